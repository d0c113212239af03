using Cindervale.Server.Features.Ledger;

namespace Cindervale.Tests.Server;

/// <summary>An outside client's claims of the pet adventure's boxes: it is paid what its adventures' time earned, and no more.</summary>
public sealed class PetAdventureBoxTests : IDisposable
{
    private readonly TestServer server = TestServer.Shared();

    public void Dispose() => server.Dispose();

    private long Now => GameTime.Seconds(server.Clock.GetUtcNow());

    [Fact]
    public void ClaimsAreBoundByTheAdventuresOwnHoursWhichNeverOverlapAndByFourInstantRewardsADay()
    {
        var player = server.NewPlayer("Forager");
        var born = Now;
        server.Clock.Advance(TimeSpan.FromHours(13));
        var (diamonds, coins) = (Held(player, LedgerKind.Diamond), Held(player, LedgerKind.GuildCoin));

        // Backdated before the account and dated on past the server's clock: thirteen hours, two boxes, though four are asked.
        var drawn = Claim(player, born - (2 * GameTime.Day), Now + GameTime.Day, 4);
        Assert.Equal(2, drawn.Count);
        Assert.Equal(diamonds + Sum(drawn, DropItemType.Diamond), Held(player, LedgerKind.Diamond), 6);
        Assert.Equal(coins + Sum(drawn, DropItemType.GuildCoin), Held(player, LedgerKind.GuildCoin), 6);

        // The same hours claimed again, or an adventure said to have begun before that one ended, bring nothing.
        Assert.Empty(Claim(player, born, Now, 4));
        Assert.Empty(Claim(player, Now - (12 * GameTime.Hour), Now, 2));

        // Six hours after where the last claim ended (the server's clock and a minute, for that one), one box; a whole day later,
        // the most an adventure holds.
        server.Clock.Advance(TimeSpan.FromHours(6) + TimeSpan.FromMinutes(1));
        Assert.Single(Claim(player, Now - (6 * GameTime.Hour), Now, 1));
        server.Clock.Advance(TimeSpan.FromDays(2));
        Assert.Equal(PetAdventureBoxes.MostPerAdventure, Claim(player, Now - GameTime.Day, Now, 4).Count);

        // Instant rewards: one box each, four on a day, and the day after four again.
        Assert.Equal([1, 1, 1, 1, null], Enumerable.Range(0, 5).Select(_ => Instant(player, Now)));
        server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Single(Claim(player, 0, Now, 1, isRewardNow: true));
    }

    /// <summary>
    /// The fifth instant reward of a day is refused, so that the game gives its price back, and it pays and counts nothing; the fourth
    /// sent again under its own id hears its first draw and counts no further, and the fifth's repeat is refused again. The guild
    /// mission counts each one taken, as a yes heard only at a sign-in finds no missions in the game to count it.
    /// </summary>
    [Fact]
    public void TheFifthInstantRewardOfADayIsRefusedAndARepeatHearsTheFirstAnswer()
    {
        var player = server.NewPlayer("Forager");
        player.Save(new JsonObject { ["DungeonNormalBestStage"] = "100", ["Level"] = "30", ["DiamondCount"] = "300000" });
        server.Grant(player.UserId, LedgerKind.Diamond, 200_000);
        player.FoundGuild("Trekkers");
        var claim = new JsonObject { ["startTime"] = 0, ["claimTime"] = Now, ["randomBox"] = 1, ["isRewardNow"] = true };
        RawReply Send(string id) => player.Post(Paths.SetPetAdventureBox, (JsonObject)claim.DeepClone(), (Wire.RequestIdHeader, id));
        var fourth = Enumerable.Range(1, 4).Select(at => Send($"now-{at}")).ToArray()[^1];
        Assert.Equal(Status.RESULT_OK, fourth.Status);
        var (diamonds, coins) = (Held(player, LedgerKind.Diamond), Held(player, LedgerKind.GuildCoin));

        Assert.Equal(fourth.Json["listRandomBox"]!.ToJsonString(), Send("now-4")["listRandomBox"].ToJsonString());
        Assert.Equal([Status.RESULT_ERROR_NO_OP, Status.RESULT_ERROR_NO_OP], new[] { Send("now-5"), Send("now-5") }.Select(reply => reply.Status));
        Assert.Equal((diamonds, coins), (Held(player, LedgerKind.Diamond), Held(player, LedgerKind.GuildCoin)));
        Assert.Equal(4, server.Query(db => db.First<long>($"SELECT count(*) FROM audit_records WHERE player_id = {player.UserId} AND kind = 'PetAdventureBoxLog'")));
        Assert.Equal(4, server.Query(db => db.First<long>(
            $"SELECT coalesce(sum(count), 0) FROM guild_mission_counts WHERE player_id = {player.UserId} AND mission_id = {Cindervale.Server.Features.GuildMissions.GuildMissionsFeature.PetAdventureNow}")));
    }

