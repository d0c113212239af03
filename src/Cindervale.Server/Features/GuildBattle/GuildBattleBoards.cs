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

    /// <summary>
    /// A board of one guild's members, under "leaderboardGuildMember" with the caller's place under "guildMyRank": only those in the
    /// guild now, each place its position among them.
    /// </summary>
    public static Reply Members(Call call, Board board, long guildId)
    {
        var (reply, playerId) = (new Reply(), call.Player.Id);
        call.ReadAfterCommit(db =>
        {
            var members = db.List<long>($"SELECT player_id FROM guild_members WHERE guild_id = {guildId}").ToHashSet();
            var shown = new List<long>();
            var entries = BoardEntries.Top(db, board, "damage", keep: row =>
            {
                if (!members.Contains(row.OwnerId)) return false;
                shown.Add(row.OwnerId);
                return true;
            });
            var place = shown.IndexOf(playerId) + 1;
            reply["leaderboard"] = new JsonObject
            {
                ["leaderboardGuildMember"] = entries,
                ["guildMyRank"] = place.AsText(),
                ["myDamage"] = (Boards.Boards.ScoreOf(db, board, playerId) ?? 0).AsText(),
            };
        });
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
        var entries = BoardEntries.Top(db, board, "damage");
        var mine = Boards.Boards.Find(db, board, playerId);
        return new JsonObject
        {
            [listKey] = entries,
            [rankKey] = (mine?.Rank ?? 0).AsText(),
            ["myDamage"] = (mine?.Score ?? 0).AsText(),
        };
    }
}
