namespace Cindervale.Game.Features.Equipment;

/// <summary>All that sets weapons, rings and necklaces apart.</summary>
public sealed record GearTable
{
    private const int FirstMythIndex = 60;

    public static GearTable Weapons { get; } = new()
    {
        Kind = "Weapon",
        Folder = "weapons",
        LiberationSuffix = "",
        BaseBonus = index => Steep(index, growth: 1.06, mythGrowth: 2),
        LevelGrowth = 1.5,
        BasePrice = 25,
        PriceStep = 0.05,
        LiberationValues = [1.05, 1.10, 1.15, 1.20, 1.25, 1.5, 2],
        LiberationCurrency = DropItemType.Diamond,
        LiberationPrices = [1000, 2000, 3000, 4000, 5000, 6000, 7000],
    };

    public static GearTable Rings { get; } = Weapons with
    {
        Kind = "Accessory",
        Folder = "rings",
        LiberationSuffix = "Acc",
        BaseBonus = index => Steep(index, growth: 1.05, mythGrowth: 1.9),
    };

    public static GearTable Necklaces { get; } = new()
    {
        Kind = "Necklace",
        Folder = "necklaces",
        LiberationSuffix = "Nec",
        BaseBonus = index => Math.Floor(GradeFactor(index) * (5 * index + 5) * MythFactor(index, 1.2)),
        LevelGrowth = 1,
        BasePrice = 100,
        PriceStep = 0.1,
        LiberationValues = [1.01, 1.03, 1.05, 1.07, 1.09, 1.2, 1.5],
        LiberationCurrency = DropItemType.KeyNecklaceGotcha,
        LiberationPrices = [50, 100, 200, 300, 400, 500, 600],
    };

    /// <summary>The word in the save keys and the name terms.</summary>
    public required string Kind { get; init; }

    public required string Folder { get; init; }

    /// <summary>What the liberation keys carry in place of <see cref="Kind"/>.</summary>
    public required string LiberationSuffix { get; init; }

    /// <summary>The bonus at level 0, in percent, by item index.</summary>
    public required Func<int, double> BaseBonus { get; init; }

    /// <summary>What every hundred levels multiply the worth of a level by.</summary>
    public required double LevelGrowth { get; init; }

    /// <summary>Soul stones for the first level of the first item.</summary>
    public required double BasePrice { get; init; }

    /// <summary>The share by which a price rises for each place in the tier, and again for each level.</summary>
    public required double PriceStep { get; init; }

    public required DropItemType LiberationCurrency { get; init; }

    // By tier.
    public required IReadOnlyList<double> LiberationValues { get; init; }
    public required IReadOnlyList<int> LiberationPrices { get; init; }

    private static double Steep(int index, double growth, double mythGrowth) =>
        Math.Floor(TopFactor(index) * MythFactor(index, mythGrowth) * GradeFactor(index) * Math.Pow(growth, index + 1) * (5 * index + 5));

    private static double GradeFactor(int index) => 1 << (index / Item.PerTier);

    private static double MythFactor(int index, double growth) => Math.Pow(growth, Math.Max(0, index - FirstMythIndex));

    private static double TopFactor(int index) => index switch { 66 => 1.4, 67 => 3.3, 68 => 15.5, 69 => 108.1, _ => 1 };
}
