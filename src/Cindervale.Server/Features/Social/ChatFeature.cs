/*
 * Takes a player's typed line, stores it and answers with the newest lines of the world and of the
 * player's country. Post cleans and checks the text, Add writes the row, and Entry turns stored
 * rows into the records of the reply. AnnounceItem goes through Add as well, so notices and typed
 * lines share one table, one run of ids and one limit on what is kept.
 */
using System.Globalization;
using System.Text;

namespace Cindervale.Server.Features.Social;

/// <summary>The world chat. Its local channel is the lines from the player's own country.</summary>
public sealed class ChatFeature : Feature
{
    private const int LinesShown = 50;
    private const int LinesKept = 10_000;

    public override Endpoint[] Endpoints => [new(Paths.SetChatting, Post)];

    /// <summary>Tells the chat that the player has found a rare weapon (0), ring (1) or pet (2).</summary>
    public static void AnnounceItem(Call call, int itemType, int itemIndex) =>
        Add(call, ChatType.ItemNotice, new JsonObject { ["itemType"] = itemType.AsText(), ["itemIndex"] = itemIndex.AsText() });

    private static Reply Post(Call call)
    {
        // The length allowed here is that of the escaped text; Visible cuts the decoded text to
        // ChatLine.MaxLength runes.
        var typed = Escapes.Decode(call.Params.Text("chat", 2 * ChatLine.MaxLength));
        // Has to come before Visible, which drops control characters and would join the lines
        // unnoticed.
        if (TypedText.HasLineBreak(typed)) return new Reply(Status.RESULT_ERROR_NICK_SYMBOL, TypedText.LineBreakRefused);
        // The filter has to see what the readers will.
        var text = BadWords.Replace(Visible(typed));
        // Tested after the cleaning, so a message of nothing but invisible characters is not
        // posted.
        if (TypedText.IsBlank(text)) return Status.RESULT_ERROR_NO_OP;

        var stage = call.Save.Number(StageBoard.StageKey);
        Add(call, ChatType.User, new JsonObject
        {
            ["chatText"] = Escapes.Encode(text),
            ["userLevel"] = Math.Truncate(call.Save.Number("Level", 1)).AsText(),
            ["userStage"] = Math.Truncate(stage).AsText(),
            ["leaderboardRank"] = StageBoard.RankOf(call).AsText(),
        });

        // Read after the insert, so the reply already holds the new line, newest first.
        var world = call.Db.List<Line>($"SELECT id, type, fields FROM chat_lines ORDER BY id DESC LIMIT {LinesShown}");
        var local = call.Db.List<Line>(
            $"SELECT id, type, fields FROM chat_lines WHERE country_code = {call.Player.CountryCode} ORDER BY id DESC LIMIT {LinesShown}");
        JsonObject channels = new() { ["chatList"] = world.ToJsonArray(Entry), ["chatListLocal"] = local.ToJsonArray(Entry) };
        return new Reply { ["chatting"] = channels };
    }

    private static void Add(Call call, ChatType type, JsonObject fields)
    {
        // The name is stored with the line, so a later change of name leaves old lines as they
        // were.
        fields["userName"] = call.Player.Name ?? "";
        var id = call.Db.First<long>(
            $"""
            INSERT INTO chat_lines (player_id, country_code, type, fields, created_at)
            VALUES ({call.Player.Id}, {call.Player.CountryCode}, {type}, {fields}, {call.Now}) RETURNING id
            """);
        // Id 10,001 deletes up to id 1 and leaves 2 to 10,001; up to id 10,000 nothing goes.
        call.Db.Execute($"DELETE FROM chat_lines WHERE id <= {id - LinesKept}");
    }

    /// <summary>Drops what draws nothing, which could break a line or hide inside a bad word.</summary>
    private static string Visible(string text) => string.Concat(text.EnumerateRunes()
        .Where(rune => Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.Control or UnicodeCategory.Format))
        .Take(ChatLine.MaxLength));

    /// <summary>
    /// Adds the two values that live in columns of their own, as the id is not known until the row
    /// is inserted.
    /// </summary>
    private static JsonObject Entry(Line line)
    {
        line.Fields["id"] = line.Id.AsText();
        line.Fields["chattingType"] = line.Type.AsText();
        return line.Fields;
    }

    private sealed record Line(long Id, int Type, JsonObject Fields);
}
