/*
 * Runs number labels up or down: Count files one counter per label, and Step advances each by its
 * stride, dropping it once it reaches its target or its label is destroyed.
 */
namespace Cindervale.Game.Core;

/// <summary>Counts a label from one number to another.</summary>
public sealed class VTAnimation : VTSingleton<VTAnimation>
{
    private readonly Dictionary<Label, Counter> counters = [];

    /// <summary>Takes over from any count that the label is already showing.</summary>
    public void Count(Label label, long from, long to, float duration, string format = "N0")
    {
        if (from == to)
            return;
        // Truncated and at least 1, so 1050 over 100 steps moves 10 a step and takes 105.
        var stride = Math.Max(1, (long)(Math.Abs(to - from) / Math.Max(1.0, duration * World.StepsPerSecond)));
        counters[label] = new Counter(from, to, stride, format);
    }

    protected override void Step()
    {
        foreach (var (label, counter) in counters)
        {
            if (!label.IsDestroyed)
                label.Text = counter.Advance();
            // Dictionary lets entries be removed during a foreach.
            if (label.IsDestroyed || counter.IsDone)
                counters.Remove(label);
        }
    }

    private sealed class Counter(long value, long target, long stride, string format)
    {
        public bool IsDone => value == target;

        public string Advance() => (value += Math.Clamp(target - value, -stride, stride)).ToString(format);
    }
}
