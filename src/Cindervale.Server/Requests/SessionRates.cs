using System.Collections.Concurrent;

namespace Cindervale.Server.Requests;

/// <summary>
/// Each account's allowance of kilobytes, refilled as the server's clock runs, and how many of its requests are under way. A request
/// costs a kilobyte and its body's on the way in, and once it has run, what it held the writer for; it is let in while the allowance
/// is above nothing. The allowance is the account's, not its session's, so that signing in again buys no more of the server.
/// </summary>
internal sealed class SessionRates(TimeProvider clock)
{
    private const int CallsBetweenSweeps = 4096;

    /// <summary>
    /// The guild chats an account may hold open: the game's one, the one it opens again before the server sees the old go, and the
    /// same again for a game signed in anew while the old one's connection has not yet dropped.
    /// </summary>
    public const int StreamsAtOnce = 4;

    /// <summary>
    /// The requests from one address that may name a token the server never issued, or none, at once after a quiet while, and in each
    /// second after that: the game meets one only when its sign-in has gone, and then signs in again.
    /// </summary>
    public const int RefusalsAtOnce = 60;

    public const double RefusalsPerSecond = 1;

    /// <summary>
    /// The accounts' allowances that one address's share of the writer is worth: a household or a school plays behind one address,
    /// while the hundred accounts it may make hold a tenth of what as many accounts of their own would.
    /// </summary>
    public const double AccountsPerAddress = 10;

    // The tokens known lately to be the server's, which an address out of refusals may still use; forgotten past this many.
    private const int KnownTokensKept = 65_536;

    private readonly ConcurrentDictionary<string, Allowance> allowances = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Refusals> refusals = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, bool> knownTokens = new(StringComparer.Ordinal);
    private int callsSinceSweep;

    /// <summary>The allowances kept now; one that has filled up again is dropped at the next sweep.</summary>
    public int Count => allowances.Count;

    /// <summary>Null when the account has used its allowance or has too much under way.</summary>
    public Allowance? TryEnter(string account, long bodyBytes, LimitsConfig limits)
    {
        var (allowance, now) = Of(account, limits);
        return allowance.TryEnter(now, 1 + bodyBytes / 1024.0, limits) ? allowance : null;
    }

    /// <summary>
    /// The share of the writer that the accounts playing from these addresses have between them, each address's allowance charged
    /// only the writer's time; null when one of them has used it, so that a hundred accounts of one address hold no more of it than one.
    /// </summary>
    public Allowance[]? TryShare(IReadOnlyList<string> addresses, LimitsConfig limits)
    {
        if (addresses.Count == 0) return [];
        var shares = new Allowance[addresses.Count];
        for (var i = 0; i < shares.Length; i++)
        {
            var (share, now) = Of($"address:{addresses[i]}", limits, AccountsPerAddress);
            if (!share.HasLeft(now, limits)) return null;
            shares[i] = share;
        }

        return shares;
    }

    /// <summary>
    /// Whether a request from these addresses may have its token looked up: while each address has refusals left, or for a token the
    /// server knew lately. Costs no look-up, so a flood of made-up tokens is turned away here.
    /// </summary>
    public bool MayLookUp(IReadOnlyList<string> addresses, string? tokenHash)
    {
        if (tokenHash is not null && knownTokens.ContainsKey(tokenHash)) return true;
        var now = clock.GetUtcNow();
        foreach (var address in addresses)
            if (refusals.TryGetValue(address, out var spent) && !spent.HasLeft(now)) return false;
        return true;
    }

    /// <summary>Counts a token the server never issued, or none, against each address it came from.</summary>
    public void Refused(IReadOnlyList<string> addresses, string? tokenHash)
    {
        if (tokenHash is not null) knownTokens.TryRemove(tokenHash, out _);
        var now = clock.GetUtcNow();
        foreach (var address in addresses) refusals.GetOrAdd(address, _ => new Refusals(now)).Take(now);
    }

    /// <summary>Notes a token the server issued, which its address may use when out of refusals.</summary>
    public void Known(string tokenHash)
    {
        if (knownTokens.Count >= KnownTokensKept) knownTokens.Clear();
        knownTokens.TryAdd(tokenHash, true);
    }

    /// <summary>Null when the account has used its allowance or holds all the chats it may; the stream pays a kilobyte to open.</summary>
    public Allowance? TryOpenStream(string account, LimitsConfig limits)
    {
        var (allowance, now) = Of(account, limits);
        return allowance.TryOpenStream(now, limits) ? allowance : null;
    }

    private (Allowance, DateTimeOffset) Of(string account, LimitsConfig limits, double scale = 1)
    {
        if (Interlocked.Increment(ref callsSinceSweep) % CallsBetweenSweeps == 0) Sweep(limits);
        var now = clock.GetUtcNow();
        return (allowances.GetOrAdd(account, _ => new Allowance(limits.KilobytesAtOnce * scale, now, clock) { Scale = scale }), now);
    }

