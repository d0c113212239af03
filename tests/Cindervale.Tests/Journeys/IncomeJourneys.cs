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
    /// A day's allowance used up five minutes before midnight UTC, its last use tapped then and answered ten minutes later, and then
    /// the next day's used whole: the key shop's ten first-tier bundles, the raid's free fight, a castle's gift. The last use counts
    /// in the day it was tapped, so nothing of the next day is refused.
    /// </summary>
    [Theory]
    [InlineData("Bundles")]
    [InlineData("RaidFreeFight")]
    [InlineData("CastleGift")]
    [InlineData("RaidReport")]
    public void ADaysLastUseTappedBeforeMidnightAndAnsweredAfterLeavesTheNextDayWhole(string play)
    {
        switch (play)
        {
            case "RaidReport":
                AFreeFightReportedAfterMidnight();
                break;
            case "Bundles":
                TenBundlesEitherSideOfMidnight();
                break;
            case "RaidFreeFight":
                AFreeFightEitherSideOfMidnight();
                break;
            default:
                AGiftEitherSideOfMidnight();
                break;
        }
    }

    private static void TenBundlesEitherSideOfMidnight()
    {
        using var server = new TestServer(shared: true);
        using var game = TestGame.SignedIn(new() { [SavedDiamonds.Key] = "400000" }, server: server, isGreeted: false);
        var (diamonds, keys) = (Data.DiamondCount, Data.CastleKeyCount);
        var day = ToFiveBeforeMidnight(game);
        var (bundle, price) = CastleKeyShop.Tiers[0];
        var offer = Cindervale.Game.Features.Shop.TicketOffer.Of(DropItemType.KeyCastle2)!;

        void Buy(int times)
        {
            game.OpenShop("TabTickets");
            for (var buy = 0; buy < times; buy++)
            {
                game.Tap("Buy", game.Card(DropItemType.KeyCastle2));
                game.Settle();
                CloseAll(game);
            }
        }

        Buy(CastleKeyShop.PerTier - 1);
        game.OpenShop("TabTickets");
        var release = game.Link.Hold(Paths.SetCastleKeyShopLog);
        game.Tap("Buy", game.Card(DropItemType.KeyCastle2));
        AnsweredAfterMidnight(game, release);
        SeeTheNewDay(game, day);

        // The new day's shop sells its ten of the first tier again, and takes every one.
        Assert.Equal((price, bundle), (offer.NeedCount, offer.RewardCount));
        Assert.EndsWith($"({CastleKeyShop.PerTier}/{CastleKeyShop.PerTier})", offer.Title);
        Buy(CastleKeyShop.PerTier);
        Assert.Empty(game.Link.Refused(Paths.SetCastleKeyShopLog));
        // and then offers the second tier's ten.
        Assert.Equal(CastleKeyShop.Tiers[1], (offer.RewardCount, offer.NeedCount));
        Assert.EndsWith($"({CastleKeyShop.PerTier}/{CastleKeyShop.PerTier})", offer.Title);
        // Twenty bundles, and the new day's turn of keys.
        Assert.Equal((diamonds - (20 * price), keys + (20 * bundle) + Incomes.CastleDayTurn.Amount), (Data.DiamondCount, Data.CastleKeyCount));
        Assert.Equal([(day, CastleKeyShop.PerTier), (day + 1, CastleKeyShop.PerTier)],
            server.Query(db => db.List<(long, long)>($"SELECT day, bought FROM key_shop_days WHERE player_id = {game.UserId} ORDER BY day")).Select(row => ((int)row.Item1, (int)row.Item2)));
    }

    private static void AFreeFightEitherSideOfMidnight()
    {
        using var server = new TestServer(shared: true);
        using var game = TestGame.SignedIn(new() { ["DungeonNormalBestStage"] = "100", [SavedDiamonds.Key] = "400000", ["Level"] = "40" }, server: server, name: "Raider");
        GuildJourneys.Found(game, "Raiders");
        var day = ToFiveBeforeMidnight(game);
        GuildBossJourneys.OpenRaid(game);
        var diamonds = Data.DiamondCount;
        Assert.Equal(1, Data.guildBossChallengeCount);

        var release = game.Link.Hold(Paths.SetGuildBossChallengeCount);
        game.Tap("Challenge");
        game.Tap("Enter");
        AnsweredAfterMidnight(game, release, closing: false);
        game.PassUntil(() => game.IsOpen<Cindervale.Game.Features.GuildBattle.GuildBoss.PopGuildBossBattle>(), 5);
        GuildBossJourneys.FightToTheEnd(game, game.Find<Cindervale.Game.Features.GuildBattle.GuildBoss.PopGuildBossBattle>());
        CloseAll(game);
        SeeTheNewDay(game, day);

        // The new day's free fight is there to take, and costs nothing.
        Assert.Equal(1, Data.guildBossChallengeCount);
        GuildBossJourneys.OpenRaid(game);
        GuildBossJourneys.FightToTheEnd(game, GuildBossJourneys.Fight(game));
        CloseAll(game);
        Assert.Empty(game.Link.Refused(Paths.SetGuildBossChallengeCount));
        Assert.Equal(diamonds, Data.DiamondCount);
        Assert.Equal((1, 1), server.Query(db => db.First<(long, long)>($"SELECT fights, prev_fights FROM guild_boss_players WHERE player_id = {game.UserId}")) is var (today, before) ? ((int)today, (int)before) : default);
    }

    // The fight opened before midnight and reported after it counts its damage, and the new day's free fight is still there.
    private static void AFreeFightReportedAfterMidnight()
    {
        using var server = new TestServer(shared: true);
        using var game = TestGame.SignedIn(new() { ["DungeonNormalBestStage"] = "100", [SavedDiamonds.Key] = "400000", ["Level"] = "40" }, server: server, name: "Raider");
        GuildJourneys.Found(game, "Raiders");
        var day = ToFiveBeforeMidnight(game);
        GuildBossJourneys.OpenRaid(game);
        var diamonds = Data.DiamondCount;

        var release = game.Link.Hold(Paths.SetGuildBossDamage);
        var battle = GuildBossJourneys.Fight(game);
        game.PassUntil(() => game.Link.Sent(Paths.SetGuildBossDamage).Count == 1, 30);
        AnsweredAfterMidnight(game, release, closing: false);
        GuildBossJourneys.FightToTheEnd(game, battle);
        CloseAll(game);
        Assert.Empty(game.Link.Refused(Paths.SetGuildBossDamage));
        Assert.Equal(1L, server.Query(db => db.First<long>($"SELECT count(*) FROM guild_boss_records WHERE player_id = {game.UserId} AND damage > 0")));
        SeeTheNewDay(game, day);

        Assert.Equal(1, Data.guildBossChallengeCount);
        GuildBossJourneys.OpenRaid(game);
        GuildBossJourneys.FightToTheEnd(game, GuildBossJourneys.Fight(game));
        CloseAll(game);
        Assert.Empty(game.Link.Refused(Paths.SetGuildBossChallengeCount, Paths.SetGuildBossDamage));
        Assert.Equal(diamonds, Data.DiamondCount);
    }

    private static void AGiftEitherSideOfMidnight()
    {
        using var scene = Cindervale.Tests.Features.GuildBattle.CastleWarJourneys.CastleOwnerAndLaterGuest("Warden", "Pilgrim", "Pilgrims");
        var guest = scene.Guest;
        var day = ToFiveBeforeMidnight(guest);
        var (purse, claimed) = (Data.DiamondCount, Claimed(guest, LedgerKind.Diamond));

        Cindervale.Tests.Features.GuildBattle.CastleWarJourneys.OpenTab(guest);
        var release = guest.Link.Hold(Paths.SetGuildPVPFreeDiamond);
        guest.Tap("CastleGift1");
        AnsweredAfterMidnight(guest, release);
        SeeTheNewDay(guest, day);

        // The new day's gift is there to take; both were the server's grants, so neither drew on the budget of what is paid unseen.
        Cindervale.Tests.Features.GuildBattle.CastleWarJourneys.OpenTab(guest);
        Assert.Equal(0, Data.listFreeCastleDiamond.IntAt(1));
        // The saves that would book it are kept off the line a while, to see the server's own record of the grant first.
        guest.Link.LoseRequest(Paths.Save, times: 100);
        guest.Tap("CastleGift1");
        guest.Settle();
        CloseAll(guest);
        Assert.Empty(guest.Link.Refused(Paths.SetGuildPVPFreeDiamond));
        double Unseen() => guest.Server.Query(db => db.First<double>(
            $"SELECT total(amount) FROM ledger_grants WHERE player_id = {guest.UserId} AND kind = {LedgerKind.Diamond.Name}"));
        Assert.Equal(CastleWarRules.FreeGiftDiamonds, Unseen());
        guest.Link.Mend();
        guest.Save();
        Assert.Equal((0, purse + (2 * CastleWarRules.FreeGiftDiamonds)), (Unseen(), Data.DiamondCount));
        Assert.Equal(claimed, Claimed(guest, LedgerKind.Diamond));
    }

    /// <summary>Moves the clock to five minutes before midnight UTC, and the game to it by a save; the day it is then.</summary>
    private static int ToFiveBeforeMidnight(TestGame game)
    {
        var now = game.Clock.GetUtcNow().UtcDateTime;
        game.Clock.Advance(now.Date.AddDays(1).AddMinutes(-5) - now);
        game.Save();
        game.Pass(1);
        CloseAll(game);
        return Data.CountedDay;
    }

    /// <summary>The request held on the line comes through ten minutes on, past midnight.</summary>
    private static void AnsweredAfterMidnight(TestGame game, Action release, bool closing = true)
    {
        game.Pass(1);
        game.Clock.Advance(TimeSpan.FromMinutes(10));
        release();
        game.Settle();
        game.Pass(1);
        if (closing) CloseAll(game);
    }

    /// <summary>The next save brings the new day, and the game turns its day over.</summary>
    private static void SeeTheNewDay(TestGame game, int day)
    {
        game.Save();
        game.Pass(2.5);
        game.Settle();
        CloseAll(game);
        Assert.Equal(day + 1, Data.CountedDay);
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

    /// <summary>What the saves have drawn of a kind from the budget of what the game pays unseen.</summary>
    private static double Claimed(TestGame game, LedgerKind kind)
    {
        var player = game.UserId;
        return game.Server.Query(db => db.First<double>($"SELECT coalesce(claimed, 0) FROM ledger WHERE player_id = {player} AND kind = {kind.Name}"));
    }

    /// <summary>What the server holds of a kind as the player's by the saves it believed, without the budget left.</summary>
    private static double Counted(TestGame game, LedgerKind kind)
    {
        var player = game.UserId;
        return game.Server.Query(db => db.First<double>($"SELECT held FROM ledger WHERE player_id = {player} AND kind = {kind.Name}"));
    }
}
