/*
 * Drives the timed events (check-in, event quests, event shop) through the game's own screens
 * against a test server, then checks both what the player sees and what was sent or stored. A test
 * signs in a TestGame, moves time on with Pass, PassUntil or the clock, lets outstanding work
 * finish with Settle, and compares balances read before and after. State lives in singletons such
 * as GameData.Instance, so a balance has to be copied before the step it measures. With isGreeted
 * false the popups open in a chain, check-in, first pass, event quests and then the event shop at
 * a high stage, and ClaimCheckIn with CloseCheckIn walks its first two links.
 */
using Cindervale.Game.Features.Events.CheckIn;
using Cindervale.Game.Features.Events.Quests;
using Cindervale.Game.Features.Events.Shop;
using Cindervale.Game.Features.Shop.Passes;
using Cindervale.Game.Features.Shop;
using Cindervale.Server.Features.Events;
using static Cindervale.Protocol.DropItemType;

namespace Cindervale.Tests.Journeys;

public class EventJourneys
{
    /// <summary>
    /// Reads the purse anew on each access, so it follows the current GameData.Instance even after
    /// a restart; keep a copy in a local to compare against.
    /// </summary>
    private static double Diamonds => GameData.Instance.Purse(Diamond).Stored;

    [Fact]
    public void TheCheckInOpensByItselfOnEachServerDayAndPaysTwoHundredMoreEachTime()
    {
        using var game = TestGame.SignedIn(isGreeted: false);
        var before = Diamonds;
        game.PassUntil(game.IsOpen<PopupCheckInBonus>, 3);
        Assert.False(IsShown(game, "Close", game.Find<PopupCheckInBonus>()));
        game.Tap("ClaimCheckIn");
        // Asks for the reward a second time after the tap; the balance may still rise by one
        // payment of 200 only.
        game.Find<PopupCheckInBonus>().GetReward();
        game.Settle();
        Assert.Equal(before + 200, Diamonds);
        CloseCheckIn(game);

        // The day index is a weekday: a week later it is the same, yet it is another day.
        foreach (var (days, paid) in new[] { (1, 400), (7, 600) })
        {
            game.Clock.Advance(TimeSpan.FromDays(days));
            game.Save();
            game.PassUntil(game.IsOpen<PopupCheckInBonus>, 3);
            // Taken once the popup is open, so the difference below holds only this day's claim.
            before = Diamonds;
            // Nobody taps the claim button here: the popup has to claim by itself once its
            // countdown runs out within this time.
            game.Pass(30.5);
            game.Settle();
            Assert.Equal(before + paid, Diamonds);
            CloseCheckIn(game);
        }

        game.Restart();
        game.Pass(3);
        Assert.False(game.IsOpen<PopupCheckInBonus>());
        // Three claims were made, on the first day, one day later and seven days after that; the
        // restart on the same day adds none.
        Assert.Equal(3, GameData.Instance.DailyRewardCount);
    }

    [Fact]
    public void AFullPageTurnsAndShowingThePopupAgainMidCountdownClaimsOnlyOnce()
    {
        // With 29 days already claimed, the next claim is the thirtieth and fills the page. A day
        // index of -1 matches no weekday, so the check-in is due at once.
        using var game = TestGame.SignedIn(new() { ["DailyRewardCount"] = "29", ["FirstPassCount"] = "20", ["DailyRewardDayIndex"] = "-1" });
        game.PassUntil(game.IsOpen<PopupCheckInBonus>, 3);
        var before = Diamonds;
        PopupController.Instance.ShowPopupCheckInBonus();
        PopupController.Instance.ShowPopupCheckInBonus();
        game.Settle();

        // The thirtieth claim pays 30 x 200 = 6,000. A second claim from the repeated calls would
        // push the balance beyond that.
        Assert.Equal(before + 6000, Diamonds);
        Assert.Equal((30, 15), (GameData.Instance.DailyRewardCount, GameData.Instance.FirstPassCount));
        var cells = game.All<DailyReward>();
        // The page has turned: its first cell carries zero-based index 30, the thirty-first day,
        // and no cell is marked done yet.
        Assert.Equal((30, false), (cells[0].dayIndex, cells.Any(cell => cell.IsDone)));
        // Amount takes a zero-based day and pays 200 x (day + 1), so 349 gives 350 x 200 = 70,000;
        // index 1000 gives the same, which shows the cap.
        Assert.Equal([200, 400, 6000, 70_000, 70_000], new[] { 0, 1, 29, 349, 1000 }.Select(DailyReward.Amount));
    }

