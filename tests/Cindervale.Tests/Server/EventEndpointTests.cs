/*
 * Tests the running event through a TestServer: its quest counts, its chests, its shop offers and
 * what a save's reply says of them. Quest progress is sent first, a chest is then claimed against
 * it, and both are read back from later replies. Which event is running follows from the server's
 * clock and EventConfig, so tests move the clock or change the configuration to reach another one.
 * Expected goals and rewards come from EventQuestBook and ProductGoods, so they follow changes to
 * those tables.
 */
using System.Net;
using Cindervale.Server;
using Cindervale.Server.Features.Events;
using static Cindervale.Protocol.Status;

namespace Cindervale.Tests.Server;

public sealed class EventEndpointTests : IDisposable
{
    private readonly TestServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Worked out anew on each read from the server's clock and a default EventConfig, so it holds
    /// for tests that leave the configuration alone.
    /// </summary>
    private int EventId => new EventConfig().RunningAt(new Calendar(server.Clock.GetUtcNow()))!.Number;

    [Fact]
    public void QuestCountsComeBackFullLengthOnlyRiseAndStopAtTheirGoals()
    {
        var player = server.NewPlayer();
        var userData = player.Save();
        Assert.Equal(1, (int)userData["isEventQuestOn"]!);
        Assert.Equal(0, (int)userData["eventQuest"]!["eventQuestUser"]!["isShowNoti"]!);
        // A new player has sent nothing, yet the list already has an entry for each quest.
        Assert.Equal(Filled(0), Counts(userData["eventQuest"]));

        int[] goals = [.. EventQuestBook.Quests.Select(quest => quest.Goal)];
        // The first quest is sent at 50 over its goal, the second at 3 and the rest at 0.
        int[] sent = [.. goals.Select((goal, i) => i switch { 0 => goal + 50, 1 => 3, _ => 0 })];
        player.PostOk(Paths.SetEventQuestCount, new() { ["questCount"] = Json(sent) });
        player.PostOk(Paths.SetEventQuestCount, new() { ["questCount"] = Json(Filled(1)) });

        var list = player.PostOk(Paths.GetEventQuestList)["eventQuest"];
        // The second request sent 1 everywhere. Each quest keeps its higher count, capped at its
        // goal: the first stays at the goal, the second at 3, and the others rise from 0 to 1.
        Assert.Equal([goals[0], 3, .. Filled(1)[2..]], Counts(list));
        Assert.Equal(1, (int)player.Save()["eventQuest"]!["eventQuestUser"]!["isShowNoti"]!);

        // A proper list of the wrong length is refused with a status, while text that is not a
        // list of numbers fails as HTTP 400.
        Assert.Equal(RESULT_ERROR_NO_OP, player.Post(Paths.SetEventQuestCount, new() { ["questCount"] = "[1,2]" }).Status);
        foreach (var malformed in new[] { "", "[1,", "{\"a\":1}", "[\"x\"]" })
            Assert.Equal(HttpStatusCode.BadRequest, player.Post(Paths.SetEventQuestCount, new() { ["questCount"] = malformed }).Http);
    }

    [Fact]
    public void AChestOpensOnceWhenEarnedAndOnlyWithTheServersOwnReward()
    {
        var player = server.NewPlayer();
        Assert.Equal(RESULT_ERROR_NO_OP, Claim(player, EventId, 0).Status);

        // Brings the first quest to its goal and leaves the others at 0, which earns chest 0 and
        // no other.
        player.PostOk(Paths.SetEventQuestCount, new() { ["questCount"] = Json([EventQuestBook.Quests[0].Goal, .. Filled(0)[1..]]) });
        // Each refusal has one cause: a wrong amount, another event, a chest not yet earned, and
        // an index past the last chest. None of them may use up chest 0, which opens right after.
        Assert.Equal(RESULT_ERROR_NO_OP, Claim(player, EventId, 0, rewardCount: 999_999).Status);
        Assert.Equal(RESULT_ERROR_NO_OP, Claim(player, EventId - 1, 0).Status);
        Assert.Equal(RESULT_ERROR_NO_OP, Claim(player, EventId, 1).Status);
        Assert.Equal(RESULT_ERROR_NO_OP, Claim(player, EventId, 10, "Diamond", 1).Status);

        var opened = Claim(player, EventId, 0);
        Assert.Equal(RESULT_OK, opened.Status);
        // The reply numbers chests from one, so chest index 0 is "chest1".
        Assert.Equal("1", (string)opened["eventQuest"]["eventQuestUserReward"]!["chest1"]!);
        Assert.Equal(RESULT_ERROR_NO_OP, Claim(player, EventId, 0).Status);
        Assert.Equal(HttpStatusCode.BadRequest, Claim(player, EventId, -1).Http);
        // Opened chests belong to the player, so a new one finds the same chest closed.
        Assert.Equal("0", (string)server.NewPlayer().Save()["eventQuest"]!["eventQuestUserReward"]!["chest1"]!);
    }

