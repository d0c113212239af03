namespace Cindervale.Game.State;

/// <summary>The six slots of wanted gear. <see cref="All"/> is only a filter.</summary>
public enum WantedItemType { Armor, Helmet, Gloves, Boots, Amulet, Ring, All }

/// <summary>
/// One piece of wanted gear. The catalogue runs slot by slot, and each slot from its weakest piece to its best; six pieces
/// make a grade. The duels of the wanted ladder and of the guilds read the stats, the hero's attack the final attack.
/// </summary>
public sealed class WantedItem
{
    public const int PerSlot = WantedRules.PerSlot;
    public const int Slots = WantedRules.Slots;
    public const int Count = WantedRules.Items;
    public const int PerGrade = WantedRules.PerGrade;

    // What a whole set of one position is worth, tuned by simulating the ladder: the attack of a set (the middle of its
    // range), its health, its defence, and the final attack of each piece. Each slot takes its share below.
    private static readonly Power[] Powers =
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

    // Each slot's share of a set's attack, health and defence. The attack of a piece runs from 0.8 to 1.2 of its share.
    private static readonly (float Attack, float Health, float Defense)[] Shares =
    [
        (0, 0.25f, 0.6f), (0, 0.6f, 0), (0.55f, 0, 0), (0, 0.15f, 0.4f), (0.15f, 0, 0), (0.3f, 0, 0),
    ];

    private WantedItem(int index)
    {
        var (slot, position) = Math.DivRem(index, PerSlot);
        var (power, share, k) = (Powers[position], Shares[slot], position + 1);
        (Number, type, Grade, finalAttack) = (index + 1, (WantedItemType)slot, position / PerGrade, power.FinalAttack);
        (minAttack, maxAttack) = (Round(0.8f * share.Attack * power.Attack), Round(1.2f * share.Attack * power.Attack));
        (health, defense) = (Round(share.Health * power.Health), Round(share.Defense * power.Defense));
        switch (type)
        {
            case WantedItemType.Helmet: defRate = 2 * k + 10; break;
            case WantedItemType.Gloves: critical = 4 * k + 10; break;
            case WantedItemType.Boots: avoRate = 3 * k + 10; break;
            case WantedItemType.Amulet: (hitRate, couRate) = (5 * k + 20, 3 * k + 10); break;
            case WantedItemType.Ring: (penRate, critical) = (5 * k + 20, 2 * k); break;
        }
    }

    public static IReadOnlyList<WantedItem> Catalogue { get; } = [.. Enumerable.Range(0, Count).Select(index => new WantedItem(index))];

    /// <summary>1 to 252, as the stage tables and the worn slots name it.</summary>
    public int Number { get; }

    public int Index => Number - 1;

    public WantedItemType type { get; }

    /// <summary>0 to 6, like the grades of all other items.</summary>
    public int Grade { get; }

    public string nameCode => $"WantedItemName{Number}";

    public string Picture => $"wanted/items/{Number}";

    public int minAttack { get; }
    public int maxAttack { get; }
    public int defense { get; }
    public int health { get; }

    // Rates, in tenths of a percent.
    public int critical { get; }
    public int defRate { get; }
    public int hitRate { get; }
    public int penRate { get; }
    public int avoRate { get; }
    public int couRate { get; }

    /// <summary>Multiplies the hero's attack while the piece is worn.</summary>
    public float finalAttack { get; }

    // Three significant digits, so that the numbers read as chosen.
    private static int Round(float value)
    {
        if (value <= 0) return 0;
        var scale = Math.Pow(10, Math.Max(0, Math.Floor(Math.Log10(value)) - 2));
        return (int)(Math.Round(value / scale, MidpointRounding.ToEven) * scale);
    }

    private sealed record Power(int Attack, int Health, int Defense, float FinalAttack);
}
