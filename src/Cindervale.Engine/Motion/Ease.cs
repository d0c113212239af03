/*
 * Maps progress from 0 to 1 onto a curve. Apply splits the enum value into a curve and a
 * direction, and derives the out and both forms by mirroring the one In formula.
 */
namespace Cindervale.Engine.Motion;

/// <summary>Each curve comes as a trio: in, out, and both.</summary>
public enum Ease
{
    /// <summary>
    /// Apply relies on this order: each trio starts at a multiple of 3, and Linear, at 21, counts
    /// as an in curve.
    /// </summary>
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InSine, OutSine, InOutSine,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    InElastic, OutElastic, InOutElastic,
    Linear,
}

public static class Easing
{
    public static float Apply(this Ease ease, float t)
    {
        if (t is <= 0 or >= 1)
            return Math.Clamp(t, 0, 1);
        // OutCubic is 4, so its direction is 1 and its curve 3, InCubic.
        var direction = (int)ease % 3;
        var curve = ease - direction;
        return direction switch
        {
            0 => In(curve, t),
            1 => 1 - In(curve, 1 - t),
            _ => t < 0.5f ? In(curve, 2 * t) / 2 : 1 - In(curve, 2 - 2 * t) / 2,
        };
    }

    private static float In(Ease curve, float t) => curve switch
    {
        Ease.InQuad => t * t,
        Ease.InCubic => t * t * t,
        Ease.InQuart => t * t * t * t,
        Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
        Ease.InBack => t * t * (2.7f * t - 1.7f),
        Ease.InBounce => t * t * MathF.Abs(MathF.Cos(3.5f * MathF.PI * (1 - t))),
        Ease.InElastic => MathF.Pow(2, 10 * (t - 1)) * MathF.Cos((1 - t) * MathF.Tau / 0.3f),
        _ => t,
    };
}
