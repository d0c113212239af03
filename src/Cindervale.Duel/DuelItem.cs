namespace Cindervale.Duel;

/// <summary>What using an item does.</summary>
public enum DuelItemKind
{
    /// <summary>An instant heal.</summary>
    Potion,

    /// <summary>A heal over time; the opponent's use only shows it.</summary>
    TimePotion,

    /// <summary>An effect on the user.</summary>
    Buff,

    /// <summary>An effect on the other fighter.</summary>
    Debuff,

    /// <summary>A cast and then a flying strike.</summary>
    Skill,
}

/// <summary>One of the thirty battle items of every duel. <paramref name="IconOnOther"/> puts its icon in the other fighter's row.</summary>
public sealed record DuelItem(
    int Index, DuelItemKind Kind, skillBuffType Effect, float PlayerSeconds, float OpponentSeconds, bool IconOnOther = false,
    skillType Skill = default, double Multiplier = 0)
{
    public const int Count = 30;

    /// <summary>The opponent's own strongest potion, shown with the largest potion's picture.</summary>
    public const int StrongPotion = 101;

    public const int FirstSkill = 24, FirstMonsterSkill = 6, LastMonsterSkill = 29;
    public const int AttackBuff = 10, DefenceBuff = 11, Shield = 14, BreakShield = 19, Reflection = 20, Bleeding = 22, Poison = 23;

    // The float values of 4/3 and 0.8, as the duel has always struck with.
    private const double Strong = 1.3333333730697632, Weak = 0.800000011920929;

    public static IReadOnlyList<DuelItem> All { get; } =
    [
        new(0, DuelItemKind.Potion, default, 0.1f, 0.1f),
        new(1, DuelItemKind.Potion, default, 0.1f, 0.1f),
        new(2, DuelItemKind.Potion, default, 0.1f, 0.1f),
        new(3, DuelItemKind.TimePotion, skillBuffType.TimePotion1, 5, 5),
        new(4, DuelItemKind.TimePotion, skillBuffType.TimePotion2, 5, 5),
        new(5, DuelItemKind.TimePotion, skillBuffType.TimePotion3, 5, 5),
        new(6, DuelItemKind.Buff, skillBuffType.NatureShield, 3, 3),
        new(7, DuelItemKind.Buff, skillBuffType.DarkShield, 3, 3),
        new(8, DuelItemKind.Buff, skillBuffType.FireShield, 3, 3),
        new(9, DuelItemKind.Buff, skillBuffType.IceShield, 3, 3),
        new(10, DuelItemKind.Buff, skillBuffType.BuffAtk, 3, 3),
        new(11, DuelItemKind.Buff, skillBuffType.BuffDef, 3, 3),
        new(12, DuelItemKind.Buff, skillBuffType.BuffAtkSpd, 3, 3),
        new(13, DuelItemKind.Buff, skillBuffType.BuffCritical, 3, 3),
        new(14, DuelItemKind.Buff, skillBuffType.Shield, 2, 2),
        new(15, DuelItemKind.Debuff, skillBuffType.DeBuffAtk, 3, 3, IconOnOther: true),
        new(16, DuelItemKind.Debuff, skillBuffType.DeBuffDef, 3, 3, IconOnOther: true),
        new(17, DuelItemKind.Debuff, skillBuffType.DeBuffAtkSpd, 3, 3, IconOnOther: true),
        new(18, DuelItemKind.Buff, skillBuffType.BuffUpStun, 3, 3),
        new(19, DuelItemKind.Debuff, skillBuffType.DeBuffBreakShield, 0.2f, 0.1f),
        new(20, DuelItemKind.Buff, skillBuffType.BuffReflection, 3, 3),
        new(21, DuelItemKind.Debuff, skillBuffType.Chain, 1.5f, 1.5f),
        new(22, DuelItemKind.Debuff, skillBuffType.Bleeding, 3, 3),
        new(23, DuelItemKind.Debuff, skillBuffType.Poison, 4, 4),
        new(24, DuelItemKind.Skill, skillBuffType.ThunderSkillBegin, 0.8f, 0.8f, Skill: skillType.Thunder1, Multiplier: 3),
        new(25, DuelItemKind.Skill, skillBuffType.ThunderSkillBegin, 1.3f, 1.3f, Skill: skillType.Thunder2, Multiplier: 3),
        new(26, DuelItemKind.Skill, skillBuffType.NatureSkillBegin, 0.9f, 0.9f, Skill: skillType.Hurricane, Multiplier: Strong),
        new(27, DuelItemKind.Skill, skillBuffType.DarkSkillBegin, 1.8f, 1.8f, Skill: skillType.DarkSpere, Multiplier: 1),
        new(28, DuelItemKind.Skill, skillBuffType.FireSkillBegin, 1.8f, 1.8f, Skill: skillType.FireBall, Multiplier: Strong),
        new(29, DuelItemKind.Skill, skillBuffType.IceSkillBegin, 1.5f, 1.5f, Skill: skillType.IceSpear, Multiplier: Weak),
    ];

    /// <summary>The element shield that turns this skill away, for the four element skills.</summary>
    public int? ShieldItem => Skill is >= skillType.Hurricane and <= skillType.IceSpear && Kind == DuelItemKind.Skill ? 6 + (int)Skill : null;

    public static DuelItem? Of(int index) => index is >= 0 and < Count ? All[index] : null;

    /// <summary>The picture of item n; the strong potion borrows the largest potion's.</summary>
    public static string Picture(int index) => $"duel/items/{(index == StrongPotion ? 2 : Math.Clamp(index, 0, Count - 1))}";
}
