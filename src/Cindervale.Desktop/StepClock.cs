namespace Cindervale.Desktop;

/// <summary>Turns real time into a whole number of logic steps, whatever the rate of drawing.</summary>
internal sealed class StepClock(TimeProvider time, TimeSpan step)
{
    /// <summary>A longer gap is not played out: the computer slept, and the offline reward pays for that.</summary>
    private static readonly TimeSpan LongestCatchUp = TimeSpan.FromSeconds(5);

    private long lastTimestamp = time.GetTimestamp();
    private DateTimeOffset lastDate = time.GetUtcNow();
    private TimeSpan owed;

    public TimeSpan UntilNextStep => step - owed - time.GetElapsedTime(lastTimestamp);

    public (int Steps, bool Slept) Advance()
    {
        var (timestamp, date) = (time.GetTimestamp(), time.GetUtcNow());
        var elapsed = time.GetElapsedTime(lastTimestamp, timestamp);

        // On some systems the steady clock stops during sleep, and only the calendar shows the gap.
        bool slept = elapsed > LongestCatchUp || date - lastDate > LongestCatchUp;
        (lastTimestamp, lastDate) = (timestamp, date);

        owed = slept ? TimeSpan.Zero : owed + elapsed;
        int steps = (int)(owed.Ticks / step.Ticks);
        owed -= step * steps;
        return (steps, slept);
    }
}
