namespace Cindervale.Game.Features.Guild;

/// <summary>The guild's box of rewards as the game opens it: the shared table, with coins counted in hours of the best stage's earning.</summary>
public static class GuildRewardBox
{
    public const int TopTier = GuildChestTable.TopTier;

    public static DropItemType[] listTypes => GuildChestTable.listTypes;

    public static int TierOf(int roll) => GuildChestTable.TierOf(roll);

    /// <summary>The amount of a kind and tier, coins already turned into what the hero earns in that many hours.</summary>
    public static double Amount(int kindIndex, int tier) => Amount(listTypes[kindIndex], GuildChestTable.listRandomCount[kindIndex][tier]);

    /// <summary>A box's count as the table gives it, coins turned into that many hours of earning.</summary>
    public static double Amount(DropItemType kind, double count) => kind == DropItemType.Coin ? count * 3600 * CoinPerKill : count;

    private static double CoinPerKill => UiScript.GetEarningCoinAmountWithoutBlackSmithAbility(MonsterData.Instance.MonsterCoinBestStage);
}
