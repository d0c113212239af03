using System.Collections.Concurrent;

namespace Cindervale.Server.Requests;

/// <summary>
/// Each session's allowance of kilobytes, refilled as the server's clock runs, and how many of its requests are under way. A request
/// costs a kilobyte and its body's, the work a handler does being bounded by what it was sent; it is let in while the allowance
/// is above nothing, and pays on the way in.
/// </summary>
internal sealed class SessionRates(TimeProvider clock)
{
    private const int CallsBetweenSweeps = 4096;

    /// <summary>The guild chats a session may hold open: the game's one, and the one it opens again before the server sees the old go.</summary>
    public const int StreamsAtOnce = 2;

    private readonly ConcurrentDictionary<string, Allowance> allowances = new(StringComparer.Ordinal);
    private int callsSinceSweep;

    /// <summary>Null when the session has used its allowance or has too much under way.</summary>
    public Allowance? TryEnter(string session, long bodyBytes, LimitsConfig limits)
    {
        if (Interlocked.Increment(ref callsSinceSweep) % CallsBetweenSweeps == 0) Sweep(limits);

        var now = clock.GetUtcNow();
        var allowance = allowances.GetOrAdd(session, _ => new Allowance(limits.KilobytesAtOnce, now));
        return allowance.TryEnter(now, 1 + bodyBytes / 1024.0, limits) ? allowance : null;
    }

    /// <summary>Null when the session has used its allowance or holds all the chats it may; the stream pays a kilobyte to open.</summary>
    public Allowance? TryOpenStream(string session, LimitsConfig limits)
    {
        var now = clock.GetUtcNow();
        var allowance = allowances.GetOrAdd(session, _ => new Allowance(limits.KilobytesAtOnce, now));
        return allowance.TryOpenStream(now, limits) ? allowance : null;
    }

    // An allowance that has filled up again is no different from a new one.
    private void Sweep(LimitsConfig limits)
    {
        var now = clock.GetUtcNow();
        foreach (var (session, allowance) in allowances)
            if (allowance.IsFullAt(now, limits)) allowances.TryRemove(KeyValuePair.Create(session, allowance));
    }

    internal sealed class Allowance(double kilobytes, DateTimeOffset at)
    {
        private readonly Lock gate = new();
        private double left = kilobytes;
        private DateTimeOffset filledAt = at;
        private int underWay, streams;

        public bool TryEnter(DateTimeOffset now, double cost, LimitsConfig limits)
        {
            lock (gate)
            {
                Refill(now, limits);
                if (left <= 0 || underWay >= limits.RequestsUnderWay) return false;
                (left, underWay) = (left - cost, underWay + 1);
                return true;
            }
        }

        public bool TryOpenStream(DateTimeOffset now, LimitsConfig limits)
        {
            lock (gate)
            {
                Refill(now, limits);
                if (left <= 0 || streams >= StreamsAtOnce) return false;
                (left, streams) = (left - 1, streams + 1);
                return true;
            }
        }

        public void CloseStream()
        {
            lock (gate) streams--;
        }

        /// <summary>Whether the session has used more than half of what it may send at once: its work then waits for the others'.</summary>
        public bool IsSpending(LimitsConfig limits)
        {
            lock (gate) return left < limits.KilobytesAtOnce / 2;
        }

        public void Leave()
        {
            lock (gate) underWay--;
        }

        public bool IsFullAt(DateTimeOffset now, LimitsConfig limits)
        {
            lock (gate)
            {
                Refill(now, limits);
                return underWay == 0 && streams == 0 && left >= limits.KilobytesAtOnce;
            }
        }

        private void Refill(DateTimeOffset now, LimitsConfig limits)
        {
            var seconds = Math.Max(0, (now - filledAt).TotalSeconds);
            (left, filledAt) = (Math.Min(limits.KilobytesAtOnce, left + seconds * limits.KilobytesPerSecond), now);
        }
    }
}