    [Fact]
    public void TheGamesOwnServerKeepsPayingAnInstantRewardPastFour()
    {
        using var own = new TestServer();
        var player = own.NewPlayer("Forager");
        var now = GameTime.Seconds(own.Clock.GetUtcNow());
        Assert.All(Enumerable.Range(0, 5).Select(_ => Instant(player, now)), boxes => Assert.Equal(1, boxes));
    }

    /// <summary>
    /// An instant reward bought a minute before midnight and heard after it counts in the day it was bought, so the new day pays its
    /// own four; one bought by a game whose clock has passed midnight a minute early counts in that new day. A day later that moment
    /// is the day before yesterday, and is refused.
    /// </summary>
    [Fact]
    public void AnInstantRewardBoughtBeforeMidnightCountsInItsOwnDay()
    {
        var player = server.NewPlayer("Forager");
        var now = server.Clock.GetUtcNow().UtcDateTime;
        server.Clock.Advance(now.Date.AddDays(1).AddMinutes(-1) - now);
        var bought = Now;
        Assert.Equal([1, 1, 1], Enumerable.Range(0, 3).Select(_ => Instant(player, bought)));
        Assert.Equal(1, Instant(player, bought + GameTime.Minute));

        server.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal([1, null], Enumerable.Range(0, 2).Select(_ => Instant(player, bought)));
        Assert.Equal([1, 1, 1, null], Enumerable.Range(0, 4).Select(_ => Instant(player, Now)));

        server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Null(Instant(player, bought));
        Assert.Single(Claim(player, 0, Now, 1, isRewardNow: true));
    }

    [Fact]
    public void AMalformedClaimIsRefusedAndPaysNothing()
    {
        var player = server.NewPlayer("Forager");
        server.Clock.Advance(TimeSpan.FromDays(1));
        var diamonds = Held(player, LedgerKind.Diamond);
        JsonObject[] claims =
        [
            new() { ["startTime"] = 0, ["claimTime"] = Now, ["randomBox"] = 5, ["isRewardNow"] = false },
            new() { ["startTime"] = 0, ["claimTime"] = Now, ["randomBox"] = -1, ["isRewardNow"] = false },
            new() { ["startTime"] = "0", ["claimTime"] = Now, ["randomBox"] = 4, ["isRewardNow"] = false },
            new() { ["claimTime"] = Now, ["randomBox"] = 4, ["isRewardNow"] = false },
        ];
        Assert.All(claims, claim => Assert.NotEqual(Status.RESULT_OK, player.Post(Paths.SetPetAdventureBox, claim).Status));
        Assert.Equal(diamonds, Held(player, LedgerKind.Diamond));
    }

    private double Held(RawClient player, LedgerKind kind) => server.As(player.UserId, call => Ledger.Held(call, kind));

    private static double Sum(List<(DropItemType Kind, int Count)> drawn, DropItemType kind) =>
        drawn.Where(box => box.Kind == kind).Sum(box => box.Count);

    /// <summary>The boxes of an instant reward, or null when the server refused it as past the day's four.</summary>
    private static int? Instant(RawClient player, long claim)
    {
        var reply = player.Post(Paths.SetPetAdventureBox, new() { ["startTime"] = 0, ["claimTime"] = claim, ["randomBox"] = 1, ["isRewardNow"] = true });
        if (reply.Status == Status.RESULT_OK) return reply["listRandomBox"].AsArray().Count;
        Assert.Equal(Status.RESULT_ERROR_NO_OP, reply.Status);
        return null;
    }

    /// <summary>The boxes the server drew for one claim, each checked against the table.</summary>
    private static List<(DropItemType Kind, int Count)> Claim(RawClient player, long start, long claim, int boxes, bool isRewardNow = false)
    {
        var reply = player.PostOk(Paths.SetPetAdventureBox,
            new() { ["startTime"] = start, ["claimTime"] = claim, ["randomBox"] = boxes, ["isRewardNow"] = isRewardNow });
        return [.. reply["listRandomBox"].AsArray().Select(box =>
        {
            var drawn = DrawnPrize.Of(box) ?? throw new InvalidOperationException("No prize drawn");
            var entry = drawn.Entry!.Value;
            Assert.Equal(GuildChestTable.listTypes[entry], drawn.Kind);
            var count = (int)drawn.Count;
            Assert.Equal(GuildChestTable.listRandomCount[entry][drawn.Tier!.Value], count);
            return (GuildChestTable.listTypes[entry], count);
        })];
    }
}
