namespace Cindervale.Harness;

/// <summary>The wall clock of a test. It moves only when told to, and starts on a Monday morning.</summary>
public sealed class ManualClock : TimeProvider
{
    // A step is not a whole number of ticks; rounding up keeps sixty of them from falling short of a second.
    private const long TicksPerStep = TimeSpan.TicksPerSecond / World.StepsPerSecond + 1;

    private long ticks = new DateTime(2027, 3, 8, 9, 0, 0, DateTimeKind.Utc).Ticks;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow() => new(GetTimestamp(), TimeSpan.Zero);

    public override long GetTimestamp() => Interlocked.Read(ref ticks);

    public void Advance(TimeSpan time) => Interlocked.Add(ref ticks, time.Ticks);

    public void AdvanceStep() => Interlocked.Add(ref ticks, TicksPerStep);
}
