namespace Cindervale.Server.Requests;

/// <summary>A path and its handler. What the handler wrote is kept only if it answers <see cref="Status.RESULT_OK"/>.</summary>
public sealed record Endpoint(string Path, Func<Call, Reply> Handle)
{
    /// <summary>Needs no session, and so is given no player.</summary>
    public bool IsAnonymous { get; init; }
}
