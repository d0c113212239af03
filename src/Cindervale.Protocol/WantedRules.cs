namespace Cindervale.Protocol;

/// <summary>
/// The wanted gear's numbers that the game and the server both live by: 42 pieces for each of six slots, seven grades of six, what
/// a try at extraction costs and how likely it is, and what a spare copy sells for.
/// </summary>
public static class WantedRules
{
    public const int PerSlot = 42;
    public const int Slots = 6;
    public const int Items = PerSlot * Slots;
    public const int PerGrade = 6;
    public const int CopiesPerTry = 5;
    public const int MaxExtractions = 10;

    /// <summary>The hit points every wanted fighter has before his gear.</summary>
    public const int BaseHealth = 500;

    /// <summary>Per mille, by how often the piece has been extracted.</summary>
    public static readonly IReadOnlyList<int> ExtractionRates = [900, 800, 700, 600, 500, 400, 300, 200, 100, 50];

    /// <summary>Diamonds for one spare copy, by grade.</summary>
    public static readonly IReadOnlyList<int> SalePrices = [0, 10, 20, 50, 100, 200, 500];

    /// <summary>The piece's grade, 0 to 6, from its index 0 to 251.</summary>
    public static int GradeOf(int index) => index % PerSlot / PerGrade;

    /// <summary>Per mille, for a piece extracted this many times; 0 once it is full.</summary>
    public static int RateOf(int extractions) => extractions is >= 0 and < MaxExtractions ? ExtractionRates[extractions] : 0;

    /// <summary>The artifact set whose every artifact held gives a chest a third draw.</summary>
    public const int ThirdDrawSet = 8;

    /// <summary>Draws a chest gives: two, three with the artifact set held.</summary>
    public static int DrawsOf(bool holdsThirdDrawSet) => holdsThirdDrawSet ? 3 : 2;

    /// <summary>
    /// Where a drop's pieces end among the pieces the server holds unopened, or -1 when they are not there. Drops leave in the
    /// order their results came, so whatever is before the first match will never be opened: the drop takes it away with its own.
    /// </summary>
    public static int OpenedUpTo(IReadOnlyList<int> unopened, IReadOnlyList<int> drawn)
    {
        if (drawn.Count == 0) return -1;
        for (var at = 0; at + drawn.Count <= unopened.Count; at++)
        {
            if (Enumerable.Range(0, drawn.Count).All(piece => unopened[at + piece] == drawn[piece])) return at + drawn.Count;
        }
        return -1;
    }
    /// <summary>
    /// What a whole set of one position is worth, tuned by simulating the ladder: the attack of a set (the middle of its range), its
    /// health, its defence, and the final attack of each piece. Each slot takes its share of them.
    /// </summary>
    public static readonly IReadOnlyList<SetPower> SetPowers =
    [
        new(54, 133, 243, 1.01f),
        new(57, 189, 662, 1.02f),
        new(62, 250, 1_100, 1.03f),
        new(66, 315, 1_560, 1.04f),
        new(77, 459, 2_580, 1.05f),
        new(148, 625, 3_700, 1.06f),
        new(172, 813, 4_940, 1.09f),
        new(197, 1_010, 6_230, 1.10f),
        new(227, 1_240, 7_640, 1.11f),
        new(365, 1_500, 9_210, 1.12f),
        new(419, 1_780, 10_900, 1.13f),
        new(481, 2_110, 12_800, 1.14f),
        new(553, 2_480, 14_900, 1.17f),
        new(817, 3_180, 18_700, 1.18f),
        new(939, 3_710, 21_600, 1.19f),
        new(1_090, 4_360, 24_900, 1.20f),
        new(1_350, 5_100, 28_700, 1.21f),
        new(1_790, 5_950, 32_900, 1.22f),
        new(2_150, 7_150, 38_600, 1.25f),
        new(2_580, 8_560, 45_200, 1.26f),
        new(3_660, 10_200, 52_700, 1.27f),
        new(4_400, 12_200, 61_200, 1.28f),
        new(5_800, 15_300, 74_300, 1.29f),
        new(8_210, 19_100, 89_700, 1.30f),
        new(10_500, 23_800, 108_000, 1.33f),
        new(15_100, 29_600, 130_000, 1.34f),
        new(20_000, 38_100, 160_000, 1.35f),
        new(29_800, 49_000, 198_000, 1.36f),
        new(39_600, 62_900, 244_000, 1.37f),
        new(58_200, 80_700, 299_000, 1.38f),
        new(75_200, 101_000, 360_000, 1.41f),
        new(106_000, 126_000, 432_000, 1.42f),
        new(137_000, 156_000, 517_000, 1.43f),
        new(193_000, 195_000, 619_000, 1.44f),
        new(228_000, 225_000, 698_000, 1.45f),
        new(270_000, 260_000, 786_000, 1.46f),
        new(320_000, 300_000, 884_000, 1.49f),
        new(409_000, 346_000, 995_000, 1.50f),
        new(484_000, 400_000, 1_120_000, 1.51f),
        new(573_000, 461_000, 1_260_000, 1.52f),
        new(728_000, 532_000, 1_410_000, 1.53f),
        new(862_000, 613_000, 1_590_000, 1.54f),
    ];

