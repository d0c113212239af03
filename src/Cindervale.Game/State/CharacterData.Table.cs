/*
 * Defines what each stat is worth and what it costs, as curves from a level to a number. The
 * helpers below differ in the currency and the price curve: coins grow exponentially, diamonds in
 * equal steps, and relics cost one medal at any level. The indexer uses the enum's number as a
 * position in the list, so an entry out of AbilityType order would hand out another stat's data.
 */
using Curve = System.Func<double, double>;

namespace Cindervale.Game.State;

public sealed partial class CharacterData
{
    /// <summary>Every stat, in <see cref="AbilityType"/> order.</summary>
    public static IReadOnlyList<Stat> Stats { get; } =
    [
        ForCoins(AbilityType.Attack, 50_000, level => Math.Round(Math.Pow(level, 1.02) + 10), Growing(1.005, 100, 10)),
        ForCoins(AbilityType.AttackSpeed, 2_000, Linear(0, 10), Growing(1.016, 100, 10)),
        ForCoins(AbilityType.Mana, 3_000, Linear(100, 1), Growing(1.02, 100, 10)),
        ForCoins(AbilityType.ManaRefill, 3_000, Linear(100, 10), Growing(1.03, 50, 10)),
        ForCoins(AbilityType.MoveSpeed, 2_000, Linear(0, 10), Growing(1.016, 100, 10)),
        ForCoins(AbilityType.CriticalHitRate, 1_000, Linear(0, 10), Growing(1.02, 100, 10)),
        ForCoins(AbilityType.CriticalHitPower, 10_000, Linear(10, 1), Growing(1.01, 100, 10)),
        ForCoins(AbilityType.CoinEarningAmount, 10_000, Linear(0, 50), Growing(1.015, 100, 10)),
        ForCoins(AbilityType.SpecialHitRate, 1_000, Linear(0, 10), Growing(1.033, 1000, 100)),
        ForCoins(AbilityType.SpecialHitPower, 5_000, Linear(10, 1), Growing(1.02, 1000, 100)),
        ForCoins(AbilityType.SpecialHitRate2, 1_000, Linear(0, 10), Growing(1.043, 1000, 100)) with { LevelKey = "SpecialHitRateLevel2" },
        ForCoins(AbilityType.SpecialHitPower2, 5_000, Linear(10, 1), Growing(1.02, 1000, 100)) with { LevelKey = "SpecialHitPowerLevel2" },

        ForDiamonds(AbilityType.BalloonTime, 60, Linear(0, 0.5), 500),
        ForDiamonds(AbilityType.BalloonAttack, 100, Linear(1.5, 0.1), 750),
        ForDiamonds(AbilityType.BalloonAttackSpeed, 100, Linear(1, 0.01), 200),
        ForDiamonds(AbilityType.BlessingRate, 100, Linear(5, 0.5), 500),
        ForDiamonds(AbilityType.BlessingTime, 100, Linear(5, 0.5), 500),
        ForDiamonds(AbilityType.BlessingAttack, 100, Linear(1.5, 0.1), 750),

        Relic(AbilityType.PVPEvasion, 8_000, 0.1),
        Relic(AbilityType.PVPHitRate, 8_000, 0.1),
        Relic(AbilityType.ExtraAttack, 10_000, 10),
        Relic(AbilityType.ExtraEarningCoin, 10_000, 20),
        Relic(AbilityType.ExtraCriticalPower, 10_000, 20),
        Relic(AbilityType.ExtraAttackSpeed, 1_000, 0.1),
        Relic(AbilityType.ExtraMoveSpeed, 1_000, 0.1),

        ForDiamonds(AbilityType.MergeAutoTime, 100, Linear(5, -0.04), 1000),
        ForDiamonds(AbilityType.MergeRankUpRate, 100, Linear(0, 0.5), 1000),
        ForDiamonds(AbilityType.MergeFreeTime, 100, Linear(20, -0.1), 1000),
    ];

    /// <summary>
    /// The level key comes from the type's name, so Attack is saved as AttackLevel. Entries whose
    /// saved name differs replace the key using "with".
    /// </summary>
    private static Stat ForCoins(AbilityType type, double maxLevel, Curve value, Curve price) =>
        new(type, $"{type}Level", maxLevel, value, StatCurrency.Coin, price);

    /// <summary>
    /// Passing priceStep as both start and step makes level 0 cost one step rather than nothing:
    /// for BalloonTime, 500 at level 0, 1,000 at level 1 and 30,000 at level 59.
    /// </summary>
    private static Stat ForDiamonds(AbilityType type, double maxLevel, Curve value, double priceStep) =>
        new(type, $"{type}Level", maxLevel, value, StatCurrency.Diamond, Linear(priceStep, priceStep));

    /// <summary>
    /// A relic at level 0 adds nothing. PVPEvasion reaches 8,000 * 0.1 = 800 at its cap, which is
    /// 80 percent, as it counts tenths of a percent.
    /// </summary>
    private static Stat Relic(AbilityType type, double maxLevel, double perLevel) =>
        new(type, $"{type}Level", maxLevel, Linear(0, perLevel), StatCurrency.Medal, _ => 1);

    /// <summary>
    /// The start comes first and the step second; a negative step makes a stat that shrinks with
    /// its level. The result is not rounded.
    /// </summary>
    private static Curve Linear(double start, double step) => level => step * level + start;

    /// <summary>
    /// Both factors rise with the level. For Attack, level 0 gives 100, level 1 gives 1.005 * 110 =
    /// 110.55, rounded to 111, and level 100 about 1.647 * 1,100 = 1,811. Near the cap of 50,000
    /// the price is around 10^114, which a double holds but no integer type such as long does.
    /// </summary>
    private static Curve Growing(double growth, double start, double step) =>
        level => Math.Round(Math.Pow(growth, level) * (step * level + start));
}
