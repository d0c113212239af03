using Cindervale.Server.Features.Guild;
using Cindervale.Server.Features.Leaderboards;
using static Cindervale.Server.Features.GuildBoss.GuildBossRaid;

namespace Cindervale.Server.Features.GuildBoss;

/// <summary>The raid's boards: this week's guilds and players, and last week's guilds, each with the caller's own place.</summary>
public sealed class GuildBossBoardsFeature : Feature
{
    private const int Shown = 50;

    public override Endpoint[] Endpoints =>
    [
        new(Paths.GetLeaderboardGuildBossByGuild, call => ByGuild(call, call.Calendar.WeekIndex)),
        new(Paths.GetLeaderboardGuildBossByGuildPrev, call => ByGuild(call, call.Calendar.WeekIndex - 1)),
        new(Paths.GetLeaderboardGuildBossByUser, ByUser),
    ];

    private static Reply ByGuild(Call call, int week)
    {
        HouseGuilds.EnsureSeeded(call);
        HouseRaids.Post(call);
        var board = GuildBoard(week);
        var leaderboard = new JsonObject
        {
            ["leaderboardAll"] = new JsonArray([.. Boards.Boards.Top(call.Db, board, Shown)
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

    private static Reply ByUser(Call call)
    {
        HouseGuilds.EnsureSeeded(call);
        HouseRaids.Post(call);
        var board = PlayerBoard(call.Calendar.WeekIndex);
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
                ["leaderboardAll"] = entries,
                ["myRank"] = (mine?.Rank ?? 0).AsText(),
                ["myDamage"] = (mine?.Score ?? 0).AsText(),
            },
        };
    }
}
