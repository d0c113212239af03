namespace Cindervale.Server.Requests;

/// <summary>A request as it arrived: its path and parameters, and what its headers say (see <see cref="Wire"/>).</summary>
public sealed record Envelope(string Path, Params Params, string? Token, long? Sequence, string? RequestId, string? RecordId)
{
    private Hashed? hashed;

    /// <summary>Whom it came from, as <see cref="SignUps.AddressesOf"/> counts it; empty where nobody counts.</summary>
    public IReadOnlyList<string> Addresses { get; init; } = [];

    /// <summary>The size of the body it came in, as its sender gave it.</summary>
    public long BodyBytes { get; init; }

    /// <summary>When its first byte was taken up, and when it woke from its commit, as <see cref="System.Diagnostics.Stopwatch"/> stamps (0 for none).</summary>
    internal long Arrived { get; init; }

    internal long Woke { get; set; }

    /// <summary>
    /// The token as sessions keep it, hashed once for all the looks a request takes at its session: before the writer, on it, and
    /// an open chat at each line.
    /// </summary>
    public string? TokenHash => Token is null ? null
        : hashed is { } known && ReferenceEquals(known.Token, Token) ? known.Hash
        : (hashed = new Hashed(Token, Features.Accounts.Sessions.Hash(Token))).Hash;

    private sealed record Hashed(string Token, string Hash);
}

/// <summary>Ends a request with an HTTP error and undoes whatever it wrote.</summary>
public sealed class RequestException(string reason, int httpStatus = 400) : Exception(reason)
{
    public int HttpStatus => httpStatus;

    /// <summary>What the game is told in words of why (<see cref="Wire.FaultHeader"/>), if anything.</summary>
    public string? Fault { get; init; }

    /// <summary>When a refused client may ask again, for a 429; a second unless said.</summary>
    public TimeSpan? RetryAfter { get; init; }
}
