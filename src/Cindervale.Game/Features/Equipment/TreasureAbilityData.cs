using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Features.Equipment;

/// <summary>The treasure slots: rolls their abilities, keeps them and sums them by kind.</summary>
public sealed class TreasureAbilityData : VTSingleton<TreasureAbilityData>
{
    public const int TreasureMaxCount = 50;
    public const int MaxEnhance = 5;

    private readonly SavedRecord<TreasureAbility>[] slots =
    [
        .. Enumerable.Range(0, TreasureMaxCount)
            .Select(index => new SavedRecord<TreasureAbility>($"TreasureAbilityData{index}", TreasureAbility.FromJson)),
    ];

    /// <summary>The kinds, in <see cref="TreasureAbilityType"/> order, and the grades.</summary>
    public static RandomAbilityTable Table { get; } = new(
        abilityDataList:
        [
            new("FinalAttack", 50, 5000),
            new("HittingAttack", 50, 5000),
            new("BalloonAttack", 50, 5000),
            new("SkillAttack", 50, 5000),
            new("CriticalAttack", 50, 5000),
            new("EarningCoin", 50, 5000),
            new("EarningBossCoin", 50, 5000),
        ],
        grades:
        [
            new(Share: 25_450, Edge: 0, Gap: 0),
            new(Share: 25_000, Edge: 0.5f, Gap: 0.2f),
            new(Share: 23_000, Edge: 1, Gap: 2),
            new(Share: 21_000, Edge: 5, Gap: 10),
            new(Share: 5_000, Edge: 25, Gap: 20),
            new(Share: 500, Edge: 60, Gap: 10),
            new(Share: 50, Edge: 80, Gap: 10),
        ]);

    /// <summary>The chance of an enhance, per mille, by current level.</summary>
    public static IReadOnlyList<int> listSuccessRate { get; } = [800, 400, 150, 80, 30];

    /// <summary>The price of an enhance, by current level.</summary>
    public static IReadOnlyList<double> listNeedClover { get; } = [30_000, 60_000, 90_000, 120_000, 150_000];

    /// <summary>One roll; nothing is stored.</summary>
    public TreasureAbility GetRandomTreasureAbility()
    {
        var (kind, value, grade) = Table.Roll();
        return new((TreasureAbilityType)kind, value, grade);
    }

    public TreasureAbility? GetTreasureAbility(int index) => slots[index].Value;
    public void SetTreasureAbility(int index, TreasureAbility ability) => slots[index].Store(ability.ToJson());

    /// <summary>The bonus of a kind in tenths of a percent, with the talent and the timed boost.</summary>
    public double GetTreasureAbilityData(TreasureAbilityType type) =>
        GetPrefabTreasureAbilityData(type) * GameData.Instance.getTreasureAttack;

    /// <summary>The same without the timed boost: what the save alone is worth.</summary>
    public double GetPrefabTreasureAbilityData(TreasureAbilityType type)
    {
        var sum = 0.0;
        foreach (var slot in slots)
        {
            if (slot.Value is { } ability && ability.type == type)
                sum += ability.EnhancedValue;
        }

        return sum * SpecificData.Instance.GetValue(SpecificType.TreasureAbilityUpgradeLevel);
    }
}
