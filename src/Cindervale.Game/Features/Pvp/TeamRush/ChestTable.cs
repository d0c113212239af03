namespace Cindervale.Game.Features.Pvp.TeamRush;

/// <summary>The team-rush chest as the game opens it: the shared table, with coins counted in hours of the best stage's earning.</summary>
public static class ChestTable
{
    public const int BestTier = TeamRushChestTable.BestTier;

    public static DropItemType[] listTypes => TeamRushChestTable.listTypes;

    public static int TierOf(int a) => TeamRushChestTable.TierOf(a);

    /// <summary>One chest: the kind, the amount and its tier.</summary>
    public static (DropItemType Type, double Amount, int Tier) Draw()
    {
        var (entry, tier, count) = TeamRushChestTable.Roll(bound => Rng.Range(0, bound));
        var type = listTypes[entry];
        double amount = count;
        if (type == DropItemType.Coin)
            amount *= 60 * 60 * UiScript.GetEarningCoinAmountWithoutBlackSmithAbility(MonsterData.Instance.MonsterCoinBestStage);
        return (type, amount, tier);
    }
}