    [Fact]
    public void AnEventQuestsChestPaysOnceTheServerHasItAndStaysClaimedAfterARestart()
    {
        using var game = TestGame.SignedIn(isGreeted: false);
        ClaimCheckIn(game);
        Assert.True(game.IsOpen<PopupEventQuest>());
        game.Find<PopupEventQuest>().Close();
        game.Save();
        Assert.False(game.IsOpen<PopupEventQuest>());

        // 99 is far above the quest's goal, so the count stops at 7, as the uploaded list shows.
        UiScript.Instance.SetEventQuestCount(EventQuestType.NewDay, 99);
        game.Settle();
        // The last upload is the one that counts; its questCount is a string that itself holds a
        // JSON array, hence the second parse.
        var upload = game.Link.Sent(Paths.SetEventQuestCount)[^1];
        Assert.Equal([7, 0, 0, 0, 0, 0, 0, 0, 0, 0], JsonNode.Parse((string)upload["questCount"]!)!.AsArray().Select(count => (int)count!));

        var before = Diamonds;
        game.Tap("HudEventQuest");
        game.Settle();
        game.Tap("Chest2");
        // One finished quest is enough for the first chest but not for the second, which offers no
        // claim button.
        Assert.False(IsShown(game, "GetChest2"));
        // The server handles the claim but the game never hears the answer, so the diamonds must
        // not move until a resend is answered.
        game.Link.LoseReply(Paths.SetEventQuestChestLog);
        game.Tap("Chest1");
        game.Tap("GetChest1");
        game.Settle();
        Assert.Equal(before, Diamonds);

        // Paid once the claim gets through; the chest is then shown claimed.
        game.Pass(Outbox.RetryDelay + 1);
        game.Settle();
        game.PassUntil(() => !game.IsOpen<Cindervale.Game.Features.Rewards.PopupGetReward>(), 5);
        Assert.Equal(before + 1000, Diamonds);
        game.Tap("Chest1");
        Assert.False(IsShown(game, "GetChest1"));

        game.Restart();
        game.Tap("HudEventQuest");
        game.Settle();
        game.Tap("Chest1");
        Assert.False(IsShown(game, "GetChest1"));
        // One quest of the ten is complete after the restart, so the progress survived along with
        // the claimed chest.
        Assert.Equal("1/10", game.Find<PopupEventQuest>().Descendants().OfType<Label>().First(label => label.Text.EndsWith("/10")).Text);
    }

    /// <summary>
    /// Covers both ways a claim can be cut off: with the request lost the server never saw it, with
    /// the reply lost it has already booked it. The claim resent after the restart has to end in
    /// one payment of 1,000 either way.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AChestClaimCutShortByAKillIsPaidOnceWhenItsResentClaimIsAnswered(bool isRequestLost)
    {
        using var game = TestGame.SignedIn(isGreeted: false);
        ClaimCheckIn(game);
        game.Find<PopupEventQuest>().Close();
        UiScript.Instance.SetEventQuestCount(EventQuestType.NewDay, 99);
        game.Save();

        var before = Diamonds;
        game.Tap("HudEventQuest");
        game.Settle();
        if (isRequestLost) game.Link.LoseRequest(Paths.SetEventQuestChestLog);
        else game.Link.LoseReply(Paths.SetEventQuestChestLog);
        game.Tap("Chest1");
        game.Tap("GetChest1");
        game.Settle();
        Assert.Equal(before, Diamonds);

        game.Restart();
        Assert.Equal(before + 1000, Diamonds);
        game.Tap("HudEventQuest");
        game.Settle();
        game.Tap("Chest1");
        Assert.False(IsShown(game, "GetChest1"));

        // Booked in the save with the diamonds: neither a restart nor the claim's answer pays again.
        game.Save();
        game.Restart();
        game.Save();
        game.Restart();
        Assert.Equal(before + 1000, Diamonds);
    }

