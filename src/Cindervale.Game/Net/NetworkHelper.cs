using System.Text.RegularExpressions;

namespace Cindervale.Game.Net;

/// <summary>The game server's client: one operation per endpoint, each in a slice that lives with its feature.</summary>
public sealed partial class NetworkHelper : VTSingleton<NetworkHelper>
{
    private string? sessionToken;
    private long sequence;

    public static string ServerUrl => World.Current.Service<IServerLink>().Address.AbsoluteUri.TrimEnd('/');

    internal Outbox Outbox => field ??= new Outbox(this);

    /// <summary>Turns the <c>\uXXXX</c> escapes of a player's text into characters. A doubled backslash escapes nothing.</summary>
    public static string UnicodeToString(string text) => Escape().Replace(text, CapText);

    /// <summary>Marks a request as this session's next.</summary>
    internal WireRequest Stamp(WireRequest request) => request with { Token = sessionToken, Sequence = ++sequence };

    protected override void Step() => Outbox.Step();

    private Request Post(string path) => new(this, path);

    private static string CapText(Match match) =>
        match.Groups["Value"] is { Success: true } code ? $"{(char)Convert.ToUInt16(code.Value, 16)}" : match.Value;

    [GeneratedRegex(@"\\\\|\\u(?<Value>[a-fA-F0-9]{4})")]
    private static partial Regex Escape();
}
