namespace Cindervale.Game.Net;

/// <summary>A reply that arrived: its status, and its payload by key.</summary>
public sealed class ServerReply(string text, string? sessionToken)
{
    public JsonNode Json { get; } = ReplyFields.Parse(text);

    public Status Status => (Status)this["result"].Int("status");

    public bool IsOk => Status == Status.RESULT_OK;

    internal string? SessionToken => sessionToken;

    /// <summary>What this reply's settlement paid, as it handed it on; null when it paid nothing of that type, or none ran.</summary>
    public T? Settled<T>() where T : class => settled as T;

    /// <summary>As <see cref="Settled{T}"/>, for a value type.</summary>
    public T? SettledValue<T>() where T : struct => settled is T value ? value : null;

    private object? settled;

    internal void SettledBy(Settling settling) => settled = settling.Handed;

    /// <summary>A payload key that must be there.</summary>
    public JsonNode this[string key] => Json.Field(key);
}

/// <summary>A reply lacks something its handler needs. The handler stops there, and the request counts as unanswered.</summary>
public sealed class BadReplyException(string problem) : Exception(problem);
