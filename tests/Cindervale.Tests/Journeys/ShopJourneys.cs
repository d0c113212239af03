/*
 * Buys from the shop pages and from the offers that open by themselves, and checks prices, limits
 * and what the player keeps. Products sold for money take two steps, a tap on Buy and then
 * `AnswerStore`, while diamond and advert purchases have no store answer. Popups are closed
 * between purchases so that the next tap reaches its card. Limits that end with a day, week or
 * month are tested by moving the game's clock forward.
 */
using Cindervale.Game.Features.Rewards;
using Cindervale.Game.Features.Shop;
using Cindervale.Protocol;
using static Cindervale.Protocol.ShopItemType;

namespace Cindervale.Tests.Journeys;

public class ShopJourneys
{
    /// <summary>
    /// Looks the instance up at each use, so a check after `Restart` reads the data that is current
    /// then.
    /// </summary>
    private static GameData Data => GameData.Instance;

    [Fact]
    public void DailyDealsAndPackagesRunOutAndReturnTheNextDay()
    {
        // Starting from zero makes the stored total at the end exactly what the adverts paid: five
        // times 500 is 2,500.
        using var game = TestGame.SignedIn(new() { ["DiamondCount"] = "0" });
        game.OpenShop("TabDiamonds");
        var free = game.Card(None);
        game.Tap("Get", free);
        // A skipped advert must not use up a try, which is why the loop below still starts at
        // (5/5).
        game.SkipAdvert();
        for (var left = 5; left > 0; left--)
        {
            Assert.True(game.Shows($"({left}/5)", free));
            game.Tap("Get", free);
            game.WatchAdvert();
            Dismiss(game);
        }

        game.Tap("Get", free);
        Assert.True(game.Shows("MessageOverWatchingAds") && game.Shows("(0/5)", free));
        Assert.Equal(2_500, Data.Purse(DropItemType.Diamond).Stored);
        game.Back();

        game.Tap("TabPackages");
        game.Tap("ShopShelfDaily");
        Buy(game, PackageDaily6);
        Assert.True(game.Shows("$1.99(0/1)"));
        Assert.False(game.Control("Buy", game.Card(PackageDaily6)).Interactable);

        game.Clock.Advance(TimeSpan.FromDays(1));
        CustomPrefab.Instance.GetTempLoadChatting();
        game.PassUntil(() => game.Shows("$1.99(1/1)"), 5);
        PopupController.Instance.CloseAll();
        game.Tap("TabDiamonds");
        Assert.True(game.Shows("(5/5)", free));
    }

    /// <summary>
    /// The coin rows cost 5,000 and accept exactly that. The key rows cost 1,000 but refuse a
    /// player who holds exactly 1,000, while 1,001 buys and leaves 1. `sold` is a plain `Enum`
    /// because the cards are keyed by two different enum types.
    /// </summary>
    [Theory]
    [InlineData("TabDiamonds", Coin1, 4_999, 4_999)]
    [InlineData("TabDiamonds", Coin1, 5_000, 0)]
    [InlineData("TabTickets", DropItemType.KeyClover, 1_000, 1_000)]
    [InlineData("TabTickets", DropItemType.KeyClover, 1_001, 1)]
    public void CoinsTakeTheExactPriceButKeysNeedADiamondMore(string page, Enum sold, int held, int left)
    {
        using var game = TestGame.SignedIn(new() { ["DiamondCount"] = $"{held}" });
        game.OpenShop(page);
        game.Tap(game.Find<Button>(within: game.Card(sold)));

        Assert.Equal(left, Data.DiamondCount);
        // An unchanged count marks a refused row, which must show the message and give no reward.
        Assert.Equal(left == held, game.Shows("MessageNotEnoughDiamond"));
        Assert.Equal(left != held, game.IsOpen<PopupGetReward>());
    }

    [Fact]
    public void CastleKeysClimbThreeTiersAndARefillNeedsASpentEntry()
    {
        using var game = TestGame.SignedIn(new() { ["DiamondCount"] = "1000000" });
        // Enters the same million in the server's ledger that the save fields give the game.
        game.Server.Grant(game.UserId, Cindervale.Server.Features.Ledger.LedgerKind.Diamond, 1_000_000);
        var keys = Data.Purse(DropItemType.KeyCastle).Stored;
        game.OpenShop("TabTickets");
        for (var i = 0; i < 31; i++)
        {
            // Each bundle waits for a stored save that holds its price before it is sent.
            game.Tap("Buy", game.Card(DropItemType.KeyCastle2));
            game.Settle();
            PopupController.Instance.CloseAll();
        }

        // The 31 taps cost 1,000,000 - 300,000 = 700,000 diamonds and bring 1,500 keys, and the
        // x75 tier has none of its ten left.
        Assert.True(game.Shows("x75 (0/10)"));
        Assert.Equal((300_000, keys + 1_500), (Data.DiamondCount, Data.Purse(DropItemType.KeyCastle).Stored));

        // With no raid entry spent there is nothing to refill, so this tap must leave all three
        // refills unused.
        game.Tap("Buy", game.Card(DropItemType.RaidTicket));
        Assert.Equal(3, Data.RaidResetShopLimitCount);
        Data.ChallengeCountRaid -= 2;
        game.Pass(1);
        game.Tap("Buy", game.Card(DropItemType.RaidTicket));
        Assert.True(game.Shows("MessageFullEnter"));
        // The refill raises the entries from 3 back to 5, for 2,000 diamonds and one of the three
        // refills.
        Assert.Equal((5, 2, 298_000), (Data.ChallengeCountRaid, Data.RaidResetShopLimitCount, Data.DiamondCount));
    }