    // An allowance that has filled up again is no different from a new one.
    private void Sweep(LimitsConfig limits)
    {
        var now = clock.GetUtcNow();
        foreach (var (account, allowance) in allowances)
            if (allowance.IsFullAt(now, limits)) allowances.TryRemove(KeyValuePair.Create(account, allowance));
        foreach (var (address, spent) in refusals)
            if (spent.IsFullAt(now)) refusals.TryRemove(KeyValuePair.Create(address, spent));
    }

    private sealed class Refusals(DateTimeOffset at)
    {
        private readonly Lock gate = new();
        private double left = RefusalsAtOnce;
        private DateTimeOffset filledAt = at;

        public bool HasLeft(DateTimeOffset now)
        {
            lock (gate) return Refill(now) > 0;
        }

        public void Take(DateTimeOffset now)
        {
            lock (gate) left = Refill(now) - 1;
        }

        public bool IsFullAt(DateTimeOffset now)
        {
            lock (gate) return Refill(now) >= RefusalsAtOnce;
        }

        private double Refill(DateTimeOffset now)
        {
            var seconds = Math.Max(0, (now - filledAt).TotalSeconds);
            (left, filledAt) = (Math.Min(RefusalsAtOnce, left + seconds * RefusalsPerSecond), now);
            return left;
        }
    }

    internal sealed class Allowance(double kilobytes, DateTimeOffset at, TimeProvider clock)
    {
        /// <summary>
        /// The span of the player's own time that the server's long work may stand for at once: an hour of fight played again. A
        /// report of a longer fight is asked for only this much (<c>FightReplays.Covers</c>), so that it is played once the allowance
        /// is full. It refills at twice the clock's pace, as a player fights a raid and a castle fight at once at most, so an honest
        /// player, whose fights last as long as they are played again for and whose reports the server's clock bounds, never runs short.
        /// </summary>
        public static readonly TimeSpan CoverAtOnce = TimeSpan.FromHours(1);

        private const double CoverPerSecond = 2;

        private readonly Lock gate = new();
        private double left = kilobytes, covered = CoverAtOnce.TotalSeconds;
        private DateTimeOffset filledAt = at, coverFilledAt = at;
        private int underWay, streams;

        /// <summary>How many accounts' allowances this one is worth.</summary>
        public double Scale { get; init; } = 1;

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

        /// <summary>Whether the allowance is above nothing, taking nothing from it.</summary>
        public bool HasLeft(DateTimeOffset now, LimitsConfig limits)
        {
            lock (gate)
            {
                Refill(now, limits);
                return left > 0;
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

        /// <summary>Takes what a request's work cost the writer, in the kilobytes the limits weigh it at.</summary>
        public void PayWriter(TimeSpan held, LimitsConfig limits)
        {
            lock (gate)
            {
                if (held <= TimeSpan.Zero) return;
                Refill(clock.GetUtcNow(), limits);
                left -= held.TotalMilliseconds * limits.KilobytesPerWriterMillisecond;
            }
        }

        /// <summary>
        /// Takes <paramref name="span"/> of the account's own time for the server's long work on its behalf; null when taken, else how
        /// long until it could be.
        /// </summary>
        public TimeSpan? TryCover(TimeSpan span, DateTimeOffset now)
        {
            lock (gate)
            {
                RefillCover(now);
                if (span.TotalSeconds <= covered)
                {
                    covered -= span.TotalSeconds;
                    return null;
                }

                return TimeSpan.FromSeconds(Math.Ceiling((Math.Min(span.TotalSeconds, CoverAtOnce.TotalSeconds) - covered) / CoverPerSecond));
            }
        }

        /// <summary>Whether the account has used more than half of what it may send at once: its work then waits for the others'.</summary>
        public bool IsSpending(LimitsConfig limits)
        {
            lock (gate) return left < limits.KilobytesAtOnce * Scale / 2;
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
                RefillCover(now);
                return underWay == 0 && streams == 0 && left >= limits.KilobytesAtOnce * Scale && covered >= CoverAtOnce.TotalSeconds;
            }
        }

        private void RefillCover(DateTimeOffset now)
        {
            var seconds = Math.Max(0, (now - coverFilledAt).TotalSeconds);
            (covered, coverFilledAt) = (Math.Min(CoverAtOnce.TotalSeconds, covered + seconds * CoverPerSecond), now);
        }

        private void Refill(DateTimeOffset now, LimitsConfig limits)
        {
            var seconds = Math.Max(0, (now - filledAt).TotalSeconds);
            (left, filledAt) = (Math.Min(limits.KilobytesAtOnce * Scale, left + seconds * limits.KilobytesPerSecond * Scale), now);
        }
    }
}
