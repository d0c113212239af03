/*
 * Checks the house players, the accounts a server fills its boards with, from seeding through
 * daily progress to removal. Work on them happens at a sign-in: tests change the clock or the
 * settings, sign in a new player with NewPlayer, and only then look at the result. Houses reads
 * their state straight from the database in a fixed order, so snapshots from before and after can
 * be compared in pairs. The other checks go through the endpoints, to show that boards, guilds and
 * team rush totals agree with those rows.
 */
using Cindervale.Server.Features.HousePlayers;
using Cindervale.Server.Features.Leaderboards;

namespace Cindervale.Tests.Server;

public sealed class HousePlayerTests : IDisposable
{
    private readonly TestServer server = new(housePlayers: true);

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Reads each house player's name, country, best stage and arena points. A player without a
    /// saved stage counts as 0, but one without saved points drops out, so a full count also proves
    /// that everyone has points. Ordering by id keeps the same player at the same index in every
    /// snapshot.
    /// </summary>
    private (string Name, string Country, double Stage, double Points)[] Houses() => server.Query(db => db.List<(string, string, double, double)>(
        $"""
        SELECT name, country_code, coalesce(CAST(stage.value ->> '$' AS REAL), 0), CAST(points.value ->> '$' AS REAL)
        FROM players
        LEFT JOIN saves stage ON stage.player_id = players.id AND stage.key = 'BestStage'
        JOIN saves points ON points.player_id = players.id AND points.key = 'PVPPoint'
        WHERE house = 1 ORDER BY players.id
        """)).ToArray();

    [Fact]
    public void TheFirstSignInOfANewServerSeedsRecordedPlayersFromANewcomerToTheLateGameOnEveryBoard()
    {
        // This sign-in does the seeding, so it has to come before Houses is read.
        var player = server.NewPlayer("Rowan");
        var houses = Houses();

        Assert.Equal(new HouseConfig().Count, houses.Length);
        Assert.All(houses, house => Assert.True(Countries.HasFlag(house.Country), house.Country));
        Assert.Equal(houses.Length, houses.Select(house => house.Name).Distinct().Count());
        // The bounds ask for a spread, not exact values: someone near the start, someone past
        // stage 300, and arena points from nearly none to the thousands.
        Assert.InRange(houses.Min(house => house.Stage), 0, 20);
        Assert.True(houses.Max(house => house.Stage) > 300, $"The furthest house player is at stage {houses.Max(house => house.Stage)}.");
        Assert.InRange(houses.Min(house => house.Points), 0, 300);
        Assert.InRange(houses.Max(house => house.Points), 2000, 3200);

        var boards = player.PostOk(Paths.GetLeaderboardAll, new() { ["countryCode"] = "US" })["leaderboard"];
        // Rowan has saved no level yet, so this board holds the house players and nobody else. The
        // local stage board keeps only those of the country sent in the request.
        Assert.Equal(houses.Length, boards["leaderboardLevel"]!.AsArray().Count);
        Assert.Equal(houses.Count(house => house.Country == "US"), boards["leaderboardStageLocal"]!.AsArray().Count);
        // Their guilds come with them: the boards name them before anyone has asked for a guild list.
        var guilded = boards["leaderboardLevel"]!.AsArray().Count(row => row!["guildName"] is not null);
        Assert.NotEqual(0, guilded);
        // Compares the board with the membership table, so a guilded player missing its guild's
        // name, or a name without a membership, shows up as a different count.
        Assert.Equal(server.Query(db => db.First<int>($"SELECT count(*) FROM guild_members JOIN players ON players.id = player_id WHERE house = 1")), guilded);
        var arena = player.PostOk(Paths.GetLeaderboardPVP)["leaderboard"]["leaderboardPVP"]!.AsArray();
        // The arena board leaves out players with no points, so it can be shorter than the list of
        // house players.
        Assert.Equal(houses.Count(house => house.Points > 0), arena.Count);
        var fought = player.PostOk(Paths.GetLeaderboardWorldBoss)["leaderboard"]["leaderboardWorldBoss"]!.AsArray().Count;
        Assert.NotEqual(0, fought);

        // They stand where every other feature counts players: today's world boss place is among them too.
        Assert.Equal(fought + 1, (int)player.Save(new() { ["WorldBossAttackedHp0"] = "1" })["curWorldBossRank"]!);

        // A second sign-in seeds nobody again.
        server.NewPlayer("Wren");
        // Seeding again would add to the count, so an equal count shows that the second sign-in
        // left it alone.
        Assert.Equal(houses.Length, Houses().Length);
    }

