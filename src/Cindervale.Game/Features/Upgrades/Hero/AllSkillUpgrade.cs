namespace Cindervale.Game.Features.Upgrades.Hero;

/// <summary>The row of the level that all skills share. It stays covered until each of them is at its cap.</summary>
public sealed class AllSkillUpgrade : UpgradeRow
{
    public readonly Cover objcUpgradeAllSkill;

    public AllSkillUpgrade() : base("icons/book", "AllSkillUpgrade") => objcUpgradeAllSkill = AddLock("AllSkillLocked", Skill.MaxLevel);

    protected override Offer Current =>
        new(Skills.AllSkillUpgradeLevel, SkillData.AllSkillMaxLevel, DropItemType.MagicStone, Skills.AllSkillUpgradeCost);

    protected override (string Now, string Next) Values => (Factor(Skills.AllSkillUpgradeValue), Factor(Skills.NextAllSkillUpgradeValue));

    private static SkillData Skills => SkillData.Instance;

    protected override bool TryBuy() => HeroUpgrades.TryRaiseAllSkills();

    private static string Factor(double value) => value < 10_000 ? $"x{value:F2}" : $"x{Static.ShowDoubleInShortString(value)}";
}
