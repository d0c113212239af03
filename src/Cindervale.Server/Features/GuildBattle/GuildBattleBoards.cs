using Cindervale.Server.Features.Boards;
using Cindervale.Server.Features.Guild;
using Cindervale.Server.Features.Leaderboards;

namespace Cindervale.Server.Features.GuildBattle;

/// <summary>
/// The rankings every guild battle shows, as the game reads them: guilds with their damage, players with their guild's name, and a
/// guild's own members, each with the caller's place. They are read beside the writer, after whatever the request wrote.
/// </summary>
public static class GuildBattleBoards
{
    private const int ShownGuilds = 50;

    public static Reply Guilds(Call call, Board board)
    {
        var (reply, playerId) = (new Reply(), call.Player.Id);
        call.ReadAfterCommit(db => reply["leaderboard"] = GuildList(db, board, playerId));
        return reply;
    }

    /// <summary>A board of players under <paramref name="listKey"/>, with the caller's place under <paramref name="rankKey"/>.</summary>
    public static Reply Players(Call call, Board board, string listKey = "leaderboardAll", string rankKey = "myRank")
    {
        var (reply, playerId) = (new Reply(), call.Player.Id);
        call.ReadAfterCommit(db => reply["leaderboard"] = PlayerList(db, board, playerId, listKey, rankKey));
        return reply;
    }

    private static JsonObject GuildList(Db db, Board board, long playerId)
    {
        var leaderboard = new JsonObject
        {
            ["leaderboardAll"] = new JsonArray([.. Boards.Boards.Top(db, board, ShownGuilds)
                .Select(row => (row, guild: GuildStore.Find(db, row.OwnerId)))
                .Where(pair => pair.guild is not null)
                .Select(pair =>
                {
                    var json = GuildStore.Describe(db, pair.guild!);
                    json["damage"] = pair.row.Score.AsText();
                    return (JsonNode)json;
                })]),
            ["myGuildRank"] = "0",
            ["myGuildDamage"] = "0",
        };
        if (GuildStore.MembershipOf(db, playerId) is { } me && Boards.Boards.Find(db, board, me.GuildId) is { } mine)
            (leaderboard["myGuildRank"], leaderboard["myGuildDamage"]) = (mine.Rank.AsText(), mine.Score.AsText());
        return leaderboard;
    }

    private static JsonObject PlayerList(Db db, Board board, long playerId, string listKey, string rankKey)
    {
        var entries = BoardEntries.Top(db, board, "damage", more: (row, json) =>
        {
            var guild = GuildStore.MembershipOf(db, row.OwnerId) is { } membership ? GuildStore.Find(db, membership.GuildId) : null;
            json["guildName"] = Escapes.Encode(guild?.Name ?? "");
        });
        var mine = Boards.Boards.Find(db, board, playerId);
        return new JsonObject
        {
            [listKey] = entries,
            [rankKey] = (mine?.Rank ?? 0).AsText(),
            ["myDamage"] = (mine?.Score ?? 0).AsText(),
        };
    }
}
