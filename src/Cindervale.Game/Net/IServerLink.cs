namespace Cindervale.Game.Net;

/// <summary>The way to the game server.</summary>
public interface IServerLink
{
    Uri Address { get; }

    /// <summary>Posts the form. A failure is an answer like any other, never an exception.</summary>
    Task<WireReply> PostAsync(WireRequest request, CancellationToken abort);

    /// <summary>
    /// Posts the form and reads the reply as a stream of server-sent events, each handed over as its id and data, until the
    /// server ends it or <paramref name="abort"/> does. Every ending returns; none throws.
    /// </summary>
    Task ListenAsync(WireRequest request, Action<string, string> onEvent, CancellationToken abort);
}

/// <summary>A request ready to leave; <see cref="Wire"/> explains the parts that become headers.</summary>
/// <param name="Params">The Base64 of the parameter object.</param>
public sealed record WireRequest(string Path, string Params)
{
    public string? Token { get; init; }
    public long Sequence { get; init; }
    public string? RequestId { get; init; }
    public string? RecordId { get; init; }

    // The generated text would put the sign-in and the token into any log.
    public override string ToString() => Path;
}

/// <summary>What came back. There is a <paramref name="Text"/> only after an HTTP success.</summary>
public sealed record WireReply(System.Net.HttpStatusCode? HttpStatus, string? Text = null, string? SessionToken = null)
{
    /// <summary>What the server said of its own storage when it failed, if anything (<see cref="Wire.FaultHeader"/>).</summary>
    public string? Fault { get; init; }

    public static readonly WireReply None = new(HttpStatus: null);

    public override string ToString() => $"{HttpStatus}";
}
