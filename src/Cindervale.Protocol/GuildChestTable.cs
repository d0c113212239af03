namespace Cindervale.Protocol;

/// <summary>
/// What a guild chest or an adventure's random box holds: one of seven kinds, evenly, in one of five tiers. The server draws the
/// mission chests from it; the game turns a box of coins into hours of the best stage's earning.
/// </summary>
public static class GuildChestTable
{
    public const int TopTier = 4;

    public static readonly DropItemType[] listTypes =
    [
        DropItemType.Coin, DropItemType.Diamond, DropItemType.KeySoulStone, DropItemType.KeyClover, DropItemType.KeyMagicStone,
        DropItemType.KeyBlackSmith, DropItemType.GuildCoin,
    ];

    /// <summary>Per ten thousand: the tiers come with 60, 24, 10, 5 and 1 per cent.</summary>
    public static readonly int[] listPercent = [10000, 4000, 1600, 600, 100, 0];

    public static readonly int[][] listRandomCount =
    [
        [1, 2, 5, 8, 15],
        [1000, 2000, 3000, 10000, 25000],
        [5, 10, 20, 50, 150],
        [5, 10, 20, 50, 150],
        [5, 10, 20, 50, 150],
        [5, 10, 20, 50, 150],
        [100, 300, 500, 1500, 3000],
    ];

    /// <summary>The tier whose band holds <paramref name="roll"/> (0 to 9,999); a roll of 0 falls in none and counts as the first.</summary>
    public static int TierOf(int roll)
    {
        for (var tier = 0; tier < listPercent.Length - 1; tier++)
        {
            if (listPercent[tier] >= roll && roll > listPercent[tier + 1])
                return tier;
        }

        return 0;
    }

    /// <summary>One box from two draws, <c>next(n)</c> being uniform from 0 to n - 1: its kind's place, its tier and its count.</summary>
    public static (int Kind, int Tier, int Count) Roll(Func<int, int> next)
    {
        var kind = next(listTypes.Length);
        var tier = TierOf(next(10000));
        return (kind, tier, listRandomCount[kind][tier]);
    }
}
