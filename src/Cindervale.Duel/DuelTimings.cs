namespace Cindervale.Duel;

/// <summary>
/// When everything in a duel happens, as data. An effect lasts as long as its item's icon shows and acts at its mid-point events
/// (the ticks, the heals, the end of a chain or shield, the release of a cast skill); an attack skill flies for its length and
/// strikes at a share of it; a fighter's swing strikes and its fall is reported at the events of its body's motion. The drawing's
/// clips are built from these numbers, so what is seen is what the rules do.
/// </summary>
public static class DuelTimings
{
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
    public const float StrikeAt = 0.6f;

    /// <summary>The hero's body: his swing's length and the moment of its strike, his fall's length and the moment it is reported.</summary>
    public static DuelMotion Hero { get; } = new(0.6f, 0.3f, 0.8f, 0.4f);

    /// <summary>Every opponent's body, the castles' too.</summary>
    public static DuelMotion Opponent { get; } = new(0.5f, 0.25f, 0.45f, 0.3f);

    public static (float Length, float[] Events) Of(skillBuffType effect) => Effects[effect];

    public static float LengthOf(skillType skill) => Skills[skill];
}

/// <summary>The two clips of a fighter's body that act: a swing, played faster with the attack speed, and a fall.</summary>
public readonly record struct DuelMotion(float AttackLength, float Strike, float KilledLength, float Reported);

/// <summary>
/// Seconds as the duel's steps, sixty to a second. A wait of some seconds ends at the first step that has run them all, within a
/// ten-thousandth; a clip's event fires at the first step whose played time has reached it.
/// </summary>
public static class DuelSteps
{
    public const int PerSecond = 60;

    private const double Tolerance = 1e-4;

    /// <summary>The steps a wait of <paramref name="seconds"/> takes: at least one.</summary>
    public static int Of(double seconds) => Math.Max(1, (int)Math.Ceiling((seconds - Tolerance) * PerSecond - 1e-9));

    /// <summary>The steps until a clip played at <paramref name="speed"/> reaches the moment <paramref name="at"/> of it.</summary>
    public static int Event(float at, float speed) => Math.Max(1, (int)Math.Ceiling(at * PerSecond / speed - 1e-3));

    public static double Seconds(long steps) => (double)steps / PerSecond;

    /// <summary>The steps of a fight that may have gone on for <paramref name="seconds"/>, its last part step counted whole.</summary>
    public static long Within(double seconds) => (long)Math.Ceiling(Math.Max(0, seconds) * PerSecond);
}
