using Cindervale.Server.Features.Events;
using Cindervale.Server.Features.Ledger;
using Cindervale.Server.Features.Pvp;
using Cindervale.Server.Requests;

namespace Cindervale.Tests.Server;

public sealed class LedgerTests : IDisposable
{
    private static readonly LedgerKind Tickets = LedgerKind.TeamRushTicket, Diamonds = LedgerKind.Diamond;

    // With no event running, no mini-game's prizes are in a budget; the calendar's own test runs one.
    private static readonly Dictionary<string, int> NoEvent = [];
    private readonly ManualClock clock = new();
    private readonly TestServer server;

    // The budgets bound a shared server; the purchases are the store stand-in's, which such a server takes only when told to.
    public LedgerTests()
    {
        server = new TestServer(clock, shared: true);
        server.Configure(new Cindervale.Server.Features.Shop.StoreConfig { TakesStandInPurchases = true });
        server.Configure(new EventConfig { Games = [] });
    }

    public void Dispose() => server.Dispose();

    private T As<T>(RawClient player, Func<Call, T> work) => server.As(player.UserId, work);

    private double Held(RawClient player, LedgerKind kind) => As(player, call => Ledger.Held(call, kind));

    [Fact]
    public void ACountRefillsToItsCapSpendsAndRefusesWithoutWriting()
    {
        var rowan = server.NewPlayer("Rowan");
        Assert.Equal(Tickets.FirstDay, Held(rowan, Tickets));

        // Runs in a row: eight held and the day's adverts and prizes, then nothing until the refill.
        for (var i = 0; i < Tickets.FirstDay; i++) Assert.True(As(rowan, call => Ledger.TrySpend(call, Tickets, 1)));
        Assert.False(As(rowan, call => Ledger.TrySpend(call, Tickets, 1)));
        Assert.Equal(0, Held(rowan, Tickets), 6);

        clock.Advance(TimeSpan.FromMinutes(90));
        Assert.Equal(1.5, Held(rowan, Tickets), 6);
        Assert.True(As(rowan, call => Ledger.TrySpend(call, Tickets, 1)));

        // The refill stops at its cap, a grant goes past it, and a new day adds its incomes.
        clock.Advance(TimeSpan.FromDays(1));
        var nextDay = Tickets.EarnedBy(new Lived(2, 1, 1, true)) - Tickets.EarnedBy(new Lived(1, 1, 1, true));
        Assert.Equal(8 + nextDay, Held(rowan, Tickets), 6);
        As(rowan, call => { Ledger.Grant(call, Tickets, 4); return 0; });
        Assert.Equal(12 + nextDay, Held(rowan, Tickets), 6);

        Assert.False(As(rowan, call => Ledger.TrySpend(call, Tickets, double.NaN)));
        Assert.False(As(rowan, call => Ledger.TrySpend(call, Tickets, -3)));
        Assert.Equal(12 + nextDay, Held(rowan, Tickets), 6);
    }

    [Fact]
    public void ALowSaveLowersWhatIsHeldButNeverTheBudgetNotYetClaimed()
    {
        var rowan = server.NewPlayer("Rowan");
        var firstDay = Diamonds.FirstDayWith(null) - Diamonds.Start;
        rowan.Save(new() { [Diamonds.SaveKey!] = "0" });
        // Nothing in the save, the slack for a save that left before a spend, and the whole day's budget kept.
        Assert.Equal(Diamonds.Slack + firstDay, Held(rowan, Diamonds), 6);

        // Three days on, nothing claimed: no day's budget has expired.
        clock.Advance(TimeSpan.FromDays(3));
        var fourDays = Diamonds.EarnedBy(new Lived(4, 1, 1, true), NoEvent);
        Assert.Equal(Diamonds.Slack + fourDays, Held(rowan, Diamonds), 6);

        // A rise the game paid unseen draws on the budget and is believed; spent on draws, it is gone from both.
        rowan.Save(new() { [Diamonds.SaveKey!] = "300000" });
        Assert.Equal(fourDays - (300_000 - Diamonds.Slack), As(rowan, call => Ledger.Budget(call, Diamonds)), 6);
        rowan.Save(new() { [Diamonds.SaveKey!] = "0" });
        Assert.Equal(Diamonds.Slack + fourDays - (300_000 - Diamonds.Slack), Held(rowan, Diamonds), 6);

        // A forged fortune draws the whole budget and no more, and a figure that is not one changes nothing.
        rowan.Save(new() { [Diamonds.SaveKey!] = "1e300" });
        var most = Held(rowan, Diamonds);
        Assert.Equal(0, As(rowan, call => Ledger.Budget(call, Diamonds)), 6);
        rowan.Save(new() { [Diamonds.SaveKey!] = "not a number" });
        Assert.Equal(most, Held(rowan, Diamonds), 6);
        Assert.True(As(rowan, call => Ledger.TrySpend(call, Diamonds, most)));
        Assert.False(As(rowan, call => Ledger.TrySpend(call, Diamonds, 1)));
    }

