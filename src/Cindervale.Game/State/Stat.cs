namespace Cindervale.Game.State;

/// <summary>The hero's upgradeable stats.</summary>
public enum AbilityType
{
    Attack, AttackSpeed, Mana, ManaRefill, MoveSpeed, CriticalHitRate, CriticalHitPower, CoinEarningAmount,
    SpecialHitRate, SpecialHitPower, SpecialHitRate2, SpecialHitPower2,
    BalloonTime, BalloonAttack, BalloonAttackSpeed, BlessingRate, BlessingTime, BlessingAttack,
    PVPEvasion, PVPHitRate, ExtraAttack, ExtraEarningCoin, ExtraCriticalPower, ExtraAttackSpeed, ExtraMoveSpeed,
    MergeAutoTime, MergeRankUpRate, MergeFreeTime,
}

/// <summary>What a level of a stat is paid with.</summary>
public enum StatCurrency { Coin, Diamond, Medal }

/// <summary>One upgradeable stat: its saved level, and the value and price that follow from it.</summary>
public sealed record Stat(
    AbilityType Type, string LevelKey, double MaxLevel, Func<double, double> ValueAt, StatCurrency Currency, Func<double, double> PriceAt)
{
    /// <summary>Not capped here: whoever sells a level asks <see cref="IsMax"/> first.</summary>
    public double Level { get => Saved.Double(0, LevelKey); set => Saved.Set(value, LevelKey); }

    public double Value => ValueAt(Level);
    public double NextValue => ValueAt(Level + 1);

    /// <summary>The price of the next level.</summary>
    public double Price => PriceAt(Level);

    public bool IsMax => Level >= MaxLevel;
}
