namespace Cindervale.Game.Features.Upgrades;

/// <summary>The blacksmith's awakening lines: ten presets of ten random bonuses, of which the selected preset counts.</summary>
public sealed class AwakeningData : VTSingleton<AwakeningData>
{
    public const int PresetCount = 10;
    public const int LineCount = 10;

    private readonly SavedRecord<AwakeningAbility>[][] presets = [.. Enumerable.Range(0, PresetCount).Select(CreatePreset)];

    /// <summary>The kinds, in <see cref="AwakeningType"/> order, and the grades.</summary>
    public static RandomAbilityTable Table { get; } = new(
        abilityDataList:
        [
            new("FieldDamage", 1100, 5000),
            new("TrainingDamage", 1100, 5000),
            new("CollectDungeonDamage", 1100, 5000),
            new("SpecialBossDamage", 1100, 5000),
            new("PVPDamage", 1100, 5000),
            new("UpgradeBalloonAttack", 1100, 4000),
            new("UpgradeBlessingAttack", 1100, 4000),
            new("EarningCoin", 1100, 5000),
            new("UpgradeEvasionStun", 100, 1000),
            new("ResetSkillCoolTimeRate", 50, 300),
            new("IncreaseRobBlackSmithTime", 100, 1000),
            new("RobBlackSmithBossRate", 100, 1000),
        ],
        grades:
        [
            new(Share: 22_000, Edge: 0, Gap: 0),
            new(Share: 21_700, Edge: 2, Gap: 1),
            new(Share: 21_000, Edge: 5, Gap: 2),
            new(Share: 20_000, Edge: 15, Gap: 5),
            new(Share: 13_000, Edge: 30, Gap: 10),
            new(Share: 2_000, Edge: 50, Gap: 20),
            new(Share: 300, Edge: 75, Gap: 15),
        ]);

    /// <summary>The stage of the hardest dungeon that opens each line.</summary>
    public static IReadOnlyList<int> unlockHardestDungeonLevel { get; } = [100, 130, 170, 210, 250, 300, 350, 400, 450, 500];

    public bool IsOpen(int index) => DungeonData.Instance.BestNormalStage >= unlockHardestDungeonLevel[index];

    /// <summary>One roll; nothing is stored.</summary>
    public AwakeningAbility GetRandomAwakeningAbility()
    {
        var (kind, value, grade) = Table.Roll();
        return new((AwakeningType)kind, value, grade);
    }

    /// <summary>A line of a preset; null while it is empty or closed.</summary>
    public AwakeningAbility? GetAwakeningAbility(int slotIndex, int index) =>
        IsOpen(index) ? presets.ElementAtOrDefault(slotIndex)?[index].Value : null;

    public void SetAwakeningAbility(int slotIndex, int index, AwakeningAbility ability) =>
        presets[slotIndex][index].Store(ability.ToJson());

    /// <summary>What the lines of a damage or coin kind multiply by, in the selected preset unless another is named.</summary>
    public double GetProduct(AwakeningType type, int? slotIndex = null) =>
        Fold(type, slotIndex, 1, static (product, value) => product * (value / AwakeningAbility.Unit));

    /// <summary>What the lines of a chance or time kind add up to, in the selected preset unless another is named.</summary>
    public double GetSum(AwakeningType type, int? slotIndex = null) => Fold(type, slotIndex, 0, static (sum, value) => sum + value);

    private double Fold(AwakeningType type, int? slotIndex, double total, Func<double, double, double> combine)
    {
        var preset = slotIndex ?? GameData.Instance.SelectedAwakeningSlotIndex;
        for (var index = 0; index < LineCount; index++)
        {
            if (GetAwakeningAbility(preset, index) is { } line && line.type == type)
                total = combine(total, line.abilityData);
        }

        return total;
    }

    private static SavedRecord<AwakeningAbility>[] CreatePreset(int preset) =>
    [
        .. Enumerable.Range(0, LineCount)
            .Select(line => new SavedRecord<AwakeningAbility>($"AwakeningData{preset}{line}", AwakeningAbility.FromJson)),
    ];
}