    [Fact]
    public void AKeyBundleTheServerRefusesIsNotBoughtAndSaysSo()
    {
        using var game = TestGame.SignedIn(new() { ["DiamondCount"] = "1000000" });
        var keys = Data.Purse(DropItemType.KeyCastle).Stored;
        game.OpenShop("TabTickets");
        game.Link.Refuse(Paths.SetCastleKeyShopLog, Status.RESULT_ERROR_NO_OP);
        game.Tap("Buy", game.Card(DropItemType.KeyCastle2));
        game.PassUntil(() => game.Shows(Loc.Format("MessagePurchaseUndone", DropItemType.Diamond.Name(), "5,000")));

        Assert.Equal((1_000_000, keys), (Data.DiamondCount, Data.Purse(DropItemType.KeyCastle).Stored));
        // Saving and restarting shows that the undone purchase holds in the save too, and not just
        // in the running game.
        game.Save();
        game.Restart();
        Assert.Equal((1_000_000, keys), (Data.DiamondCount, Data.CastleKeyCount));
    }

    [Fact]
    public void AThirtyDayPackageCountsDownAndThenShowsItsPriceAgain()
    {
        using var game = TestGame.SignedIn();
        game.OpenShop("TabPackages");
        Buy(game, PackageMonthly8);
        game.PassUntil(() => game.Shows("29Days 23:59:59"), 2);
        Assert.True(ShopLimitData.Instance.IsGetDungeonDouble30Days);

        // Moves the end to two seconds from now, so the package runs out without a month going by.
        // Its price and its button come back and the doubled dungeon reward stops.
        ShopLimitData.Instance.SetWaitDaySec(PackageMonthly8, Data.nowTime + 2);
        game.PassUntil(() => game.Shows("$9.99", game.Card(PackageMonthly8)), 3);
        Assert.True(game.Control("Buy", game.Card(PackageMonthly8)).Interactable);
        Assert.False(ShopLimitData.Instance.IsGetDungeonDouble30Days);
    }

    [Fact]
    public void WeeklyAndMonthlyPackagesReturnWithTheirPeriodButARunningThirtyDayOneStays()
    {
        using var game = TestGame.SignedIn();
        var limits = ShopLimitData.Instance;
        foreach (var product in new[] { PackageWeekly1, PackageMonthly1, PackageMonthly9 })
        {
            StoreManager.Instance.Buy(product);
            game.AnswerStore();
            PopupController.Instance.CloseAll();
        }

        // Taken after the purchases, as the week, month and end time that the loop and the last
        // checks measure against.
        var (week, month, ends) = (Data.GetServerCurrentWeekIndex, Data.GetServerCurrentMonthIndex, limits.GetWaitDaySec(PackageMonthly9));
        // Goes a day at a time until the month changes. The bound of 32 exceeds the longest month,
        // so it only ends the loop if the month index never moves.
        for (var day = 0; day < 32 && Data.GetServerCurrentMonthIndex == month; day++)
        {
            // The weekly purchase must count as used on exactly the days that share the week it
            // was bought in.
            Assert.Equal(Data.GetServerCurrentWeekIndex == week, limits.GetLimitCount(PackageWeekly1) == 1);
            Assert.Equal(1, limits.GetLimitCount(PackageMonthly1));
            game.Clock.Advance(TimeSpan.FromDays(1));
            game.Save();
            game.Pass(2.5);
        }

        Assert.Equal((0, 0), (limits.GetLimitCount(PackageWeekly1), limits.GetLimitCount(PackageMonthly1)));
        // A new month does not cut a running package short. Bought on the 10th, it still has days
        // left when the month turns and keeps its end time; only once that time has passed does it
        // read 0.
        Assert.Equal(Data.nowTime <= ends ? ends : 0, limits.GetWaitDaySec(PackageMonthly9));
    }

    [Fact]
    public void TheSupportPackOwnsAllThreeFeaturesAndLeavesTheShelf()
    {
        using var game = TestGame.SignedIn();
        game.OpenShop("TabPackages");
        // Looked up before the purchase, because afterwards the test needs this same card to see
        // that it is no longer active.
        var bundle = game.Card(SupportPack);
        PopupController.Instance.ShowPopupSupportPack();
        game.Pass(0.3);
        game.Tap("Buy", game.Find<PopupSupportPack>());
        game.AnswerStore();

        Assert.True(game.Shows("SuccessPurchasedDesc2") && game.Shows("(0/1)", game.Card(AdsFree)));
        Assert.False(bundle.Active || game.IsOpen<PopupSupportPack>());
        Assert.True(Data.BuffAttack > 1);
        game.Restart();
        Assert.True(Data is { HasBoughtBuff: true, HasBoughtAutoBattleBalloon: true, HasBoughtAdsFree: true });
    }

