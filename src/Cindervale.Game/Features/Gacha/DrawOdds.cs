namespace Cindervale.Game.Features.Gacha;

/// <summary>The chance of every item of a draw at a draw level.</summary>
public static class DrawOdds
{
    public const int Scale = 200_000;

    private static readonly Dictionary<int, Table> Tables = new()
    {
        [50] = new([1, 2, 90, 500, 1788], [12, 19, 27, 37, 50], 1843),
        [60] = new([1, 1, 10, 400, 440, 460], [15, 24, 35, 47, 60], 400),
        [65] = new([1, 1, 1, 4, 4, 30, 30, 113, 113, 484, 484, 1506, 1506], [15, 24, 39, 57, 65], 1501),
        [68] = new([1, 1, 1, 1, 5, 5, 28, 28, 170, 170, 650, 650, 1654, 1654], [15, 23, 33, 43, 53, 63, 68], 1635),
        [69] = new([1, 1, 1, 1, 10, 10, 100, 100, 330, 330, 410, 410, 435, 435], [15, 23, 33, 43, 53, 64, 69], 420),
        [70] = new([1, 1, 4, 20, 100, 500, 1579], [15, 24, 39, 57, 70], 1604),
    };

    /// <summary>Cumulative weights from item 0 up. The sums are single precision on purpose: the published rates depend on it.</summary>
    public static int[] GetRandomRate(int level, int sepCount, int totalCount)
    {
        var (steps, unlocks, common) = Tables[totalCount];
        var open = level < unlocks.Length ? unlocks[level] : totalCount;
        var shares = open * (open + 1) / 2f;
        var weights = new float[totalCount];
        float weight = 0, locked = 0;
        for (var item = totalCount - 1; item >= 0; item--)
        {
            weight += item > 0 ? steps[(totalCount - 1 - item) / sepCount] : common;
            if (item < open)
                weight += locked / shares;
            else
                locked += weight;
            weights[item] = weight;
        }

        // Once everything is open, each level moves a little weight from the commonest item to all the others.
        var shift = Math.Max(0, level - unlocks.Length + 1);
        var sum = 0f;
        return [.. weights.Select((each, item) => (int)(sum += each) - shift * (totalCount - 1 - item))];
    }

    /// <summary>How many of the <see cref="Scale"/> rolls give each item; 0 for one that is still locked.</summary>
    public static int[] Weights(IReadOnlyList<int> thresholds) =>
        [.. thresholds.Select((upTo, item) => Math.Min(upTo, Scale) - (item == 0 ? 0 : Math.Min(thresholds[item - 1], Scale)))];

    public static int Roll(int[] thresholds)
    {
        var roll = Rng.Range(0, Scale * 1000 + 1) / 1000;
        return Math.Max(0, Array.FindIndex(thresholds, upTo => roll <= upTo));
    }

    private sealed record Table(int[] Steps, int[] Unlocks, int Common);
}