    [Fact]
    public void TheNecklaceKeysBudgetStartsAgainWithTheWeekThatEmptiesThem()
    {
        var keys = LedgerKind.NecklaceKey;
        var rowan = server.NewPlayer("Rowan");
        clock.Advance(TimeSpan.FromDays(2));
        Assert.Equal(keys.EarnedBy(new Lived(3, 1, 1, true)), Held(rowan, keys), 6);

        // The clock starts on a Monday: a week on, only the new Monday's keys, and none of the first day's extra turn.
        clock.Advance(TimeSpan.FromDays(5));
        Assert.Equal(keys.EarnedBy(new Lived(1, 1, 1, false)), Held(rowan, keys), 6);
        Assert.True(keys.EarnedBy(new Lived(1, 1, 1, false)) < keys.FirstDay);
    }

    [Fact]
    public void ABoughtPremiumPassAddsWhatItsRowsPayToTheBudgetOnce()
    {
        var rowan = server.NewPlayer("Rowan");
        var before = As(rowan, call => Ledger.Budget(call, Diamonds));
        var pass = Products.Find(ShopItemType.HardestDungeonPass)!.product;
        rowan.PostOk(Paths.SetPurchase, new() { ["productId"] = pass, ["transactionId"] = "t-1" });
        rowan.PostOk(Paths.SetPurchase, new() { ["productId"] = pass, ["transactionId"] = "t-1" });
        Assert.Equal(before + 385_000, As(rowan, call => Ledger.Budget(call, Diamonds)), 6);

        // The rows claimed show in a save, which draws them; a save that then spends them leaves the rest of the day's budget.
        rowan.Save(new() { [Diamonds.SaveKey!] = $"{Diamonds.Start + 385_000}" });
        Assert.Equal(before, As(rowan, call => Ledger.Budget(call, Diamonds)), 6);
    }

    [Fact]
    public void ARowKeptFromBeforeTheBudgetDrawsOnItsPastDaysAndOnEveryPurchaseRecordedBeforeIt()
    {
        var rowan = server.NewPlayer("Rowan");
        rowan.PostOk(Paths.SetPurchase, new() { ["productId"] = Products.Find(ShopItemType.HardestDungeonPass)!.product, ["transactionId"] = "t-1" });
        clock.Advance(TimeSpan.FromDays(10));
        // As the budgets found it: a count with nothing drawn, and a purchase that funded nothing when it was recorded.
        void FromBefore() => server.Query(db => db.Execute($"UPDATE ledger SET claimed = NULL WHERE player_id = {rowan.UserId}"));
        FromBefore();
        var earned = As(rowan, call => Ledger.Earned(call, Diamonds));
        Assert.True(earned > Diamonds.FirstDayWith(null));
        Assert.Equal(earned + 385_000, As(rowan, call => Ledger.Budget(call, Diamonds)), 6);

        // A purchase recorded on such a row funds it once, and the rows' diamonds show in a save that draws them.
        FromBefore();
        rowan.PostOk(Paths.SetPurchase, new() { ["productId"] = Products.Find(ShopItemType.OpenGrowPass)!.product, ["transactionId"] = "t-2" });
        Assert.Equal(earned + 485_000, As(rowan, call => Ledger.Budget(call, Diamonds)), 6);
        rowan.Save(new() { [Diamonds.SaveKey!] = $"{Diamonds.Start + 485_000}" });
        Assert.Equal(earned, As(rowan, call => Ledger.Budget(call, Diamonds)), 6);
        Assert.True(As(rowan, call => Ledger.TrySpend(call, Diamonds, Diamonds.Start + 485_000)));
    }

