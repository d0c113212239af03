using System.Net.Http.Headers;

namespace Cindervale.Tests.Faults;

/// <summary>The stand-alone server, killed again and again while players save.</summary>
public sealed class ServerKillTests : IDisposable
{
    private const int Players = 8;

    /// <summary>The runs each player may report; the server keeps no more than a few begun runs a player, as their tickets allow.</summary>
    private const int BegunRuns = 12;

    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false }) { Timeout = TimeSpan.FromSeconds(10) };

    private readonly AloneServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Each player saves a new key at a time and notes the ones answered 10000, and between saves reports team-rush runs, each sent
    /// under its own request id until it is answered, as the game resends what it has earned. SIGKILL comes at random moments; once
    /// it is over, every noted key must be in the player's save, and the season must hold every run exactly once.
    /// <c>CINDERVALE_KILLS</c> sets how many kills, for a longer run than CI's.
    /// </summary>
    [Fact]
    public async Task AKilledServerLosesNoSaveThatItAnswered()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable("CINDERVALE_KILLS"), out var asked) ? asked : 50;
        var random = new Random(13);
        var players = await Task.WhenAll(Enumerable.Range(0, Players).Select(_ => SignIn(Guid.NewGuid().ToString("N"))));
        BeginRuns();

        using var done = new CancellationTokenSource();
        var saving = players.Select(player => Task.Run(() => KeepSaving(player, done.Token))).ToArray();
        for (var kill = 0; kill < kills; kill++)
        {
            // Until this run answers saves, the kill would only meet a server warming up.
            var answered = players.Sum(player => player.Answered.Count);
            for (var waited = 0; players.Sum(player => player.Answered.Count) < answered + Players && waited < 10_000; waited += 5)
                await Task.Delay(5);
            await Task.Delay(random.Next(0, 40));
            await server.Kill();
            server.Start();
        }

        await Task.Delay(200);
        await done.CancelAsync();
        await Task.WhenAll(saving);
        foreach (var player in players)
        {
            while (player.Run is { } run)
            {
                if ((int?)(await player.Post(Paths.SetTeamRushData, run.Parameters, run.Id))?["result"]?["status"] == (int)Status.RESULT_OK)
                    (player.Kills, player.Runs, player.Run) = (player.Kills + run.Kills, player.Runs + 1, null);
                else await Task.Delay(20);
            }
        }

        foreach (var player in players)
        {
            var save = JsonNode.Parse(VTMisc.DecodeBase64((string)(await SignIn(player.LoginId)).UserData!["jsonData"]!))!.AsObject();
            Assert.True(player.Answered.Count > kills / 4, $"Only {player.Answered.Count} saves were answered.");
            Assert.All(player.Answered, key => Assert.True(save.ContainsKey(key), $"The answered save {key} is lost."));
        }

        var runs = players.Sum(player => player.Kills);
        Assert.True(players.Sum(player => player.Runs) > kills / 4, "Too few runs were answered.");

        server.Stop();
        using var check = server.Open();
        using var command = check.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        Assert.Equal("ok", command.ExecuteScalar());
        command.CommandText = "SELECT coalesce(sum(kills), 0) FROM team_rush_members JOIN players ON players.id = player_id WHERE house = 0";
        Assert.Equal(runs, Convert.ToInt32(command.ExecuteScalar()));
    }

    /// <summary>
    /// Lets each player's runs begin, as the save before a run does, long enough ago to have ended: a run takes half a minute of the
    /// server's clock, which here is the real one. The accounts are made a month old, whose runs hold their kills.
    /// </summary>
    private void BeginRuns()
    {
        using var db = server.Open();
        using var command = db.CreateCommand();
        command.CommandText =
            $"""
            WITH RECURSIVE runs(n) AS (SELECT 1 UNION ALL SELECT n + 1 FROM runs WHERE n < {BegunRuns})
            INSERT INTO team_rush_runs (player_id, season, opened_at)
            SELECT id, {new Cindervale.Server.Calendar(DateTimeOffset.UtcNow).WeekIndex}, 0 FROM players, runs;
            UPDATE players SET created_at = created_at - {30 * 86_400} WHERE house = 0
            """;
        command.ExecuteNonQuery();
    }

    private static async Task KeepSaving(Player player, CancellationToken done)
    {
        while (player.Team is null && !done.IsCancellationRequested)
        {
            JsonObject join = new() { ["countryCode"] = "US", ["rushId"] = -1, ["isStart"] = true, ["rushIndex"] = 0, ["teamColor"] = -1, ["killCount"] = 0 };
            player.Team = (await player.Post(Paths.GetTeamRushData, join))?["leaderboard"]?.AsObject();
        }

        for (var n = 0; !done.IsCancellationRequested; n++)
        {
            if (n % 3 == 0 && player.Team is { } team && (player.Run is not null || player.Runs < BegunRuns))
            {
                // A run is reported until it is answered; only then does the next one begin.
                player.Run ??= new Run(Guid.NewGuid().ToString("N"), 1 + n % 5, team);
                if (await player.Post(Paths.SetTeamRushData, player.Run.Parameters, player.Run.Id) is { } ran &&
                    (int?)ran["result"]?["status"] == (int)Status.RESULT_OK)
                {
                    (player.Kills, player.Runs, player.Run) = (player.Kills + player.Run.Kills, player.Runs + 1, null);
                }
            }

            var key = $"Save{n}";
            JsonObject changed = new() { [key] = n, ["Last"] = $"{n}", ["Stage"] = n * 7 };
            var reply = await player.Post(Paths.Save, new JsonObject
            {
                ["jsonData"] = VTMisc.EncodeBase64(changed.ToJsonString()),
                ["removeJsonKey"] = VTMisc.EncodeBase64("{}"),
            });
            if ((int?)reply?["result"]?["status"] == (int)Status.RESULT_OK) player.Answered.Add(key);
            else await Task.Delay(20, CancellationToken.None);
        }
    }

    private async Task<Player> SignIn(string loginId)
    {
        var player = new Player(this, loginId);
        JsonObject parameters = new()
        {
            ["loginType"] = "GUEST",
            ["loginId"] = loginId,
            ["deviceId"] = loginId,
            ["appVersion"] = "1.0.0",
            ["FCMToken"] = "",
            ["countryCode"] = "US",
        };
        while (player.UserData is null)
            player.UserData = (await player.Post(Paths.Login, parameters))?["userData"];
        return player;
    }

    private sealed class Player(ServerKillTests test, string loginId)
    {
        private string? token;

        public string LoginId => loginId;

        public JsonNode? UserData { get; set; }

        public List<string> Answered { get; } = [];

        public JsonObject? Team { get; set; }

        /// <summary>The run being reported, until it is answered.</summary>
        public Run? Run { get; set; }

        public int Kills { get; set; }

        public int Runs { get; set; }

        /// <summary>The reply, or null if none came.</summary>
        public async Task<JsonNode?> Post(string path, JsonObject parameters, string? requestId = null)
        {
            if (test.server.Address is not { } at)
            {
                await Task.Delay(10);
                return null;
            }

            using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(at, path))
            {
                Content = RawClient.Form(VTMisc.EncodeBase64(parameters.ToJsonString())),
            };
            if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            if (requestId is not null) request.Headers.Add(Wire.RequestIdHeader, requestId);
            try
            {
                using var response = await Http.SendAsync(request);
                if (response.Headers.TryGetValues(Wire.SessionTokenHeader, out var given)) token = given.Single();
                return response.IsSuccessStatusCode ? JsonNode.Parse(await response.Content.ReadAsStringAsync()) : null;
            }
            catch (Exception error) when (error is HttpRequestException or IOException or TaskCanceledException)
            {
                return null;
            }
        }
    }

    private sealed record Run(string Id, int Kills, JsonObject Team)
    {
        public JsonObject Parameters => new()
        {
            ["countryCode"] = "US",
            ["rushId"] = Team["rushId"]?.DeepClone(),
            ["userName"] = "Runner",
            ["userRank"] = 0,
            ["rushIndex"] = 0,
            ["teamColor"] = Team["teamColor"]?.DeepClone(),
            ["killCount"] = Kills,
            ["killTotalCount"] = Kills,
        };
    }
}
