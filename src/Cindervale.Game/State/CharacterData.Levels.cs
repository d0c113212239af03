/*
 * Holds the saved numbers behind the hero's stats: a level for each, a count for each relic, and
 * the monsters killed. No key is passed to Saved, so a value is stored under its property's own
 * name, and renaming a property would lose touch with existing saves. The stat table builds its
 * level keys from the same names, so both must change together.
 */
namespace Cindervale.Game.State;

public sealed partial class CharacterData
{
    /// <summary>
    /// A new hero reads 0, which is a valid level: the attack curve gives 0 + 10 = 10 points there.
    /// Levels are doubles because the value and price curves take doubles.
    /// </summary>
    public double AttackLevel { get => Saved.Double(0); set => Saved.Set(value); }
    public double AttackSpeedLevel { get => Saved.Double(0); set => Saved.Set(value); }
    public double ManaLevel { get => Saved.Double(0); set => Saved.Set(value); }
    public double ManaRefillLevel { get => Saved.Double(0); set => Saved.Set(value); }
    public double MoveSpeedLevel { get => Saved.Double(0); set => Saved.Set(value); }
    public double CriticalHitRateLevel { get => Saved.Double(0); set => Saved.Set(value); }
    public double CriticalHitPowerLevel { get => Saved.Double(0); set => Saved.Set(value); }
    public double CoinEarningAmountLevel { get => Saved.Double(0); set => Saved.Set(value); }
    public double SpecialHitRateLevel { get => Saved.Double(0); set => Saved.Set(value); }
    public double SpecialHitPowerLevel { get => Saved.Double(0); set => Saved.Set(value); }
    /// <summary>
    /// The 2 follows "Level" here but ends the stat's type name, so the usual key would come out as
    /// SpecialHitRate2Level. The table overrides LevelKey with this property's name for that
    /// reason, and does the same for the power below.
    /// </summary>
    public double SpecialHitRateLevel2 { get => Saved.Double(0); set => Saved.Set(value); }
    public double SpecialHitPowerLevel2 { get => Saved.Double(0); set => Saved.Set(value); }
    public double BalloonTimeLevel { get => Saved.Double(0); set => Saved.Set(value); }
    public double BalloonAttackLevel { get => Saved.Double(0); set => Saved.Set(value); }
    public double BalloonAttackSpeedLevel { get => Saved.Double(0); set => Saved.Set(value); }
    public double BlessingRateLevel { get => Saved.Double(0); set => Saved.Set(value); }
    public double BlessingTimeLevel { get => Saved.Double(0); set => Saved.Set(value); }
    public double BlessingAttackLevel { get => Saved.Double(0); set => Saved.Set(value); }
    public double PVPEvasionLevel { get => Saved.Double(0); set => Saved.Set(value); }
    public double PVPHitRateLevel { get => Saved.Double(0); set => Saved.Set(value); }
    public double ExtraAttackLevel { get => Saved.Double(0); set => Saved.Set(value); }
    public double ExtraEarningCoinLevel { get => Saved.Double(0); set => Saved.Set(value); }
    public double ExtraCriticalPowerLevel { get => Saved.Double(0); set => Saved.Set(value); }
    public double ExtraAttackSpeedLevel { get => Saved.Double(0); set => Saved.Set(value); }
    public double ExtraMoveSpeedLevel { get => Saved.Double(0); set => Saved.Set(value); }
    /// <summary>
    /// A higher level shortens this time: 5 seconds at level 0, 5 - 0.04 * 100 = 1 second at the
    /// cap of 100.
    /// </summary>
    public double MergeAutoTimeLevel { get => Saved.Double(0); set => Saved.Set(value); }
    public double MergeRankUpRateLevel { get => Saved.Double(0); set => Saved.Set(value); }
    /// <summary>
    /// Falls with the level too, from 20 seconds to 10 at level 100.
    /// </summary>
    public double MergeFreeTimeLevel { get => Saved.Double(0); set => Saved.Set(value); }

    // How many of each arena relic were ever drawn.
    public double PVPEvasionCount { get => Saved.Double(0); set => Saved.Set(value); }
    /// <summary>
    /// Kept apart from PVPHitRateLevel, so changing the level leaves the number drawn as it was.
    /// </summary>
    public double PVPHitRateCount { get => Saved.Double(0); set => Saved.Set(value); }
    public double ExtraAttackCount { get => Saved.Double(0); set => Saved.Set(value); }
    public double ExtraEarningCoinCount { get => Saved.Double(0); set => Saved.Set(value); }
    public double ExtraCriticalPowerCount { get => Saved.Double(0); set => Saved.Set(value); }
    public double ExtraAttackSpeedCount { get => Saved.Double(0); set => Saved.Set(value); }
    public double ExtraMoveSpeedCount { get => Saved.Double(0); set => Saved.Set(value); }

    /// <summary>
    /// A plain tally that no entry in the stat table refers to.
    /// </summary>
    public double KilledMonsterCount { get => Saved.Double(0); set => Saved.Set(value); }
}
