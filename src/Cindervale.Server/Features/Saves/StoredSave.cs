using System.Globalization;

namespace Cindervale.Server.Features.Saves;

/// <summary>One player's save in the database.</summary>
public readonly struct StoredSave(Db db, long playerId)
{
    public JsonNode? this[string key] => db.First<JsonNode>($"SELECT value FROM saves WHERE player_id = {playerId} AND key = {key}");

    /// <summary>A number, whether the game saved it as one or as text.</summary>
    public double Number(string key, double fallback = 0) => NumberOf(this[key], fallback);

    /// <summary>The number a stored value holds, read from the column's JSON text as <see cref="Number"/> reads it.</summary>
    public static double NumberOf(string? stored, double fallback = 0)
    {
        try
        {
            return NumberOf(stored is null ? null : JsonNode.Parse(stored), fallback);
        }
        catch (System.Text.Json.JsonException)
        {
            return fallback;
        }
    }

    private static double NumberOf(JsonNode? value, double fallback) =>
        double.TryParse(value?.ToString(), CultureInfo.InvariantCulture, out var number) && double.IsFinite(number) ? number : fallback;

    /// <summary>The whole save as the text of one object.</summary>
    public string ToJson() => db.First<string>($"SELECT json_group_object(key, json(value)) FROM saves WHERE player_id = {playerId}")!;

    /// <summary>Stores the delta in a few statements, whatever its size, unless the save would pass the account's bounds.</summary>
    internal bool TryApply(SaveDelta delta, LimitsConfig limits)
    {
        // Each value as the text of its JSON, so that it keeps the form the game wrote it in.
        var removed = delta.Removed.ToHashSet(StringComparer.Ordinal);
        JsonObject written = [];
        foreach (var (key, value) in delta.Changed.Where(entry => !removed.Contains(entry.Key)))
            written[key] = value?.ToJsonString() ?? "null";
        JsonArray touched = [.. delta.Changed.Select(entry => (JsonNode)entry.Key), .. removed.Select(key => (JsonNode)key)];

        var (keys, characters) = db.First<(long, long)?>($"SELECT keys, characters FROM save_sizes WHERE player_id = {playerId}") ?? (0, 0);
        var (oldKeys, oldCharacters) = db.First<(long, long)>(
            $"""
            SELECT count(*), coalesce(sum(length(key) + length(value)), 0) FROM saves
            WHERE player_id = {playerId} AND key IN (SELECT value FROM json_each({touched}))
            """);
        var newCharacters = db.First<long>($"SELECT coalesce(sum(length(key) + length(value)), 0) FROM json_each({written})");
        if (newCharacters > limits.SaveCharacters) throw Params.Bad("jsonData", $"at most {limits.SaveCharacters} characters of keys and values");
        (keys, characters) = (keys - oldKeys + written.Count, characters - oldCharacters + newCharacters);
        if (keys > limits.AccountKeys || characters > limits.AccountCharacters) return false;

        db.Execute(
            $"""
            INSERT INTO saves (player_id, key, value) SELECT {playerId}, key, value FROM json_each({written}) WHERE TRUE
            ON CONFLICT DO UPDATE SET value = excluded.value
            """);
        if (removed.Count > 0)
        {
            JsonArray gone = [.. removed.Select(key => (JsonNode)key)];
            db.Execute($"DELETE FROM saves WHERE player_id = {playerId} AND key IN (SELECT value FROM json_each({gone}))");
        }

        db.Execute($"REPLACE INTO save_sizes (player_id, keys, characters) VALUES ({playerId}, {keys}, {characters})");
        return true;
    }
}
