using Cindervale.Server.Features.Boards;
using Cindervale.Server.Features.Guild;
using Cindervale.Server.Features.Leaderboards;

namespace Cindervale.Server.Features.GuildBattle;

/// <summary>
/// The rankings every guild battle shows, as the game reads them: guilds with their damage, players with their guild's name, and a
/// guild's own members, each with the caller's place.
/// </summary>
public static class GuildBattleBoards
{
    private const int ShownGuilds = 50;

    public static Reply Guilds(Call call, Board board)
    {
        var leaderboard = new JsonObject
        {
            ["leaderboardAll"] = new JsonArray([.. Boards.Boards.Top(call.Db, board, ShownGuilds)
                .Select(row => (row, guild: GuildStore.Find(call.Db, row.OwnerId)))
                .Where(pair => pair.guild is not null)
                .Select(pair =>
                {
                    var json = GuildStore.Describe(call.Db, pair.guild!);
                    json["damage"] = pair.row.Score.AsText();
                    return (JsonNode)json;
                })]),
            ["myGuildRank"] = "0",
            ["myGuildDamage"] = "0",
        };
        if (GuildStore.MembershipOf(call.Db, call.Player.Id) is { } me && Boards.Boards.Find(call.Db, board, me.GuildId) is { } mine)
            (leaderboard["myGuildRank"], leaderboard["myGuildDamage"]) = (mine.Rank.AsText(), mine.Score.AsText());
        return new Reply { ["leaderboard"] = leaderboard };
    }

    /// <summary>A board of players under <paramref name="listKey"/>, with the caller's place under <paramref name="rankKey"/>.</summary>
    public static Reply Players(Call call, Board board, string listKey = "leaderboardAll", string rankKey = "myRank")
    {
        var entries = BoardEntries.Top(call.Db, board, "damage", more: (row, json) =>
        {
            var guild = GuildStore.MembershipOf(call.Db, row.OwnerId) is { } membership ? GuildStore.Find(call.Db, membership.GuildId) : null;
            json["guildName"] = Escapes.Encode(guild?.Name ?? "");
        });
        var mine = Boards.Boards.Find(call.Db, board, call.Player.Id);
        return new Reply
        {
            ["leaderboard"] = new JsonObject
            {
                [listKey] = entries,
                [rankKey] = (mine?.Rank ?? 0).AsText(),
                ["myDamage"] = (mine?.Score ?? 0).AsText(),
            },
        };
    }
}
