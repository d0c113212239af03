using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using Cindervale.Tests.Server;

namespace Cindervale.Tests.Faults;

/// <summary>
/// The forged requests of a client that is not the game, and the boards' promises, replayed over real HTTP against the built
/// server started alone: once as a new shared server starts, house players and all, and once with them turned off.
/// </summary>
public sealed class AloneServerAttackTests(AloneServerAttackTests.Servers servers) : IClassFixture<AloneServerAttackTests.Servers>
{
    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false });

    private AloneServer Server => servers.Housed;

    [Fact]
    public void AMillionTeamRushKillsWithNoRunBehindThemCountForNothingWhileARunTheServerOpenedCountsOnce()
    {
        var (rowan, season, team) = Joined(Server, "Rowan");
        var before = TeamTotal(rowan, team);
        var taken = Enumerable.Range(0, 200).Count(_ => rowan.Post(Paths.SetTeamRushData, Run(season, team, 5000)).Status == Status.RESULT_OK);
        Assert.Equal((0, 0), (taken, Kills(rowan)));
        Assert.Equal(before, TeamTotal(rowan, team));

        // A run that began long enough ago is taken once, under its request id however often it is sent.
        OpenRun(rowan, season);
        var id = (Wire.RequestIdHeader, Guid.NewGuid().ToString("N"));
        Assert.Equal(40, (int)rowan.Post(Paths.SetTeamRushData, Run(season, team, 40), id)["leaderboard"]["killCount"]!);
        Assert.Equal(40, (int)rowan.Post(Paths.SetTeamRushData, Run(season, team, 40), id)["leaderboard"]["killCount"]!);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, rowan.Post(Paths.SetTeamRushData, Run(season, team, 40)).Status);
        Assert.Equal(40, Kills(rowan));
    }

    [Fact]
    public void TwoHundredNecklaceClearsWithoutAnEntryPayNothingAndAnEntryPaysSevenWithoutTheSet()
    {
        var wren = NewPlayer(Server, "Wren");
        var taken = Enumerable.Range(0, 200).Count(stage =>
            NecklaceEndpointTests.Cleared(wren, stage, stage + 1, 14 * (stage + 1), stage + 1).Status == Status.RESULT_OK);
        Assert.Equal(0, taken);

        wren.Save(new() { ["NecklaceBossKeyCount"] = "29" });
        NecklaceEndpointTests.Enter(wren, 0);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, NecklaceEndpointTests.Cleared(wren, 0, 1, 14, 1).Status);
        Assert.Equal(Status.RESULT_OK, NecklaceEndpointTests.Cleared(wren, 0, 1, 7, 1).Status);
        Assert.Equal("1", (string)wren.SignIn()["necklaceAdventureIndex"]!);
    }

    [Fact]
    public void ANecklaceStageOfTwoHundredAndFiftySixDigitsIsRefusedOnEveryPathAndLogsNothing()
    {
        var wren = NewPlayer(Server, "Wren");
        JsonObject parameters = new()
        {
            ["stage"] = JsonNode.Parse(new string('9', 256)),
            ["keyCount"] = 1f,
            ["prevKey"] = "1",
            ["afterKey"] = "0",
            ["prevDiamond"] = "0",
            ["afterDiamond"] = "0",
            ["item1"] = 0,
            ["item2"] = 0,
            ["item3"] = 0,
            ["currentAbilityPoint"] = 7,
            ["totalAbilityPoint"] = 7,
            ["chestPoint"] = 1,
            ["necklaceAdventureIndex"] = 1,
        };
        string[] paths = [Paths.SetNecklaceAdventurePrev, Paths.SetNecklaceAdventureClear, Paths.SetNecklaceAdventureFailed, Paths.SetNecklaceAdventureGiveUp, Paths.SetNecklaceAdventureMonster];
        Assert.All(paths, path => Assert.Equal(HttpStatusCode.BadRequest, wren.Post(path, parameters).Http));
        Assert.Equal(0L, Count(Server, $"SELECT count(*) FROM necklace_logs WHERE player_id = {wren.UserId}"));
        Assert.Equal("0", (string)wren.SignIn()["necklaceAdventureIndex"]!);
    }

    [Fact]
    public void MissionCountsTheServerKeepsComeFromItsRecordsNotTheClientsReport()
    {
        var master = GuildMaster(Server, "Master");
        master.PostOk(Paths.GetGuildMissionList);
        int[] missions = [2, 8, 10, 9, 5];
        foreach (var mission in missions) master.PostOk(Paths.SetGuildMissionList, new() { ["missionId"] = mission, ["missionCount"] = 100 });
        Assert.Equal([0, 0, 0, 100, 100], missions.Select(mission => MissionCount(master, mission)));
        Assert.Equal(Status.RESULT_ERROR_NO_OP, master.Post(Paths.SetGuildMissionGetReward, new() { ["missionId"] = 8 }).Status);

        // The house players stand on the arena board, so the opponent the server serves counts.
        master.PostOk(Paths.GetPVPOpponent, new() { ["userPVPPoint"] = 0 });
        Assert.Equal(1, MissionCount(master, 8));
    }

    [Fact]
    public async Task FourThousandGuildChatStreamsOnOneSessionOpenTwo()
    {
        var master = GuildMaster(Server, "Talker");
        var guildId = Count(Server, $"SELECT guild_id FROM guild_members WHERE player_id = {master.UserId}");
        List<HttpResponseMessage> open = [];
        try
        {
            for (var i = 0; i < 4000; i++)
            {
                var response = await Listen(master, guildId);
                if (response.StatusCode == HttpStatusCode.OK) open.Add(response);
                else
                {
                    Assert.Equal(HttpStatusCode.TooManyRequests, response.StatusCode);
                    response.Dispose();
                }
            }

            Assert.Equal(2, open.Count);
        }
        finally
        {
            foreach (var response in open) response.Dispose();
        }
    }

    [Fact]
    public void ALonePlayerWithHousePlayersOffMeetsAStandInThatNoBoardShows()
    {
        var lonely = servers.Lonely;
        var rowan = NewPlayer(lonely, "Rowan");
        rowan.Save(new() { ["PVPPoint"] = "300", ["BestStage"] = "40", ["Level"] = "12" });
        var opponent = rowan.PostOk(Paths.GetPVPOpponent, new() { ["userPVPPoint"] = 300 })["userData"];
        var id = long.Parse((string)opponent["userId"]!, CultureInfo.InvariantCulture);
        Assert.True(id < 0, $"The opponent {id} is a stored account.");
        JsonObject fight = new() { ["opId"] = id, ["opName"] = "x", ["opAttack"] = "10", ["myAttack"] = "12", ["isWin"] = 1 };
        rowan.PostOk(Paths.SetUserBattleBox, fight);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, rowan.Post(Paths.SetUserBattleBox, fight).Status);

        var boards = rowan.PostOk(Paths.GetLeaderboardAll)["leaderboard"];
        Assert.Equal(["Rowan"], Names(boards["leaderboardLevel"]));
        Assert.Equal(["Rowan"], Names(boards["leaderboardStage"]));
        Assert.Equal(["Rowan"], Names(rowan.PostOk(Paths.GetLeaderboardPVP)["leaderboard"]["leaderboardPVP"]));
        Assert.Equal((0L, 0L), (Count(lonely, "SELECT count(*) FROM players WHERE house = 1"), Count(lonely, "SELECT count(*) FROM guilds")));

        // On a server that keeps them, the house players fight in the arena as stored accounts.
        var kim = NewPlayer(Server, "Kim");
        kim.Save(new() { ["PVPPoint"] = "300" });
        Assert.True(long.Parse((string)kim.PostOk(Paths.GetPVPOpponent, new() { ["userPVPPoint"] = 300 })["userData"]["userId"]!, CultureInfo.InvariantCulture) > 0);
    }

    [Fact]
    public void HousePlayersTurnedOffInTheRunningServersFileLeaveWithTheirGuildsAndTheArenaStillFindsAnOpponent()
    {
        using var server = new AloneServer();
        var rowan = NewPlayer(server, "Rowan", new() { ["PVPPoint"] = "300", ["BestStage"] = "40", ["Level"] = "12" });
        rowan.PostOk(Paths.GetLeaderboardGuild, new() { ["countryCode"] = "US" });
        Assert.True(Count(server, "SELECT count(*) FROM players WHERE house = 1") > 0);
        Assert.True(Count(server, "SELECT count(*) FROM guilds") > 0);

        // The operator edits the file; the server reads it within two seconds, and the next sign-in takes them away.
        File.WriteAllText(Path.Combine(server.Folder, "config.json"), """{ "house": { "enabled": false } }""");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (Count(server, "SELECT count(*) FROM players WHERE house = 1") > 0 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(200);
            rowan.SignIn();
        }

        Assert.Equal((0L, 0L), (Count(server, "SELECT count(*) FROM players WHERE house = 1"), Count(server, "SELECT count(*) FROM guilds")));
        Assert.Equal(["Rowan"], Names(rowan.PostOk(Paths.GetLeaderboardAll)["leaderboard"]["leaderboardStage"]));
        Assert.Equal(["Rowan"], Names(rowan.PostOk(Paths.GetLeaderboardPVP)["leaderboard"]["leaderboardPVP"]));
        Assert.True(long.Parse((string)rowan.PostOk(Paths.GetPVPOpponent, new() { ["userPVPPoint"] = 300 })["userData"]["userId"]!, CultureInfo.InvariantCulture) < 0);
    }

    [Fact]
    public void TiedPlayersShareTheirPlaceInTheListOnTheirOwnRowAndOnTheirProfile()
    {
        // Above every house player, who stand far lower; the other tests' players may stand anywhere around them.
        string[] names = ["Ana", "Kim", "Lee", "Joe"];
        var players = names.Zip(new[] { 3, 2, 2, 1 }, (name, score) => NewPlayer(Server, name, new()
        {
            ["Level"] = $"{90000 + score}",
            ["BestStage"] = $"{190000 + score}",
            ["PVPPoint"] = $"{2000000000 + score}",
        })).ToArray();

        var list = players[2].PostOk(Paths.GetLeaderboardAll)["leaderboard"]["leaderboardLevel"]!.AsArray();
        var at = Names(list).ToList().IndexOf("Ana");
        Assert.Equal(names, Names(list)[at..(at + 4)]);
        Assert.Equal(["90003", "90002", "90002", "90001"], list.Skip(at).Take(4).Select(row => (string)row!["userLevel"]!));

        // Each place as its owner reads it, on every board of players and on the profile: shared by the tie, and the next is two on.
        Assert.All(new Func<RawClient, string>[]
        {
            player => (string)player.PostOk(Paths.GetLeaderboardAll)["leaderboard"]["levelMyRank"]!,
            player => (string)player.PostOk(Paths.GetLeaderboardAll)["leaderboard"]["stageMyRank"]!,
            player => (string)player.PostOk(Paths.GetLeaderboardPVP)["leaderboard"]["pvpMyRank"]!,
            player => (string)player.SignIn()["leaderboardRank"]!,
            player => (string)player.SignIn()["pvpRank"]!,
        }, place =>
        {
            var ranks = players.Select(player => int.Parse(place(player), CultureInfo.InvariantCulture)).ToArray();
            Assert.Equal([ranks[0], ranks[0] + 1, ranks[0] + 1, ranks[0] + 3], ranks);
        });
    }

    [Fact]
    public void EveryPlayerRowNamesItsGuildAndEveryTeamRowPromisesWhatItsPlaceAmongAllPays()
    {
        var master = GuildMaster(Server, "Wardens");
        master.Save(new() { ["Level"] = "95000", ["BestStage"] = "195000" });
        var (loner, season, team) = Joined(Server, "Loner");
        loner.Save(new() { ["Level"] = "94000", ["BestStage"] = "194000" });
        var boards = loner.PostOk(Paths.GetLeaderboardAll)["leaderboard"];
        foreach (var list in (string[])["leaderboardLevel", "leaderboardStage"])
        {
            var rows = boards[list]!.AsArray();
            Assert.Equal("Wardenss", (string?)rows.Single(row => (string)row!["userName"]! == "Wardens")!["guildName"]);
            Assert.Null(rows.Single(row => (string)row!["userName"]! == "Loner")!["guildName"]);
        }

        // Once the first guild list has founded the house guilds, their members' rows name them too.
        loner.PostOk(Paths.GetLeaderboardGuild, new() { ["countryCode"] = "US" });
        Assert.True(Count(Server, "SELECT count(*) FROM guild_members JOIN players ON players.id = player_id WHERE house = 1") > 0);
        var housed = loner.PostOk(Paths.GetLeaderboardAll)["leaderboard"]["leaderboardStage"]!.AsArray();
        Assert.Contains(housed, row => (string?)row!["guildName"] is { Length: > 0 } && (string)row["userName"]! != "Wardens");

        var (rush, rushSeason, rushTeam) = Joined(Server, "Wardens", master);
        OpenRun(rush, rushSeason);
        rush.PostOk(Paths.SetTeamRushData, Run(rushSeason, rushTeam, 300));
        OpenRun(loner, season);
        var shown = loner.PostOk(Paths.SetTeamRushData, Run(season, team, 200))["leaderboard"];
        var total = shown["leaderboardTeamTotal"]!.AsArray();
        Assert.Equal("Wardenss", (string?)total.Single(row => (string)row!["userName"]! == "Wardens")!["guildName"]);
        var paid = total.ToDictionary(row => (string)row!["userName"]!, row => (string)row!["reward"]!);
        foreach (var list in (string[])["leaderboardTeamRed", "leaderboardTeamBlue"])
            Assert.All(shown[list]!.AsArray(), row => Assert.Equal(paid[(string)row!["userName"]!], (string)row["reward"]!));
    }

    [Fact]
    public void TheGuildMemberBoardListsBothMembersOfTheGuildAlone()
    {
        var master = GuildMaster(Server, "Raider");
        var guildId = Count(Server, $"SELECT guild_id FROM guild_members WHERE player_id = {master.UserId}");
        var joiner = NewPlayer(Server, "Joiner", new() { ["DungeonNormalBestStage"] = "100" });
        joiner.PostOk(Paths.RequestGuild, new() { ["guildId"] = guildId });
        if (master.Post(Paths.GetGuildBoss, new() { ["guildId"] = guildId }).Status == Status.RESULT_NO_MORE_GUILD_BOSS)
        {
            // The raid rests in the week's last hour, which the real clock may be in: then nobody's fight is taken.
            Assert.Equal(Status.RESULT_NO_MORE_GUILD_BOSS, master.Post(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 1 }).Status);
            return;
        }

        foreach (var (player, damage) in new[] { (master, "5000"), (joiner, "9000") })
        {
            player.PostOk(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 1 });
            player.PostOk(Paths.SetGuildBossDamage, new() { ["guildId"] = guildId, ["damage"] = damage });
        }

        var board = master.PostOk(Paths.GetLeaderboardGuildMember, new() { ["guildId"] = guildId })["leaderboard"];
        var rows = board["leaderboardGuildMember"]!.AsArray();
        Assert.Equal(["Joiner", "Raider"], Names(rows));
        Assert.All(rows, row => Assert.Equal("Raiders", (string?)row!["guildName"]));
        Assert.Equal("2", (string)board["guildMyRank"]!);
        Assert.Equal(Status.RESULT_ERROR_NOT_GUILDUSER, NewPlayer(Server, "Outsider").Post(Paths.GetLeaderboardGuildMember, new() { ["guildId"] = guildId }).Status);
    }

    [Theory]
    [InlineData("BestStage", "stageMyRank", "leaderboardStage")]
    [InlineData("Level", "levelMyRank", "leaderboardLevel")]
    [InlineData("WorldBossAttackedHp0", "worldBossMyRank", "leaderboardWorldBoss")]
    public void ASaveOfTenToThe300thIsStoredAndStandsOnNoBoard(string key, string myRank, string list)
    {
        var name = $"Wild{key.Length}";
        var wild = NewPlayer(Server, name, new() { [key] = "1e300" });
        Assert.Equal("1e300", (string)Stored(wild)[key]!);
        var path = key == "WorldBossAttackedHp0" ? Paths.GetLeaderboardWorldBoss : Paths.GetLeaderboardAll;
        var board = wild.PostOk(path)["leaderboard"];
        Assert.Null(board[myRank]);
        Assert.DoesNotContain(name, Names(board[list]));
        Assert.DoesNotContain("E+", board.ToJsonString(), StringComparison.Ordinal);
    }

    [Fact]
    public void ArenaPointsOfTenToThe300thStandAtTheLargest32BitWholeNumber()
    {
        var wild = NewPlayer(Server, "Wilder", new() { ["PVPPoint"] = "1e300" });
        var top = wild.PostOk(Paths.GetLeaderboardPVP)["leaderboard"]["leaderboardPVP"]![0]!;
        Assert.Equal(("Wilder", "2147483647"), ((string)top["userName"]!, (string)top["userPVPPoint"]!));
        Assert.Equal("1e300", (string)Stored(wild)["PVPPoint"]!);
    }

    private static RawClient NewPlayer(AloneServer server, string name, JsonObject? save = null)
    {
        var player = new RawClient(() => server.Address);
        player.SignIn();
        player.PostOk(Paths.SetNickName, new() { ["userName"] = Unique(server, name) });
        if (save is not null) player.Save(save);
        return player;
    }

    /// <summary>Tests share a server, and a nickname is its owner's alone: a name used before is made unique by a digit.</summary>
    private static string Unique(AloneServer server, string name) =>
        Used.Add($"{server.Folder}/{name}") ? name : Unique(server, name[..Math.Min(name.Length, 10)] + Random.Shared.Next(10));

    private static readonly HashSet<string> Used = new(StringComparer.OrdinalIgnoreCase);

    private static RawClient GuildMaster(AloneServer server, string name)
    {
        var player = NewPlayer(server, name, new() { ["DungeonNormalBestStage"] = "100", ["Level"] = "30", ["DiamondCount"] = "300000" });
        player.PostOk(Paths.CreateGuild, new()
        {
            ["guildName"] = $"{name}s",
            ["guildDesc"] = VTCipher.EncryptAES("Welcome"),
            ["guildFlagBg"] = 3,
            ["guildFlagSymbol"] = 5,
            ["limitHardestStage"] = 75,
            ["guildDisclosure"] = 1,
            ["isAutoAccept"] = 1,
        });
        return player;
    }

    private static (RawClient Player, int Season, int Team) Joined(AloneServer server, string name, RawClient? player = null)
    {
        player ??= NewPlayer(server, name);
        var joined = player.PostOk(Paths.GetTeamRushData, new()
        {
            ["countryCode"] = "US",
            ["rushId"] = -1,
            ["isStart"] = true,
            ["rushIndex"] = 0,
            ["teamColor"] = -1,
            ["killCount"] = 0,
        })["leaderboard"];
        return (player, (int)joined["rushId"]!, (int)joined["teamColor"]!);
    }

    private static JsonObject Run(int season, int team, int kills) => new()
    {
        ["countryCode"] = "US",
        ["rushId"] = season,
        ["userName"] = "",
        ["userRank"] = 0,
        ["rushIndex"] = season,
        ["teamColor"] = team,
        ["killCount"] = kills,
        ["killTotalCount"] = kills,
    };

    /// <summary>A run the server let begin long enough ago to have ended: its half minute cannot be waited for on the real clock.</summary>
    private void OpenRun(RawClient player, int season)
    {
        using var db = Server.Open();
        using var command = db.CreateCommand();
        command.CommandText = $"INSERT INTO team_rush_runs (player_id, season, opened_at) VALUES ({player.UserId}, {season}, 0)";
        command.ExecuteNonQuery();
    }

    private long Kills(RawClient player) => Count(Server, $"SELECT coalesce(sum(kills), 0) FROM team_rush_members WHERE player_id = {player.UserId}");

    private static long TeamTotal(RawClient player, int team)
    {
        var standing = player.PostOk(Paths.GetTeamRushData, new()
        {
            ["countryCode"] = "US",
            ["rushId"] = -1,
            ["isStart"] = false,
            ["rushIndex"] = 0,
            ["teamColor"] = team,
            ["killCount"] = 0,
        })["leaderboard"];
        return (long)standing[team == 0 ? "redKillCount" : "blueKillCount"]!;
    }

    private static long Count(AloneServer server, string sql)
    {
        using var db = server.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static int MissionCount(RawClient player, int mission) =>
        int.Parse((string)player.PostOk(Paths.GetGuildMissionList)["guildMissionList"].AsArray()
            .Single(row => (string)row!["missionId"]! == $"{mission}")!["missionCount"]!, CultureInfo.InvariantCulture);

    private static JsonObject Stored(RawClient player) =>
        JsonNode.Parse(VTMisc.DecodeBase64((string)player.SignIn()["jsonData"]!))!.AsObject();

    private static string[] Names(JsonNode? list) => [.. list!.AsArray().Select(row => (string)row!["userName"]!)];

    private async Task<HttpResponseMessage> Listen(RawClient player, long guildId)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(Server.Address!, Paths.ListenGuildChat))
        {
            Content = RawClient.Form(VTMisc.EncodeBase64(new JsonObject { ["guildId"] = guildId }.ToJsonString())),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", player.Token);
        return await Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
    }

    /// <summary>A server as a new shared one starts, and one whose config.json turns its house players off.</summary>
    public sealed class Servers : IDisposable
    {
        public AloneServer Housed { get; } = new();

        public AloneServer Lonely { get; } = new(new JsonObject { ["house"] = new JsonObject { ["enabled"] = false } });

        public void Dispose()
        {
            Housed.Dispose();
            Lonely.Dispose();
        }
    }
}