    [Fact]
    public void AsTheDaysPassEachHousePlayerMovesOnAlongItsRecordingAndNeverBack()
    {
        server.NewPlayer("Rowan");
        var before = Houses();
        // The sign-in after the restart is needed, because it is what would seed or move them a
        // second time.
        server.Restart();
        server.NewPlayer("Nell");
        Assert.Equal(before, Houses()); // the same day on a restarted server seeds and moves nobody

        server.Clock.Advance(TimeSpan.FromDays(3));
        var player = server.NewPlayer("Wren");
        var after = Houses();

        // The pairs rely on both snapshots being ordered by player id. Standing still is allowed
        // for one player, but the next check wants at least half of them to have moved.
        Assert.All(before.Zip(after), pair => Assert.True(pair.Second.Stage >= pair.First.Stage, $"{pair.First.Name} went back."));
        Assert.True(before.Zip(after).Count(pair => pair.Second.Stage > pair.First.Stage) >= before.Length / 2, "The boards hardly moved.");
        var top = player.PostOk(Paths.GetLeaderboardAll)["leaderboard"]["leaderboardStage"]![0]!;
        // The new players have saved no stage, so the top of the board must be the furthest house
        // player. Its stage is sent as text.
        Assert.Equal(after.Max(house => house.Stage), double.Parse((string)top["userStage"]!));

        // Today's world boss board has them again, and yesterday's damage is not on it.
        Assert.Equal(
            server.Query(db => Cindervale.Server.Features.Boards.Boards.Count(db, PlayerBoards.WorldBoss(new(server.Clock.GetUtcNow())))),
            player.PostOk(Paths.GetLeaderboardWorldBoss)["leaderboard"]["leaderboardWorldBoss"]!.AsArray().Count);
    }

    /// <summary>
    /// On a new server a house guild's members come by at hours of their own, once a day, rather than all reading as online since
    /// their accounts were made; a day later each was last here as long ago as it was a day before.
    /// </summary>
    [Fact]
    public void AHouseGuildsMembersWereLastHereAtHoursOfTheirOwn()
    {
        var rowan = server.NewPlayer("Rowan");
        // Rowan needs a stage that lets it into a guild, since the member list is read from inside
        // one.
        rowan.Save(new() { ["DungeonNormalBestStage"] = "100", ["Level"] = "30" });
        var guilds = rowan.PostOk(Paths.GetGuildList)["guildList"]!.AsArray();
        var joined = int.Parse((string)guilds.First(guild => (string?)guild!["isAutoAccept"] == "1")!["guildId"]!);
        rowan.PostOk(Paths.RequestGuild, new() { ["guildId"] = joined });

        // Despite its name, the hour field is read as seconds since the member was last here.
        // Rowan is left out, being a real player who is here now.
        long[] Ago() => [.. rowan.PostOk(Paths.GetGuildUserList, new() { ["guildId"] = joined })["userList"].AsArray()
            .Where(member => (string?)member!["userName"] != "Rowan").Select(member => long.Parse((string)member!["hour"]!))];
        var ago = Ago();
        Assert.True(ago.Length >= 2, "The house guild has no house members.");
        // Distinct times show that the members keep different hours. Each lies within the past
        // day, and at least one is 600 seconds or more back, so they don't all look as if they had
        // just arrived.
        Assert.Equal(ago.Length, ago.Distinct().Count());
        Assert.All(ago, seconds => Assert.InRange(seconds, 0, GameTime.Day - 1));
        Assert.Contains(ago, seconds => seconds > 599);

        server.Clock.Advance(TimeSpan.FromDays(1));
        // Exactly a day later each member has visited once more at its own hour, so the times are
        // the same, in the same order.
        Assert.Equal(ago, Ago());
    }

