namespace Cindervale.Game.Features.Duel;

/// <summary>
/// How long each effect and skill lasts and when it acts. An effect's "Play" clip is as long as its item's icon shows; its mid-point
/// events are the ticks, the heals, the end of a chain or shield and the release of a cast skill. A clip without events never acts.
/// </summary>
public static class DuelClips
{
    public const string Play = "Play", MidPoint = "PlaySomething";

    private static readonly Dictionary<skillBuffType, (float Length, float[] Events)> Effects = new()
    {
        [skillBuffType.BuffAtk] = (3, []),
        [skillBuffType.BuffDef] = (3, []),
        [skillBuffType.BuffAtkSpd] = (3, []),
        [skillBuffType.DeBuffAtk] = (3, []),
        [skillBuffType.DeBuffDef] = (3, []),
        [skillBuffType.DeBuffAtkSpd] = (3, []),
        [skillBuffType.Chain] = (1.5f, [1.45f]),
        [skillBuffType.Bleeding] = (3, [0.75f, 1.5f, 2.25f, 2.95f]),
        [skillBuffType.Poison] = (4, [1, 2, 3, 3.95f]),
        [skillBuffType.Shield] = (2, [1.95f]),
        [skillBuffType.BuffCritical] = (3, []),
        [skillBuffType.BuffUpStun] = (3, []),
        [skillBuffType.DeBuffStun] = (1, []),
        [skillBuffType.DeBuffBreakShield] = (0.2f, []),
        [skillBuffType.BuffReflection] = (3, []),
        [skillBuffType.NatureShield] = (3, []),
        [skillBuffType.DarkShield] = (3, []),
        [skillBuffType.FireShield] = (3, []),
        [skillBuffType.IceShield] = (3, []),
        [skillBuffType.NatureSkillBegin] = (0.5f, [0.35f]),
        [skillBuffType.DarkSkillBegin] = (0.5f, [0.35f]),
        [skillBuffType.FireSkillBegin] = (0.5f, [0.35f]),
        [skillBuffType.IceSkillBegin] = (0.5f, [0.35f]),
        [skillBuffType.ThunderSkillBegin] = (0.5f, [0.35f]),
        [skillBuffType.TimePotion1] = (5, [1, 2, 3, 4, 4.95f]),
        [skillBuffType.TimePotion2] = (5, [1, 2, 3, 4, 4.95f]),
        [skillBuffType.TimePotion3] = (5, [1, 2, 3, 4, 4.95f]),
    };

    /// <summary>The flight of each attack skill, as long as its icon shows; it strikes at its one event.</summary>
    private static readonly Dictionary<skillType, float> Skills = new()
    {
        [skillType.Thunder1] = 0.8f,
        [skillType.Thunder2] = 1.3f,
        [skillType.Hurricane] = 0.9f,
        [skillType.DarkSpere] = 1.8f,
        [skillType.FireBall] = 1.8f,
        [skillType.IceSpear] = 1.5f,
    };

    /// <summary>The share of a skill's flight at which it strikes.</summary>
    private const float StrikeAt = 0.6f;

    public static (float Length, float[] Events) Of(skillBuffType effect) => Effects[effect];

    public static float LengthOf(skillType skill) => Skills[skill];

    /// <summary>An effect's clip; <paramref name="pose"/> draws it for a progress of 0 to 1.</summary>
    public static Clip Effect(skillBuffType effect, Action<float>? pose)
    {
        var (length, events) = Of(effect);
        return new Clip(Play, length, pose) { Events = [.. events.Select(time => (MidPoint, time))] };
    }

    public static Clip Skill(skillType skill, Action<float>? pose) =>
        new(Play, LengthOf(skill), pose) { Events = [(MidPoint, LengthOf(skill) * StrikeAt)] };
}
