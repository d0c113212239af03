using System.Globalization;
using Cindervale.Game.Features.Events.CheckIn;
using Cindervale.Game.Features.Pvp.Arena;
using Cindervale.Game.Features.Pvp.TeamRush;
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Rewards;
using Cindervale.Game.Features.Shop.Adverts;
using Cindervale.Game.Features.Shop.Passes;
using Cindervale.Server.Features.Ledger;
using Cindervale.Tests.Features.GuildBattle;
using Cindervale.Tests.Features.Pvp;
using static Cindervale.Protocol.ShopItemType;

namespace Cindervale.Tests.Journeys;

/// <summary>What the game pays unseen, played through its screens on a server that others share, and counted there whole.</summary>
public class IncomeJourneys(Xunit.Abstractions.ITestOutputHelper output)
{
    private static GameData Data => GameData.Instance;

    private static double ArenaRefill => Cindervale.Game.Features.Shop.TicketOffer.Of(DropItemType.PVPTicket)!.NeedCount;

    /// <summary>
    /// A first day with a lucky streak: the check-in and the first pass's first gift, ten arena wins in a row and the three streak
    /// quests, thirty bubbles, the daily quests and the five diamond adverts. The server counts every diamond of it, and the key
    /// shop sells every bundle that the diamonds pay.
    /// </summary>
    [Fact]
    public void ALuckyFirstDayIsCountedWholeAndEveryBundleItPaysIsTaken()
    {
        using var server = new TestServer(shared: true);
        using var game = TestGame.SignedIn(ArenaJourneys.Arena("3000"), server: server, isGreeted: false);
        server.NewPlayer("Wren").Save(ArenaJourneys.Arena("1"));

        // The check-in opens by itself and hands over to the first pass.
        game.PassUntil(game.IsOpen<PopupCheckInBonus>, 3);
        game.Tap("ClaimCheckIn");
        game.PassUntil(() => !game.IsOpen<PopupGetReward>(), 5);
        CloseAll(game);
        game.Tap("HudMenu");
        TapWhenClear(game, "HudFirstPass");
        TapWhenClear(game, "Claim");
        game.PassUntil(() => !game.IsOpen<PopupGetReward>(), 5);
        CloseAll(game);

        PlayTheDay(game);
        var held = Data.Purse(DropItemType.Diamond).Stored;
        // All of it paid, less the arena's refill; the stage battle may have dropped a few more.
        var paidUnseen = Incomes.CheckIn.Amount + Incomes.FirstPass.ByDay![0] + Incomes.ArenaStreakOf5.Amount + Incomes.ArenaStreakOf7.Amount
            + Incomes.ArenaStreakOf10.Amount + Incomes.DailyQuest.PerPeriod + Incomes.DailyQuestsCleared.Amount + Incomes.FlyingBubbles.PerPeriod
            + (Incomes.DiamondAdverts.Amount * Incomes.DiamondAdverts.Claims);
        Assert.InRange(held, SavedDiamonds.NewAccount + paidUnseen - ArenaRefill, SavedDiamonds.NewAccount + paidUnseen - ArenaRefill + 100);
        Assert.Equal(held, double.Parse(game.StoredSave[SavedDiamonds.Key]!.ToString(), CultureInfo.InvariantCulture));
        Assert.Equal(held, Counted(game, LedgerKind.Diamond), 0);

        // Every bundle that the diamonds pay, in the shop's order, and none of them undone.
        var keys = Data.Purse(DropItemType.KeyCastle).Stored;
        var (bought, paid) = (0, 0);
        game.OpenShop("TabTickets");
        foreach (var (bundle, price) in CastleKeyShop.Tiers.SelectMany(tier => Enumerable.Repeat(tier, CastleKeyShop.PerTier)))
        {
            if (Data.DiamondCount <= price) break;
            game.Tap("Buy", game.Card(DropItemType.KeyCastle2));
            game.Settle();
            Assert.False(game.Shows(Loc.Format("MessagePurchaseUndone", DropItemType.Diamond.Name(), $"{price:N0}")), $"bundle {bought + 1}");
            PopupController.Instance.CloseAll();
            (bought, paid, keys) = (bought + 1, paid + price, keys + bundle);
        }

        game.Save();
        game.Settle();
        Assert.InRange(bought, CastleKeyShop.PerTier + 1, 3 * CastleKeyShop.PerTier);
        Assert.Equal((held - paid, keys), (Data.Purse(DropItemType.Diamond).Stored, Data.Purse(DropItemType.KeyCastle).Stored));
        Assert.Equal(bought, server.Query(db => db.First<int>($"SELECT coalesce(sum(bought), 0) FROM key_shop_days")));
        Assert.Equal(held - paid, Counted(game, LedgerKind.Diamond), 0);
    }

