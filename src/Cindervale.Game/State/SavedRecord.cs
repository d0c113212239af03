namespace Cindervale.Game.State;

/// <summary>A JSON object in the save, seen as an immutable record. It is parsed again only when the store holds another node.</summary>
public sealed class SavedRecord<T>(string key, Func<JsonObject, T?> parse)
    where T : class
{
    private JsonNode? source;
    private T? record;

    /// <summary>Null when the key is absent or holds something else.</summary>
    public T? Value
    {
        get
        {
            var node = CustomPrefab.Instance.GetJson(key);
            if (!ReferenceEquals(node, source))
                (source, record) = (node, node is JsonObject json ? parse(json) : null);
            return record;
        }
    }

    public void Store(JsonObject json) => CustomPrefab.Instance.SetJson(key, json);
}
