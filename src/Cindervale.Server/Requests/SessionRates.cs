using System.Collections.Concurrent;

namespace Cindervale.Server.Requests;

/// <summary>
/// Each session's allowance of the writer's time, refilled as the server's clock runs, and how many of its requests are under way.
/// A request is let in while the allowance is above nothing, and pays for what it took once it is done.
/// </summary>
internal sealed class SessionRates(TimeProvider clock)
{
    private const int CallsBetweenSweeps = 4096;

    private readonly ConcurrentDictionary<string, Allowance> allowances = new(StringComparer.Ordinal);
    private int callsSinceSweep;

    /// <summary>Null when the session has used its allowance or has too much under way.</summary>
    public Allowance? TryEnter(string session, LimitsConfig limits)
    {
        if (Interlocked.Increment(ref callsSinceSweep) % CallsBetweenSweeps == 0) Sweep(limits);

        var now = clock.GetUtcNow();
        var allowance = allowances.GetOrAdd(session, _ => new Allowance(limits.WriterBurstMilliseconds, now));
        return allowance.TryEnter(now, limits) ? allowance : null;
    }

    // An allowance that has filled up again is no different from a new one.
    private void Sweep(LimitsConfig limits)
    {
        var now = clock.GetUtcNow();
        foreach (var (session, allowance) in allowances)
            if (allowance.IsFullAt(now, limits)) allowances.TryRemove(KeyValuePair.Create(session, allowance));
    }

    internal sealed class Allowance(double milliseconds, DateTimeOffset at)
    {
        private readonly Lock gate = new();
        private double left = milliseconds;
        private DateTimeOffset filledAt = at;
        private int underWay;

        public bool TryEnter(DateTimeOffset now, LimitsConfig limits)
        {
            lock (gate)
            {
                Refill(now, limits);
                if (left <= 0 || underWay >= limits.RequestsUnderWay) return false;
                underWay++;
                return true;
            }
        }

        public void Leave(TimeSpan spent)
        {
            lock (gate)
            {
                left -= spent.TotalMilliseconds;
                underWay--;
            }
        }

        public bool IsFullAt(DateTimeOffset now, LimitsConfig limits)
        {
            lock (gate)
            {
                Refill(now, limits);
                return underWay == 0 && left >= limits.WriterBurstMilliseconds;
            }
        }

        private void Refill(DateTimeOffset now, LimitsConfig limits)
        {
            var seconds = Math.Max(0, (now - filledAt).TotalSeconds);
            (left, filledAt) = (Math.Min(limits.WriterBurstMilliseconds, left + seconds * limits.WriterMillisecondsPerSecond), now);
        }
    }
}
