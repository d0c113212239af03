namespace Cindervale.Game.Features.Duel;

/// <summary>The timed effects a duel fighter can carry. Each is also the index of its display among the fighter's effect displays.</summary>
public enum skillBuffType
{
    BuffAtk, BuffDef, BuffAtkSpd, DeBuffAtk, DeBuffDef, DeBuffAtkSpd, Chain, Bleeding, Poison, Shield, BuffCritical, BuffUpStun, DeBuffStun,
    DeBuffBreakShield, BuffReflection, NatureShield, DarkShield, FireShield, IceShield,
    NatureSkillBegin, DarkSkillBegin, FireSkillBegin, IceSkillBegin, ThunderSkillBegin, TimePotion1, TimePotion2, TimePotion3,
}

/// <summary>The size class of an opponent's body.</summary>
public enum sizeType { small, middle, large }

/// <summary>The six attack-skill effects each side of a duel has, in the order of its effect list.</summary>
public enum skillType { Hurricane, DarkSpere, FireBall, IceSpear, Thunder1, Thunder2 }
