namespace Cindervale.Server.Features.Saves;

/// <summary>The records of paid and random actions, kept for the operator.</summary>
public static class Audit
{
    /// <summary>The records a save can carry. The first key of each tells it from the others.</summary>
    private static readonly (string Kind, string[] Keys)[] InSaves =
    [
        ("ExchangeLog", ["prevDiamond", "afterDiamond", "prevGuildCoin", "afterGuildCoin"]),
        ("GuildCoinLog", ["rewardCount", "type", "prevGuildCoin", "afterGuildCoin"]),
        ("SkinEnhanceLog",
        [
            "skinIndex", "successRate", "randNum", "prevSkinPieceCount", "afterSkinPieceCount", "prevProtectCount", "afterProtectCount",
            "prevSkinLevel", "afterSkinLevel", "enhanceResult",
        ]),
        ("TreasureEnhanceLog",
        [
            "treasureIndex", "successRate", "randNum", "prevCloverCount", "afterCloverCount", "prevTreasureLevel", "afterTreasureLevel",
            "enhanceResult",
        ]),
    ];

    /// <summary>Each player's latest records, far more than a season of play makes, and none older than a season.</summary>
    private const int Kept = 5000;

    private static readonly TimeSpan Age = TimeSpan.FromDays(90);

    /// <summary>What a player's records keep in all: a record of the game's is a few dozen characters.</summary>
    public const long BytesKept = 1024 * 1024;

    /// <summary>Keeps the named parameters of this request, all of which must be there.</summary>
    public static void Record(Call call, string kind, params IEnumerable<string> keys)
    {
        var me = call.Player.Id;
        call.Db.Execute(
            $"""
            INSERT INTO audit_records (player_id, record_id, kind, fields, created_at)
            VALUES ({me}, {call.Envelope.RecordId}, {kind}, {call.Params.Pick(keys)}, {call.Now})
            ON CONFLICT DO NOTHING
            """);
        call.Db.Execute(
            $"""
            DELETE FROM audit_records WHERE player_id = {me} AND (created_at < {call.Now - Age} OR id <=
            (SELECT id FROM audit_records WHERE player_id = {me} ORDER BY id DESC LIMIT 1 OFFSET {Kept}))
            """);
        PlayerLogs.KeepWithin(call, "audit_records", ["id"], "length(fields)", me, BytesKept);
    }

    /// <summary>Keeps a record of what the server itself decided for this request.</summary>
    public static void Record(Call call, string kind, JsonObject fields)
    {
        call.Db.Execute(
            $"""
            INSERT INTO audit_records (player_id, record_id, kind, fields, created_at)
            VALUES ({call.Player.Id}, {call.Envelope.RecordId}, {kind}, {fields}, {call.Now})
            ON CONFLICT DO NOTHING
            """);
        PlayerLogs.KeepWithin(call, "audit_records", ["id"], "length(fields)", call.Player.Id, BytesKept);
    }

    internal static void RecordFromSave(Call call)
    {
        foreach (var (kind, keys) in InSaves)
            if (call.Params.Has(keys[0])) Record(call, kind, keys);
    }
}