    /// <summary>
    /// A player of three days comes back after twenty away: the offline reward thrice over for an advert, the check-in, ten wins in
    /// a row and the streak quests, the daily quests, the diamond adverts and thirty bubbles. In a friend's guild the raid's free
    /// fight and a retry, then every bundle the diamonds pay, every wanted entry the keys pay, every run the tickets pay and the
    /// chests the runs' keys open: the server takes each.
    /// </summary>
    [Fact]
    public void AReturnerAfterTwentyDaysAwayIsTakenEveryRunRetryBundleAndEntry()
    {
        using var server = new TestServer(shared: true);
        var save = TeamRushJourneys.Open();
        // Far enough for a guild and the arena; the hardest dungeon's stage before presets, so that no mode asks for one.
        (save["Level"], save["DungeonNormalBestStage"], save["BestStage"]) = ("40", "99", "80");
        using var game = TestGame.SignedIn(save, server: server, isGreeted: false);
        var wren = server.NewPlayer("Wren");
        wren.Save(ArenaJourneys.Arena("1"));
        for (var day = 0; day < 3; day++)
        {
            if (day > 0)
            {
                game.Clock.Advance(TimeSpan.FromDays(1));
                game.Restart();
            }

            TakeTheWelcome(game);
            game.Save();
            game.Settle();
        }

        game.Clock.Advance(TimeSpan.FromDays(20));
        game.Restart();
        var before = Data.DiamondCount;
        Assert.True(TakeTheWelcome(game), "The offline reward was offered.");
        Assert.True(Data.DiamondCount > before, "The check-in and the offline reward paid diamonds.");

        PlayTheDay(game);
        Assert.InRange(Counted(game, LedgerKind.Diamond), Data.Purse(DropItemType.Diamond).Stored, double.MaxValue);

        // In a friend's guild, the raid's free fight and a retry, priced from the server's count of diamonds.
        wren.Save(new() { ["DungeonNormalBestStage"] = "100", ["Level"] = "30", [SavedDiamonds.Key] = $"{GuildRules.FoundingPrice}" });
        wren.FoundGuild("Returners");
        GuildJourneys.JoinFromList(game, "Returners");
        GuildBossJourneys.OpenRaid(game);
        GuildBossJourneys.FightToTheEnd(game, GuildBossJourneys.Fight(game));
        GuildBossJourneys.FightToTheEnd(game, GuildBossJourneys.Fight(game));
        CloseAll(game);
        Assert.Equal(2, game.Link.Sent(Paths.SetGuildBossChallengeCount).Count);
        Assert.Empty(game.Link.Refused(Paths.SetGuildBossChallengeCount));

        // Every bundle the diamonds left pay for, then every wanted entry of the castle keys.
        var bought = 0;
        game.OpenShop("TabTickets");
        foreach (var (bundle, price) in CastleKeyShop.Tiers.SelectMany(tier => Enumerable.Repeat(tier, CastleKeyShop.PerTier)))
        {
            if (Data.DiamondCount <= price) break;
            game.Tap("Buy", game.Card(DropItemType.KeyCastle2));
            game.Settle();
            PopupController.Instance.CloseAll();
            bought++;
        }

        Assert.Equal(bought, game.Link.Sent(Paths.SetCastleKeyShopLog).Count);
        Assert.Empty(game.Link.Refused(Paths.SetCastleKeyShopLog));
        var keys = Data.CastleKeyCount;
        game.Save();
        game.Settle();
        CloseAll(game);
        game.Tap(BottomManager.Instance.toggleAdventure);
        game.Tap("HudWanted");
        game.Pass(0.5);
        game.Tap("WantedAutoBattle");
        game.Tap("WantedEnter");
        game.PassUntil(() => game.Shows("MessageNotEnoughTicket"), 3600);
        game.Settle();
        var entries = game.Link.Sent(Paths.SetWantedBossIndex).Count;
        Assert.InRange(entries, (int)(keys / 3), int.MaxValue);
        Assert.Empty(game.Link.Refused(Paths.SetWantedBossIndex));
        game.Back();
        CloseAll(game);

        // Last, the day's runs, as many as the tickets pay, once the hardest dungeon opens them, and the chests their keys open.
        DungeonData.Instance.BestNormalStage = TeamRushPage.OpenStage;
        game.Save();
        game.Settle();
        game.Restart();
        TakeTheWelcome(game);
        var tickets = Data.TeamBattleRushKeyCount;
        TeamRushJourneys.Visit(game);
        game.Tap("TeamRushAutoEnter");
        game.Tap("EnterRun");
        game.PassUntil(() => game.Link.Sent(Paths.SetTeamRushData).Count == tickets, 60 * (tickets + 2));
        game.Pass(2);
        game.Settle();
        CloseAll(game);
        Assert.Equal((long)tickets, server.Query(db => db.First<long>($"SELECT count(*) FROM team_rush_runs WHERE player_id = {game.UserId} AND is_reported")));
        var chests = (int)(Data.ChestKeyCount / TeamRushChestTable.ChestCost);
        for (var chest = 0; chest < chests; chest++)
        {
            game.OpenPage("TabCompete", "TabTeamRush");
            game.Tap("OpenChest");
            game.PassUntil(() => !game.IsOpen<PopupGetReward>() && game.All<Button>().Any(button => button.Name == "ChestClose" && game.CanTap(button)), 30);
            game.Tap("ChestClose");
            game.Settle();
            CloseAll(game);
        }

        Assert.Equal(chests, game.Link.Sent(Paths.SetTeamRushChest).Count);
        Assert.Empty(game.Link.Refused(Paths.SetTeamRushChest));

        output.WriteLine($"{tickets} runs, {chests} chests, {bought} bundles, {entries} wanted entries of {keys} keys");
    }

