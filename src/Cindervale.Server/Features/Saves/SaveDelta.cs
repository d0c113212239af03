namespace Cindervale.Server.Features.Saves;

/// <summary>What one save changes: keys to write, and then keys to remove.</summary>
public sealed record SaveDelta(JsonObject Changed, IReadOnlyList<string> Removed)
{
    private const int MaxKeyLength = 256;

    public static SaveDelta Read(Params given, int maxKeys)
    {
        var changed = given.Base64Json("jsonData") as JsonObject ?? throw Params.Bad("jsonData", "an object");
        if (changed.Any(entry => entry.Key.Length > MaxKeyLength))
            throw Params.Bad("jsonData", $"keyed by at most {MaxKeyLength} characters");

        changed.Remove("isMail"); // a mark of the mail save, not a saved value
        var delta = new SaveDelta(changed, given.Base64Json("removeJsonKey") switch
        {
            JsonObject { Count: 0 } => [],
            JsonArray keys => [.. keys.Select(ReadKey)],
            _ => throw BadRemovals(),
        });
        return delta.Changed.Count + delta.Removed.Count <= maxKeys
            ? delta
            : throw Params.Bad("jsonData", $"at most {maxKeys} keys to write, with those of \"removeJsonKey\"");
    }

    /// <summary>
    /// The number the save holds under the key once this delta is stored, as <see cref="StoredSave.Number"/> reads it, without
    /// reading back what the delta wrote: a removal wins over a change, as it does when stored.
    /// </summary>
    public double Number(StoredSave stored, string key, double fallback = 0) =>
        Removed.Contains(key) ? fallback
        : Changed.TryGetPropertyValue(key, out var value) ? StoredSave.NumberOf(value, fallback)
        : stored.Number(key, fallback);

    private static string ReadKey(JsonNode? key) =>
        key is JsonValue value && value.TryGetValue(out string? text) ? text : throw BadRemovals();

    private static RequestException BadRemovals() => Params.Bad("removeJsonKey", "{} or a list of keys");
}
