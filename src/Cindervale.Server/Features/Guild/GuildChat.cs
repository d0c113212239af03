using System.Collections.Concurrent;
using System.Globalization;
using Cindervale.Server.Features.Accounts;

namespace Cindervale.Server.Features.Guild;

/// <summary>
/// The lines of a guild's chat. The server writes every one: a member's own lines with the name and grade it stamps, and the
/// fixed lines of joining, leaving, removal and hand-over only when those happen.
/// </summary>
internal static class GuildChat
{
    public const string Chat = "chat", Join = "joinGuild", Out = "outGuild", Removed = "deletedGuild", NewMaster = "delegateMaster";

    /// <summary>What an attaching chat is given first.</summary>
    public const int Replayed = 50;

    private const int Kept = 500;

    /// <summary>The chat log keeps each player's latest lines, more than a busy month of the game's, and none older than that.</summary>
    private const int LogKept = 2000;

    /// <summary>What a player's log keeps in all, beside its lines.</summary>
    public const long LogBytesKept = 256 * 1024;

    private static readonly TimeSpan LogAge = TimeSpan.FromDays(30);

    private static readonly Dictionary<string, (string Term, string Line)> Fixed = new()
    {
        [Join] = ("GuildJoinDesc", "[{0}] Joined the Guild."),
        [Out] = ("GuildOutDesc", "[{0}] Has left the Guild."),
        [Removed] = ("GuildDeleteDesc", "[{0}] Has been kicked."),
        [NewMaster] = ("GuildDelegateMasterDesc", "[{0}] is a New Master."),
    };

    /// <summary>Writes a line about <paramref name="subjectId"/>, or a member's own words when <paramref name="text"/> is given.</summary>
    public static void Write(Call call, long guildId, long senderId, string type, long subjectId, int grade, string? text = null)
    {
        var subject = Player.Find(call.Db, subjectId);
        var name = subject?.Name ?? "";
        var entry = new JsonObject
        {
            ["userId"] = type is Removed or NewMaster ? subjectId : 0,
            ["type"] = type,
            ["isDeleted"] = type == Removed ? "false" : "",
            ["nickname"] = name,
            ["i2code"] = Fixed.TryGetValue(type, out var line) ? line.Term : "",
            ["message"] = text ?? string.Format(CultureInfo.InvariantCulture, line.Line, name),
            ["timestamp"] = call.Now.ToString("yyyy-MM-dd HH:mm:ss tt", CultureInfo.InvariantCulture),
            ["countryCode"] = (subject?.CountryCode ?? "").ToLowerInvariant(),
            ["guildRank"] = grade,
        };
        var id = call.Db.First<long>(
            $"""
            INSERT INTO guild_chat (guild_id, player_id, fields, created_at) VALUES ({guildId}, {senderId}, {entry}, {call.Now}) RETURNING id
            """);
        // Ids are shared by every guild, so the guild's own lines are counted from its newest.
        call.Db.Execute(
            $"""
            DELETE FROM guild_chat WHERE guild_id = {guildId}
            AND id <= (SELECT id FROM guild_chat WHERE guild_id = {guildId} ORDER BY id DESC LIMIT 1 OFFSET {Kept})
            """);

        // Members log their own lines; the server logs the lines that it writes itself.
        if (text is null)
        {
            call.Db.Execute(
                $"""
                INSERT INTO guild_chat_log (guild_id, player_id, message, created_at)
                SELECT {guildId}, id, {entry["message"]!.GetValue<string>()}, {call.Now} FROM players WHERE id = {senderId}
                """);
            TrimLog(call, senderId);
        }

        // The streams read beside the writer, so they are woken once the line can be read there.
        call.AnnounceAfterCommit(() => Bell.Ring(guildId));
    }

    public static void TrimLog(Call call, long playerId)
    {
        call.Db.Execute(
            $"""
            DELETE FROM guild_chat_log WHERE player_id = {playerId} AND (created_at < {call.Now - LogAge} OR id <=
            (SELECT id FROM guild_chat_log WHERE player_id = {playerId} ORDER BY id DESC LIMIT 1 OFFSET {LogKept}))
            """);
        PlayerLogs.KeepWithin(call, "guild_chat_log", ["id"], "length(message)", playerId, LogBytesKept);
    }

    /// <summary>A player who comes back must not read an old removal as a new one.</summary>
    public static void MarkKicksHandled(Db db, long guildId, long playerId) => db.Execute(
        $"""
        UPDATE guild_chat SET fields = json_set(fields, '$.isDeleted', 'true')
        WHERE guild_id = {guildId} AND fields ->> '$.type' = {Removed} AND fields ->> '$.userId' = {playerId}
        """);

    /// <summary>The lines after <paramref name="afterId"/>, oldest first, or the last ones when it is null.</summary>
    public static List<(long Id, JsonObject Entry)> Read(Db db, long guildId, long? afterId)
    {
        var rows = afterId is { } after
            ? db.List<(long, JsonObject)>(
                $"SELECT id, fields FROM guild_chat WHERE guild_id = {guildId} AND id > {after} ORDER BY id LIMIT {Replayed}")
            : db.List<(long, JsonObject)>(
                $"SELECT id, fields FROM guild_chat WHERE guild_id = {guildId} ORDER BY id DESC LIMIT {Replayed}");
        if (afterId is null) rows.Reverse();
        return rows;
    }

    /// <summary>The id of the guild's newest line, 0 when it has none.</summary>
    public static long Newest(Db db, long guildId) => db.First<long>($"SELECT coalesce(max(id), 0) FROM guild_chat WHERE guild_id = {guildId}");

    /// <summary>
    /// Wakes the open chats of a guild. It only tells them to look again, so a ring meant for a guild of another server in the
    /// same process costs one look and nothing more.
    /// </summary>
    public static class Bell
    {
        private static readonly ConcurrentDictionary<long, TaskCompletionSource> Waiting = new();

        public static Task Next(long guildId) =>
            Waiting.GetOrAdd(guildId, _ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).Task;

        public static void Ring(long guildId)
        {
            if (Waiting.TryRemove(guildId, out var waiting)) waiting.TrySetResult();
        }
    }
}
