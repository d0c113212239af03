namespace Cindervale.Server.Requests;

/// <summary>A request as it arrived: its path and parameters, and what its headers say (see <see cref="Wire"/>).</summary>
public sealed record Envelope(string Path, Params Params, string? Token, long? Sequence, string? RequestId, string? RecordId);

/// <summary>Ends a request with an HTTP error and undoes whatever it wrote.</summary>
public sealed class RequestException(string reason, int httpStatus = 400) : Exception(reason)
{
    public int HttpStatus => httpStatus;
}
