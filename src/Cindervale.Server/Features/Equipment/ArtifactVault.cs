using System.Text.Json;

namespace Cindervale.Server.Features.Equipment;

/// <summary>All that the server keeps of one player's artifacts. It is stored as JSON under these property names.</summary>
public sealed class ArtifactVault
{
    public int[] Levels { get; init; } = new int[ArtifactRules.Count];
    public int[] Enhances { get; init; } = new int[ArtifactRules.Count];
    public int[] Stones { get; init; } = new int[ArtifactRules.Count];
    public int[] Keys { get; init; } = new int[ArtifactRules.KeyKinds];
    public int[] Points { get; init; } = new int[ArtifactRules.Keys.Count];
    public int Mileage { get; set; }

    public static ArtifactVault Of(Call call) =>
        call.Db.First<string>($"SELECT vault FROM artifact_vaults WHERE player_id = {call.Player.Id}") is { } json
            ? JsonSerializer.Deserialize<ArtifactVault>(json)!
            : new();

    public void Store(Call call) =>
        call.Db.Execute($"REPLACE INTO artifact_vaults (player_id, vault) VALUES ({call.Player.Id}, {JsonSerializer.Serialize(this)})");

    /// <summary>Writes the levels, mileage, keys and points into a block of a reply.</summary>
    public JsonObject WriteArtifacts(JsonObject block)
    {
        block["artifacts"] = JsonSerializer.Serialize(Levels);
        block["artifactMileage"] = Mileage.AsText();
        foreach (var (kind, count) in Keys.Index()) block[$"KeyArtifact{kind}"] = count.AsText();
        foreach (var (kind, count) in Points.Index()) block[$"gotchaPoint{kind}"] = count.AsText();
        return block;
    }

    /// <summary>Writes the enhance levels and stones into a block of a reply.</summary>
    public JsonObject WriteEnhances(JsonObject block)
    {
        block["artifactsEnhance"] = JsonSerializer.Serialize(Enhances);
        block["artifactsEnhanceStone"] = JsonSerializer.Serialize(Stones);
        return block;
    }
}
