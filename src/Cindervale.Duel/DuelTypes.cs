namespace Cindervale.Duel;

/// <summary>The timed effects a duel fighter can carry. Each is also the index of its display among the fighter's effect displays.</summary>
public enum skillBuffType
{
    BuffAtk, BuffDef, BuffAtkSpd, DeBuffAtk, DeBuffDef, DeBuffAtkSpd, Chain, Bleeding, Poison, Shield, BuffCritical, BuffUpStun, DeBuffStun,
    DeBuffBreakShield, BuffReflection, NatureShield, DarkShield, FireShield, IceShield,
    NatureSkillBegin, DarkSkillBegin, FireSkillBegin, IceSkillBegin, ThunderSkillBegin, TimePotion1, TimePotion2, TimePotion3,
}

/// <summary>The six attack-skill effects each side of a duel has, in the order of its effect list.</summary>
public enum skillType { Hurricane, DarkSpere, FireBall, IceSpear, Thunder1, Thunder2 }

/// <summary>The numbers a fighter brings to one battle.</summary>
public readonly record struct DuelStats(double Attack, double HitPoints, float AttackSpeed, double DefRate, double HitRate, double PenRate, double AvoRate)
{
    /// <summary>Defence points, and the points at which they stop half of a hit; no armour lets every hit through whole.</summary>
    public double Defense { get; init; }

    public double Armor { get; init; }

    /// <summary>The chance in 100 to strike back when hit, and the fighter's own critical chance per mille.</summary>
    public double CounterRate { get; init; }

    public double CriticalRate { get; init; }
}

/// <summary>When an opponent drinks: below <paramref name="Threshold"/> of its hit points, <paramref name="Chance"/> in 100 after a hit.</summary>
public readonly record struct DuelPotionBand(double Threshold, int Chance, int Potion, float Wait);

/// <summary>How many potions an opponent may drink in one battle, and when.</summary>
public readonly record struct DuelPotionRule(int Limit, DuelPotionBand? Band)
{
    public static DuelPotionRule None => new(0, null);
}
