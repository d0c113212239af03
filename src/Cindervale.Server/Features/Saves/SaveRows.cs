namespace Cindervale.Server.Features.Saves;

/// <summary>
/// A delta as the writer binds it, made before the writer: each value as the text of its JSON, so that it keeps the form the game
/// wrote it in, the keys it touches and removes, and how many characters it writes.
/// </summary>
internal sealed record SaveRows(string Written, int WrittenCount, string Touched, string? Removed, long Characters)
{
    public static SaveRows Of(SaveDelta delta)
    {
        var removed = delta.Removed.ToHashSet(StringComparer.Ordinal);
        JsonObject written = [];
        long characters = 0;
        foreach (var (key, value) in delta.Changed.Where(entry => !removed.Contains(entry.Key)))
        {
            var text = value?.ToJsonString() ?? "null";
            written[key] = text;
            characters += Length(key) + Length(text);
        }

        JsonArray touched = [.. delta.Changed.Select(entry => (JsonNode)entry.Key), .. removed.Select(key => (JsonNode)key)];
        JsonArray? gone = removed.Count > 0 ? [.. removed.Select(key => (JsonNode)key)] : null;
        return new(written.ToJsonString(), written.Count, touched.ToJsonString(), gone?.ToJsonString(), characters);
    }

    /// <summary>A text's length as SQL's <c>length</c> counts it, and so as the stored sizes count it: characters up to the first NUL.</summary>
    internal static long Length(string text)
    {
        var end = text.IndexOf('\0');
        return (end < 0 ? text : text[..end]).EnumerateRunes().LongCount();
    }
}