    [Fact]
    public void LevelFortyOpensAnOfferForADayAndBuyingRemovesIt()
    {
        using var game = TestGame.SignedIn(new() { ["Level"] = "40" });
        var (hub, followUps) = (UiScript.Instance, 0);
        // The callback waits while an offer is open: the count is 0 here and becomes 1 when Back
        // closes the offer. The second call has no new offer to open and runs its callback at
        // once, which makes 2.
        hub.CheckLevelTimeShop(() => followUps++);
        Assert.True(game.Shows("24:00:00", game.Find<ShopItemTime>(page => page.type == TimeShop1)));
        Assert.Equal(0, followUps);
        game.Step();
        game.Back();
        hub.CheckLevelTimeShop(() => followUps++);
        Assert.Equal(2, followUps);

        hub.CheckFailedFirstTransendence();
        Assert.Equal([IssueShop4, TimeShop1], game.All<ShopItemTime>().Select(page => page.type));
        game.Pass(0.3);
        // Index 0 is IssueShop4, as the check above shows, so TimeShop1 has to be the one left.
        game.Tap("Buy", game.All<ShopItemTime>()[0]);
        game.AnswerStore();
        Assert.Equal(TimeShop1, Assert.Single(game.All<ShopItemTime>()).type);

        game.Restart();
        game.Tap("HudTimeShop");
        game.Pass(0.3);
        game.Tap("Buy", Assert.Single(game.All<ShopItemTime>()));
        game.AnswerStore();
        Assert.False(game.IsOpen<PopupTimeShop>() || game.IsOpen<TimeShopController>());
        Assert.Equal("-1", (string?)game.StoredSave["TimeShop1"]);
    }

    [Fact]
    public void SetbacksOpenTheirOffersAtExactStages()
    {
        using var game = TestGame.SignedIn();
        var hub = UiScript.Instance;
        (int Stage, Action Trigger, ShopItemType? Opens)[] cases =
        [
            (149, hub.CheckFailedHardestDungeonTimeShop, null),
            (150, hub.CheckFailedHardestDungeonTimeShop, IssueShop6),
            (150, hub.CheckFailedHardestDungeonTimeShop, null),
            (100, hub.CheckSuccessHardestDungeonTimeShop, null),
            (101, hub.CheckSuccessHardestDungeonTimeShop, IssueShop3),
            (169, hub.CheckFirstLostPVP, null),
            (170, hub.CheckFirstLostPVP, IssueShop7),
        ];
        // The cases share one game and their order counts. Stage 150 comes twice because its offer
        // opens only the first time, and the other rows sit on either side of a limit, such as 100
        // and 101. Closing everything after each row keeps its offer out of the next row's check.
        foreach (var (stage, trigger, opens) in cases)
        {
            DungeonData.Instance.BestNormalStage = stage;
            trigger();
            Assert.Equal(opens, game.All<ShopItemTime>().FirstOrDefault()?.type);
            PopupController.Instance.CloseAll();
        }
    }

    [Theory]
    [InlineData(PassType.Level, 0, PassType.Level, 1, "MessageShouldBuyPrevPremium")]
    [InlineData(PassType.Time1, 0, PassType.Time2, 0, "MustBuyLoginPass1")]
    public void PremiumLinesAreBoughtInOrder(PassType first, int firstPage, PassType second, int secondPage, string refusal)
    {
        using var game = TestGame.SignedIn();
        var button = UiScript.Instance.Add(new ShopItemPremium().Wide(200).Around(Anchor.Center));
        // Tries the later line first, which must be refused while the earlier one is not owned.
        // The loop below then buys both in order with the same button.
        button.SetBuyAction(second, secondPage, null);
        game.Tap(button);
        Assert.True(game.Shows(refusal));
        game.Step();
        game.Back();

        foreach (var (pass, page) in new[] { (first, firstPage), (second, secondPage) })
        {
            button.SetBuyAction(pass, page, null);
            game.Tap(button);
            game.AnswerStore();
            Assert.True(LevelPassData.Instance.GetIsPremium(pass, page) && game.Shows("UsingPremium", button));
        }
    }

    /// <summary>
    /// Needs the page with the product's card to be open. The store's answer comes before Back, so
    /// that Back closes what the purchase showed.
    /// </summary>
    private static void Buy(TestGame game, ShopItemType product)
    {
        game.Tap("Buy", game.Card(product));
        game.AnswerStore();
        game.Back();
    }

    /// <summary>
    /// Waits until the reward popup is really gone, since the next tap is meant for the card
    /// beneath it.
    /// </summary>
    private static void Dismiss(TestGame game)
    {
        game.Back();
        game.PassUntil(() => !game.IsOpen<PopupGetReward>());
    }
}
