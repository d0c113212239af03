namespace Cindervale.Server.Requests;

/// <summary>A path and its handler. What the handler wrote is kept only if it answers <see cref="Status.RESULT_OK"/>.</summary>
public sealed record Endpoint(string Path, Func<Call, Reply> Handle)
{
    /// <summary>Needs no session, and so is given no player.</summary>
    public bool IsAnonymous { get; init; }

    /// <summary>
    /// Work on the request's own thread before the writer, with a reader for <see cref="Call.Db"/>: parsing and checking the
    /// parameters and turning them into what the handler stores, so that the writer only binds them. The handler gets the result
    /// from <see cref="Call.Prepared{T}"/>. A refusal thrown here, or a <see cref="Reply"/> of any status but OK returned, answers the
    /// request where the handler would have begun, after maintenance, the session and the receipt of a repeat, and without the writer.
    /// </summary>
    public Func<Call, object>? Prepare { get; init; }
}
