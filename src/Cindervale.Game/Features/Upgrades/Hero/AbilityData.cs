/*
 * Describes the abilities on sale as three fixed lists of records. A record holds no level or
 * price of its own: Stat looks those up in CharacterData by type, and HeroUpgrades raises the
 * level through it. Format turns a raw stat value into the text for the player, so each entry must
 * use the formatter that fits the unit of its stat.
 */
using Cindervale.Game.Features.Quests;
using static Cindervale.Game.State.AbilityType;

namespace Cindervale.Game.Features.Upgrades.Hero;

/// <summary>An ability that is for sale: its stat, how it is worded, and the quests that watch it.</summary>
public sealed record AbilityData(
    AbilityType Type, string TitleTerm, Func<double, string> Format, AchieveType? Achievement = null, GuideQuestType? GuideStep = null)
{
    /// <summary>
    /// The order matters to the guide hand, which points at a row by its position here. A step that
    /// matches no entry falls back to position 0, so Attack has to stay first.
    /// </summary>
    public static IReadOnlyList<AbilityData> Basic { get; } =
    [
        new(Attack, "UpgradeAttack", Points, AchieveType.AttackLevelUp, GuideQuestType.Attack),
        new(CoinEarningAmount, "UpgradeEarningCoin", FinePercent, AchieveType.EarningCoinLevelUp, GuideQuestType.EarningCoin),
        new(AttackSpeed, "UpgradeAttackSpeed", FinePercent, AchieveType.AttackSpeedLevelUp, GuideQuestType.AttackSpeed),
        new(Mana, "UpgradeMana", Points, AchieveType.ManaLevelUp, GuideQuestType.Mana),
        new(ManaRefill, "UpgradeManaRefill", value => $"+{value / 100:F1}", AchieveType.ManaRefillLevelUp, GuideQuestType.ManaRefill),
        new(MoveSpeed, "UpgradeMoveSpeed", FinePercent, AchieveType.MoveSpeedLevelUp, GuideQuestType.MoveSpeed),
        new(CriticalHitRate, "UpgradeCriticalRate", FinePercent, AchieveType.CriticalRateLevelUp, GuideQuestType.CriticalRate),
        new(CriticalHitPower, "UpgradeCriticalPower", Percent, AchieveType.CriticalPowerLevelUp, GuideQuestType.CriticalPower),
        new(SpecialHitRate, "UpgradeSpecialRate", FinePercent, AchieveType.SpecialRateLevelUp),
        new(SpecialHitPower, "UpgradeSpecialPower", Percent, AchieveType.SpecialPowerLevelUp),
    ];

    /// <summary>
    /// The balloon time shows the base time plus what the stat adds, while the blessing time shows
    /// the stat's value alone. None of these names an achievement or a guide step.
    /// </summary>
    public static IReadOnlyList<AbilityData> Support { get; } =
    [
        new(BalloonTime, "UpgradeBalloonTime", added => Seconds(CharacterData.BaseBalloonSkillTime + added)),
        new(BalloonAttackSpeed, "UpgradeBalloonAttackSpeed", Factor),
        new(BalloonAttack, "UpgradeBalloonAttack", Factor),
        new(BlessingRate, "UpgradeBlessingRate", value => $"{value}%"),
        new(BlessingTime, "UpgradeBlessingTime", Seconds),
        new(BlessingAttack, "UpgradeBlessingAttack", Factor),
    ];

    public static IReadOnlyList<AbilityData> Merge { get; } =
    [
        new(MergeAutoTime, "MergeAutoTime", value => $"{value:F2}s"),
        new(MergeRankUpRate, "MergeRankUpRate", value => $"{value:F2}%"),
        new(MergeFreeTime, "MergeFreeTime", value => $"{value:F2}s"),
    ];

    /// <summary>
    /// Looked up on each read, so these shared records keep no stat themselves.
    /// </summary>
    public Stat Stat => CharacterData.Instance[Type];

    /// <summary>
    /// Any currency other than coins is treated as diamonds.
    /// </summary>
    public DropItemType Currency => Stat.Currency == StatCurrency.Coin ? DropItemType.Coin : DropItemType.Diamond;

    /// <summary>Special hits open once every hit is critical.</summary>
    public bool IsLocked => Type is SpecialHitRate or SpecialHitPower && !CharacterData.Instance[CriticalHitRate].IsMax;

    private static string Points(double value) => $"+{value:N0}";

    /// <summary>
    /// Takes whole percents: 250 reads as +250%.
    /// </summary>
    private static string Percent(double value) => $"+{value}%";

    /// <summary>
    /// Takes hundredths of a percent: 250 reads as +2.5%.
    /// </summary>
    private static string FinePercent(double hundredths) => $"+{hundredths / 100:F1}%";

    private static string Factor(double value) => $"x{value:F2}";

    private static string Seconds(double value) => $"{value}{Loc.Get("Second")}";
}
