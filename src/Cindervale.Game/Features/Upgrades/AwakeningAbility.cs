namespace Cindervale.Game.Features.Upgrades;

/// <summary>What an awakening line raises. Saved by number.</summary>
public enum AwakeningType
{
    FieldDamage, TrainingDungeonDamage, CollectDungeonDamage, SpecialBossDamage, PVPDamage, BalloonDamage, BlessingDamage,
    EarningCoin, EvasionRate, SkillCoolTimeReset, BlackSmithTime, BlackSmithShowBoss, None,
}

/// <summary>One awakening line: its value, its grade, and the lock that keeps it out of rerolls.</summary>
public sealed record AwakeningAbility(AwakeningType type, double abilityData, int abilityColorIndex, bool isChangeLock = false)
{
    /// <summary>The value that stands for a multiplier of 1.</summary>
    public const double Unit = 1000;

    public string abilityName => AwakeningData.Table.GetName((int)type, abilityColorIndex);

    /// <summary>The value as the player reads it.</summary>
    public string ability => FormatValue(abilityData);

    /// <summary>Small values are chances per ten thousand, large ones multipliers.</summary>
    public static string FormatValue(double value) =>
        value < Unit ? FormattableString.Invariant($"+{value / 100:F2}%") : FormattableString.Invariant($"x{value / Unit:F2}");

    internal JsonObject ToJson() => new() { ["type"] = (int)type, ["data"] = (int)abilityData, ["changeLock"] = isChangeLock };

    internal static AwakeningAbility? FromJson(JsonObject json) =>
        AwakeningData.Table.Read(json) is { } saved && json["changeLock"] is JsonValue changeLock
            ? new((AwakeningType)saved.Kind, saved.Value, saved.Grade, changeLock.TryGetValue(out bool isLocked) && isLocked)
            : null;
}
