using System.Globalization;
using Cindervale.Server.Features.Leaderboards;

namespace Cindervale.Tests.Faults;

/// <summary>
/// The boards a save or a report feeds, flooded as a forger would against the built server started alone with its house players,
/// over real HTTP: fresh accounts stand no higher than the game's own honest play puts an account of their age, below an honest
/// player of a month, while every figure of an honest guided play is taken as it is.
/// </summary>
public sealed class AloneServerCurveTests : IDisposable
{
    /// <summary>The guided bot's figures by the end of some of its days (seed 13): the day's world boss damage, a run's kills, its arena points.</summary>
    private static readonly (int Day, double Damage, int Kills, int Points)[] GuidedPlay =
        [(9, 2.58e15, 0, 40), (17, 4.97e18, 107, 540), (23, 2.49e21, 122, 920), (28, 2.84e21, 121, 1194), (30, 9.15e21, 128, 1282)];

    private readonly AloneServer server = new(new JsonObject { ["limits"] = new JsonObject { ["accountsAtOnce"] = 100_000 } });

    public void Dispose() => server.Dispose();

    [Fact]
    public void Ten_fresh_accounts_saving_a_forged_world_boss_day_stand_below_an_honest_month_old_player_and_the_house()
    {
        var veteran = Aged("Veteran", GuidedPlay[^1].Day - 1 + 0.15);
        veteran.Save(new() { ["WorldBossAttackedHp0"] = Text(GuidedPlay[^1].Damage) });
        var forgers = Enumerable.Range(0, 10).Select(i => Player($"Boss{i}")).ToArray();
        foreach (var forger in forgers) forger.Save(new() { ["WorldBossAttackedHp0"] = "4.5e19" });

        var rows = veteran.PostOk(Paths.GetLeaderboardWorldBoss)["leaderboard"]["leaderboardWorldBoss"]!.AsArray()
            .Select(row => (Name: (string)row!["userName"]!, Score: Number(row["score"]))).ToList();
        Assert.Equal(("Veteran", GuidedPlay[^1].Damage), rows[0]);
        var house = rows.Where(row => row.Name != "Veteran" && !row.Name.StartsWith("Boss", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(house);
        // A new account's world boss is weeks of honest play away: its forged day stands nowhere, and wins no gold.
        Assert.DoesNotContain(rows, row => row.Name.StartsWith("Boss", StringComparison.Ordinal));
        Assert.All(forgers, forger => Assert.Null(forger.PostOk(Paths.GetLeaderboardWorldBoss)["leaderboard"]["worldBossMyRank"]));
        Assert.All(forgers, forger => Assert.Equal("4.5e19", (string)Stored(forger)["WorldBossAttackedHp0"]!));
    }

    [Fact]
    public void Ten_fresh_accounts_reporting_eighteen_runs_each_in_their_first_hour_stand_below_the_house_and_an_honest_month()
    {
        var (veteran, season, team) = Joined(Aged("Stalwart", GuidedPlay[^1].Day - 1 + 0.15));
        for (var run = 0; run < 18; run++)
        {
            OpenRun(veteran, season);
            veteran.PostOk(Paths.SetTeamRushData, RawClient.TeamRushRun(season, team, GuidedPlay[^1].Kills));
        }

        var forgers = Enumerable.Range(0, 10).Select(i => Joined(Player($"Rush{i}"))).ToArray();
        foreach (var (forger, forgerSeason, forgerTeam) in forgers)
        {
            for (var run = 0; run < 18; run++)
            {
                OpenRun(forger, forgerSeason);
                Assert.Equal(Status.RESULT_OK, forger.Post(Paths.SetTeamRushData, RawClient.TeamRushRun(forgerSeason, forgerTeam, 113)).Status);
            }
        }

        var house = server.Number($"SELECT max(kills) FROM team_rush_members JOIN players ON players.id = player_id WHERE house = 1 AND season = {season}");
        Assert.Equal(18L * GuidedPlay[^1].Kills, Kills(veteran));
        Assert.All(forgers, forger => Assert.InRange(Kills(forger.Player), 0, Math.Min(house, Kills(veteran))));
    }

    [Fact]
    public void A_week_old_account_saving_every_arena_fight_of_its_days_won_stands_below_the_house_and_an_honest_month()
    {
        var veteran = Aged("Champion", GuidedPlay[^1].Day - 1 + 0.15);
        veteran.Save(new() { ["PVPPoint"] = $"{GuidedPlay[^1].Points}" });
        var forgers = Enumerable.Range(0, 10).Select(i => Aged($"Arena{i}", 6.5)).ToArray();
        foreach (var forger in forgers) forger.Save(new() { ["PVPPoint"] = $"{7 * 400}" });

        var rows = veteran.PostOk(Paths.GetLeaderboardPVP)["leaderboard"]["leaderboardPVP"]!.AsArray()
            .Select(row => (Name: (string)row!["userName"]!, Points: Number(row["userPVPPoint"]))).ToList();
        var forged = rows.Where(row => row.Name.StartsWith("Arena", StringComparison.Ordinal)).ToList();
        var house = rows.Where(row => row.Name != "Champion" && !row.Name.StartsWith("Arena", StringComparison.Ordinal)).Max(row => row.Points);
        Assert.Equal(10, forged.Count);
        Assert.All(forged, row => Assert.InRange(row.Points, 1, Math.Min(house, GuidedPlay[^1].Points) - 1));
        Assert.All(forgers, forger => Assert.Equal("2800", (string)Stored(forger)["PVPPoint"]!));
    }

    /// <summary>Each day's figures of the honest play, saved and reported by an account of that age, stand on the boards exactly.</summary>
    [Fact]
    public void Every_figure_of_an_honest_guided_play_is_taken_at_its_age()
    {
        foreach (var (day, damage, kills, points) in GuidedPlay)
        {
            var player = Aged($"Guided{day}", day - 1 + 0.15);
            player.Save(new() { ["WorldBossAttackedHp0"] = Text(damage), ["PVPPoint"] = $"{points}" });
            var (joined, season, team) = Joined(player);
            OpenRun(joined, season);
            joined.PostOk(Paths.SetTeamRushData, RawClient.TeamRushRun(season, team, kills));

            var boss = player.PostOk(Paths.GetLeaderboardWorldBoss)["leaderboard"]["leaderboardWorldBoss"]!.AsArray();
            var arena = player.PostOk(Paths.GetLeaderboardPVP)["leaderboard"]["leaderboardPVP"]!.AsArray();
            Assert.Equal(damage, Number(boss.Single(row => (string)row!["userName"]! == $"Guided{day}")!["score"]));
            Assert.Equal(points, Number(arena.Single(row => (string)row!["userName"]! == $"Guided{day}")!["userPVPPoint"]));
            Assert.Equal(kills, Kills(player));
        }
    }

    private RawClient Player(string name)
    {
        var player = new RawClient(() => server.Address);
        player.SignIn();
        player.PostOk(Paths.SetNickName, new() { ["userName"] = name });
        return player;
    }

    /// <summary>An account made so many days ago: the real clock cannot wait a month.</summary>
    private RawClient Aged(string name, double days)
    {
        var player = Player(name);
        server.Execute($"UPDATE players SET created_at = created_at - {(long)(days * 86_400)} WHERE id = {player.UserId}");
        return player;
    }

    private static (RawClient Player, int Season, int Team) Joined(RawClient player)
    {
        var (season, team) = player.JoinTeamRush();
        return (player, season, team);
    }

    /// <summary>A run the server let begin long enough ago to have ended: its half minute cannot be waited for on the real clock.</summary>
    private void OpenRun(RawClient player, int season) =>
        server.Execute($"INSERT INTO team_rush_runs (player_id, season, opened_at) VALUES ({player.UserId}, {season}, 0)");

    private long Kills(RawClient player) => (long)server.Number($"SELECT coalesce(sum(kills), 0) FROM team_rush_members WHERE player_id = {player.UserId}");

    private static JsonObject Stored(RawClient player) => JsonNode.Parse(VTMisc.DecodeBase64((string)player.SignIn()["jsonData"]!))!.AsObject();

    private static string Text(double number) => number.ToString("R", CultureInfo.InvariantCulture);

    private static double Number(JsonNode? node) => double.Parse(node!.ToString(), CultureInfo.InvariantCulture);
}
