/*
 * Shows one effect as an icon that swells and shrinks three times over its clip, which the fighter
 * starts and hides again.
 */
namespace Cindervale.Game.Features.Duel;

/// <summary>One effect's display on a fighter: its icon, pulsing while its "Play" clip runs.</summary>
public sealed class DuelEffect : Node
{
    private const float Side = 64;

    public DuelEffect(skillBuffType type)
    {
        Type = type;
        var icon = new Picture($"duel/effects/{(int)type}", Side);
        Animator = new AnimatorCallback(DuelClips.Effect(type, t => Pulse(icon, t)));
        this.Holding(icon, Animator).Sized(Side).Named($"Effect{type}").Hidden();
    }

    public skillBuffType Type { get; }

    public AnimatorCallback Animator { get; }

    private static void Pulse(Picture icon, float t)
    {
        icon.Scale = new(1 + 0.12f * MathF.Sin(t * MathF.Tau * 3));
        // Fades over the last 15%: at t = 0.925 alpha is 0.5.
        icon.Alpha = t > 0.85f ? (1 - t) / 0.15f : 1;
    }
}
