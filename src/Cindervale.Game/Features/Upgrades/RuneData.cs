using System.Globalization;

namespace Cindervale.Game.Features.Upgrades;

/// <summary>The runes, Monday to Saturday.</summary>
public enum RuneType { EvasionRate, FieldItemRate, DungeonItemQuantity, SkillManaReduce, SkillCoolTimeReduce, ManaFullRefill }

/// <summary>The weekday runes: collected in the castle and spent on small permanent bonuses.</summary>
public sealed class RuneData : VTSingleton<RuneData>
{
    public const int RuneTypeCount = 6;

    private static readonly Effect Chance = new(Value: level => 10.0 * level, Shown: level => level / 10.0);
    private static readonly Effect Multiplier = new(Value: level => 1 + 0.01 * level, Shown: level => 1 + 0.01 * level);
    private static readonly Effect Fraction = new(Value: level => 0.001 * level, Shown: level => level / 10.0);

    private static readonly Rune[] Runes =
    [
        new("Monday", "UpgradeEvasionStun", MaxLevel: 700, NeedPerLevel: 1, Chance, "{0}%"),
        new("Tuesday", "UpgradeFieldItemDropRate", MaxLevel: 300, NeedPerLevel: 1, Multiplier, "x{0:F2}"),
        new("Wednesday", "UpgradeGetDungeonItem", MaxLevel: 200, NeedPerLevel: 2, Multiplier, "x{0:F2}"),
        new("Thursday", "UpgradeSkillMana", MaxLevel: 600, NeedPerLevel: 2, Fraction, "-{0:F2}%"),
        new("Friday", "UpgradeSkillCoolTime", MaxLevel: 600, NeedPerLevel: 2, Fraction, "-{0:F2}%", MaxSuffix: " "),
        new("Saturday", "UpgradeFullManaRefillRate", MaxLevel: 500, NeedPerLevel: 2, Chance, "+{0}%"),
    ];

    private readonly KeyPattern levelKeys = new("RuneLevel{0}");
    private readonly KeyPattern countKeys = new("RuneCount{0}");

    /// <summary>A chance per ten thousand, a multiplier or the fraction taken off, as the rune has it.</summary>
    public double GetValue(RuneType type) => Runes[(int)type].Effect.Value(GetRuneLevel(type));

    public int GetRuneLevel(RuneType type) => Saved.Int(0, levelKeys[(int)type]);
    public int GetRuneMaxLevel(RuneType type) => Runes[(int)type].MaxLevel;
    public bool IsMaxLevel(RuneType type) => GetRuneLevel(type) >= GetRuneMaxLevel(type);

    /// <summary>Raises the level by one.</summary>
    public void SetRunLevel(RuneType type) => Saved.Set(GetRuneLevel(type) + 1, levelKeys[(int)type]);

    /// <summary>Runes for the next level.</summary>
    public int GetNeedRuneCount(RuneType type) => Runes[(int)type].NeedPerLevel * (GetRuneLevel(type) + 50);

    public double GetRuneCount(RuneType type) => Saved.Double(0, countKeys[(int)type]);

    /// <summary>Adds to the count; a negative amount spends.</summary>
    public void SetRuneCount(RuneType type, double amount) => Saved.Set(Math.Max(0, GetRuneCount(type) + amount), countKeys[(int)type]);

    public string GetTitle(RuneType type) => $"{Loc.Get(Runes[(int)type].TitleTerm)}({Loc.Get(Runes[(int)type].WeekdayTerm)})";

    /// <summary>The bonus now and, below the last level, at the next.</summary>
    public string GetDesc(RuneType type)
    {
        var (rune, level) = (Runes[(int)type], GetRuneLevel(type));
        return IsMaxLevel(type) ? rune.Describe(level) + rune.MaxSuffix : $"{rune.Describe(level)} -> {rune.Describe(level + 1)}";
    }

    private sealed record Effect(Func<int, double> Value, Func<int, double> Shown);

    private sealed record Rune(
        string WeekdayTerm, string TitleTerm, int MaxLevel, int NeedPerLevel, Effect Effect, string Format, string MaxSuffix = "")
    {
        public string Describe(int level) => string.Format(CultureInfo.InvariantCulture, Format, Effect.Shown(level));
    }
}
