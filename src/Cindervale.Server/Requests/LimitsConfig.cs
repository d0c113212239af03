namespace Cindervale.Server.Requests;

/// <summary>
/// What one player may ask of a shared server. The defaults lie far above anything the game does, so only a client that is not the
/// game ever meets them.
/// </summary>
public sealed record LimitsConfig : ConfigSection
{
    /// <summary>Keys written or removed by one save. A new account's first save carries a few hundred.</summary>
    public int SaveKeys { get; init; } = 5_000;

    /// <summary>Characters of keys and values written by one save. A late game's whole save is some tens of thousands.</summary>
    public int SaveCharacters { get; init; } = 256_000;

    /// <summary>Keys in an account's save.</summary>
    public int AccountKeys { get; init; } = 20_000;

    /// <summary>Characters of keys and values in an account's save; its sign-in reply is about a third larger.</summary>
    public int AccountCharacters { get; init; } = 4_000_000;

    /// <summary>Replies kept for repeated requests, for each player; the oldest go first.</summary>
    public int ReceiptsKept { get; init; } = 1_000;

    /// <summary>
    /// What a session may send in each second, on average, each request counting a kilobyte more than its body. The game sends a
    /// save of a few kilobytes every two minutes, and a few small requests when the player taps.
    /// </summary>
    public double KilobytesPerSecond { get; init; } = 100;

    /// <summary>What a session may send at once, after a quiet while.</summary>
    public double KilobytesAtOnce { get; init; } = 1_000;

    /// <summary>Requests of one account under way at once.</summary>
    public int RequestsUnderWay { get; init; } = 8;

    /// <summary>
    /// What a request may hold the writer for without paying: a save of the game holds it well under a millisecond, and a loaded
    /// machine stretches that for everyone alike. Kept short, as a crowd of requests each under five free milliseconds held the
    /// writer from everyone.
    /// </summary>
    public double FreeWriterMilliseconds { get; init; } = 1;

    /// <summary>
    /// What each millisecond a request holds the writer costs past its free ones, in kilobytes of its account's allowance and of each
    /// address it came from on a shared server: the writer is everyone's, so a request that holds it long pays for the others' wait.
    /// The server's own upkeep that a request sets off is not the player's.
    /// </summary>
    public double KilobytesPerWriterMillisecond { get; init; } = 10;

    /// <summary>
    /// New accounts one address may make at once on a shared server, after a quiet while. A household, a school or a phone network
    /// behind one address makes a few a day; a player's sign-ins to their own account are never counted.
    /// </summary>
    public int AccountsAtOnce { get; init; } = 100;

    /// <summary>New accounts one address may make in each hour, on average, once it has made those.</summary>
    public double AccountsPerHour { get; init; } = 60;

    /// <summary>
    /// Megabytes the data folder's disk keeps free for the accounts it has: below it, a shared server makes no new accounts, and its
    /// players' saves go on into what is left.
    /// </summary>
    public int FreeDiskMegabytes { get; init; } = 1_024;

    /// <summary>
    /// The addresses of the proxies in front of a shared server, whose <c>X-Forwarded-For</c> says whom a new account counts against.
    /// Anyone can write the header, so from any other peer, this machine included, the peer itself counts.
    /// </summary>
    public IReadOnlyList<string> Proxies { get; init; } = [];

    public override IEnumerable<string> Problems()
    {
        if (SaveKeys < 1000) yield return "\"saveKeys\" must be at least 1000";
        if (AccountKeys < SaveKeys) yield return "\"accountKeys\" must be at least \"saveKeys\"";
        if (SaveCharacters < 100_000) yield return "\"saveCharacters\" must be at least 100000";
        if (AccountCharacters < SaveCharacters || AccountCharacters > 50_000_000)
            yield return "\"accountCharacters\" must be from \"saveCharacters\" to 50000000";
        if (ReceiptsKept < 100) yield return "\"receiptsKept\" must be at least 100";
        if (!(KilobytesPerSecond > 0)) yield return "\"kilobytesPerSecond\" must be above 0";
        if (!(KilobytesAtOnce >= KilobytesPerSecond)) yield return "\"kilobytesAtOnce\" must be at least \"kilobytesPerSecond\"";
        if (RequestsUnderWay < 1) yield return "\"requestsUnderWay\" must be at least 1";
        if (!(FreeWriterMilliseconds >= 0)) yield return "\"freeWriterMilliseconds\" must be at least 0";
        if (!(KilobytesPerWriterMillisecond >= 0)) yield return "\"kilobytesPerWriterMillisecond\" must be at least 0";
        if (AccountsAtOnce < 1) yield return "\"accountsAtOnce\" must be at least 1";
        if (!(AccountsPerHour > 0)) yield return "\"accountsPerHour\" must be above 0";
        if (FreeDiskMegabytes < 0) yield return "\"freeDiskMegabytes\" must be at least 0";
        foreach (var proxy in Proxies.Where(proxy => !System.Net.IPAddress.TryParse(proxy, out _)))
            yield return $"\"proxies\" holds \"{proxy}\", which is not an address";
    }
}
