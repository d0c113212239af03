/*
 * Turns keyframes into the pose of a joint at time t. A track fetches its channels once, when it
 * is built, and every later question goes through one sampler. A channel without keys gives the
 * value at rest, so a clip names only what it moves.
 */
using System.Numerics;

namespace Cindervale.Engine.Motion;

/// <summary>A jointed picture and the clips that move it.</summary>
public sealed record Rig(Vector2 Size, Vector2 Origin, IReadOnlyList<Joint> Joints, IReadOnlyList<KeyframeClip> Clips);

/// <param name="Parent">The index of the joint this one rides on, or -1.</param>
/// <param name="Drawing">Null for a socket.</param>
public sealed record Joint(string Name, int Parent, Vector2 Pivot, float Opacity, Drawing? Drawing);

public sealed record KeyframeClip(string Name, float Length, IReadOnlyDictionary<string, Track> Tracks) : Clip(Name, Length);

public readonly record struct Keyframe(float Time, float Value, Ease Ease);

/// <summary>How one joint moves through a clip.</summary>
public sealed class Track(Func<string, Keyframe[]> channel)
{
    private readonly Keyframe[] x = channel("x"), y = channel("y"), rotate = channel("rotate");
    private readonly Keyframe[] scale = channel("scale"), scaleX = channel("scaleX"), scaleY = channel("scaleY");
    private readonly Keyframe[] alpha = channel("alpha"), flash = channel("flash");

    /// <summary>
    /// Keys count y upwards and turns anticlockwise while the picture runs y down, hence the two
    /// minus signs. The shift comes last, so it is neither scaled nor turned.
    /// </summary>
    public Matrix3x2 Matrix(float t, Vector2 pivot) =>
        Matrix3x2.CreateScale(new Vector2(Sample(scaleX, t, 1), Sample(scaleY, t, 1)) * Sample(scale, t, 1), pivot)
        * Matrix3x2.CreateRotation(float.DegreesToRadians(-Sample(rotate, t, 0)), pivot)
        * Matrix3x2.CreateTranslation(Sample(x, t, 0), -Sample(y, t, 0));

    /// <summary>
    /// Keys replace the rest value; they are not multiplied by it.
    /// </summary>
    public float Alpha(float t, float atRest) => Sample(alpha, t, atRest);

    public float Flash(float t) => Sample(flash, t, 0);

    /// <summary>
    /// Holds the first value before the first key and the last value after the last. Keys must be
    /// in rising order of time, as nothing here sorts them.
    /// </summary>
    private static float Sample(Keyframe[] keys, float t, float atRest)
    {
        if (keys.Length == 0)
            return atRest;
        if (t <= keys[0].Time)
            return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            var (from, to) = (keys[i - 1], keys[i]);
            // Here t has reached from.Time and is below to.Time, so the span is never zero. The
            // ease belongs to the key being approached.
            if (t < to.Time)
                return float.Lerp(from.Value, to.Value, to.Ease.Apply((t - from.Time) / (to.Time - from.Time)));
        }

        return keys[^1].Value;
    }
}