    [Fact]
    public void AMiniGamesPrizesAreBudgetedOnlyOnTheDaysTheCalendarRanItsEvent()
    {
        var calendar = new EventConfig { Games = [EventGame.Slot, EventGame.Ladder], Days = 1 };
        server.Configure(calendar);
        var rowan = server.NewPlayer("Rowan");
        var keys = LedgerKind.CastleKey;
        var today = new Cindervale.Server.Calendar(clock.GetUtcNow()).DayNumber;
        var running = calendar.GameOn(today)!.Value.ToString();

        // The first day: the game that runs today, and none of the others.
        Assert.Equal(keys.FirstDayWith(running), Held(rowan, keys), 6);
        Assert.True(keys.FirstDayWith(running) < keys.FirstDay);

        // Four days on, each game's rows for its two days; a day with no event adds none of them.
        clock.Advance(TimeSpan.FromDays(3));
        var twoEach = new Dictionary<string, int> { ["Slot"] = 2, ["Ladder"] = 2 };
        Assert.Equal(keys.EarnedBy(new Lived(4, 1, 1, true), twoEach), Held(rowan, keys), 6);
        Assert.Equal(Incomes.SlotCastleKeys.PerPeriod * 2 + Incomes.LadderCastleKeys.PerPeriod * 2,
            keys.EarnedBy(new Lived(4, 1, 1, true), twoEach) - keys.EarnedBy(new Lived(4, 1, 1, true), NoEvent), 6);
        server.Configure(new EventConfig { Games = [] });
        Assert.Equal(keys.EarnedBy(new Lived(4, 1, 1, true), NoEvent), Held(rowan, keys), 6);
    }

    [Fact]
    public void WhatTheServerGrantedStaysCountedUntilASaveThatSawItLowersIt()
    {
        var rowan = server.NewPlayer("Rowan");
        var keys = LedgerKind.CastleKey;
        var budget = keys.FirstDayWith(null) - keys.Start;
        var bundle = rowan.Post(Paths.SetCastleKeyShopLog, new()
        {
            ["prevDiamondCount"] = "100000",
            ["afterDiamondCount"] = "55000",
            ["prevKeyCount"] = "0",
            ["afterKeyCount"] = "75",
            ["buyCount"] = "10",
            ["repeatCount"] = "2",
        }, (Wire.RequestIdHeader, "bundle"));
        Assert.Equal(Status.RESULT_OK, bundle.Status);

        // The save that left before the bundle holds none of its keys and names it not: the bundle stays, whatever the slack.
        rowan.Save(new() { [keys.SaveKey!] = "0", [Wire.SettledLettersKey] = "older" });
        Assert.Equal(75 + budget, Held(rowan, keys), 6);

        // One that settled it holds them; from then on its figures lower them like the rest.
        rowan.Save(new() { [keys.SaveKey!] = "75", [Wire.SettledLettersKey] = "older,bundle" });
        Assert.Equal(75 + budget, Held(rowan, keys), 6);
        rowan.Save(new() { [keys.SaveKey!] = "0", [Wire.SettledLettersKey] = "" });
        Assert.Equal(keys.Slack + budget, Held(rowan, keys), 6);

        // A mail's grant waits for the save that holds its receipt, and is never granted twice.
        server.SendMail(rowan.UserId, "MailPurchase", [new(DropItemType.Diamond, 500_000)]);
        var mail = server.MailOf(rowan.UserId).Single().Id;
        rowan.PostOk(Paths.GetUserMailBox, new() { ["mailId"] = mail });
        rowan.Save(new() { [Diamonds.SaveKey!] = "54000" });
        rowan.PostOk(Paths.GetUserMailBox, new() { ["mailId"] = mail });
        var unseen = Held(rowan, Diamonds);
        Assert.Equal(55_000 + 500_000 + As(rowan, call => Ledger.Budget(call, Diamonds)), unseen, 6);
        rowan.Save(new() { [Diamonds.SaveKey!] = "554000", [Mail.ReceiptsKey] = $"{mail}" });
        Assert.Equal(unseen, Held(rowan, Diamonds), 6);
        rowan.Save(new() { [Diamonds.SaveKey!] = "0" });
        Assert.Equal(Diamonds.Slack + As(rowan, call => Ledger.Budget(call, Diamonds)), Held(rowan, Diamonds), 6);
    }