    [Fact]
    public void TurnedOffTheyAreNeverSeededOrAreTakenAwayWithTheirRows()
    {
        var rowan = server.NewPlayer("Rowan");
        rowan.Save(new() { ["DungeonNormalBestStage"] = "100", ["Level"] = "30" });
        Assert.NotEmpty(Houses());
        var guilds = rowan.PostOk(Paths.GetGuildList)["guildList"]!.AsArray();
        Assert.True(guilds.Count >= 2, "No house guilds were founded.");
        var joined = int.Parse((string)guilds.First(guild => (string?)guild!["isAutoAccept"] == "1")!["guildId"]!);
        // Joining puts a real player into one house guild, which decides below which guild
        // survives.
        rowan.PostOk(Paths.RequestGuild, new() { ["guildId"] = joined });

        server.Configure(new HouseConfig { Enabled = false });
        // The new setting takes effect on the house players at this sign-in. Wren then saves a
        // level so that the board has two real players to rank.
        var player = server.NewPlayer("Wren");
        player.Save(new() { ["Level"] = "12", ["BestStage"] = "30" });

        Assert.Empty(Houses());
        // The house guilds went with them, but the one a player of the server joined stays, now his to lead.
        var left = player.PostOk(Paths.GetGuildList)["guildList"]!.AsArray();
        Assert.Equal([$"{joined}"], left.Select(guild => (string?)guild!["guildId"]));
        // The surviving guild is no longer marked as a house guild, so it now counts as one of the
        // players' own.
        Assert.Equal(0, server.Query(db => db.First<int>($"SELECT count(*) FROM guilds WHERE house = 1")));
        // Boards whose name starts with "guild:" are owned by guilds and the others by players, so
        // leftover scores need two queries, this one and the one further down.
        Assert.Equal(0, server.Query(db => db.First<int>($"SELECT count(*) FROM board_scores WHERE board LIKE 'guild:%' AND owner_id NOT IN (SELECT id FROM guilds)")));
        var own = rowan.PostOk(Paths.GetGuildInfo, new() { ["guildId"] = joined });
        // The name in guildInfo is the leader's, which shows that Rowan took over when the house
        // members went.
        Assert.Equal("Rowan", NetworkHelper.UnicodeToString((string)own["guildInfo"]!["userName"]!));
        Assert.Single(player.PostOk(Paths.GetLeaderboardGuild)["guildList"]!.AsArray());
        Assert.Equal(0, server.Query(db => db.First<int>($"SELECT count(*) FROM board_scores WHERE board NOT LIKE 'guild:%' AND owner_id NOT IN (SELECT id FROM players)")));
        var level = player.PostOk(Paths.GetLeaderboardAll)["leaderboard"]["leaderboardLevel"]!.AsArray();
        // Level 30 stands above level 12, and no house player is left between or around them.
        Assert.Equal(["Rowan", "Wren"], level.Select(entry => (string)entry!["userName"]!));

        server.Configure(new HouseConfig { Count = 5 });
        server.NewPlayer("Nell");
        // Turning them on again seeds a new set of the size asked for, also at a sign-in.
        Assert.Equal(5, Houses().Length);
    }

    /// <summary>Turned off, the house players take their kills and their places out of the team rush's totals, as out of its boards.</summary>
    [Fact]
    public void TurnedOffTheirKillsLeaveTheTeamRushTotals()
    {
        var rowan = server.NewPlayer("Rowan");
        // Rowan has no season or team to name yet, so the request sends -1 for both and the real
        // values are read from the reply.
        JsonObject Ask(bool isStart) => new() { ["countryCode"] = "GB", ["rushId"] = -1, ["isStart"] = isStart, ["rushIndex"] = 0, ["teamColor"] = -1, ["killCount"] = 0 };
        var joined = rowan.PostOk(Paths.GetTeamRushData, Ask(true))["leaderboard"];
        var (season, team) = ((int)joined["rushId"]!, (int)joined["teamColor"]!);
        rowan.RunTeamRush();
        var run = new JsonObject
        {
            ["countryCode"] = "GB",
            ["rushId"] = season,
            ["userName"] = "Rowan",
            ["userRank"] = 3,
            ["rushIndex"] = season,
            ["teamColor"] = team,
            ["killCount"] = 40,
            ["killTotalCount"] = 40,
        };
        var before = rowan.PostOk(Paths.SetTeamRushData, run)["leaderboard"];
        // Rowan brought 40 kills, so a total above 40 can only come from the house players.
        // Without this check the test could pass with nothing to remove.
        Assert.True((int)before["redKillCount"]! + (int)before["blueKillCount"]! > 40, "The house players ran nothing.");

        server.Configure(new HouseConfig { Enabled = false });
        var wren = server.NewPlayer("Wren");
        Assert.Empty(Houses());
        var after = rowan.PostOk(Paths.GetTeamRushData, Ask(false))["leaderboard"];
        // Team 0 is red and team 1 blue. Rowan's 40 must be all that is left on its own side, with
        // 0 on the other: (40, 0) for red or (0, 40) for blue.
        Assert.Equal((team == 0 ? 40 : 0, team == 1 ? 40 : 0), ((int)after["redKillCount"]!, (int)after["blueKillCount"]!));
        Assert.Equal("40", (string)after["leaderboardTeamTotal"]!.AsArray().Single()!["killCount"]!);
        // The places went with them: the next player joins the team that now has nobody.
        Assert.Equal(1 - team, (int)wren.PostOk(Paths.GetTeamRushData, Ask(true))["leaderboard"]["teamColor"]!);
    }

    /// <summary>
    /// One count below the accepted range and one above it. Counts of 1 and 5 are used as valid
    /// settings in other tests.
    /// </summary>
    [Theory]
    [InlineData("""{ "house": { "count": 0 } }""")]
    [InlineData("""{ "house": { "count": 49 } }""")]
    public void ABadSettingStopsTheStartAndSaysWhy(string file)
    {
        // The file is read when the server starts, so it is written first and the restart is the
        // call expected to fail.
        File.WriteAllText(Path.Combine(server.Folder, "config.json"), file);
        var error = Assert.ThrowsAny<Exception>(server.Restart);
        // The message has to name the faulty section, so that whoever runs the server can find it
        // in the file.
        Assert.Contains("house", error.Message);
    }
}
