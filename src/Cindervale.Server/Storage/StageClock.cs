using System.Diagnostics;

namespace Cindervale.Server.Storage;

/// <summary>
/// Where the writing requests' time goes, summed over all of them: before the writer, waiting for it, on it, until the commit is on
/// disk, until the request's thread runs again, and after. Read twice and take the difference to weigh a stretch of time.
/// </summary>
internal sealed class StageClock
{
    private readonly long[] ticks = new long[Stages.Length];
    private long requests, writing;

    /// <summary>The stages, in a request's order.</summary>
    public static readonly string[] Stages = [
        "before the writer", "queued", "on the writer", "the rest of its batch", "its commit", "to disk", "waking", "after",
    ];

    public const int Before = 0, Queued = 1, Writing = 2, Batch = 3, Committing = 4, Flushing = 5, Waking = 6, After = 7;

    public void Add(int stage, long from, long to) => Interlocked.Add(ref ticks[stage], to - from);

    public void Count() => Interlocked.Increment(ref requests);

    /// <summary>Counts a stretch in which the writer had a batch in hand, from its first job to its commit's hand-off.</summary>
    public void AddWriting(long from, long to) => Interlocked.Add(ref writing, to - from);

    /// <summary>The seconds the writer has had a batch in hand so far.</summary>
    public double WriterSeconds => Interlocked.Read(ref writing) / (double)Stopwatch.Frequency;

    /// <summary>The requests counted so far and the milliseconds summed for each stage.</summary>
    public (long Requests, double[] Milliseconds) Read() =>
        (Interlocked.Read(ref requests), [.. Enumerable.Range(0, ticks.Length).Select(stage => Interlocked.Read(ref ticks[stage]) * 1000.0 / Stopwatch.Frequency)]);
}
