namespace Cindervale.Protocol;

/// <summary>
/// What a team-rush chest holds: one of sixteen entries (dragon souls on ten of them) and one of five tiers, the best one in a
/// hundred. Shared, so that the server can draw the chest; the game turns a chest of coins into hours of the best stage's earning.
/// </summary>
public static class TeamRushChestTable
{
    public const int BestTier = 4;

    /// <summary>The chest keys one chest takes, and those a run the server heard pays.</summary>
    public const int ChestCost = 1000, KeysPerRun = 300;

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

    /// <summary>One chest from two draws, <c>next(n)</c> being uniform from 0 to n - 1: its entry's place, its tier and its count.</summary>
    public static (int Entry, int Tier, int Count) Roll(Func<int, int> next)
    {
        var entry = next(listTypes.Length);
        var tier = TierOf(next(10_000));
        return (entry, tier, listRandomCount[entry][tier]);
    }
}
