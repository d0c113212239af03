namespace Cindervale.Server.Requests;

/// <summary>
/// What one player may ask of a shared server. The defaults lie far above anything the game does, so only a client that is not the
/// game ever meets them.
/// </summary>
public sealed record LimitsConfig : ConfigSection
{
    /// <summary>Keys written or removed by one save. A new account's first save carries a few hundred.</summary>
    public int SaveKeys { get; init; } = 5_000;

    /// <summary>Keys in an account's save.</summary>
    public int AccountKeys { get; init; } = 20_000;

    /// <summary>Characters of keys and values in an account's save; its sign-in reply is about a third larger.</summary>
    public int AccountCharacters { get; init; } = 4_000_000;

    /// <summary>Replies kept for repeated requests, for each player; the oldest go first.</summary>
    public int ReceiptsKept { get; init; } = 1_000;

    /// <summary>Milliseconds of the database's one writer that a session may use in each second, on average.</summary>
    public double WriterMillisecondsPerSecond { get; init; } = 20;

    /// <summary>Milliseconds of the writer that a session may use at once, after a quiet while.</summary>
    public double WriterBurstMilliseconds { get; init; } = 1_000;

    /// <summary>Requests of one session under way at once.</summary>
    public int RequestsUnderWay { get; init; } = 16;

    public override IEnumerable<string> Problems()
    {
        if (SaveKeys < 1000) yield return "\"saveKeys\" must be at least 1000";
        if (AccountKeys < SaveKeys) yield return "\"accountKeys\" must be at least \"saveKeys\"";
        if (AccountCharacters is < 100_000 or > 50_000_000) yield return "\"accountCharacters\" must be from 100000 to 50000000";
        if (ReceiptsKept < 100) yield return "\"receiptsKept\" must be at least 100";
        if (!(WriterMillisecondsPerSecond > 0)) yield return "\"writerMillisecondsPerSecond\" must be above 0";
        if (!(WriterBurstMilliseconds > 0)) yield return "\"writerBurstMilliseconds\" must be at least the rate";
        if (RequestsUnderWay < 1) yield return "\"requestsUnderWay\" must be at least 1";
    }
}
