namespace Cindervale.Bench;

/// <summary>
/// How long the calling thread has waited, ready to run, for a processor to be free, as Linux counts it. Beside a busy build a
/// frame's slowest moments are mostly this: the thread was ready and another process held the processor until the system's next
/// tick.
/// </summary>
internal static class ProcessorWait
{
    private const string Counters = "/proc/thread-self/schedstat";

    /// <summary>Whether the system counts it; elsewhere every reading is zero.</summary>
    public static bool IsCounted { get; } = File.Exists(Counters);

    /// <summary>The thread's whole wait so far.</summary>
    public static TimeSpan Now()
    {
        if (!IsCounted)
            return TimeSpan.Zero;
        // Three numbers: the time on a processor, the time waiting for one, both in nanoseconds, and the turns taken.
        var fields = File.ReadAllText(Counters).Split(' ');
        return fields.Length > 1 && long.TryParse(fields[1], out var nanoseconds) ? TimeSpan.FromTicks(nanoseconds / 100) : TimeSpan.Zero;
    }
}
