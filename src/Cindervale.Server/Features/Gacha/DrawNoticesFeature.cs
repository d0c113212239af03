/*
 * Reported finds go into one table for all players, trimmed on each insert, and the two list
 * endpoints read the newest of them back. Pets and the lower item types are also announced in
 * chat, while necklaces are stored but neither announced nor listed.
 */
using System.Globalization;
using Cindervale.Server.Features.Social;

namespace Cindervale.Server.Features.Gacha;

/// <summary>The rare finds that the ticker shows to everyone.</summary>
public sealed class DrawNoticesFeature : Feature
{
    private const int Pet = 2, Necklace = 3;
    private const int Kept = 1000;

    public override Endpoint[] Endpoints =>
    [
        new(Paths.SetNoticeGotchaEquipment, call => Add(call, call.Params.Int("itemType", 0, Pet))),
        new(Paths.SetNoticeGotchaNecklace, call => Add(call, call.Params.Int("itemType", Necklace, Necklace))),
        new(Paths.GetGotchaMessage, Ticker),
        new(Paths.GetGotchaMessage30, call => Latest(call, 30)),
    ];

    private static Reply Add(Call call, int type)
    {
        // The highest index depends on the type: 59 for pets, 69 for the rest.
        var index = call.Params.Int("itemIndex", 0, type == Pet ? 59 : 69);
        call.Db.Execute($"INSERT INTO draw_notices (player_id, item_type, item_index, created_at) VALUES ({call.Player.Id}, {type}, {index}, {call.Now})");
        // Must directly follow the insert, whose row id it counts back from: after id 1500, rows
        // up to 500 go and 501 to 1500 stay.
        call.Db.Execute($"DELETE FROM draw_notices WHERE id <= last_insert_rowid() - {Kept}");
        if (type != Necklace) ChatFeature.AnnounceItem(call, type, index);
        return Reply.Ok;
    }

    // The operator's lines come first, then the latest finds.
    private static Reply Ticker(Call call) => new()
    {
        ["gotchaList"] = new JsonArray([
            .. call.Config.Get<TickerConfig>().Lines.Select(line => new JsonObject { ["chattingType"] = ((int)ChatType.Text).AsText(), ["chatText"] = Escapes.Encode(line) }),
            .. Finds(call, 5),
        ]),
    };

    private static Reply Latest(Call call, int count) => new() { ["gotchaList"] = new JsonArray([.. Finds(call, count)]) };

    /// <summary>
    /// Necklaces are filtered out before the limit applies, so they take no places in the count.
    /// The inner join leaves out finds whose player has no row in players.
    /// </summary>
    private static IEnumerable<JsonNode> Finds(Call call, int count) => call.Db.List<Notice>(
        $"""
        SELECT name, item_type, item_index, draw_notices.created_at FROM draw_notices JOIN players ON players.id = player_id
        WHERE item_type <> {Necklace} ORDER BY draw_notices.id DESC LIMIT {count}
        """).Select(notice => new JsonObject
        {
            ["chattingType"] = ((int)ChatType.ItemNotice).AsText(),
            ["userName"] = Escapes.Encode(notice.Name ?? ""),
            ["itemType"] = notice.ItemType.AsText(),
            ["itemIndex"] = notice.ItemIndex.AsText(),
            ["createDate"] = notice.CreatedAt.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture),
        });

    private sealed record Notice(string? Name, int ItemType, int ItemIndex, DateTimeOffset CreatedAt);
}