    [Fact]
    public void ABoughtOfferLowersItsLimitAndItsGoodsComeByMail()
    {
        using var game = TestGame.SignedIn(new() { ["BestStage"] = "900" }, isGreeted: false);
        ClaimCheckIn(game);
        game.Find<PopupEventQuest>().Close();
        Assert.True(game.IsOpen<PopupEventShop>());
        var offer = GameData.Instance.listEventShop[0];
        var product = Products.Find(offer.productId)!;
        // The button's text is the price followed by purchases left over the limit, so this offer
        // starts at 3 of 3.
        Assert.True(game.Shows($"{StoreManager.Instance.PriceOf(product.type)}(3/3)"));

        game.Tap("BuyEventOffer");
        game.AnswerStore();
        Assert.True(game.Shows(Loc.Get("SuccessPurchasedDesc")));
        // The sequences are compared in order: the purchase mails must match the product's goods
        // in kind, count and position.
        Assert.Equal(
            ProductGoods.Of(product.type),
            game.Server.MailOf(game.UserId).Where(mail => mail.Title == "MailPurchase").Select(mail => new Goods(mail.Kind, (int)mail.Count)));

        game.Restart();
        Assert.True(game.IsOpen<PopupEventShop>());
        Assert.True(game.Shows($"{StoreManager.Instance.PriceOf(product.type)}(2/3)"));
        game.Tap("NextOffer");
        game.Pass(0.6);
        Assert.Equal(1, game.Find<PopupEventShop>().moveIndex);
    }

    /// <summary>
    /// The first text is not valid JSON; the second parses, but to an array instead of the object
    /// keyed by event id that Read returns.
    /// </summary>
    [Theory]
    [InlineData("{oops")]
    [InlineData("[1, 2]")]
    public void DamagedOfferBooksOnTheDeviceReadAsFullLimits(string damaged)
    {
        using var game = TestGame.SignedIn(new() { ["BestStage"] = "900" });
        game.Prefs.SetString(NetworkHelper.EventLimitsKey, damaged);
        game.Save();
        var offer = GameData.Instance.listEventShop[0];
        Assert.Equal(offer.limitCount, EventShopLimits.Left(offer));
        Assert.Equal(offer.limitCount, EventShopLimits.Read()[$"{offer.eventId}"]!.GetValue<int>());
    }

    [Fact]
    public void TheShopButtonCountsEveryOfferDownAndHidesWithTheFirst()
    {
        using var game = TestGame.SignedIn(new() { ["BestStage"] = "900" });
        // Save replies renew the offers and would overwrite the remaining times set by hand below,
        // so the saves are dropped.
        game.Link.LoseRequest(Paths.Save, 99);
        var offers = GameData.Instance.listEventShop;
        (offers[0].eventRemainTime, offers[1].eventRemainTime) = (100, 500);
        UiScript.Instance.InitEventShopButton();
        Assert.Equal("00:01:40", UiScript.Instance.eventShopController.Time);

        game.Pass(99);
        // Both offers tick, not just the one on the button: 100 - 99 leaves 1 second and 500 - 99
        // leaves 401.
        Assert.Equal(("00:00:01", 401L), (UiScript.Instance.eventShopController.Time, offers[1].eventRemainTime));
        game.Pass(1.1);
        // The first offer has run out, and the button hides although the second still has about
        // 400 seconds.
        Assert.False(UiScript.Instance.eventShopController.Active);
        // Whole days are shown from 86,400 seconds up; one second less switches to hours, minutes
        // and seconds.
        Assert.Equal(["1Day", "2Days", "23:59:59"], new long[] { 86_400, 172_800, 86_399 }.Select(EventShopController.ButtonTime));
    }

    /// <summary>The open shop's time left falls with the button's, across the saves whose replies renew the offers.</summary>
    [Fact]
    public void TheOpenShopsTimeLeftTicksThroughASave()
    {
        using var game = TestGame.SignedIn(new() { ["BestStage"] = "900" });
        UiScript.Instance.OnShowPopupEventShop();
        var page = game.Find<ListEventShop>();
        string Shown() => game.All<Label>(page).Single(label => label.Text.StartsWith(Loc.Get("RemainTime"), StringComparison.Ordinal)).Text;
        // Computes the expected text from the list as it is now, so a page still counting on an
        // offer that a save has replaced would differ from it.
        string Left() => $"{Loc.Get("RemainTime")} : {Countdown.WithDays(GameData.Instance.listEventShop[0].eventRemainTime)}";
        var first = Shown();
        for (var round = 0; round < 2; round++)
        {
            game.Save();
            game.Pass(3.05);
            Assert.Equal(Left(), Shown());
        }

        // Guards against the label and the data agreeing only because neither moved.
        Assert.NotEqual(first, Shown());
    }

