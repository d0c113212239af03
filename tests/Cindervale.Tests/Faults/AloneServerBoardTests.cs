using System.Diagnostics;
using System.Globalization;
using System.Net;
using Cindervale.Game.Features.Shop;
using Cindervale.Server.Features.WorldBoss;

namespace Cindervale.Tests.Faults;

/// <summary>
/// The boards a save or a report feeds, on the built server started alone with its house players, over real HTTP: every honest
/// play stands at what it reached from its first minute, and a forger heading a board stands too, listed for the operator with
/// what the server witnessed of it, until the operator's command strikes it from every board and a restore brings it back.
/// </summary>
public sealed class AloneServerBoardTests : IDisposable
{
    private readonly AloneServer server = new(new JsonObject
    {
        ["limits"] = new JsonObject { ["accountsAtOnce"] = 100_000 },
        ["store"] = new JsonObject { ["takesStandInPurchases"] = true },
    });

    public void Dispose() => server.Dispose();

    /// <summary>
    /// A paying player's days of twelve hours: its third as the guided bot played it with ten packs (world boss 4.72e18, arena 145,
    /// seventeen runs of 1,844 kills), the other days set around it at the pace such play grows, its first days far beyond the
    /// honest curve; its first day's ten arena wins are 113 points.
    /// </summary>
    private static readonly (int Day, double Damage, int Points, int Runs, int Kills)[] PayingDays =
    [
        (1, 3.1e16, 113, 1, 104), (2, 2.2e17, 130, 9, 944), (3, 4.72e18, 145, 17, 1844), (4, 6.0e19, 260, 17, 2010),
        (5, 9.1e20, 380, 17, 2150), (6, 1.1e22, 500, 17, 2290), (7, 8.3e22, 620, 17, 2430), (8, 5.9e23, 740, 17, 2570),
        (9, 2.6e24, 860, 17, 2700), (10, 9.0e24, 980, 17, 2840),
    ];

    [Fact]
    public void Every_honest_play_stands_at_what_it_reached_from_its_first_minute()
    {
        // The first-day arena winner: ten fights against the opponents the server served, each win's points saved as the game saves.
        var winner = Player("Winner");
        var points = 0;
        foreach (var gain in (int[])[15, 15, 14, 12, 11, 10, 10, 10, 8, 8])
        {
            var opponent = long.Parse((string)winner.PostOk(Paths.GetPVPOpponent, new() { ["userPVPPoint"] = points })["userData"]["userId"]!, CultureInfo.InvariantCulture);
            winner.PostOk(Paths.SetUserBattleBox, new() { ["opId"] = opponent, ["opName"] = "x", ["opAttack"] = "10", ["myAttack"] = "12", ["isWin"] = 1 });
            winner.Save(new() { ["PVPPoint"] = $"{points += gain}" });
        }

        Assert.Equal(113, points);
        Assert.Equal(113, ArenaRow(winner, "Winner"));
        Assert.NotNull(winner.PostOk(Paths.GetLeaderboardPVP)["leaderboard"]["pvpMyRank"]);

        // The new team rusher, in its first hour: its first run's kills are on the board and in its team's total.
        var (rusher, season, team) = Joined(Player("Rusher"));
        var before = TeamKills(season, team);
        OpenRun(rusher, season);
        Assert.Equal(108, (int)rusher.PostOk(Paths.SetTeamRushData, RawClient.TeamRushRun(season, team, 108))["leaderboard"]["killCount"]!);
        Assert.Equal(108, RushRow(rusher, "Rusher"));
        Assert.Equal(before + 108, TeamKills(season, team));

        // The paying player of each of its first ten days: the day's world boss, arena and team rush, each at its figure, and the
        // world boss's place paying its gold.
        foreach (var (day, damage, arena, runs, kills) in PayingDays)
        {
            var name = $"Payer{day}";
            var payer = Aged(name, day - 0.5);
            Buy(payer);
            payer.Save(new() { ["WorldBossAttackedHp0"] = Text(damage), ["PVPPoint"] = $"{arena}" });
            var (joined, payerSeason, payerTeam) = Joined(payer);
            for (var run = 0; run < runs; run++)
            {
                OpenRun(joined, payerSeason);
                joined.PostOk(Paths.SetTeamRushData, RawClient.TeamRushRun(payerSeason, payerTeam, kills / runs + (run < kills % runs ? 1 : 0)));
            }

            var boss = payer.PostOk(Paths.GetLeaderboardWorldBoss)["leaderboard"];
            var row = boss["leaderboardWorldBoss"]!.AsArray().Single(row => (string)row!["userName"]! == name)!;
            Assert.Equal(damage, Number(row["score"]));
            var rank = int.Parse((string)boss["worldBossMyRank"]!, CultureInfo.InvariantCulture);
            Assert.Equal(WorldBossFeature.GoldFor(rank, (int)boss["worldBossMyRankRate"]!), int.Parse((string)row["reward"]!, CultureInfo.InvariantCulture));
            Assert.Equal(arena, ArenaRow(payer, name));
            Assert.Equal(kills, RushRow(payer, name));
        }

        // Beyond the honest curve, the first days are listed for the operator to look at, and stand all the same.
        var listed = Command("outliers").Output;
        Assert.Contains("\"Payer1\"", listed);
        Assert.Contains("\"Winner\"", listed);
        Assert.Equal(113, ArenaRow(winner, "Winner"));
    }