    /// <summary>Each slot's share of a set's attack, health and defence. The attack of a piece runs from 0.8 to 1.2 of its share.</summary>
    public static readonly IReadOnlyList<(float Attack, float Health, float Defense)> SlotShares =
    [
        (0, 0.25f, 0.6f), (0, 0.6f, 0), (0.55f, 0, 0), (0, 0.15f, 0.4f), (0.15f, 0, 0), (0.3f, 0, 0),
    ];

    /// <summary>The soul levels of a slot, 0 to 30, each reached at so many extractions of the slot's gear, all pieces together.</summary>
    public const int SoulSteps = 31;

    public static readonly IReadOnlyList<int> SoulThresholds = [.. Enumerable.Range(0, SoulSteps).Select(step => step <= 6 ? 10 * step : 60 + 15 * (step - 6))];

    /// <summary>The soul level of a slot whose gear has been extracted this many times.</summary>
    public static int SoulStepOf(int extracted)
    {
        var step = SoulSteps - 1;
        while (step > 0 && SoulThresholds[step] > extracted) step--;
        return step;
    }

    /// <summary>What a soul level of the first three slots adds to their number, in per cent: the armour's raises the attack.</summary>
    public static int FlatSoulBenefit(int step) => 5 * step;

    /// <summary>What a soul level of the last three slots adds to their rate, in tenths of a point.</summary>
    public static readonly IReadOnlyList<int> RateSoulBenefits =
        [0, 2, 3, 4, 6, 7, 8, 10, 11, 12, 14, 15, 16, 18, 19, 20, 21, 23, 24, 25, 27, 28, 29, 31, 32, 34, 35, 37, 38, 39, 40];

    /// <summary>What a soul level adds to a slot: a share in per cent of the first three slots' number, points of the others' rate.</summary>
    public static int SoulBenefitOf(int slot, int step) => slot < 3 ? FlatSoulBenefit(step) : RateSoulBenefits[step];

    /// <summary>The soul level of a slot from the extraction counts of all 252 pieces.</summary>
    public static int SoulStepOfSlot(IReadOnlyList<int> extractions, int slot) =>
        SoulStepOf(Enumerable.Range(slot * PerSlot, PerSlot).Sum(index => index < extractions.Count ? Math.Max(0, extractions[index]) : 0));

    /// <summary>The most attack a piece can add, before its slot's soul raises it.</summary>
    public static double MaxAttackOf(int index) => 1.2 * SlotShares[index / PerSlot].Attack * SetPowers[index % PerSlot].Attack;

    /// <summary>The numbers of the piece of index 0 to 251; its rates are in tenths of a per cent.</summary>
    public static PieceStats PieceOf(int index)
    {
        var (slot, position) = Math.DivRem(index, PerSlot);
        var (power, share, k) = (SetPowers[position], SlotShares[slot], position + 1);
        var piece = new PieceStats(
            Round(0.8f * share.Attack * power.Attack), Round(1.2f * share.Attack * power.Attack),
            Round(share.Health * power.Health), Round(share.Defense * power.Defense), FinalAttack: power.FinalAttack);
        return slot switch
        {
            1 => piece with { DefRate = 2 * k + 10 },
            2 => piece with { Critical = 4 * k + 10 },
            3 => piece with { AvoRate = 3 * k + 10 },
            4 => piece with { HitRate = 5 * k + 20, CouRate = 3 * k + 10 },
            5 => piece with { PenRate = 5 * k + 20, Critical = 2 * k },
            _ => piece,
        };
    }

    // Three significant digits, so that the numbers read as chosen.
    private static int Round(float value)
    {
        if (value <= 0) return 0;
        var scale = Math.Pow(10, Math.Max(0, Math.Floor(Math.Log10(value)) - 2));
        return (int)(Math.Round(value / scale, MidpointRounding.ToEven) * scale);
    }
}

/// <summary>One piece's numbers: attack from and to, health, defence, the rates in tenths of a per cent, and its final attack.</summary>
public readonly record struct PieceStats(
    int MinAttack, int MaxAttack, int Health, int Defense, int Critical = 0, int DefRate = 0, int HitRate = 0, int PenRate = 0,
    int AvoRate = 0, int CouRate = 0, float FinalAttack = 1);

/// <summary>The worth of a whole set of one position.</summary>
public sealed record SetPower(int Attack, int Health, int Defense, float FinalAttack);
