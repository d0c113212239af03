/*
 * Checks over raw requests what the server grants for guild missions, score chests and guild
 * score, whatever count or score a client reports. Each test gets its own server, since xUnit
 * builds the class anew for each test and disposes it afterwards. Founder and Joiner make players
 * with enough progress and put them in a guild; the small builders at the end shape the request
 * bodies. A mission runs from fetched list to count to claim, and the claims' score is what opens
 * chests.
 */
using Cindervale.Server.Features.HousePlayers;
using System.Net;

namespace Cindervale.Tests.Features.GuildShop;

public sealed class GuildMissionEndpointTests : IDisposable
{
    private readonly TestServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void CountsOnlyRiseWithinTheDayAndEachClaimPaysOnce()
    {
        // A player in no guild sends -1 and gets a successful reply with an empty list, not an
        // error.
        Assert.Empty(Player("Loner").PostOk(Paths.GetGuildMissionList, Own(-1))["guildMissionList"].AsArray());

        var (master, guildId) = Founder("Avery", "Keepers");
        Assert.Equal(11, master.PostOk(Paths.GetGuildMissionList, Own(guildId))["guildMissionList"].AsArray().Count);
        // A report carries the day's total, not an increase: 10 then 3 stays at 10. Each mission
        // has its own ceiling, so 2,000,000 is kept as 100,000 for mission 5 and 50 as 4 for
        // mission 12, while a negative count is refused outright as a bad request.
        Assert.Equal(10, Count(master, guildId, 5, 10));
        Assert.Equal(10, Count(master, guildId, 5, 3));
        Assert.Equal(100_000, Count(master, guildId, 5, 2_000_000));
        Assert.Equal(4, Count(master, guildId, 12, 50));
        Assert.Equal(HttpStatusCode.BadRequest, master.Post(Paths.SetGuildMissionList, Report(guildId, 5, -1)).Http);

        // Nothing was counted for mission 3, so its claim does nothing. Mission 5 pays 25, both to
        // the day's mission score and to the guild score, and a second claim for it pays nothing.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, master.Post(Paths.SetGuildMissionGetReward, Claim(guildId, 3)).Status);
        var claimed = master.PostOk(Paths.SetGuildMissionGetReward, Claim(guildId, 5));
        Assert.Equal("25", (string?)claimed["guildUserMissionReward"]["totalScore"]);
        Assert.Equal("25", (string?)claimed["guildInfo"]["myGuildScore"]);
        Assert.Equal("1", (string?)Mission(claimed, 5)["isGetReward"]);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, master.Post(Paths.SetGuildMissionGetReward, Claim(guildId, 5)).Status);