    /// <summary>
    /// Fresh, week-old and month-old accounts of one address saving just under what their heroes' age allows, heading the world boss,
    /// the team rush and the arena: they stand as they saved, the operator's list names each with its evidence, a strike takes each
    /// off every board and its team's total and turns its sign-in away in words, and a restore puts each back where it stood.
    /// </summary>
    [Fact]
    public void A_forger_heading_a_board_is_listed_for_the_operator_gone_once_struck_and_back_once_restored()
    {
        var forgers = new (string Name, double Days, Action<RawClient, string> Forge, Func<RawClient, string, double> Row, bool WhileStopped)[]
        {
            ("Fresh", 25.0 / 24, (forger, _) => forger.Save(new() { ["WorldBossAttackedHp0"] = "1.5e20" }), BossRow, false),
            ("Weekly", 7, (forger, name) =>
            {
                var (joined, season, team) = Joined(forger);
                for (var run = 0; run < 10; run++)
                {
                    OpenRun(joined, season);
                    joined.PostOk(Paths.SetTeamRushData, RawClient.TeamRushRun(season, team, 200));
                }
            }, RushRow, true),
            ("Monthly", 30, (forger, _) => forger.Save(new() { ["PVPPoint"] = "7000" }), ArenaRow, false),
        };

        foreach (var (name, days, forge, row, whileStopped) in forgers)
        {
            var forger = Aged(name, days);
            forge(forger, name);
            if (name == "Weekly") Assert.Equal(2000, row(forger, name));
            var stood = row(forger, name);
            Assert.True(stood > 0, $"{name} stands where it saved");
            Assert.Equal(name, Top(forger, name));

            var listed = Command("outliers");
            Assert.True(listed.Output.Contains($"account {forger.UserId} (", StringComparison.Ordinal), $"{listed.Code} {listed.Output} {listed.Error}");
            var paragraph = Paragraph(listed.Output, forger.UserId);
            Assert.Contains($"{days:0.0} days old", paragraph);
            Assert.Contains("made from 127.0.0.1", paragraph);
            Assert.Contains("purchases 0", paragraph);

            if (whileStopped) server.Stop();
            var struck = Command("strike", $"{forger.UserId}");
            Assert.Equal((0, $"Account {forger.UserId} is struck: it stands on no board and cannot sign in.\n"), (struck.Code, struck.Output));
            if (whileStopped) server.Start();
            var watcher = Player($"{name[..3]}Eye");
            Assert.Equal(0, row(watcher, name));
            Assert.NotEqual(name, Top(watcher, name));
            Assert.Equal(0, server.Number($"SELECT count(*) FROM board_scores WHERE owner_id = {forger.UserId} AND board NOT GLOB 'guild:*'"));
            Assert.Contains($"account {forger.UserId} (", Command("outliers").Output.Split("Struck:")[^1]);
            var (status, fault) = SignInAnswer(forger);
            Assert.Equal((HttpStatusCode.Forbidden, Wire.AccountStruck), (status, fault));
            // Its game still running is told why at its next request, and keeps nothing of it.
            Assert.Equal(HttpStatusCode.Forbidden, forger.Post(Paths.Save, RawClient.SaveParams(new JsonObject { ["Level"] = "2" })).Http);

            // Named by the support id its game shows, as a player who writes to the operator gives it.
            Assert.Equal(0, Command("restore", SupportId(forger).ToLowerInvariant()).Code);
            forger.SignIn();
            Assert.Equal(stood, row(forger, name));
            Assert.Equal(name, Top(forger, name));
        }

        // A strike names an account by its number or its support id, and nothing else reaches the database.
        foreach (var named in (string[])["1; DELETE FROM players", "' OR 1=1 --", "999999999", "ABC"])
        {
            var refused = Command("strike", named);
            Assert.Equal(1, refused.Code);
            Assert.Contains("No account is", refused.Error);
        }

        Assert.Equal(0, server.Number("SELECT count(*) FROM struck_accounts"));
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

    private static void Buy(RawClient player) => player.PostOk(Paths.SetPurchase, new()
    {
        ["productId"] = Products.Find(ShopItemType.Diamond7)!.product,
        ["transactionId"] = $"stand-in-{Guid.NewGuid():N}",
    });

    private long TeamKills(int season, int team) => (long)server.Number($"SELECT kills FROM team_rush_teams WHERE season = {season} AND team = {team}");

    private static double ArenaRow(RawClient reader, string name) =>
        RowOf(reader.PostOk(Paths.GetLeaderboardPVP)["leaderboard"]["leaderboardPVP"], name, "userPVPPoint");

    private static double BossRow(RawClient reader, string name) =>
        RowOf(reader.PostOk(Paths.GetLeaderboardWorldBoss)["leaderboard"]["leaderboardWorldBoss"], name, "score");

    private static double RushRow(RawClient reader, string name) =>
        RowOf(reader.PostOk(Paths.GetTeamRushData, Standings)["leaderboard"]["leaderboardTeamTotal"], name, "killCount");

    /// <summary>The name heading the board the forger forged, as another player reads it.</summary>
    private static string Top(RawClient reader, string forged) => forged switch
    {
        "Fresh" => (string)reader.PostOk(Paths.GetLeaderboardWorldBoss)["leaderboard"]["leaderboardWorldBoss"]![0]!["userName"]!,
        "Weekly" => (string)reader.PostOk(Paths.GetTeamRushData, Standings)["leaderboard"]["leaderboardTeamTotal"]![0]!["userName"]!,
        _ => (string)reader.PostOk(Paths.GetLeaderboardPVP)["leaderboard"]["leaderboardPVP"]![0]!["userName"]!,
    };

    private static double RowOf(JsonNode? list, string name, string key) =>
        list!.AsArray().FirstOrDefault(row => (string)row!["userName"]! == name) is { } row ? Number(row[key]) : 0;

    private string SupportId(RawClient player)
    {
        using var db = server.Open();
        using var command = db.CreateCommand();
        command.CommandText = $"SELECT support_id FROM players WHERE id = {player.UserId}";
        return (string)command.ExecuteScalar()!;
    }

    private (HttpStatusCode Status, string? Fault) SignInAnswer(RawClient player)
    {
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        using var body = RawClient.Form(VTMisc.EncodeBase64(RawClient.SignInParams(player.LoginId).ToJsonString()));
        using var response = http.PostAsync(new Uri(server.Address!, Paths.Login), body).GetAwaiter().GetResult();
        return (response.StatusCode, response.Headers.TryGetValues(Wire.FaultHeader, out var fault) ? fault.Single() : null);
    }

    /// <summary>The server's own command, run as its operator runs it, on the same data folder.</summary>
    private (int Code, string Output, string Error) Command(params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Cindervale.Server.dll"));
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.ArgumentList.Add("--data");
        start.ArgumentList.Add(server.Folder);
        using var process = Process.Start(start)!;
        var (output, error) = (process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
        if (!process.WaitForExit(TimeSpan.FromSeconds(60))) throw new TimeoutException($"{string.Join(' ', arguments)} did not end.");
        return (process.ExitCode, output.Result, error.Result);
    }

    private static string Paragraph(string listed, long id)
    {
        var lines = listed.Split('\n');
        var first = Array.FindIndex(lines, line => line.StartsWith($"account {id} (", StringComparison.Ordinal));
        return string.Join('\n', lines.Skip(first).TakeWhile((line, i) => i == 0 || line.StartsWith("  ", StringComparison.Ordinal)));
    }

    private static JsonObject Standings => new() { ["countryCode"] = "US", ["rushId"] = -1, ["isStart"] = false, ["rushIndex"] = 0, ["teamColor"] = -1, ["killCount"] = 0 };

    private static string Text(double number) => number.ToString("R", CultureInfo.InvariantCulture);

    private static double Number(JsonNode? node) => node is null ? 0 : double.Parse(node.ToString(), CultureInfo.InvariantCulture);
}
