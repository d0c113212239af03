/*
 * Checks the ranked boards through the server's own endpoints: players sign in, save their game,
 * then ask for a board, and the asserts compare the order, places, prizes and guild names in the
 * reply. Scores reach the boards through saves or team-rush runs, except where a test posts them
 * straight into the database to get round the save's rules. Time is the server's own clock, which
 * tests advance to order ties, age accounts or end a day or a season. A player's steps therefore
 * have to stay in sequence: sign in, save, move the clock, read.
 */
using System.Globalization;
using Cindervale.Server.Features.Boards;
using Cindervale.Server.Features.HousePlayers;
using Cindervale.Server.Features.Leaderboards;

namespace Cindervale.Tests.Server;

/// <summary>The boards on a server without house players, so that every row is one of the test's.</summary>
public sealed class LeaderboardEndpointTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so players and clock changes
    /// from one case never reach another.
    /// </summary>
    private readonly TestServer server = new();

    /// <summary>
    /// House players are switched off before a test adds anyone, because the asserts compare whole
    /// lists and exact places, which an extra row would shift.
    /// </summary>
    public LeaderboardEndpointTests() => server.Configure(new HouseConfig { Enabled = false });

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Creates a signed-in player whose standings come from the given save. The save is sent at the
    /// clock's present time, so the order of calls, with clock advances between them, decides who
    /// reached a score first. An empty save gives an account that stands on no stage or level board
    /// yet.
    /// </summary>
    private RawClient Player(string name, string country, JsonObject save)
    {
        var client = new RawClient(server);
        client.SignIn(countryCode: country);
        client.PostOk(Paths.SetNickName, new() { ["userName"] = name });
        client.Save(save);
        return client;
    }

    [Fact]
    public void SavedStandingsAreRankedWorldwideAndByCountryAndABoardRequestStoresNothingItSays()
    {
        var kim = Player("Kim", "KR", new() { ["Level"] = "40", ["BestStage"] = "120", ["DungeonNormalBestStage"] = "9", ["LevelRank"] = "3" });
        var ana = Player("아나", "US", new() { ["Level"] = "55", ["BestStage"] = "90" });
        var lee = Player("Lee", "KR", new() { ["Level"] = "40", ["BestStage"] = "150" });

        // The request claims stage 99,999, which would put Kim first if it were believed; the
        // asserts below expect his saved 120.
        var boards = kim.PostOk(Paths.GetLeaderboardAll, new() { ["userStage"] = 99_999, ["countryCode"] = "KR" })["leaderboard"];

        Assert.Equal(["아나", "Kim", "Lee"], Names(boards["leaderboardLevel"]));
        Assert.Equal(["Lee", "Kim", "아나"], Names(boards["leaderboardStage"]));
        Assert.Equal(["Lee", "Kim"], Names(boards["leaderboardStageLocal"]));
        Assert.Equal(["Kim"], Names(boards["leaderboardHardestStage"]));
        // Row 1 of the stage board is Kim, behind Lee's 150. His userRank of 3 is the LevelRank
        // from his save, not his place on the board.
        var first = boards["leaderboardStage"]![1]!;
        Assert.Equal(("120", "3", "KR"), ((string)first["userStage"]!, (string)first["userRank"]!, (string)first["countryCode"]!));
        Assert.Null(first["guildName"]);
        // Kim's places are level 2 behind 55, stage 2 behind 150, level 1 in KR where he ties Lee
        // at 40, and stage 2 in KR. He is first on both hardest-dungeon boards, being the only one
        // with such a stage.
        Assert.Equal(("2", "2", "1", "2", "1", "1"), (
            (string)boards["levelMyRank"]!, (string)boards["stageMyRank"]!, (string)boards["levelLocalMyRank"]!, (string)boards["stageLocalMyRank"]!,
            (string)boards["hardestMyRank"]!, (string)boards["hardestLocalMyRank"]!));
        Assert.Equal("150", (string)boards["leaderboardStage"]![0]!["userStage"]!);

        // The sent stage changed nothing; a board request from a player with nothing saved has no places.
        Assert.Equal(120, server.Query(db => Boards.Find(db, PlayerBoards.Stage, kim.UserId)!.Score));
        // Having no score shows in two ways: the board's own place is null, while the sign-in
        // reply gives 0.
        var newcomer = server.NewPlayer("Nell");
        var none = newcomer.PostOk(Paths.GetLeaderboardAll)["leaderboard"];
        Assert.Null(none["stageMyRank"]);
        Assert.Equal("0", (string)newcomer.SignIn()["leaderboardRank"]!);
        // The sign-in rank follows the stage board: Ana's 90 is third there, although her level of
        // 55 is the highest.
        Assert.Equal("3", (string)ana.SignIn()["leaderboardRank"]!);
    }

    [Fact]
    public void TheArenaBoardReadsThePointsTheArenaPosts()
    {
        var kim = Player("Kim", "KR", new() { ["Level"] = "40" });
        var ana = Player("Ana", "US", new() { ["Level"] = "41" });
        // Neither save holds arena points, so the scores are posted directly to the board. The
        // returned 0 only satisfies Query, which expects a result.
        server.Query(db =>
        {
            Boards.Post(db, PlayerBoards.Arena, kim.UserId, 900, "KR", server.Clock.GetUtcNow());
            Boards.Post(db, PlayerBoards.Arena, ana.UserId, 1200, "US", server.Clock.GetUtcNow());
            return 0;
        });

        // The 5,000 points in the request would lift Kim over Ana's 1,200 if they counted; he must
        // still read 900 and second place.
        var boards = kim.PostOk(Paths.GetLeaderboardPVP, new() { ["userPVPPoint"] = 5000, ["countryCode"] = "KR" })["leaderboard"];

        Assert.Equal(["Ana", "Kim"], Names(boards["leaderboardPVP"]));
        Assert.Equal(("900", "2", "1"), ((string)boards["leaderboardPVP"]![1]!["userPVPPoint"]!, (string)boards["pvpMyRank"]!, (string)boards["pvpLocalMyRank"]!));
        Assert.Equal(["Kim"], Names(boards["leaderboardPVPLocal"]));
    }

    [Fact]
    public void TheWorldBossBoardIsTodaysDamageWithWhatEachPlacePaysAndThePlayersTopRate()
    {
        // Damage rises with the index, from 1,000 for Hero0 to 4,000 for Hero3, so the board lists
        // them in reverse. Hero0 and Hero1 are the two KR players.
        var players = Enumerable.Range(0, 4).Select(i => Player($"Hero{i}", i < 2 ? "KR" : "US", new() { ["WorldBossAttackedHp0"] = $"{(i + 1) * 1000}" })).ToArray();
        var boards = players[1].PostOk(Paths.GetLeaderboardWorldBoss, new() { ["worldBossAttack"] = "1E+30", ["countryCode"] = "KR" })["leaderboard"];

        Assert.Equal(["Hero3", "Hero2", "Hero1", "Hero0"], Names(boards["leaderboardWorldBoss"]));
        Assert.Equal(["5000", "4000", "4000", "3000"], boards["leaderboardWorldBoss"]!.AsArray().Select(row => (string)row!["reward"]!));
        // Hero1's 2,000 damage is third of four worldwide and first of two in KR. The 1E+30 sent
        // with the request would have made him first.
        Assert.Equal(("3", "1", 51), ((string)boards["worldBossMyRank"]!, (string)boards["worldBossLocalMyRank"]!, (int)boards["worldBossMyRankRate"]!));
        // Rows of the country's list carry no prize; only the worldwide rows do.
        Assert.Null(boards["leaderboardWorldBossLocal"]![0]!["reward"]);

        // The board belongs to one day. Nobody saves after the clock moves, so the new day's board
        // is empty and Hero1 has no place, even though yesterday's damage is still in his save.
        server.Clock.Advance(TimeSpan.FromDays(1));
        var tomorrow = players[1].PostOk(Paths.GetLeaderboardWorldBoss)["leaderboard"];
        Assert.Empty(tomorrow["leaderboardWorldBoss"]!.AsArray());
        Assert.Null(tomorrow["worldBossMyRank"]);
    }

    [Fact]
    public void APlayerTiedWithAnotherReadsOnItsOwnRowAndProfileThePlaceTheListGivesIt()
    {
        // A place is one more than the number of players with a higher score. At stage 120 Kim and
        // Ana each have only Lee above them and are second; Joe has three above him and is fourth.
        var lee = Player("Lee", "KR", new() { ["BestStage"] = "150", ["PVPPoint"] = "2600" });
        var kim = Player("Kim", "KR", new() { ["BestStage"] = "120", ["PVPPoint"] = "2600" });
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        var ana = Player("Ana", "US", new() { ["BestStage"] = "120", ["PVPPoint"] = "2600" });
        var joe = Player("Joe", "US", new() { ["BestStage"] = "90", ["PVPPoint"] = "100" });

        // Ana reached 120 after Kim, so she is listed after him, but both are second and the next is fourth.
        var boards = ana.PostOk(Paths.GetLeaderboardAll, new() { ["countryCode"] = "US" })["leaderboard"];
        Assert.Equal(["Lee", "Kim", "Ana", "Joe"], Names(boards["leaderboardStage"]));
        Assert.Equal(("2", "1"), ((string)boards["stageMyRank"]!, (string)boards["stageLocalMyRank"]!));
        Assert.Equal("2", (string)kim.PostOk(Paths.GetLeaderboardAll)["leaderboard"]["stageMyRank"]!);
        Assert.Equal("4", (string)joe.PostOk(Paths.GetLeaderboardAll)["leaderboard"]["stageMyRank"]!);
        Assert.Equal("2", (string)ana.SignIn()["leaderboardRank"]!);

        // Three tied at 2,600 points are all first: the champion's tier on the board, on the own row and on the profile alike.
        var arena = ana.PostOk(Paths.GetLeaderboardPVP)["leaderboard"];
        Assert.Equal("1", (string)arena["pvpMyRank"]!);
        // The arena place comes back in a save's reply only when asked for, so the flag is added
        // to the parameters of a save that changes nothing.
        var asking = RawClient.SaveParams(new JsonObject());
        asking["getPVPRank"] = 1;
        Assert.Equal("1", (string)ana.PostOk(Paths.Save, asking)["userData"]["pvpRank"]!);
        // Joe's 100 points are below the 400 that a first-day account may hold in the test of
        // arena bounds, so he stays under the three tied players even if their points are cut to
        // it.
        Assert.Equal("4", (string)joe.SignIn()["pvpRank"]!);
        _ = lee;
    }

    [Fact]
    public void EveryBoardOfPlayersNamesEachPlayersGuildAndNoneForAPlayerWithout()
    {
        var kim = Player("Kim", "KR", new() { ["BestStage"] = "120", ["Level"] = "40", ["DungeonNormalBestStage"] = "100", ["DiamondCount"] = "300000" });
        var ana = Player("Ana", "US", new() { ["BestStage"] = "90", ["Level"] = "30" });
        kim.FoundGuild("Wardens", "We hold the line", 1, 2);

        var boards = ana.PostOk(Paths.GetLeaderboardAll)["leaderboard"];
        // Kim leads Ana on both lists, 40 to 30 in level and 120 to 90 in stage, so row 0 is the
        // guild member and row 1 the player without a guild.
        foreach (var list in (string[])["leaderboardLevel", "leaderboardStage"])
        {
            Assert.Equal("Wardens", (string)boards[list]![0]!["guildName"]!);
            Assert.Null(boards[list]![1]!["guildName"]);
        }

        // Kim runs first and kills more, so in the reply to Ana's later run he is row 0 and she is
        // row 1.
        var rush = TeamRush(kim, 30);
        Assert.Equal("Wardens", (string)rush["leaderboardTeamTotal"]![0]!["guildName"]!);
        Assert.Null(TeamRush(ana, 20)["leaderboardTeamTotal"]![1]!["guildName"]);
    }

    /// <summary>
    /// Each case names a save key, a value out of range and a short board name that picks the
    /// endpoint, list and score field below. The values range from 200,001 stages through
    /// 3,000,000,000, which is past the largest int, to 1e300.
    /// </summary>
    [Theory]
    [InlineData("BestStage", "1e300", "stage")]
    [InlineData("BestStage", "200001", "stage")]
    [InlineData("Level", "1e300", "level")]
    [InlineData("DungeonNormalBestStage", "3000000000", "hardest")]
    [InlineData("WorldBossAttackedHp0", "1e300", "worldboss")]
    [InlineData("WorldBossAttackedHp0", "1e25", "worldboss")]
    public void ASaveBeyondWhatTheGameReachesIsStoredButStandsOnNoBoard(string key, string value, string board)
    {
        var honest = Player("Honest", "KR", new() { [key] = "150" });
        // Wild first stands above Honest with 160, so the wild save has to take an existing row
        // off the board, not merely fail to add one.
        var wild = Player("Wild", "KR", new() { [key] = "160" });
        wild.Save(new() { [key] = value });

        // The board refuses the score, but the save keeps the player's text exactly as sent.
        Assert.Equal(value, (string)wild.StoredSave[key]!);
        var (path, list) = board == "worldboss" ? (Paths.GetLeaderboardWorldBoss, "leaderboardWorldBoss")
            : (Paths.GetLeaderboardAll, board switch { "stage" => "leaderboardStage", "level" => "leaderboardLevel", _ => "leaderboardHardestStage" });
        var rows = honest.PostOk(path)["leaderboard"][list]!.AsArray();
        Assert.Equal(["Honest"], Names(rows));
        Assert.Equal("150", (string)rows[0]![board == "worldboss" ? "score" : board switch { "level" => "userLevel", "hardest" => "userHardestStage", _ => "userStage" }]!);
    }

    [Fact]
    public void ASaveStandsOnTheStageAndWorldBossBoardsAsItIsStoredAndAKeyItAlsoRemovesLeavesThem()
    {
        var kim = Player("Kim", "KR", new() { ["BestStage"] = "120", ["WorldBossAttackedHp0"] = "5000" });
        // The world boss board is found by the calendar's day, so the calendar is built from the
        // server's clock and not the machine's. The clock stays still in this test, so one
        // calendar serves all the reads.
        var calendar = new Cindervale.Server.Calendar(server.Clock.GetUtcNow());
        (double?, double?) Standing() => server.Query(db =>
            (Boards.Find(db, PlayerBoards.Stage, kim.UserId)?.Score, Boards.Find(db, PlayerBoards.WorldBoss(calendar), kim.UserId)?.Score));
        Assert.Equal((120, 5000), Standing());

        // The stage arrives as a JSON number and the damage as text, and both must rank. The
        // damage keeps its fraction.
        kim.Save(new() { ["BestStage"] = 130, ["WorldBossAttackedHp0"] = "6000.5" });
        Assert.Equal((130, 6000.5), Standing());

        // A removal wins over a change of the same key in one save, on the boards as in the stored save.
        kim.PostOk(Paths.Save, RawClient.SaveParams(
            new JsonObject { ["BestStage"] = "140", ["WorldBossAttackedHp0"] = "7000" }, new JsonArray("BestStage", "WorldBossAttackedHp0")));
        // The key is gone altogether: the save neither takes the new 140 nor falls back to 130.
        Assert.False(kim.StoredSave.ContainsKey("BestStage"));
        Assert.Equal((null, null), Standing());
    }

    [Fact]
    public void ArenaPointsStandAtMostAtEveryFightOfTheAccountsDaysWonAndAStageIsRankedWhole()
    {
        // The bound grows by 400 points for each day of the account's age, counting the first.
        // Honest saves on its tenth day, so 2,700 fits under 4,000; Older also saves on its tenth
        // day and is cut to 4,000; Wild saves on its first and is cut to 400.
        var honest = Player("Honest", "KR", []);
        server.Clock.Advance(TimeSpan.FromDays(9));
        honest.Save(new() { ["PVPPoint"] = "2700" });
        var wild = Player("Wild", "KR", new() { ["PVPPoint"] = "1e300", ["BestStage"] = "153.9" });
        var older = Player("Older", "KR", []);
        server.Clock.Advance(TimeSpan.FromDays(9));
        older.Save(new() { ["PVPPoint"] = $"{int.MaxValue}" });

        // Ten days of fights all won, then a first day's; a save of a later day stands higher.
        var arena = wild.PostOk(Paths.GetLeaderboardPVP)["leaderboard"]["leaderboardPVP"]!.AsArray();
        Assert.Equal([("Older", "4000"), ("Honest", "2700"), ("Wild", "400")], arena.Select(row => ((string)row!["userName"]!, (string)row["userPVPPoint"]!)));
        Assert.Equal("1e300", (string)wild.StoredSave["PVPPoint"]!);
        // Wild alone has saved a stage, so row 0 is his, with 153.9 cut down to 153 and not
        // rounded up.
        Assert.Equal("153", (string)wild.PostOk(Paths.GetLeaderboardAll)["leaderboard"]["leaderboardStage"]![0]!["userStage"]!);
    }

    [Fact]
    public void ScoresRankedBeforeTheBoardsWereBoundedLeaveThemWhenTheServerStarts()
    {
        var wild = Player("Wild", "KR", []);
        var honest = Player("Honest", "KR", new() { ["BestStage"] = "150", ["PVPPoint"] = "900" });
        var now = server.Clock.GetUtcNow();
        // Posting directly skips the bounds that a save applies, which is how such scores can be
        // on the boards before the restart.
        server.Query(db =>
        {
            Boards.Post(db, PlayerBoards.Stage, wild.UserId, 1e300, "KR", now);
            Boards.Post(db, PlayerBoards.Arena, wild.UserId, 1e300, "KR", now);
            return 0;
        });

        server.Restart();
        honest.SignIn(countryCode: "KR");
        Assert.Equal(["Honest"], Names(honest.PostOk(Paths.GetLeaderboardAll)["leaderboard"]["leaderboardStage"]));
        // The two boards differ here: the stage row is gone, while Wild's arena row remains and
        // reads 2,147,483,647, the largest int.
        var arena = honest.PostOk(Paths.GetLeaderboardPVP)["leaderboard"]["leaderboardPVP"]!.AsArray();
        Assert.Equal(("Wild", "2147483647"), ((string)arena[0]!["userName"]!, (string)arena[0]!["userPVPPoint"]!));
    }

    [Fact]
    public void TheTeamBoardsShowThePrizeTheSeasonMailsWhichGoesByThePlaceAmongAllPlayers()
    {
        var (first, second, third) = (Player("First", "KR", []), Player("Second", "KR", []), Player("Third", "US", []));
        TeamRush(first, 100);
        // The server assigns the team, so the colour is read from the reply; 0 selects the red
        // list below.
        var secondTeam = (int)TeamRush(second, 60)["teamColor"]!;
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        var shown = TeamRush(third, 60);

        // Second leads its own team but is second of all, tied with Third, so both are shown and paid as second.
        var own = shown[secondTeam == 0 ? "leaderboardTeamRed" : "leaderboardTeamBlue"]!.AsArray();
        var row = own.Single(entry => (string)entry!["userName"]! == "Second")!;
        Assert.Equal("20000", (string)row["reward"]!);
        // Tied players both get the second prize of 20,000, and neither drops to a third.
        Assert.Equal(["30000", "20000", "20000"], shown["leaderboardTeamTotal"]!.AsArray().Select(entry => (string)entry!["reward"]!));
        Assert.Equal("2", (string)shown["leaderboardTeamTotalMyRank"]!);
        // The prizes shown are kept before the season ends, so that what is paid can be compared
        // with what was promised.
        var rewards = new[] { "First", "Second", "Third" }.ToDictionary(name => name, name =>
            (string)shown["leaderboardTeamTotal"]!.AsArray().Single(entry => (string)entry!["userName"]! == name)!["reward"]!);

        // Seven days later the season is over, and each player's next save brings the final place
        // and prize in its reply. The prize is a number there and text on the board, hence the
        // conversion.
        server.Clock.Advance(TimeSpan.FromDays(7));
        foreach (var (player, name, rank) in new[] { (first, "First", 1), (second, "Second", 2), (third, "Third", 2) })
        {
            var reply = player.Save();
            Assert.Equal((rank, rewards[name]), ((int)reply["teamRushTeamRank"]!, ((int)reply["teamRushRankReward"]!).ToString(CultureInfo.InvariantCulture)));
            Assert.Contains(server.MailOf(player.UserId), mail => mail.Title == "MailTeamRush");
        }
    }

    /// <summary>Joins this season's team rush and runs once for <paramref name="kills"/>; the reply's boards.</summary>
    private static JsonNode TeamRush(RawClient player, int kills)
    {
        // Joining comes first because the run's parameters must carry the season and team it
        // returns. The country sent is KR even for players from the US, so this helper cannot set
        // up a test of team boards by country.
        var (season, team) = player.JoinTeamRush("KR");
        player.RunTeamRush();
        return player.PostOk(Paths.SetTeamRushData, RawClient.TeamRushRun(season, team, kills, "KR"))["leaderboard"];
    }

    /// <summary>
    /// Keeps the reply's order, so comparing the names also checks the ranking. A missing list
    /// throws, while an empty one gives an empty array.
    /// </summary>
    private static string[] Names(JsonNode? list) => [.. list!.AsArray().Select(row => (string)row!["userName"]!)];
}
