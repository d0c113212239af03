/*
 * Stores a player's merge state as one JSON object in merge_boards, changed a few fields at a time
 * and copied whole into the sign-in reply. Each endpoint checks its parameters, builds an object
 * of text values and passes it to Patch, the one place that writes the row. Field names in that
 * object are also the names sent at sign-in.
 */
using System.Text.Json;

namespace Cindervale.Server.Features.Upgrades;

/// <summary>Keeps each player's merge board.</summary>
public sealed class MergeFeature : Feature
{
    private const int Slots = 21, TopLevel = 499;

    public override Endpoint[] Endpoints =>
    [
        new(Paths.SetUserMergeData, SetBoard),
        new(Paths.SetUserMergeTicket, SetTickets),
        new(Paths.SetUserIsMergeAuto, call => Patch(call, "isMergeAuto", new() { ["isMergeAuto"] = call.Params.Int("isMergeAuto", 0, 1).AsText() })),
        new(Paths.SetUserMergeAutoRemainTime, SetAutoEnd),
    ];

    public override void AddToSignIn(Call call, JsonObject userData)
    {
        // Boards stored before every field was kept as text hold plain numbers: they go out as text all the same.
        var stored = call.Db.First<string>($"SELECT fields FROM merge_boards WHERE player_id = {call.Player.Id}");
        // A JSON node can have only one parent, so values are cloned before joining userData. A
        // stored 12 goes out as "12", and a player without a row adds no fields.
        foreach (var (key, value) in JsonNode.Parse(stored ?? "{}")!.AsObject())
            userData[key] = value?.GetValueKind() == JsonValueKind.Number ? value.ToJsonString() : value?.DeepClone();
    }

    private static Reply SetBoard(Call call)
    {
        var items = call.Params.IntList("mergeListItems", Slots);
        // Exactly 21 entries from -1 to 499 are accepted; 20 entries, or a level of 500, are
        // refused before tickets or board are stored.
        if (items.Count != Slots || items.Any(level => (int)level! is < -1 or > TopLevel)) throw Params.Bad("mergeListItems", "21 levels");
        // Tickets are optional here and go through their own Patch, under their own subject, so
        // being overtaken is judged separately for tickets and board.
        if (call.Params.Has("mergeTicket")) SetTickets(call);
        return Patch(call, "mergeBoard", new()
        {
            ["mergeCurrentLevel"] = call.Params.Int("mergeCurrentLevel", 0, TopLevel).AsText(),
            ["mergeAutoMakeLevel"] = call.Params.Int("mergeAutoMakeLevel", 0, TopLevel).AsText(),
            ["mergeBuyMakeLevel"] = call.Params.Int("mergeBuyMakeLevel", 0, TopLevel).AsText(),
            ["mergeBuyCount"] = call.Params.Int("mergeBuyCount", 0).AsText(),
            ["mergeMakeCount"] = call.Params.Int("mergeMakeCount", 0).AsText(),
            ["mergeAutoMakeTime"] = call.Params.LongText("mergeAutoMakeTime", 0).AsText(),
            ["mergeListItems"] = items.ToJsonString(),
        });
    }

    private static Reply SetTickets(Call call) => Patch(call, "mergeTicket", new() { ["mergeTicket"] = call.Params.Int("mergeTicket", 0).AsText() });

    // The number may come in exponent form. A purchase also switches the mode on, which the game does not report apart.
    private static Reply SetAutoEnd(Call call) => Patch(call, "mergeAutoEnd", new()
    {
        ["mergeAutoRemainTime"] = ((long)Math.Clamp(call.Params.Double("mergeAutoRemainTime"), 0, uint.MaxValue)).AsText(),
        ["isMergeAuto"] = "1",
    });

    /// <summary>
    /// Merges the fields into the player's row, creating it if needed. With json_patch, keys in the
    /// new object replace stored ones and absent keys stay, so setting tickets leaves the board
    /// alone.
    /// </summary>
    private static Reply Patch(Call call, string subject, JsonObject fields)
    {
        // An overtaken request writes nothing but still gets Ok.
        if (call.IsOvertaken(subject)) return Reply.Ok;
        call.Db.Execute(
            $"""
            INSERT INTO merge_boards (player_id, fields) VALUES ({call.Player.Id}, {fields.ToJsonString()})
            ON CONFLICT DO UPDATE SET fields = json_patch(fields, excluded.fields)
            """);
        return Reply.Ok;
    }
}
