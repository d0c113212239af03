namespace Cindervale.Game.Features.Duel;

/// <summary>
/// The clips that show each effect and skill, built from the duel's own timings so that an icon pulses as long as its effect runs
/// and a skill lands where the rules strike. The clips only draw: the rules act at the same moments without them.
/// </summary>
public static class DuelClips
{
    public const string Play = "Play", MidPoint = "PlaySomething";

    public static (float Length, float[] Events) Of(skillBuffType effect) => DuelTimings.Of(effect);

    public static float LengthOf(skillType skill) => DuelTimings.LengthOf(skill);

    /// <summary>An effect's clip; <paramref name="pose"/> draws it for a progress of 0 to 1.</summary>
    public static Clip Effect(skillBuffType effect, Action<float>? pose)
    {
        var (length, events) = Of(effect);
        return new Clip(Play, length, pose) { Events = [.. events.Select(time => (MidPoint, time))] };
    }

    public static Clip Skill(skillType skill, Action<float>? pose) =>
        new(Play, LengthOf(skill), pose) { Events = [(MidPoint, LengthOf(skill) * DuelTimings.StrikeAt)] };
}
