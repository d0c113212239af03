namespace Cindervale.Protocol;

/// <summary>
/// What each of the hundred stages can drop, and how likely each drop is. Stages come in groups of six that list the same
/// positions of the six slots' gear, so that a group dresses the whole fighter; the last sixteen stages break the pattern.
/// </summary>
public static class WantedTables
{
    public const int Stages = 100;
    public const int StagesPerBoss = 10;
    public const int Bosses = Stages / StagesPerBoss;
    public const int NeedButtonBomb = 10;
    public const int NeedButtonBlessing = 20;

    private const int PerBlock = WantedRules.PerSlot;

    /// <summary>The castle keys that an entry or a sweep costs, by boss.</summary>
    public static readonly IReadOnlyList<int> needKeys = [3, 6, 9, 12, 15, 18, 21, 24, 27, 30];

    // (first stage, blocks, positions listed, falling per-mille thresholds): one line for each group of stages.
    private static readonly Group[] Groups =
    [
        new(0, Span(1, 7), [1000, 850, 700, 560, 420, 280, 140, 0]),
        new(6, Span(1, 11), [1000, 870, 740, 610, 480, 360, 240, 120, 90, 60, 30, 0]),
        new(12, Span(1, 15), [1000, 900, 800, 700, 600, 500, 400, 300, 260, 220, 180, 140, 100, 60, 20, 0]),
        new(18, Span(5, 18), [1000, 880, 760, 640, 560, 480, 400, 320, 240, 160, 80, 60, 40, 20, 0]),
        new(24, Span(8, 22), [1000, 900, 800, 700, 600, 500, 400, 300, 260, 220, 180, 140, 100, 60, 20, 0]),
        new(30, Span(12, 23), [1000, 850, 700, 550, 450, 350, 250, 160, 120, 80, 40, 20, 0]),
        new(36, [.. Span(12, 21), .. Span(24, 26)], [1000, 850, 700, 550, 450, 350, 250, 180, 140, 100, 60, 40, 20, 0]),
        new(42, [.. Span(13, 21), .. Span(26, 28)], [1000, 850, 700, 560, 420, 290, 190, 140, 100, 60, 40, 20, 0]),
        new(48, Span(19, 29), [1000, 800, 620, 470, 370, 270, 170, 130, 90, 50, 10, 0]),
        new(54, Span(19, 30), [1000, 810, 630, 480, 380, 280, 180, 140, 100, 60, 20, 10, 0]),
        new(60, Span(20, 31), [1000, 800, 600, 490, 390, 290, 190, 140, 90, 40, 20, 10, 0]),
        new(66, Span(21, 32), [1000, 800, 650, 500, 400, 300, 210, 130, 60, 40, 20, 10, 0]),
        new(72, Span(22, 33), [1000, 800, 650, 500, 360, 260, 170, 90, 60, 40, 20, 10, 0]),
        new(78, Span(22, 34), [1000, 800, 650, 500, 400, 300, 210, 120, 90, 60, 40, 20, 10, 0]),
        new(84, Span(22, 35), [1000, 865, 735, 625, 525, 425, 335, 255, 185, 125, 75, 45, 25, 15, 5, 0]),
        new(90, Span(22, 38), [1000, 860, 730, 620, 520, 420, 330, 250, 180, 120, 70, 50, 38, 28, 18, 11, 5, 0], FirstBlockAtStart: true),
        new(94, [.. Span(22, 35), .. Span(39, 41)], [1000, 860, 720, 600, 490, 390, 300, 210, 140, 90, 60, 40, 24, 14, 9, 5, 2, 0],
            FirstBlockAtStart: true),
        new(98, Span(25, 42), [1000, 860, 720, 600, 480, 370, 280, 200, 130, 70, 40, 28, 22, 17, 12, 8, 5, 3, 2, 1, 0],
            FirstBlockAtStart: true, FirstBlock: 4),
    ];

    // Prizes from other blocks that close some rows. Stage 41 swaps its last entry for one of block 4.
    private static readonly Dictionary<int, int[]> ExtraTopPrizes = new()
    {
        [84] = [120],
        [85] = [162],
        [86] = [204],
        [87] = [246],
        [88] = [78],
        [89] = [36],
        [98] = [42, 84],
        [99] = [126, 168],
    };

    private const int SwappedStage = 41, SwappedPrize = 195;

    private static readonly int[][] Rewards = [.. Enumerable.Range(0, Stages).Select(BuildRewards)];
    private static readonly int[][] Thresholds = [.. Enumerable.Range(0, Stages).Select(stage => GroupOf(stage).Thresholds)];

    /// <summary>For each stage, the item numbers (1 to 252) it can drop; the last is its top prize.</summary>
    public static IReadOnlyList<IReadOnlyList<int>> listRewardWantedItem { get; } = Rewards;

    /// <summary>
    /// For each stage, falling per-mille thresholds from 1000 to 0, one more than its rewards: entry k owns the band just below
    /// threshold k.
    /// </summary>
    public static IReadOnlyList<IReadOnlyList<int>> listPercent { get; } = Thresholds;

    public static int NeedKeysOf(int stage) => needKeys[stage / StagesPerBoss];

    /// <summary>The per-mille chance of the stage's entry <paramref name="position"/> in one draw.</summary>
    public static int ChanceOf(int stage, int position) => Thresholds[stage][position] - Thresholds[stage][position + 1];

    /// <summary>The first stage whose drops hold the item, or 0.</summary>
    public static int FirstStageOf(int itemNumber) => Math.Max(0, Array.FindIndex(Rewards, row => row.Contains(itemNumber)));

    /// <summary>"3-7" for stage 26.</summary>
    public static string Label(int stage) => $"{stage / StagesPerBoss + 1}-{stage % StagesPerBoss + 1}";

    /// <summary>The entry that a roll of 0 to 999 lands on.</summary>
    public static int Draw(int stage, int roll)
    {
        var (thresholds, r) = (Thresholds[stage], roll + 1);
        for (var k = 0; k < thresholds.Length - 1; k++)
        {
            if (thresholds[k] >= r && r > thresholds[k + 1])
                return Rewards[stage][k];
        }
        throw new InvalidOperationException($"No entry of stage {stage} holds the roll {roll}.");
    }

    private static int[] BuildRewards(int stage)
    {
        var group = GroupOf(stage);
        var block = group.FirstBlockAtStart ? group.FirstBlock + stage - group.FirstStage : stage % WantedRules.Slots;
        var row = group.Positions.Select(position => block * PerBlock + position).ToList();
        if (stage == SwappedStage)
            row[^1] = SwappedPrize;
        row.AddRange(ExtraTopPrizes.GetValueOrDefault(stage, []));
        return [.. row];
    }

    private static Group GroupOf(int stage) => Groups.Last(group => group.FirstStage <= stage);

    private static int[] Span(int first, int last) => [.. Enumerable.Range(first, last - first + 1)];

    private sealed record Group(int FirstStage, int[] Positions, int[] Thresholds, bool FirstBlockAtStart = false, int FirstBlock = 0);
}
