namespace Cindervale.Game.Features.Pvp.TeamRush;

/// <summary>The team-rush chest as the game opens what the server drew: the shared table, with coins counted in hours of earning.</summary>
public static class ChestTable
{
    public const int BestTier = TeamRushChestTable.BestTier;

    public static DropItemType[] listTypes => TeamRushChestTable.listTypes;

    public static int TierOf(int a) => TeamRushChestTable.TierOf(a);

    /// <summary>A chest's count as the table gives it, coins turned into that many hours of the best stage's earning.</summary>
    public static double Amount(DropItemType kind, double count) => kind == DropItemType.Coin
        ? count * 60 * 60 * UiScript.GetEarningCoinAmountWithoutBlackSmithAbility(MonsterData.Instance.MonsterCoinBestStage)
        : count;
}
