using System.Net;
using System.Net.Http.Headers;
using Cindervale.Server.Features.Leaderboards;
using Cindervale.Server.Features.Ledger;
using Cindervale.Server.Features.Pvp;
using Cindervale.Server.Requests;
using Cindervale.Tests.Server;

namespace Cindervale.Tests.Faults;

/// <summary>
/// What a client that is not the game sends to take a place, a chest or a score it did not play for, over the wire. Each must
/// move nothing that others see, while the game's own requests, sent as it sends them, still count.
/// </summary>
public sealed class ForgedProgressTests : IDisposable
{
    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false });

    private readonly TestServer server = new(shared: true);

    public void Dispose() => server.Dispose();

    [Fact]
    public void ATeamRushReportCountsOnlyOnceForARunTheServerLetBeginAfterItsTime()
    {
        var (rowan, season, team) = Joined("Rowan", daysOld: 30);

        // Two hundred reports of the most a run may kill, with no run behind them.
        for (var i = 0; i < 200; i++) rowan.Post(Paths.SetTeamRushData, Run(season, team, 5000));
        Assert.Equal(0, KillsOf(rowan));

        // A run begun by the save before it counts once, whatever is sent again, given up early or not: begun and reported in the
        // same moment it holds no kills, five seconds in it holds what five seconds can.
        Begin(rowan);
        Assert.Equal(0, (int)rowan.PostOk(Paths.SetTeamRushData, Run(season, team, 40))["leaderboard"]["killCount"]!);
        Begin(rowan);
        server.Clock.Advance(TimeSpan.FromSeconds(5));
        var id = (Wire.RequestIdHeader, Guid.NewGuid().ToString("N"));
        Assert.Equal(40, (int)rowan.Post(Paths.SetTeamRushData, Run(season, team, 40), id)["leaderboard"]["killCount"]!);
        Assert.Equal(40, (int)rowan.Post(Paths.SetTeamRushData, Run(season, team, 40), id)["leaderboard"]["killCount"]!);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, rowan.Post(Paths.SetTeamRushData, Run(season, team, 40)).Status);
        Assert.Equal(40, KillsOf(rowan));

        // Runs do not overlap, and none begins without a ticket in the stored save.
        Begin(rowan);
        Begin(rowan);
        server.Clock.Advance(TimeSpan.FromSeconds(30));
        rowan.PostOk(Paths.SetTeamRushData, Run(season, team, 10));
        Assert.Equal(Status.RESULT_ERROR_NO_OP, rowan.Post(Paths.SetTeamRushData, Run(season, team, 10)).Status);
        server.Clock.Advance(TimeSpan.FromSeconds(30));
        Assert.Equal(Status.RESULT_ERROR_NO_OP, rowan.Post(Paths.SetTeamRushData, Run(season, team, 10)).Status);
        rowan.Save(new() { ["TeamBattleRushKeyCount"] = "0" });
        Begin(rowan);
        server.Clock.Advance(TimeSpan.FromSeconds(30));
        Assert.Equal(Status.RESULT_ERROR_NO_OP, rowan.Post(Paths.SetTeamRushData, Run(season, team, 10)).Status);
        Assert.Equal(50, KillsOf(rowan));
    }

    [Fact]
    public void ASaveThatAlwaysHoldsOneTicketRunsAServerHourOnlyOnTheTicketsTheServerCounts()
    {
        var (rowan, season, team) = Joined("Rowan");
        var runs = 0;
        for (var run = 0; run < 128; run++)
        {
            var start = RawClient.SaveParams(new JsonObject { ["TeamBattleRushKeyCount"] = "1" });
            start["teamRushStart"] = 1;
            rowan.PostOk(Paths.Save, start);
            server.Clock.Advance(TimeSpan.FromSeconds(28));
            if (rowan.Post(Paths.SetTeamRushData, Run(season, team, TeamRushFeature.MostKillsInARun)).Status == Status.RESULT_OK) runs++;
        }

        // The one ticket and its slack, then the first day's incomes; the hour's refill has not yet made a whole ticket.
        var tickets = LedgerKind.TeamRushTicket;
        Assert.Equal(1 + (int)tickets.Slack + (int)(tickets.FirstDay - tickets.Start), runs);
        // Each reported at the wire's most, and taken for what a day-old hero's minute can kill: the account's first run counts.
        var (least, most) = (AgeBounds.MostTeamRushKills(0, 1, TeamRushFeature.MostKillsInARun), AgeBounds.MostTeamRushKills(0.05, 1, TeamRushFeature.MostKillsInARun));
        Assert.True(most < TeamRushFeature.MostKillsInARun / 40);
        Assert.InRange(least, 1, most);
        Assert.InRange(KillsOf(rowan), runs * least, runs * most);
    }

    [Fact]
    public void ATeamsTotalPastThirtyTwoBitsIsKeptAndShownAtTheirTop()
    {
        var (rowan, season, team) = Joined("Rowan", daysOld: 30);
        server.Query(db => db.Execute($"UPDATE team_rush_teams SET kills = {int.MaxValue - 10L} WHERE season = {season} AND team = {team}"));

        rowan.RunTeamRush();
        var standing = rowan.PostOk(Paths.SetTeamRushData, Run(season, team, 100))["leaderboard"];
        Assert.Equal(int.MaxValue, (int)standing[team == 0 ? "redKillCount" : "blueKillCount"]!);
        Assert.Equal(100, (int)standing["killCount"]!);
        Assert.Equal(int.MaxValue + 90L, server.Query(db => db.First<long>($"SELECT kills FROM team_rush_teams WHERE season = {season} AND team = {team}")));
        // The next run of the team is answered too, not only the one that crossed the line.
        rowan.RunTeamRush();
        rowan.PostOk(Paths.SetTeamRushData, Run(season, team, 1));
    }

    [Fact]
    public void ANecklaceClearNeedsAnEntryThatSpentItsKeyAndDoublesOnlyWithTheSet()
    {
        var wren = server.NewPlayer("Wren");

        // Two hundred clears at the doubled points, with no entry behind them.
        var taken = Enumerable.Range(0, 200).Count(stage =>
            NecklaceEndpointTests.Cleared(wren, stage, stage + 1, 14 * (stage + 1), stage + 1).Status == Status.RESULT_OK);
        Assert.Equal(0, taken);

        // An entry whose save still holds the key pays nothing; without the seventh set a win is worth 7, not 14.
        wren.Save(new() { ["NecklaceBossKeyCount"] = "30" });
        Assert.Equal(Status.RESULT_ERROR_NO_OP, NecklaceEndpointTests.Enter(wren, 0).Status);
        wren.Save(new() { ["NecklaceBossKeyCount"] = "29" });
        NecklaceEndpointTests.Enter(wren, 0);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, NecklaceEndpointTests.Cleared(wren, 0, 1, 14, 1).Status);
        Assert.Equal(Status.RESULT_OK, NecklaceEndpointTests.Cleared(wren, 0, 1, 7, 1).Status);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, NecklaceEndpointTests.Cleared(wren, 1, 2, 14, 2).Status);

        // With every grade of the set in the vault the server keeps, the next win is worth 14; a defeat ends its entry.
        server.Query(db => db.Execute(
            $"""REPLACE INTO artifact_vaults (player_id, vault) VALUES ({wren.UserId}, {SetSeven()})"""));
        NecklaceEndpointTests.Enter(wren, 1);
        Assert.Equal(Status.RESULT_OK, NecklaceEndpointTests.Cleared(wren, 1, 2, 21, 2).Status);
        NecklaceEndpointTests.Enter(wren, 2);
        wren.PostOk(Paths.SetNecklaceAdventureFailed, new() { ["stage"] = 2f, ["keyCount"] = 27f });
        Assert.Equal(Status.RESULT_ERROR_NO_OP, NecklaceEndpointTests.Cleared(wren, 2, 3, 35, 3).Status);
        Assert.Equal("2", (string)wren.SignIn()["necklaceAdventureIndex"]!);

        static string SetSeven()
        {
            var levels = new int[ArtifactRules.Count];
            for (var grade = 0; grade < ArtifactRules.Grades; grade++) levels[grade * ArtifactRules.Kinds + 7] = 1;
            return new JsonObject { ["Levels"] = new JsonArray([.. levels.Select(level => (JsonNode)level)]) }.ToJsonString();
        }
    }

    [Theory]
    [InlineData(Paths.SetNecklaceAdventurePrev)]
    [InlineData(Paths.SetNecklaceAdventureClear)]
    [InlineData(Paths.SetNecklaceAdventureFailed)]
    [InlineData(Paths.SetNecklaceAdventureGiveUp)]
    [InlineData(Paths.SetNecklaceAdventureMonster)]
    public void ANecklaceStageOfTwoHundredAndFiftySixDigitsIsRefused(string path)
    {
        var wren = server.NewPlayer("Wren");
        var huge = JsonNode.Parse(new string('9', 256))!;
        var parameters = NecklaceEndpointTests.EveryKey(stage: huge);
        var ladder = Ladder();
        Assert.Equal(HttpStatusCode.BadRequest, wren.Post(path, parameters).Http);
        Assert.Equal(ladder, Ladder());
        Assert.Equal(0, server.Query(db => db.First<int>($"SELECT count(*) FROM necklace_logs")));

        string? Ladder() => server.Query(db => db.First<string>($"SELECT fields FROM necklace_adventures WHERE player_id = {wren.UserId}"));
    }

    [Fact]
    public void MissionCountsTheServerKeepsComeFromItsOwnRecords()
    {
        var master = GuildMaster("Master");
        master.PostOk(Paths.GetGuildMissionList);
        // The team rush's, the arena's and the purchases' counts are the server's; the raid dungeon and the draws play on the phone.
        foreach (var mission in new[] { 2, 8, 10, 9, 5 })
            master.PostOk(Paths.SetGuildMissionList, new() { ["missionId"] = mission, ["missionCount"] = 100 });
        Assert.Equal([0, 0, 0, 100, 100], new[] { 2, 8, 10, 9, 5 }.Select(mission => CountOf(master, mission)));
        Assert.Equal(Status.RESULT_ERROR_NO_OP, master.Post(Paths.SetGuildMissionGetReward, new() { ["missionId"] = 8 }).Status);

        // An arena fight fought against an opponent the server served counts for the arena's mission; the opponent alone does not.
        var wren = server.NewPlayer("Wren");
        wren.Save(new() { ["PVPPoint"] = "10" });
        for (var asked = 0; asked < 3; asked++) master.PostOk(Paths.GetPVPOpponent, new() { ["userPVPPoint"] = 0 });
        Assert.Equal(0, CountOf(master, 8));
        master.PostOk(Paths.SetUserBattleBox, new() { ["opId"] = wren.UserId, ["opName"] = "", ["opAttack"] = "10", ["myAttack"] = "10", ["isWin"] = 1 });
        Assert.Equal(1, CountOf(master, 8));
    }

    [Fact]
    public void EveryLogIsBoundedPerPlayerAndTrimmedByAge()
    {
        server.Configure(new LimitsConfig { KilobytesPerSecond = 1e9, KilobytesAtOnce = 1e9 });
        var master = GuildMaster("Master");
        for (var i = 0; i < 2100; i++)
        {
            master.PostOk(Paths.SetNecklaceAdventureGiveUp, new() { ["stage"] = 0f, ["keyCount"] = 1f });
            master.PostOk(Paths.SetGuildChatLog, new() { ["message"] = $"line {i}" });
            if (i < 25) Review();
        }

        var saves = Enumerable.Range(0, 5100).Select(i => new JsonObject { ["prevDiamond"] = "1", ["afterDiamond"] = "0", ["prevGuildCoin"] = "0", ["afterGuildCoin"] = $"{i}" });
        foreach (var record in saves)
        {
            var parameters = RawClient.SaveParams(new JsonObject());
            foreach (var (key, value) in record) parameters[key] = value!.DeepClone();
            master.PostOk(Paths.Save, parameters);
        }

        Assert.Equal((2000, 2000, 5000, 20), Rows());
        server.Clock.Advance(TimeSpan.FromDays(91));
        master.PostOk(Paths.SetNecklaceAdventureGiveUp, new() { ["stage"] = 0f, ["keyCount"] = 1f });
        master.PostOk(Paths.SetGuildChatLog, new() { ["message"] = "back" });
        var parameters2 = RawClient.SaveParams(new JsonObject());
        foreach (var (key, value) in saves.First()) parameters2[key] = value!.DeepClone();
        master.PostOk(Paths.Save, parameters2);
        Assert.Equal((1, 1, 1, 20), Rows());
        // Feedback is kept for a year.
        server.Clock.Advance(TimeSpan.FromDays(366));
        Review();
        Assert.Equal(1, Rows().Reviews);

        (int Necklace, int Chat, int Audit, int Reviews) Rows() => server.Query(db => (
            db.First<int>($"SELECT count(*) FROM necklace_logs WHERE player_id = {master.UserId}"),
            db.First<int>($"SELECT count(*) FROM guild_chat_log WHERE player_id = {master.UserId}"),
            db.First<int>($"SELECT count(*) FROM audit_records WHERE player_id = {master.UserId}"),
            db.First<int>($"SELECT count(*) FROM reviews WHERE player_id = {master.UserId}")));

        void Review() => master.PostOk(Paths.SendReview, new() { ["star"] = 3, ["review"] = VTCipher.EncryptAES("More pets"), ["appVersion"] = "1" });
    }

    [Fact]
    public async Task AnAccountHoldsAFewGuildChatsOpenAtMost()
    {
        var master = GuildMaster("Master");
        var guildId = server.Query(db => db.First<long>($"SELECT guild_id FROM guild_members WHERE player_id = {master.UserId}"));
        List<HttpResponseMessage> open = [];
        try
        {
            for (var i = 0; i < 6; i++) open.Add(await Listen(master, guildId));
            Assert.Equal(
                [.. Enumerable.Repeat(HttpStatusCode.OK, SessionRates.StreamsAtOnce), HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests],
                open.Select(response => response.StatusCode));
        }
        finally
        {
            foreach (var response in open) response.Dispose();
        }
    }

    [Fact]
    public void ALonePlayerWithoutHousePlayersAlwaysFindsAnArenaOpponentThatNoBoardShows()
    {
        using var shared = new TestServer(shared: true);
        var rowan = shared.NewPlayer("Rowan");
        rowan.Save(new() { ["PVPPoint"] = "300" });
        var record = rowan.PostOk(Paths.GetPVPOpponent, new() { ["userPVPPoint"] = 300 })["userData"];
        var id = long.Parse((string)record["userId"]!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(id < 0);
        Assert.NotEmpty(JsonNode.Parse(System.Text.Encoding.UTF8.GetString(Convert.FromBase64String((string)record["jsonData"]!)))!.AsObject());

        JsonObject fight = new() { ["opId"] = id, ["opName"] = "x", ["opAttack"] = "10", ["myAttack"] = "12", ["isWin"] = 1 };
        rowan.PostOk(Paths.SetUserBattleBox, fight);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, rowan.Post(Paths.SetUserBattleBox, fight).Status);
        Assert.NotEqual("", (string)rowan.PostOk(Paths.LoadUserBattleBox)["listBattleBox"][0]!["opName"]!);
        Assert.Equal((1, 1), shared.Query(db => (
            db.First<int>($"SELECT count(*) FROM players"), db.First<int>($"SELECT count(DISTINCT owner_id) FROM board_scores"))));

        // A second player near is met in place of the recordings.
        var wren = shared.NewPlayer("Wren");
        wren.Save(new() { ["PVPPoint"] = "310" });
        Assert.Equal(wren.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture),
            (string)rowan.PostOk(Paths.GetPVPOpponent, new() { ["userPVPPoint"] = 300 })["userData"]["userId"]!);
    }

    /// <summary>
    /// A member of this season's team rush, made so many days ago: a run holds as many kills as a hero of that age can take.
    /// </summary>
    private (RawClient Player, int Season, int Team) Joined(string name, int daysOld = 0)
    {
        var player = server.NewPlayer(name);
        if (daysOld > 0) server.Query(db => db.Execute($"UPDATE players SET created_at = created_at - {daysOld * 86_400} WHERE id = {player.UserId}"));
        var (season, team) = player.JoinTeamRush("GB");
        return (player, season, team);
    }

    private static JsonObject Run(int season, int team, int kills) => RawClient.TeamRushRun(season, team, kills, "GB", "Rowan", 3);

    private static void Begin(RawClient player)
    {
        var parameters = RawClient.SaveParams(new JsonObject());
        parameters["teamRushStart"] = 1;
        player.PostOk(Paths.Save, parameters);
    }

    private long KillsOf(RawClient player) =>
        server.Query(db => db.First<long>($"SELECT coalesce(sum(kills), 0) FROM team_rush_members WHERE player_id = {player.UserId}"));

    private RawClient GuildMaster(string name)
    {
        var player = server.NewPlayer(name);
        player.Save(new JsonObject { ["DungeonNormalBestStage"] = "100", ["Level"] = "30" });
        player.FoundGuild($"{name}s");
        return player;
    }

    private static int CountOf(RawClient player, int mission) =>
        int.Parse((string)player.PostOk(Paths.GetGuildMissionList)["guildMissionList"].AsArray()
            .Single(row => (string)row!["missionId"]! == $"{mission}")!["missionCount"]!, System.Globalization.CultureInfo.InvariantCulture);

    private async Task<HttpResponseMessage> Listen(RawClient player, long guildId)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server.Address!, Paths.ListenGuildChat))
        {
            Content = RawClient.Form(VTMisc.EncodeBase64(new JsonObject { ["guildId"] = guildId }.ToJsonString())),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", player.Token);
        return await Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
    }
}
