namespace Cindervale.Game.Features.Equipment;

/// <summary>A weapon, ring or necklace: one bonus in percent, given in full while equipped and a tenth of it for being owned.</summary>
public abstract class Gear(int index, GearTable table) : Item(index, table.Kind, table.Folder)
{
    public const int CountPerKind = 70;
    public const int HighTranscendenceMaxLevel = 10;

    private const double OwnedShare = 0.1;
    private const double HighTranscendenceFactor = 5;
    private const int FirstTopIndex = 65;
    private const int TopLevelCap = 2000;

    private static readonly int[] LevelCaps = [50, 100, 150, 200, 250, 400, 1000];
    private static readonly double[] LiberationRates = [100, 50, 33, 20, 10, 5, 1];

    private readonly string liberatedKey = $"IsLiberation{table.LiberationSuffix}_{index}";
    private readonly string failedKey = $"LiberationFailedCount{table.LiberationSuffix}_{index}";
    private readonly string transcendenceKey = $"{table.Kind}TranscendenceLevel_{index}";

    /// <summary>The bonus at level 0.</summary>
    public double BaseBonus { get; } = table.BaseBonus(index);

    public double Bonus => BonusAhead(0);
    public double NextBonus => BonusAhead(1);
    public double OwnedBonus => OwnedShare * Bonus;
    public double NextOwnedBonus => OwnedShare * NextBonus;

    public override int UpgradeMax => itemIndex >= FirstTopIndex ? TopLevelCap : LevelCaps[Tier];

    /// <summary>Soul stones for the next level.</summary>
    public double NextUpgradePrice =>
        Math.Round(Math.Round((Position * table.PriceStep + 1) * (1 << Tier) * table.BasePrice) * (Level * table.PriceStep + 1));

    public bool IsLiberation { get => Saved.Flag(false, liberatedKey); set => Saved.Set(value, liberatedKey); }
    public int LiberationFailedCount { get => Saved.Int(0, failedKey); set => Saved.Set(value, failedKey); }

    /// <summary>The multiplier that liberation will give.</summary>
    public double LiberationWillValue => table.LiberationValues[Tier];

    /// <summary>The multiplier in force.</summary>
    public double LiberationValue => IsLiberation ? LiberatedValue : 1;

    /// <summary>The chance of one try, in percent.</summary>
    public double LiberationSuccessRate => LiberationRates[Tier];

    /// <summary>Grows with every failure; at 100 the next try cannot fail.</summary>
    public double LiberationGuarantee => LiberationSuccessRate * (LiberationFailedCount + 1);

    public DropItemType LiberationCurrency => table.LiberationCurrency;
    public int LiberationNeedCount => table.LiberationPrices[Tier];

    /// <summary>Counts on the last item of a kind only.</summary>
    public int HighTranscendenceLevel
    {
        get => Math.Clamp(Saved.Int(0, transcendenceKey), 0, HighTranscendenceMaxLevel);
        set => Saved.Set(Math.Min(value, HighTranscendenceMaxLevel), transcendenceKey);
    }

    public double HighTranscendenceBenefit => Math.Pow(HighTranscendenceFactor, HighTranscendenceLevel);
    public double HighTranscendenceNextBenefit => HighTranscendenceBenefit * HighTranscendenceFactor;

    protected virtual double LiberatedValue => LiberationWillValue;

    // The preview keeps the current level's growth, so it promises slightly less than the level gives.
    private double BonusAhead(int levels)
    {
        var level = Level;
        return BaseBonus + BaseBonus * (level + levels) * 0.01 * Math.Pow(table.LevelGrowth, level / 100f);
    }
}

/// <summary>A ring: its bonus raises the coins earned.</summary>
public sealed class Accessory(int index) : Gear(index, GearTable.Rings)
{
    public double additionalEarningCoin => Bonus;
    public double ownedEarningCoin => OwnedBonus;
}

/// <summary>A necklace: its bonus raises the damage of critical hits.</summary>
public sealed class Necklace(int index) : Gear(index, GearTable.Necklaces)
{
    private static readonly int[] BuyPrices = [50, 100, 150, 200, 250, 300, 600];

    /// <summary>In necklace keys.</summary>
    public int BuyPrice => BuyPrices[Tier];

    /// <summary>Necklaces are sold in order.</summary>
    public bool IsForSale => !HasOwned && (itemIndex == 0 || PrefabPool.Instance.NecklaceObjects[itemIndex - 1].HasOwned);

    public double additionalCriticalAttack => Bonus;
    public double ownedCriticalAttack => OwnedBonus;
}