    [Fact]
    public void EveryQuestOfATypeAdvancesToItsOwnGoalAndTheWholeListGoesUp()
    {
        using var game = TestGame.SignedIn();
        var quests = GameData.Instance.listEventQuestCount;
        quests.Clear();
        // Forgets earlier traffic, so the check below sees only what the call on an empty list
        // sends, which is nothing.
        game.Link.Forget();
        UiScript.Instance.SetEventQuestCount(EventQuestType.DrawPet, 5);
        game.Settle();
        Assert.Empty(game.Link.Sent(Paths.SetEventQuestCount));

        // DrawPet by 5 takes 8 to 10, not 13, and leaves the full 3 of 3 alone. EnterArena has no
        // quest here, so the raid quest stays at 1.
        quests.AddRange([Quest(EventQuestType.DrawPet, 10, 8), Quest(EventQuestType.DrawPet, 3, 3), Quest(EventQuestType.EnterRaid, 4, 1)]);
        foreach (var (type, count) in new[] { (EventQuestType.DrawPet, 5), (EventQuestType.EnterArena, 1) })
            UiScript.Instance.SetEventQuestCount(type, count);
        game.Settle();

        Assert.Equal([10, 3, 1], quests.Select(quest => quest.questCount));
        Assert.All(game.Link.Sent(Paths.SetEventQuestCount), sent => Assert.Equal("[10,3,1]", (string)sent["questCount"]!));
    }

    [Fact]
    public void AnOfferTakesTheSmallestLayoutThatHoldsItsGoodsAndAChestItsRewardFromTheTable()
    {
        using var game = TestGame.SignedIn();
        // Pairs a number of goods with the cells of the layout expected to hold them: 5 goods need
        // the layout of 6, leaving one cell inactive.
        foreach (var (kinds, cells) in new[] { (1, 1), (4, 4), (5, 6), (7, 8), (9, 12) })
        {
            var goods = new JsonObject([.. Enum.GetValues<DropItemType>().Take(kinds).Select(kind => KeyValuePair.Create<string, JsonNode?>($"{kind}", 5))]);
            var page = new ListEventShop();
            page.SetData(new EventShopItems(7, "Title", Products.Find(ShopItemType.EventShop1)!.product, 100, 3, "#112233", "#445566", goods, 90_061));
            var grid = Assert.Single(page.Descendants().OfType<Grid>(), grid => grid.Active);
            Assert.Equal(kinds, grid.Children.Count(cell => cell.Active));
            Assert.Equal(cells, grid.Children.Count);
            // 90,061 seconds are 86,400 + 3,600 + 60 + 1, so one day, one hour, one minute and one
            // second.
            Assert.Equal(Loc.Get("RemainTime") + " : 1Day 01:01:01", page.Descendants().OfType<Label>().Select(label => label.Text).First(text => text.Contains(':')));
        }

        foreach (var (name, paid, label, isPictured) in new[]
        {
            ("KeyChest", KeyChest, "ChestKey", true), ("Whatever", Diamond, "", false), ("DragonSoul", DragonSoul, "Dragon Soul", true),
        })
        {
            var reward = EventQuestRewards.Of(name);
            Assert.Equal((paid, label, isPictured), (reward.Paid, reward.Label, reward.Picture is not null));
        }

        Assert.Equal((1, null), (EventQuestRewards.Of("RandomArtifactL").Book, EventQuestRewards.Of("RandomArtifactL").StoneChest));
    }

    private static EventQuestModel Quest(EventQuestType type, int goal, int count) =>
        new() { questType = (int)type, questMaxCount = goal, questCount = count };

    /// <summary>
    /// Looks at ActiveInTree, so a button inside a hidden parent does not count as shown.
    /// </summary>
    private static bool IsShown(TestGame game, string name, Node? within = null) =>
        game.All<Button>(within).Any(button => button.Name == name && button.ActiveInTree);

    /// <summary>
    /// Needs a game signed in with isGreeted false, whose check-in is still due. It leaves the
    /// check-in and the first pass closed, so the next popup in the chain is in front.
    /// </summary>
    internal static void ClaimCheckIn(TestGame game)
    {
        game.PassUntil(game.IsOpen<PopupCheckInBonus>, 3);
        game.Tap("ClaimCheckIn");
        CloseCheckIn(game);
    }

    // The check-in then hands over to the first pass.
    private static void CloseCheckIn(TestGame game)
    {
        // The reward popup has to be gone before the check-in is closed, and closing the check-in
        // is what brings up the first pass closed last.
        game.PassUntil(() => !game.IsOpen<Cindervale.Game.Features.Rewards.PopupGetReward>(), 5);
        game.Find<PopupCheckInBonus>().Close();
        Assert.False(game.IsOpen<PopupCheckInBonus>());
        game.Find<PopupFirstPass>().Close();
    }
}
