namespace Cindervale.Server.Requests;

/// <summary>A path and its handler. What the handler wrote is kept only if it answers <see cref="Status.RESULT_OK"/>.</summary>
public sealed record Endpoint(string Path, Func<Call, Reply> Handle)
{
    /// <summary>Needs no session, and so is given no player.</summary>
    public bool IsAnonymous { get; init; }

    /// <summary>
    /// Writes nothing: it runs on a reader beside the writer, never queues for it, and keeps no receipt, so a repeat simply reads
    /// again. What it would have the server bring up to date first (the house players moving on) is the server's own day's work
    /// (<see cref="Feature.OnServerDay"/>), done before the day's first read.
    /// </summary>
    public bool ReadsOnly { get; init; }

    /// <summary>
    /// Work on the request's own thread before the writer, with a reader for <see cref="Call.Db"/>: parsing and checking the
    /// parameters and turning them into what the handler stores, so that the writer only binds them. The handler gets the result
    /// from <see cref="Call.Prepared{T}"/>. A refusal thrown here, or a <see cref="Reply"/> of any status but OK returned, answers the
    /// request where the handler would have begun, after maintenance, the session and the receipt of a repeat, and without the writer.
    /// </summary>
    public Func<Call, object>? Prepare { get; init; }
}

/// <summary>
/// What a preparation hands back for work that needs no database and may take long, such as a fight played again: it runs once the
/// preparation's reads are over and its reader has let go, so that no long read holds the database's log open, and no more of it
/// at once than <see cref="Dispatcher.LongWorkAtOnce"/>, on threads of its own that yield the processors to everyone's saves
/// (<see cref="LongWork"/>). What it makes
/// stands for the preparation's value, a refusal included.
/// </summary>
public sealed record AfterReading(Func<object> Work)
{
    /// <summary>
    /// The span of the player's own time the work stands for (a fight of so long played again): the account's allowance must hold
    /// it (<see cref="SessionRates.Allowance.TryCover"/>) before it starts, or the request is turned away with a 429.
    /// </summary>
    public TimeSpan Covers { get; init; }
}
