namespace Cindervale.Game.Features.Pvp.TeamRush;

/// <summary>
/// What a team-rush chest holds: one of sixteen entries (dragon souls on ten of them) and one of five tiers, the best one in a
/// hundred. Coins are hours of the income of a kill at the best stage.
/// </summary>
public static class ChestTable
{
    public const int BestTier = 4;

    public static readonly DropItemType[] listTypes =
    [
        DropItemType.Coin, DropItemType.Diamond, DropItemType.KeySoulStone, DropItemType.KeyClover, DropItemType.KeyMagicStone, DropItemType.KeyBlackSmith,
        .. Enumerable.Repeat(DropItemType.DragonSoul, 10),
    ];

    public static readonly int[] listPercent = [10_000, 4000, 1600, 600, 100, 0];

    private static readonly int[] Keys = [5, 10, 20, 50, 150];

    public static readonly int[][] listRandomCount =
    [
        [1, 2, 5, 8, 15], [1000, 2000, 3000, 10_000, 25_000], Keys, Keys, Keys, Keys,
        .. Enumerable.Repeat(new[] { 300, 500, 1000, 2000, 10_000 }, 10),
    ];

    /// <summary>The tier of a roll in [0, 10000): the i with listPercent[i] ≥ a > listPercent[i + 1], and 0 for a roll of 0.</summary>
    public static int TierOf(int a)
    {
        for (var i = 0; i <= BestTier; i++)
        {
            if (listPercent[i] >= a && a > listPercent[i + 1])
                return i;
        }

        return 0;
    }

    /// <summary>One chest: the kind, the amount and its tier.</summary>
    public static (DropItemType Type, double Amount, int Tier) Draw()
    {
        var index = Rng.Range(0, listTypes.Length);
        var tier = TierOf(Rng.Range(0, 10_000));
        var type = listTypes[index];
        double amount = listRandomCount[index][tier];
        if (type == DropItemType.Coin)
            amount *= 60 * 60 * UiScript.GetEarningCoinAmountWithoutBlackSmithAbility(MonsterData.Instance.MonsterCoinBestStage);
        return (type, amount, tier);
    }
}
