namespace Cindervale.Game.Features.Upgrades;

/// <summary>The talents, in tree order. Each member's name is the save key of its level and the term of its title.</summary>
public enum SpecificType
{
    HitAttackLevel, SkillAttackLevel,
    HitLuckAttackRateLevel, BalloonLuckAttackRateLevel, SkillLuckAttackRateLevel, BlessingLuckAttackRateLevel,
    HitLuckAttackLevel, BalloonLuckAttackLevel, SkillLuckAttackLevel, BlessingLuckAttackLevel,
    BleedingAttackLevel, StunEvasionLevel,
    CoinLuckLevel,
    TreasureAttack10SecLevel, PetAttack10SecLevel,
    ComboSaveAttackLevel, ReduceBlessingCollTimeLevel, AdditaionBalloonAttackLevel, ResetBestSkillCoolTimeLevel,
    TreasureAbilityUpgradeLevel, AdRewardDoubleLevel,
}

/// <summary>One talent. Its value is an amount per ten thousand when it is a percent, else a multiplier; it opens the next ones.</summary>
public sealed record SpecificNode(
    SpecificType type, int startCost, bool percent, Func<double, double> ValueAt, IReadOnlyList<SpecificType> next)
{
    public int index => (int)type;
    public string name { get; } = type.ToString();
}
