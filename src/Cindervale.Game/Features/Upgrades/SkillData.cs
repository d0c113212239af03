namespace Cindervale.Game.Features.Upgrades;

/// <summary>The all-skill upgrade: one shared level that multiplies the bonus damage of every skill.</summary>
public sealed class SkillData : VTSingleton<SkillData>
{
    public const int AllSkillMaxLevel = 500;

    private const double ValueGrowth = 1.03;

    public int AllSkillUpgradeLevel { get => Saved.Int(0); set => Saved.Set(value); }

    /// <summary>In magic stones.</summary>
    public double AllSkillUpgradeCost => Math.Floor(Math.Pow(1.011, AllSkillUpgradeLevel) * 500_000);

    public double AllSkillUpgradeValue => Math.Pow(ValueGrowth, AllSkillUpgradeLevel);
    public double NextAllSkillUpgradeValue => Math.Pow(ValueGrowth, AllSkillUpgradeLevel + 1);
}