        // A member's claim raises the guild's score for everyone in it.
        var (member, _) = Joiner("Blake", guildId);
        member.PostOk(Paths.GetGuildMissionList, Own(guildId));
        Count(member, guildId, 12, 1);
        member.PostOk(Paths.SetGuildMissionGetReward, Claim(guildId, 12));
        // Mission 12 is met by a count of 1 and pays 10, so the master reads 25 + 10 = 35 without
        // having done anything since.
        Assert.Equal("35", (string?)master.PostOk(Paths.GetGuildMissionList, Own(guildId))["guildUserMissionReward"]["totalScore"]);
    }

    [Fact]
    public void ANewDayStartsAfreshAndACountFromTheDayGoneByIsIgnored()
    {
        var (master, guildId) = Founder("Avery", "Keepers");
        master.PostOk(Paths.GetGuildMissionList, Own(guildId));
        Count(master, guildId, 9, 2);
        master.PostOk(Paths.SetGuildMissionGetReward, Claim(guildId, 9));

        // The phone was closed over midnight: its first count still holds yesterday's total, and the list it has not seen.
        server.Clock.Advance(TimeSpan.FromDays(1));
        // The late total of 3 is answered with 0. A count is taken again only after the new day's
        // list has been fetched, which is why the 1 further down is accepted.
        Assert.Equal(0, Count(master, guildId, 9, 3));
        var today = master.PostOk(Paths.GetGuildMissionList, Own(guildId));
        // The count, the claimed flag and the score all start again, so yesterday's claim neither
        // blocks today's nor leaves points behind.
        Assert.Equal(("0", "0", "0"), ((string?)Mission(today, 9)["missionCount"], (string?)Mission(today, 9)["isGetReward"],
            (string?)today["guildUserMissionReward"]["totalScore"]));
        Assert.Equal(1, Count(master, guildId, 9, 1));
    }

    [Fact]
    public void ChestsOpenAtTheirScoreOnceForEachMember()
    {
        var (master, guildId) = Founder("Avery", "Keepers");
        master.PostOk(Paths.GetGuildMissionList, Own(guildId));
        // The score is still 0, short of the first chest.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, master.Post(Paths.SetGuildMissionReward, Chest(guildId, 1)).Status);

        // A count of 100 makes mission 5 claimable, and its 25 points reach chest 1 but not chest
        // 3.
        Count(master, guildId, 5, 100);
        master.PostOk(Paths.SetGuildMissionGetReward, Claim(guildId, 5));
        var opened = master.PostOk(Paths.SetGuildMissionReward, Chest(guildId, 1));
        Assert.Equal("1", (string?)opened["guildUserMissionReward"]["chest1"]);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, master.Post(Paths.SetGuildMissionReward, Chest(guildId, 1)).Status);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, master.Post(Paths.SetGuildMissionReward, Chest(guildId, 3)).Status);
        // There are ten chests, so index 11 is a malformed request, whereas an unreached or
        // already opened chest is a valid request that does nothing.
        Assert.Equal(HttpStatusCode.BadRequest, master.Post(Paths.SetGuildMissionReward, Chest(guildId, 11)).Http);

        // The last chest is within one member's reach on a day without fights or purchases.
        var thresholds = opened["guildMissionRewardInit"].AsObject().Select(pair => int.Parse((string)pair.Value!)).ToArray();
        // The last threshold is read by position, so this also relies on the reply listing its
        // chests in ascending order.
        Assert.Equal((10, 130), (thresholds.Length, thresholds[^1]));
        var (member, _) = Joiner("Blake", guildId);
        // The score is shared but the opened flag is kept for each member: Blake still sees chest
        // 1 shut after Avery opened it, and can open it on Avery's points.
        Assert.Equal("0", (string?)member.PostOk(Paths.GetGuildMissionList, Own(guildId))["guildUserMissionReward"]["chest1"]);
        member.PostOk(Paths.SetGuildMissionReward, Chest(guildId, 1));
    }

    [Fact]
    public void AdventureScoreIsBelievedOnlyAsFarAsTheStoredPetsReach()
    {
        var (master, guildId) = Founder("Avery", "Keepers");
        // With no pets saved, none of the 500 is credited.
        Assert.Equal("0", (string?)master.PostOk(Paths.SetGuildScore, Score(guildId, 500))["guildInfo"]["myGuildScore"]);

        master.Save(new JsonObject { ["AdventurePetIndex0_0"] = "10" });
        // Once the pet is saved, each report of 500 is cut to 72, and only three are credited: 72,
        // 144, 216. The fourth still succeeds but adds nothing.
        Assert.Equal("72", (string?)master.PostOk(Paths.SetGuildScore, Score(guildId, 500))["guildInfo"]["myGuildScore"]);
        Assert.Equal("144", (string?)master.PostOk(Paths.SetGuildScore, Score(guildId, 500))["guildInfo"]["myGuildScore"]);
        Assert.Equal("216", (string?)master.PostOk(Paths.SetGuildScore, Score(guildId, 500))["guildInfo"]["myGuildScore"]);
        Assert.Equal("216", (string?)master.PostOk(Paths.SetGuildScore, Score(guildId, 500))["guildInfo"]["myGuildScore"]);
        Assert.Equal(HttpStatusCode.BadRequest, master.Post(Paths.SetGuildScore, Score(guildId, -5)).Http);

        // Its guild's experience follows.
        Assert.Equal("216", (string?)master.PostOk(Paths.GetGuildInfo, new() { ["guildId"] = guildId })["guildInfo"]["guildExp"]);
    }

    [Fact]
    public void AMemberWhoWasRemovedHearsSo()
    {
        var (master, guildId) = Founder("Avery", "Keepers");
        var (member, memberId) = Joiner("Blake", guildId);
        master.PostOk(Paths.DeleteGuildUser, new() { ["userId"] = memberId, ["myId"] = $"{master.UserId}", ["guildId"] = guildId });
        // A removed member's claim and score come back with the removal status, but a count report
        // still succeeds with an empty list, so a client cannot learn of the removal from that
        // reply.
        Assert.Equal(Status.RESULT_ERROR_DELETED_GUILDUSER, member.Post(Paths.SetGuildMissionGetReward, Claim(guildId, 5)).Status);
        Assert.Equal(Status.RESULT_ERROR_DELETED_GUILDUSER, member.Post(Paths.SetGuildScore, Score(guildId, 5)).Status);
        Assert.Empty(member.PostOk(Paths.SetGuildMissionList, Report(guildId, 5, 10))["guildMissionList"].AsArray());
    }

    [Fact]
    public void AHouseGuildHasItsMembersPartOfTheDayAlready()
    {
        // The order matters: the ten players are marked as house players before the newcomer
        // exists, so the newcomer stays an ordinary player and is left out of the expected sum.
        server.Configure(new HouseConfig { Count = 1 });
        foreach (var i in Enumerable.Range(0, 10))
            Player($"House{i}");
        server.Query(db => db.Execute($"UPDATE players SET house = 1"));
        var newcomer = Player("Newcomer");
        var open = newcomer.PostOk(Paths.GetGuildList)["guildList"].AsArray().First(guild => (string?)guild!["isAutoAccept"] == "1")!;
        var guildId = int.Parse((string)open["guildId"]!);
        newcomer.PostOk(Paths.RequestGuild, new() { ["guildId"] = guildId });

        var day = new Cindervale.Server.Calendar(server.Clock.GetUtcNow()).DayNumber;
        // Repeats the server's rule, so the two must change together: each house member brings 0,
        // 5, 10 or 15 points by player id and day. An id and day adding up to 10 give 10 % 4 = 2,
        // hence 10 points.
        var expected = server.Query(db => db.List<long>(
            $"SELECT m.player_id FROM guild_members m JOIN players p ON p.id = m.player_id WHERE m.guild_id = {guildId} AND p.house = 1"))
            .Sum(member => (int)((member + day) % 4) * 5);
        var score = newcomer.PostOk(Paths.GetGuildMissionList, Own(guildId))["guildUserMissionReward"]["totalScore"];
        Assert.Equal($"{expected}", (string?)score);
        // Without this, a sum of 0 would let the comparison above pass even if house members
        // brought nothing.
        Assert.True(expected > 0);
    }

    /// <summary>
    /// The saved stage and level come before any guild request, so founders and joiners start from
    /// the same progress.
    /// </summary>
    private RawClient Player(string name)
    {
        var player = server.NewPlayer(name);
        player.Save(new JsonObject { ["DungeonNormalBestStage"] = "100", ["Level"] = "30" });
        return player;
    }

    private (RawClient Player, int GuildId) Founder(string name, string guild)
    {
        var player = Player(name);
        return (player, (int)player.FoundGuild(guild, "Friends", 1, 2));
    }

    /// <summary>
    /// The request alone makes the player a member; no step by the master follows.
    /// </summary>
    private (RawClient Player, long Id) Joiner(string name, int guildId)
    {
        var player = Player(name);
        player.PostOk(Paths.RequestGuild, new() { ["guildId"] = guildId });
        return (player, player.UserId);
    }

    /// <summary>
    /// Returns the count the server kept, read from its reply, which may differ from the one
    /// reported.
    /// </summary>
    private static int Count(RawClient player, int guildId, int missionId, int count) =>
        int.Parse((string)Mission(player.PostOk(Paths.SetGuildMissionList, Report(guildId, missionId, count)), missionId)["missionCount"]!);

    /// <summary>
    /// Ids arrive as text, hence the string comparison; a mission missing from the reply throws
    /// here.
    /// </summary>
    private static JsonNode Mission(RawReply reply, int missionId) =>
        reply["guildMissionList"].AsArray().First(mission => (string?)mission!["missionId"] == $"{missionId}")!;

    private static JsonObject Own(int guildId) => new() { ["countryCode"] = "KR", ["guildId"] = guildId };

    private static JsonObject Report(int guildId, int missionId, int count) =>
        new() { ["countryCode"] = "KR", ["missionId"] = missionId, ["missionCount"] = count, ["guildId"] = guildId };

    /// <summary>
    /// The userId is "1" whoever sends it, so claims by two members differ only in the client that
    /// posts them.
    /// </summary>
    private static JsonObject Claim(int guildId, int missionId) =>
        new() { ["countryCode"] = "KR", ["missionId"] = missionId, ["guildId"] = guildId, ["userId"] = "1" };

    private static JsonObject Chest(int guildId, int chest) => new() { ["countryCode"] = "KR", ["rewardIndex"] = chest, ["guildId"] = guildId };

    private static JsonObject Score(int guildId, int score) =>
        new() { ["countryCode"] = "KR", ["score"] = score, ["guildId"] = guildId, ["userId"] = "1" };
}
