using Cindervale.Server.Features.Boards;
using Cindervale.Server.Features.HousePlayers;
using Cindervale.Server.Features.Leaderboards;

namespace Cindervale.Tests.Server;

/// <summary>The boards on a server without house players, so that every row is one of the test's.</summary>
public sealed class LeaderboardEndpointTests : IDisposable
{
    private readonly TestServer server = new();

    public LeaderboardEndpointTests() => server.Configure(new HouseConfig { Enabled = false });

    public void Dispose() => server.Dispose();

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

        var boards = kim.PostOk(Paths.GetLeaderboardAll, new() { ["userStage"] = 99_999, ["countryCode"] = "KR" })["leaderboard"];

        Assert.Equal(["아나", "Kim", "Lee"], Names(boards["leaderboardLevel"]));
        Assert.Equal(["Lee", "Kim", "아나"], Names(boards["leaderboardStage"]));
        Assert.Equal(["Lee", "Kim"], Names(boards["leaderboardStageLocal"]));
        Assert.Equal(["Kim"], Names(boards["leaderboardHardestStage"]));
        var first = boards["leaderboardStage"]![1]!;
        Assert.Equal(("120", "3", "KR"), ((string)first["userStage"]!, (string)first["userRank"]!, (string)first["countryCode"]!));
        Assert.Null(first["guildName"]);
        Assert.Equal(("2", "2", "1", "2", "1", "1"), (
            (string)boards["levelMyRank"]!, (string)boards["stageMyRank"]!, (string)boards["levelLocalMyRank"]!, (string)boards["stageLocalMyRank"]!,
            (string)boards["hardestMyRank"]!, (string)boards["hardestLocalMyRank"]!));
        Assert.Equal("150", (string)boards["leaderboardStage"]![0]!["userStage"]!);

        // The sent stage changed nothing; a board request from a player with nothing saved has no places.
        Assert.Equal(120, server.Query(db => Boards.Find(db, PlayerBoards.Stage, kim.UserId)!.Score));
        var newcomer = server.NewPlayer("Nell");
        var none = newcomer.PostOk(Paths.GetLeaderboardAll)["leaderboard"];
        Assert.Null(none["stageMyRank"]);
        Assert.Equal("0", (string)newcomer.SignIn()["leaderboardRank"]!);
        Assert.Equal("3", (string)ana.SignIn()["leaderboardRank"]!);
    }

    [Fact]
    public void TheArenaBoardReadsThePointsTheArenaPosts()
    {
        var kim = Player("Kim", "KR", new() { ["Level"] = "40" });
        var ana = Player("Ana", "US", new() { ["Level"] = "41" });
        server.Query(db =>
        {
            Boards.Post(db, PlayerBoards.Arena, kim.UserId, 900, "KR", server.Clock.GetUtcNow());
            Boards.Post(db, PlayerBoards.Arena, ana.UserId, 1200, "US", server.Clock.GetUtcNow());
            return 0;
        });

        var boards = kim.PostOk(Paths.GetLeaderboardPVP, new() { ["userPVPPoint"] = 5000, ["countryCode"] = "KR" })["leaderboard"];

        Assert.Equal(["Ana", "Kim"], Names(boards["leaderboardPVP"]));
        Assert.Equal(("900", "2", "1"), ((string)boards["leaderboardPVP"]![1]!["userPVPPoint"]!, (string)boards["pvpMyRank"]!, (string)boards["pvpLocalMyRank"]!));
        Assert.Equal(["Kim"], Names(boards["leaderboardPVPLocal"]));
    }

    [Fact]
    public void TheWorldBossBoardIsTodaysDamageWithWhatEachPlacePaysAndThePlayersTopRate()
    {
        var players = Enumerable.Range(0, 4).Select(i => Player($"Hero{i}", i < 2 ? "KR" : "US", new() { ["WorldBossAttackedHp0"] = $"{(i + 1) * 1000}" })).ToArray();
        var boards = players[1].PostOk(Paths.GetLeaderboardWorldBoss, new() { ["worldBossAttack"] = "1E+30", ["countryCode"] = "KR" })["leaderboard"];

        Assert.Equal(["Hero3", "Hero2", "Hero1", "Hero0"], Names(boards["leaderboardWorldBoss"]));
        Assert.Equal(["5000", "4000", "4000", "3000"], boards["leaderboardWorldBoss"]!.AsArray().Select(row => (string)row!["reward"]!));
        Assert.Equal(("3", "1", 51), ((string)boards["worldBossMyRank"]!, (string)boards["worldBossLocalMyRank"]!, (int)boards["worldBossMyRankRate"]!));
        Assert.Null(boards["leaderboardWorldBossLocal"]![0]!["reward"]);

        server.Clock.Advance(TimeSpan.FromDays(1));
        var tomorrow = players[1].PostOk(Paths.GetLeaderboardWorldBoss)["leaderboard"];
        Assert.Empty(tomorrow["leaderboardWorldBoss"]!.AsArray());
        Assert.Null(tomorrow["worldBossMyRank"]);
    }

    private static string[] Names(JsonNode? list) => [.. list!.AsArray().Select(row => (string)row!["userName"]!)];
}
