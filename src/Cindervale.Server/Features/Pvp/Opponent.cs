using System.Text;
using System.Text.Json;
using Cindervale.Server.Features.Saves;

namespace Cindervale.Server.Features.Pvp;

/// <summary>What the game is told of an arena opponent: the keys its fighter is built from, in the save map's shape, and no more.</summary>
internal static class Opponent
{
    /// <summary>Null for an account whose save cannot be read; the caller draws another.</summary>
    public static JsonObject? Read(Db db, long playerId)
    {
        if (db.First<(string Country, string? Name)?>($"SELECT country_code, name FROM players WHERE id = {playerId}") is not var (country, name)) return null;
        JsonObject save;
        try
        {
            save = JsonNode.Parse(new StoredSave(db, playerId).ToJson() ?? "{}") as JsonObject ?? [];
        }
        catch (JsonException)
        {
            return null;
        }

        var build = new JsonObject();
        foreach (var (key, value) in save.Where(pair => ArenaKeys.IsRead(pair.Key))) build[key] = value?.DeepClone();
        // The name is the account's, whatever the save may hold.
        build["UserName"] = name ?? "";
        var record = new JsonObject
        {
            ["userId"] = playerId.AsText(),
            ["countryCode"] = Countries.IsCode(country) ? country : "",
            ["jsonData"] = Convert.ToBase64String(Encoding.UTF8.GetBytes(build.ToJsonString())),
            ["currentCostumeIndex"] = db.First<int>($"SELECT costume FROM worn_costumes WHERE player_id = {playerId}").AsText(),
        };
        if (db.First<string>($"SELECT fields FROM merge_boards WHERE player_id = {playerId}") is { } merge
            && JsonNode.Parse(merge)?["mergeCurrentLevel"] is { } level)
            record["mergeCurrentLevel"] = level.ToString();
        if (db.First<string>($"SELECT vault FROM artifact_vaults WHERE player_id = {playerId}") is { } vault
            && JsonNode.Parse(vault)?["Levels"] is JsonArray levels)
            record["artifacts"] = levels.ToJsonString();
        // The wanted gear is kept beside the save, and travels enciphered as at sign-in.
        if (db.First<(string Extractions, string Equipped)?>($"SELECT extractions, equipped FROM wanted_gear WHERE player_id = {playerId}")
            is var (extractions, equipped))
            (record["wantedItemExtractionCount"], record["wantedEquiped"]) = (VTCipher.EncryptAES(extractions), VTCipher.EncryptAES(equipped));
        return record;
    }
}
