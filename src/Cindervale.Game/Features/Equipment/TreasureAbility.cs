using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Features.Equipment;

/// <summary>What a treasure raises. Saved by number.</summary>
public enum TreasureAbilityType
{
    AllDamage, AttackDamage, HelperDamage, SkillDamage, CriticalHitPower, EarningCoinCount, EarningBossCoinCount,
}

/// <summary>The ability in one treasure slot: a value in tenths of a percent, its grade and its enhance level.</summary>
public sealed record TreasureAbility(TreasureAbilityType type, double abilityData, int abilityColorIndex, int abilityEnhance = 0)
{
    public bool IsMyth => abilityColorIndex == (int)ItemType.Myth;

    /// <summary>The value in force: each enhance level doubles a Myth ability.</summary>
    public double EnhancedValue => IsMyth ? abilityData * (1 << abilityEnhance) : abilityData;

    public string abilityName => TreasureAbilityData.Table.GetName((int)type, abilityColorIndex);

    /// <summary>The value as the player reads it.</summary>
    public string ability => FormattableString.Invariant($"+{EnhancedValue / 10:F1}%");

    public string Picture => $"treasures/{(int)type}";

    internal JsonObject ToJson() =>
        new() { ["type"] = (int)type, ["data"] = (int)abilityData, ["enhance"] = abilityEnhance, ["rank"] = abilityColorIndex };

    internal static TreasureAbility? FromJson(JsonObject json)
    {
        if (TreasureAbilityData.Table.Read(json) is not { } saved)
            return null;

        // Early saves kept no grade.
        var rank = Math.Min((int)json["rank"].AsNumber(), (int)ItemType.Myth);
        var enhance = Math.Clamp((int)json["enhance"].AsNumber(), 0, TreasureAbilityData.MaxEnhance);
        return new((TreasureAbilityType)saved.Kind, saved.Value, rank > 0 ? rank : saved.Grade, enhance);
    }
}
