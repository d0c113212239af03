using Cindervale.Server.Features.Saves;

namespace Cindervale.Server.Features.Pvp;

/// <summary>
/// The house players' share of a season: each joins a team when the season is first asked for, alternately so both teams have
/// them, and runs on as the days pass at a pace that follows how far its recorded save had come.
/// </summary>
internal static class HouseTeams
{
    public static void Advance(Call call, int season)
    {
        var day = call.Calendar.DayIndex;
        var done = call.Db.First<int?>($"SELECT day FROM team_rush_house_days WHERE season = {season}");
        if (done >= day) return;
        call.Db.Execute($"REPLACE INTO team_rush_house_days (season, day) VALUES ({season}, {day})");

        var house = call.Db.List<(long Id, string Country)>($"SELECT id, country_code FROM players WHERE house = 1 ORDER BY id");
        foreach (var (id, country) in house)
        {
            if (Member.Of(call.Db, id, season) is not { } member)
            {
                Member.Join(call, id, country, season, (int)(id % 2));
                member = Member.Of(call.Db, id, season)!;
            }

            var target = PerDay(call.Db, id, season) * (day + 1);
            if (target > member.Kills) Member.AddKills(call, id, country, season, member.Team, target - member.Kills);
        }
    }

    /// <summary>
    /// Takes the house players' kills and places out of every season's team totals as they are taken away, so that the totals count
    /// only the players who stay, as the boards' rows do.
    /// </summary>
    public static void Leave(Db db)
    {
        db.Execute(
            $"""
            UPDATE team_rush_teams SET
                kills = max(0, kills - (SELECT coalesce(sum(m.kills), 0) FROM team_rush_members m JOIN players p ON p.id = m.player_id
                    WHERE p.house = 1 AND m.season = team_rush_teams.season AND m.team = team_rush_teams.team)),
                members = max(0, members - (SELECT count(*) FROM team_rush_members m JOIN players p ON p.id = m.player_id
                    WHERE p.house = 1 AND m.season = team_rush_teams.season AND m.team = team_rush_teams.team))
            """);
        db.Execute($"DELETE FROM team_rush_house_days");
    }

    /// <summary>Two runs a day, each killing more the further the recorded play had come, and a little different each week.</summary>
    private static int PerDay(Db db, long id, int season)
    {
        var stage = Math.Clamp(new StoredSave(db, id).Number("BestStage"), 0, 100_000);
        var wobble = (int)((id * 7919 + season * 104_729) % 21) - 10;
        return Math.Max(4, 2 * (12 + (int)Math.Sqrt(stage) * 3 + wobble));
    }
}