    /// <summary>
    /// An account the update found with no count of its chest keys holds what a month of runs and adverts brought it, and opens a
    /// chest for each thousand; one made since opens only what its day brings, and a forged hoard on the old one stops at its age.
    /// </summary>
    [Fact]
    public void AnAccountFromBeforeChestKeysWereCountedOpensEveryChestItsRunsBroughtAndAFreshOneOnlyItsDays()
    {
        var keys = LedgerKind.ChestKey;
        var veteran = server.NewPlayer("Veteran");
        clock.Advance(TimeSpan.FromDays(30));
        // As the update leaves it: no count, then a row that has drawn nothing, begun at the update's moment.
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        server.Query(db => db.Execute($"DELETE FROM ledger WHERE player_id = {veteran.UserId} AND kind = {keys.Name}"));
        server.Query(db => db.Execute(
            $"INSERT INTO ledger (player_id, kind, held, stamp, day, claimed) VALUES ({veteran.UserId}, {keys.Name}, 0, {now}, 0, NULL)"));
        var fresh = server.NewPlayer("Newcomer");

        // Seven runs a day for a month and its adverts, less the chests opened then: more than the adverts alone, far fewer runs
        // than its tickets could have paid for.
        const int Chests = 60;
        int Opened(RawClient player)
        {
            var (held, opened) = (Chests * TeamRushChestTable.ChestCost, 0);
            player.Save(new() { [keys.SaveKey!] = $"{held}" });
            for (var chest = 0; chest < Chests; chest++)
            {
                if (player.Post(Paths.SetTeamRushChest).Status != Status.RESULT_OK) continue;
                (held, opened) = (held - TeamRushChestTable.ChestCost, opened + 1);
                player.Save(new() { [keys.SaveKey!] = $"{held}" });
            }

            return opened;
        }

        Assert.Equal((Chests, (int)(keys.FirstDay / TeamRushChestTable.ChestCost)), (Opened(veteran), Opened(fresh)));

        veteran.Save(new() { [keys.SaveKey!] = "1e300" });
        var created = clock.GetUtcNow().AddDays(-30);
        var most = keys.EarnedBy(new Lived(31, 5, 2, true)) + Ledger.RunKeysBefore(created, clock.GetUtcNow());
        Assert.InRange(Held(veteran, keys), Chests * TeamRushChestTable.ChestCost, most);
    }

    /// <summary>
    /// A run begun on Sunday night and reported after Monday's turn, naming the season it began in, the one now running (which a
    /// save's reply taught the game) or none: its kills count for neither season, and its chest keys are granted once.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    public void ARunReportedAfterItsSeasonEndedIsGrantedItsChestKeysOnceAndCountsNoKills(int named)
    {
        var keys = LedgerKind.ChestKey;
        var rowan = server.NewPlayer("Rowan");
        clock.Advance(new TimeSpan(6, 14, 59, 0));
        var (season, team) = rowan.JoinTeamRush();
        rowan.RunTeamRush();
        clock.Advance(TimeSpan.FromSeconds(40));
        var before = Held(rowan, keys);

        var rushId = named < 0 ? TeamRushFeature.NoTeam : season + named;
        for (var report = 0; report < 2; report++)
            Assert.Equal(Status.RESULT_OK, rowan.Post(Paths.SetTeamRushData, RawClient.TeamRushRun(rushId, team, 500)).Status);

        Assert.Equal(before + TeamRushChestTable.KeysPerRun, Held(rowan, keys), 6);
        Assert.Equal(0, server.Query(db => db.First<long>($"SELECT coalesce(sum(kills), 0) FROM team_rush_members WHERE player_id = {rowan.UserId}")));
    }

    [Theory]
    [InlineData(1, 10_000)]
    [InlineData(6, 135_000)]
    [InlineData(14, 385_000)]
    [InlineData(40, 385_000)]
    public void TheFirstPassUnlocksADayAtATime(int days, double paid) =>
        Assert.Equal(paid, Diamonds.Incomes.Single(income => income.What == "the first pass").By(new Lived(days, 1, 1, true)));

    [Theory]
    [InlineData(1, 200)]
    [InlineData(30, 93_000)]
    [InlineData(351, 12_355_000)]
    [InlineData(352, 12_425_000)]
    public void TheCheckInRisesByADayAndStopsAtItsMost(int days, double paid) =>
        Assert.Equal(paid, Diamonds.Incomes.Single(income => income.What == "the check-in").By(new Lived(days, 1, 1, true)));
}
