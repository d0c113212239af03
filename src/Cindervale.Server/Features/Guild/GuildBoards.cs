using Cindervale.Server.Features.Boards;

namespace Cindervale.Server.Features.Guild;

/// <summary>The guild boards: all time, each week and each quarter of the year, and the members' own weekly scores.</summary>
internal static class GuildBoards
{
    public static readonly Board AllTime = Board.OfGuilds("all");

    public static Board Weekly(int weekIndex) => Board.OfGuilds($"weekly-{weekIndex}");

    public static Board Season(int year, int quarter) => Board.OfGuilds($"season-{year}-{quarter}");

    public static Board MemberWeekly(int weekIndex) => Board.OfPlayers($"guild-member-weekly-{weekIndex}");

    public static (int Year, int Quarter) SeasonOf(DateTimeOffset now) => (now.UtcDateTime.Year, (now.UtcDateTime.Month - 1) / 3);

    public static DateTimeOffset NextSeason(DateTimeOffset now)
    {
        var (year, quarter) = SeasonOf(now);
        return quarter == 3 ? new DateTimeOffset(year + 1, 1, 1, 0, 0, 0, TimeSpan.Zero) : new DateTimeOffset(year, quarter * 3 + 4, 1, 0, 0, 0, TimeSpan.Zero);
    }

    public static double MemberWeekly(Db db, Calendar calendar, long playerId) =>
        Boards.Boards.ScoreOf(db, MemberWeekly(calendar.WeekIndex), playerId) ?? 0;

    /// <summary>Credits a member's guild score to the guild's boards and to the member. Guild missions pay through this.</summary>
    public static void AddScore(Call call, long guildId, long playerId, double score, string country)
    {
        var (year, quarter) = SeasonOf(call.Now);
        Boards.Boards.Add(call, AllTime, guildId, score, country);
        Boards.Boards.Add(call, Weekly(call.Calendar.WeekIndex), guildId, score, country);
        Boards.Boards.Add(call, Season(year, quarter), guildId, score, country);
        Boards.Boards.Add(call, MemberWeekly(call.Calendar.WeekIndex), playerId, score, country);
        call.Db.Execute($"UPDATE guild_members SET score = score + {score} WHERE player_id = {playerId}");
        call.Db.Execute($"UPDATE guilds SET exp = exp + {score} WHERE id = {guildId}");
    }

    /// <summary>A new guild stands on every board from the start, with nothing.</summary>
    public static void Enter(Call call, long guildId, string country)
    {
        var (year, quarter) = SeasonOf(call.Now);
        foreach (var board in new[] { AllTime, Weekly(call.Calendar.WeekIndex), Season(year, quarter) })
            Boards.Boards.Add(call, board, guildId, 0, country);
    }
}
