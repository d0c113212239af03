namespace Cindervale.Server.Requests;

/// <summary>A status and the payload beside it: <c>new Reply { ["data"] = data }</c>, or just a <see cref="Status"/>.</summary>
public sealed class Reply
{
    public Reply(Status status = Status.RESULT_OK, string? message = null)
        : this(new JsonObject { ["result"] = new JsonObject { ["status"] = (int)status, ["message"] = message ?? status.ToString() } }) { }

    internal Reply(JsonObject json) => Json = json;

    public static Reply Ok => new();

    public bool IsOk => (int)Json["result"]!["status"]! == (int)Status.RESULT_OK;

    internal JsonObject Json { get; }

    internal string? SessionToken { get; init; }

    /// <summary>A refusal whose writes still stand: what was refused is closed as it is refused, so that it is not refused forever.</summary>
    internal bool KeepsWrites { get; init; }

    public JsonNode? this[string key] { get => Json[key]; set => Json[key] = value; }

    public static implicit operator Reply(Status status) => new(status);

    /// <summary>A yes that names the prize the server drew.</summary>
    public static Reply Drawn(DrawnPrize prize) => new(prize.WriteTo(new Reply().Json));
}
