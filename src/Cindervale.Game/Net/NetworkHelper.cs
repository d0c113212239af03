namespace Cindervale.Game.Net;

/// <summary>The game server's client: one operation per endpoint, each in a slice that lives with its feature.</summary>
public sealed partial class NetworkHelper : VTSingleton<NetworkHelper>
{
    private string? sessionToken;
    private long sequence;

    /// <summary>What the server last said of its own storage, until it answers again.</summary>
    internal string? lastFault;

    public static string ServerUrl => World.Current.Service<IServerLink>().Address.AbsoluteUri.TrimEnd('/');

    internal Outbox Outbox => field ??= new Outbox(this);

    /// <summary>Whether a request to this path is still sent until it is answered.</summary>
    public bool IsSending(string path) => Outbox.Holds(path);

    /// <summary>Turns the <c>\uXXXX</c> escapes of a player's text into characters. A doubled backslash escapes nothing.</summary>
    public static string UnicodeToString(string text) => Escapes.Decode(text);

    /// <summary>Marks a request as this session's next.</summary>
    internal WireRequest Stamp(WireRequest request) => request with { Token = sessionToken, Sequence = ++sequence };

    protected override void Step() => Outbox.Step();

    private Request Post(string path) => new(this, path);
}
