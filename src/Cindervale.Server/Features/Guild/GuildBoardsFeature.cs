/*
 * Answers the two guild leaderboard requests from the stored boards and runs the daily upkeep of
 * the house guilds. GuildBoards names the board of a week or quarter, Ranked turns its top rows
 * into guild descriptions, and HallOfFame does the same in short for past quarters. The two
 * handlers only read; members' scores are credited in GuildBoards.AddScore. Quarters count from 0
 * to 3, in UTC.
 */
namespace Cindervale.Server.Features.Guild;

/// <summary>The guild boards: of all time with this week's and last week's, and the quarter's season with its hall of fame.</summary>
public sealed class GuildBoardsFeature : Feature
{
    private const int Shown = 50;
    /// <summary>
    /// How many past quarters are looked at, not how many are shown: an empty one is skipped and no
    /// older one takes its place.
    /// </summary>
    private const int FamedSeasons = 4;
    private const int FamedGuilds = 3;

    public override Endpoint[] Endpoints =>
    [
        new(Paths.GetLeaderboardGuild, GetLeaderboardGuild) { ReadsOnly = true },
        new(Paths.GetLeaderboardGuildSeason, GetLeaderboardGuildSeason) { ReadsOnly = true },
    ];

    /// <summary>The house guilds founded, and this week's board holding their strength.</summary>
    public override void OnServerDay(Call call)
    {
        HousePlayers.HousePlayers.Keep(call);
        HouseGuilds.EnsureSeeded(call);
        HouseGuilds.PostWeek(call);
    }

    private static Reply GetLeaderboardGuild(Call call)
    {
        var week = call.Calendar.WeekIndex;
        return new Reply
        {
            ["guildList"] = Ranked(call, GuildBoards.AllTime, "guildScore"),
            ["guildListWeekly"] = Ranked(call, GuildBoards.Weekly(week), "score"),
            ["guildListPrevWeekly"] = Ranked(call, GuildBoards.Weekly(week - 1), "score"),
        };
    }

    private static Reply GetLeaderboardGuildSeason(Call call)
    {
        var (year, quarter) = GuildBoards.SeasonOf(call.Now);
        var board = GuildBoards.Season(year, quarter);
        var leaderboard = new JsonObject
        {
            ["guildList"] = Ranked(call, board, "score"),
            ["hallOfFame"] = HallOfFame(call.Db, year, quarter),
            ["quarterIndex"] = quarter.AsText(),
            ["year"] = year.AsText(),
            ["remainTime"] = call.Calendar.SecondsUntil(GuildBoards.NextSeason(call.Now)).AsText(),
        };
        // The guild's own row is looked up apart from the list, so a guild below the top 50 still
        // gets its rank. Without a guild, or without a row on this season's board, both keys are
        // left out.
        if (GuildStore.MembershipOf(call.Db, call.Player.Id) is { } me && Boards.Boards.Find(call.Db, board, me.GuildId) is { } mine)
            (leaderboard["myGuildScore"], leaderboard["myGuildRank"]) = (mine.Score.AsText(), mine.Rank.AsText());
        return new Reply { ["leaderboard"] = leaderboard };
    }

    /// <summary>
    /// A row whose guild is not found is dropped after the top 50 are taken, so the list can be
    /// shorter and is not filled up from below.
    /// </summary>
    private static JsonArray Ranked(Call call, Boards.Board board, string scoreKey) => [.. Boards.Boards.Top(call.Db, board, Shown)
        .Select(row => (row, guild: GuildStore.Find(call.Db, row.OwnerId)))
        .Where(pair => pair.guild is not null)
        .Select(pair =>
        {
            var json = GuildStore.Describe(call.Db, pair.guild!);
            json[scoreKey] = pair.row.Score.AsText();
            return json;
        })];

    /// <summary>The best guilds of the last seasons that had any, newest first.</summary>
    private static JsonArray HallOfFame(Db db, int year, int quarter)
    {
        JsonArray seasons = [];
        for (var back = 1; back <= FamedSeasons; back++)
        {
            // Counting in quarters lets the step back cross a new year: year 2025, quarter 0 is
            // 8100, one back is 8099, and that divides into 2024 and quarter 3.
            var (y, q) = Math.DivRem(year * 4 + quarter - back, 4);
            var famed = Boards.Boards.Top(db, GuildBoards.Season(y, q), FamedGuilds)
                .Select(row => (row, guild: GuildStore.Find(db, row.OwnerId)))
                .Where(pair => pair.guild is not null)
                .Select(pair =>
                {
                    var guild = GuildStore.Describe(db, pair.guild!);
                    // A JSON node can have only one parent and these already belong to the
                    // description, so each is cloned before it joins the new object.
                    return (JsonNode)new JsonObject
                    {
                        ["guildName"] = pair.guild!.Name,
                        ["guildFlagBg"] = guild["guildFlagBg"]!.DeepClone(),
                        ["guildFlagSymbol"] = guild["guildFlagSymbol"]!.DeepClone(),
                        ["score"] = pair.row.Score.AsText(),
                        ["userName"] = guild["userName"]!.DeepClone(),
                        ["userCountryCode"] = guild["userCountryCode"]!.DeepClone(),
                    };
                }).ToArray();
            if (famed.Length > 0) seasons.Add(new JsonObject { ["year"] = y.AsText(), ["quarterIndex"] = q.AsText(), ["rankJson"] = new JsonArray(famed) });
        }

        return seasons;
    }
}
