using System.Globalization;

namespace Cindervale.Server.Features.Saves;

/// <summary>One player's save in the database.</summary>
public readonly struct StoredSave(Db db, long playerId)
{
    public JsonNode? this[string key] => db.First<JsonNode>($"SELECT value FROM saves WHERE player_id = {playerId} AND key = {key}");

    /// <summary>A number, whether the game saved it as one or as text.</summary>
    public double Number(string key, double fallback = 0) =>
        double.TryParse(this[key]?.ToString(), CultureInfo.InvariantCulture, out var number) && double.IsFinite(number) ? number : fallback;

    /// <summary>The whole save as the text of one object.</summary>
    public string ToJson() => db.First<string>($"SELECT json_group_object(key, json(value)) FROM saves WHERE player_id = {playerId}")!;

    internal void Apply(SaveDelta delta)
    {
        foreach (var (key, value) in delta.Changed)
        {
            db.Execute(
                $"""
                INSERT INTO saves (player_id, key, value) VALUES ({playerId}, {key}, {value?.ToJsonString() ?? "null"})
                ON CONFLICT DO UPDATE SET value = excluded.value
                """);
        }

        foreach (var key in delta.Removed) db.Execute($"DELETE FROM saves WHERE player_id = {playerId} AND key = {key}");
    }
}
