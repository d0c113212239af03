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

    /// <summary>Keys of each kind that the server has handed out, by mail or in a chest, and the game has yet to report.</summary>
    public int[] Granted { get; init; } = new int[ArtifactRules.KeyKinds];

    /// <summary>Enhance stones handed out before the server drew their artifacts, which the game drew, and has yet to report.</summary>
    public int StonesGranted { get; set; }

    /// <summary>The artifacts of the enhance stones that the server has drawn and handed out, which the game has yet to report.</summary>
    public List<int> StonesDrawn { get; init; } = [];

    /// <summary>Draws the artifact of one enhance stone that the server hands out, notes it and answers it; the game reports it.</summary>
    public static int GrantStone(Call call)
    {
        var vault = Of(call.Db, call.Player.Id);
        var artifact = CastleWarRules.DrawStone(call.Random.Next);
        vault.StonesDrawn.Add(artifact);
        vault.Store(call.Db, call.Player.Id);
        return artifact;
    }

    /// <summary>Notes keys that the server hands out, which the game then reports with its request for keys.</summary>
    public static void Grant(Call call, int kind, int count) => Grant(call.Db, call.Player.Id, kind, count);

    internal static void Grant(Db db, long playerId, int kind, int count)
    {
        var vault = Of(db, playerId);
        vault.Granted[kind] = int.CreateSaturating((long)vault.Granted[kind] + count);
        vault.Store(db, playerId);
    }

    public static ArtifactVault Of(Call call) => Of(call.Db, call.Player.Id);

    public void Store(Call call) => Store(call.Db, call.Player.Id);

    private static ArtifactVault Of(Db db, long playerId) =>
        db.First<string>($"SELECT vault FROM artifact_vaults WHERE player_id = {playerId}") is { } json
            ? JsonSerializer.Deserialize<ArtifactVault>(json)!
            : new();

    private void Store(Db db, long playerId) =>
        db.Execute($"REPLACE INTO artifact_vaults (player_id, vault) VALUES ({playerId}, {JsonSerializer.Serialize(this)})");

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