    /// <summary>
    /// Ten arena wins in a row and the three streak quests, every daily quest's goal as a day of play reaches them and one claim of
    /// the page, thirty bubbles and the five diamond adverts.
    /// </summary>
    private static void PlayTheDay(TestGame game)
    {
        WinTenInARow(game);
        game.Tap("HudQuests");
        game.Tap("QuestsMonthly");
        foreach (var streak in new[] { "Monthly_PVP5Streak", "Monthly_PVP7Streak", "Monthly_PVP10Streak" })
        {
            game.Tap("Claim", game.Named(streak));
            game.PassUntil(() => !game.IsOpen<PopupGetReward>(), 5);
        }

        foreach (var quest in AchieveManager.Instance.listDailyQuest.SkipLast(1))
            AchieveManager.Instance.Add(quest.needGoalCount - quest.Count, quest.type);
        game.Tap("QuestsDaily");
        game.Tap("ClaimAll", game.Find<PopupAchievement>());
        game.PassUntil(() => !game.IsOpen<PopupGetReward>(), 5);
        CloseAll(game);
        TakeThirtyBubbles(game);
        WatchDiamondAdverts(game);
        game.Settle();
    }

    /// <summary>Whatever opens by itself as the day begins: the offline reward, taken thrice for an advert, and the check-in.</summary>
    private static bool TakeTheWelcome(TestGame game)
    {
        var wasAway = false;
        for (var look = 0; look < 12; look++)
        {
            game.Pass(0.5);
            if (game.IsOpen<PopupComebackReward>())
            {
                game.Tap("ComebackTriple");
                game.WatchAdvert();
                wasAway = true;
            }
            else if (game.IsOpen<PopupCheckInBonus>())
            {
                game.Tap("ClaimCheckIn");
            }

            game.PassUntil(() => !game.IsOpen<PopupGetReward>(), 5);
        }

        CloseAll(game);
        return wasAway;
    }

    private static void WatchDiamondAdverts(TestGame game)
    {
        game.OpenShop("TabDiamonds");
        for (var advert = 0; advert < GameData.DailyFreeLimit; advert++)
        {
            game.Tap("Get", game.Card(None));
            game.WatchAdvert();
            game.Back();
            game.PassUntil(() => !game.IsOpen<PopupGetReward>());
        }

        CloseAll(game);
    }

    /// <summary>Five entries, a refill from the ticket shop and five more, each a win against the weaker player.</summary>
    private static void WinTenInARow(TestGame game)
    {
        for (var fight = 0; fight < 10; fight++)
        {
            if (Data.ChallengeCountPVP == 0)
            {
                game.OpenShop("TabTickets");
                game.Tap("Buy", game.Card(DropItemType.PVPTicket));
                game.PassUntil(() => !game.IsOpen<PopupGetReward>(), 5);
                CloseAll(game);
            }

            game.OpenPage("TabCompete", "TabArena");
            game.Tap("ChallengeArena");
            game.PassUntil(game.IsOpen<PopupStartPVP>);
            game.Tap("Fight");
            game.PassUntil(game.IsOpen<PopupEndPVP>, 60);
            game.Tap("Confirm");
            game.Settle();
        }

        Assert.Equal(10, Data.PVPStreakCount);
    }

    /// <summary>The day's thirty diamond bubbles, each watched for; the coin bubbles are taken already.</summary>
    private static void TakeThirtyBubbles(TestGame game)
    {
        Data.GetFlyCoinCount = Data.GetFlyCoinMaxCount;
        while (Data.GetFlyDiamondCount < Data.GetFlyDiamondMaxCount)
        {
            Data.nowTime += 301;
            UiScript.Instance.ShowFlyAds();
            if (!game.IsOpen<FlyAds>()) continue;
            var bubble = game.Find<FlyAds>();
            UiScript.Instance.SetSafeModeCurrentTime();
            game.Pass(4);
            game.Tap(bubble);
            game.Pass(0.3);
            game.Tap("WatchAds");
            game.WatchAdvert();
            game.PassUntil(() => !game.IsOpen<PopupGetReward>(), 5);
        }

        Assert.Null(FlyOffer.Roll());
    }

    private static void TapWhenClear(TestGame game, string control)
    {
        game.Step();
        game.PassUntil(() => game.CanTap(game.Control(control)));
        game.Tap(control);
    }

    private static void CloseAll(TestGame game)
    {
        PopupController.Instance.CloseAll();
        game.Pass(0.3);
    }

    /// <summary>What the server holds of a kind as the player's by the saves it believed, without the budget left.</summary>
    private static double Counted(TestGame game, LedgerKind kind)
    {
        var player = game.UserId;
        return game.Server.Query(db => db.First<double>($"SELECT held FROM ledger WHERE player_id = {player} AND kind = {kind.Name}"));
    }
}