    [Fact]
    public void TheShopOffersProductsWithTheirOwnGoodsAndANewEventBringsNewIds()
    {
        var player = server.NewPlayer();
        var offers = player.Save()["eventShop"]!.AsArray();
        Assert.Equal(3, offers.Count);
        foreach (var offer in offers)
        {
            var product = Products.Find((string)offer!["productId"]!)!;
            Assert.InRange(product.type, ShopItemType.EventShop1, ShopItemType.EventShop10);
            // The goods offered must match the product's own in kind, amount and order.
            Assert.Equal(
                ProductGoods.Of(product.type).Select(goods => (goods.Kind.ToString(), goods.Count)),
                offer["products"]!.AsObject().Select(goods => (goods.Key, (int)goods.Value!)));
        }

        var ids = offers.Select(offer => (string)offer!["id"]!).ToList();
        // Moving on by an event's full length brings the next event, whose offers may share no id
        // with the earlier ones.
        server.Clock.Advance(TimeSpan.FromDays(new EventConfig().Days));
        Assert.Empty(ids.Intersect(player.Save()["eventShop"]!.AsArray().Select(offer => (string)offer!["id"]!)));
    }

    [Fact]
    public void WithoutEventsThereAreNoQuestsOffersOrChests()
    {
        // An empty list of games means no event can be running, so the save leaves out quests and
        // shop, and the quest requests are refused.
        server.Configure(new EventConfig { Games = [] });
        var player = server.NewPlayer();
        var userData = player.Save();
        Assert.Equal((0, null, null), ((int)userData["isEventQuestOn"]!, userData["eventQuest"], userData["eventShop"]));
        Assert.Equal(RESULT_ERROR_NO_OP, player.Post(Paths.GetEventQuestList).Status);
        Assert.Equal(RESULT_ERROR_NO_OP, player.Post(Paths.SetEventQuestCount, new() { ["questCount"] = Json(Filled(1)) }).Status);
    }

    [Fact]
    public void TheOffersAndTheEventsLineThatEveryReplySharesFollowTheClockAndTheCalendar()
    {
        var player = server.NewPlayer();
        var config = new EventConfig();
        List<string> seen = [];
        // Rebuilds the expected texts from the present clock and config, then requires that they
        // differ from those of earlier calls, so a reply kept too long is caught. It reads the
        // config variable itself, which is why assigning a new one below changes what it expects.
        void AssertFresh()
        {
            var userData = player.Save();
            var running = config.RunningAt(new Calendar(server.Clock.GetUtcNow()))!;
            var secondsLeft = new Calendar(server.Clock.GetUtcNow()).SecondsUntil(running.Ends);
            var (offers, line) = (userData["eventShop"]!.ToJsonString(), userData["eventQuest"]!["eventQuest"]!.ToJsonString());
            Assert.Equal(EventShopFeature.Describe(running, secondsLeft).ToJsonString(), offers);
            Assert.Equal(EventQuestBook.DescribeEvent(running, config.Days, secondsLeft).ToJsonString(), line);
            Assert.DoesNotContain(offers + line, seen);
            seen.Add(offers + line);
        }

        AssertFresh();
        // One second is enough to change the time left, and with it both texts.
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        AssertFresh();
        server.Clock.Advance(TimeSpan.FromDays(1));
        AssertFresh();
        server.Configure(config = new EventConfig { Games = [EventGame.Slot, EventGame.Wheel], Days = 3 });
        AssertFresh();
    }

    /// <summary>
    /// Claims with the reward the book gives unless a test names another. Clamping affects the
    /// lookup alone: -1 reads chest 0's reward and 10 reads chest 9's, while the index goes out as
    /// given.
    /// </summary>
    private static RawReply Claim(RawClient player, int eventId, int chest, string? rewardType = null, int? rewardCount = null) =>
        player.Post(Paths.SetEventQuestChestLog, new()
        {
            ["eventId"] = eventId,
            ["chestIndex"] = chest,
            ["rewardType"] = rewardType ?? EventQuestBook.Chests[Math.Clamp(chest, 0, 9)].RewardType,
            ["rewardCount"] = rewardCount ?? EventQuestBook.Chests[Math.Clamp(chest, 0, 9)].Count,
        });

    private static int[] Filled(int count) => [.. EventQuestBook.Quests.Select(_ => count)];

    private static string Json(int[] counts) => new JsonArray([.. counts.Select(count => (JsonNode)count)]).ToJsonString();

    /// <summary>
    /// The counts arrive as JSON text inside a string, so they are parsed a second time.
    /// </summary>
    private static int[] Counts(JsonNode? eventQuest) =>
        [.. JsonNode.Parse((string)eventQuest!["eventQuestUser"]!["questListCount"]!)!.AsArray().Select(count => (int)count!)];
}
