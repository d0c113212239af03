using System.Globalization;
using Cindervale.Server.Features.Ledger;
using Cindervale.Tests.Server;

namespace Cindervale.Tests.Faults;

/// <summary>
/// Honest first days sent over HTTP as the game sends them, its envelopes, saves and resent requests, against the built server
/// started alone for others: whatever the game paid unseen or the server granted, every bundle and entry it then pays for is taken.
/// </summary>
public sealed class AloneServerIncomeTests(AloneServerIncomeTests.Server fixture, Xunit.Abstractions.ITestOutputHelper output)
    : IClassFixture<AloneServerIncomeTests.Server>
{
    /// <summary>The ticket shop's arena refill, bought once between the fifth win and the sixth.</summary>
    private const double ArenaRefill = 2_000;

    private AloneServer Alone => fixture.Alone;

    /// <summary>
    /// The check-in, the first pass's first gift, ten arena wins and the three streak quests, thirty bubbles, the daily quests and
    /// the five diamond adverts, each saved as it is claimed; then every key-shop bundle the diamonds pay for.
    /// </summary>
    [Fact]
    public void ALuckyFirstDayPaysEveryBundleItsDiamondsAfford()
    {
        var player = Outsider.SignedIn(Alone, "Lucky");
        player.Claim(Incomes.CheckIn.Amount);
        player.Claim(Incomes.FirstPass.ByDay![0]);
        for (var fight = 0; fight < 10; fight++)
        {
            if (fight == 5) player.Spend(ArenaRefill);
            var opponent = player.Send(Paths.GetPVPOpponent, new() { ["userPVPPoint"] = 1000 + (fight * 20) });
            Assert.Equal(Status.RESULT_OK, opponent.Status);
            var fought = player.Send(Paths.SetUserBattleBox, new()
            {
                ["opId"] = long.Parse((string)opponent["userData"]["userId"]!, CultureInfo.InvariantCulture),
                ["opName"] = (string?)opponent["userData"]["userName"] ?? "",
                ["opAttack"] = "1000",
                ["myAttack"] = "2000",
                ["isWin"] = 1,
            });
            Assert.Equal(Status.RESULT_OK, fought.Status);
            player.Save(new() { ["PVPPoint"] = $"{1020 + (fight * 20)}", ["PVPStreakCount"] = $"{fight + 1}" });
        }

        foreach (var streak in new[] { Incomes.ArenaStreakOf5, Incomes.ArenaStreakOf7, Incomes.ArenaStreakOf10 }) player.Claim(streak.Amount);
        for (var quest = 0; quest < Incomes.DailyQuest.Claims; quest++) player.Claim(Incomes.DailyQuest.Amount, save: false);
        player.Claim(Incomes.DailyQuestsCleared.Amount);
        for (var bubble = 0; bubble < Incomes.FlyingBubbles.Claims; bubble++) player.Claim(Incomes.FlyingBubbles.Amount);
        for (var advert = 0; advert < Incomes.DiamondAdverts.Claims; advert++) player.Claim(Incomes.DiamondAdverts.Amount);

        var paidUnseen = Incomes.CheckIn.Amount + Incomes.FirstPass.ByDay![0] + Incomes.ArenaStreakOf5.Amount + Incomes.ArenaStreakOf7.Amount
            + Incomes.ArenaStreakOf10.Amount + Incomes.DailyQuest.PerPeriod + Incomes.DailyQuestsCleared.Amount + Incomes.FlyingBubbles.PerPeriod
            + (Incomes.DiamondAdverts.Amount * Incomes.DiamondAdverts.Claims);
        Assert.Equal(SavedDiamonds.NewAccount + paidUnseen - ArenaRefill, player.Diamonds);
        Assert.InRange(Held(player, LedgerKind.Diamond), player.Diamonds, double.MaxValue);

        var (bought, refused) = BuyBundles(player, CastleKeyShop.Tiers.SelectMany(tier => Enumerable.Repeat(tier, CastleKeyShop.PerTier)));
        output.WriteLine($"{bought} bundles bought, {player.Diamonds:N0} diamonds left, {player.CastleKeys:N0} castle keys");
        Assert.Equal(0, refused);
        Assert.InRange(bought, CastleKeyShop.PerTier + 1, 3 * CastleKeyShop.PerTier);
        Assert.InRange(Held(player, LedgerKind.CastleKey), player.CastleKeys, double.MaxValue);
    }

    /// <summary>
    /// A day's necklace keys climbed, a chest for each ten clears opened through the server's own draw until they paid twenty castle
    /// keys or the day's keys are spent, then the day's castle keys and the chests' all spent on wanted entries.
    /// </summary>
    [Fact]
    public void TheNecklaceClimbersChestKeysPayEveryWantedEntry()
    {
        var player = Outsider.SignedIn(Alone, "Climber");
        player.NecklaceKeys = LedgerKind.NecklaceKey.FirstDay;
        player.CastleKeys = FirstDay(LedgerKind.CastleKey);
        player.Save();

        var (chestPoints, drawnKeys, chests) = (0, 0.0, 0);
        for (var stage = 0; player.NecklaceKeys >= 1 && drawnKeys < 20; stage++)
        {
            // The key is spent in a stored save before the entry leaves.
            player.NecklaceKeys--;
            player.Save();
            Assert.Equal(Status.RESULT_OK, player.Resend(Paths.SetNecklaceAdventurePrev, new()
            {
                ["stage"] = stage,
                ["prevKey"] = Text(player.NecklaceKeys + 1),
                ["afterKey"] = Text(player.NecklaceKeys),
                ["prevDiamond"] = Text(player.Diamonds),
                ["afterDiamond"] = Text(player.Diamonds),
                ["item1"] = 0,
                ["item2"] = 0,
                ["item3"] = 0,
            }).Status);
            Assert.Equal(Status.RESULT_OK, player.Send(Paths.SetNecklaceAdventureClear, new()
            {
                ["currentAbilityPoint"] = 7 * (stage + 1),
                ["totalAbilityPoint"] = 7 * (stage + 1),
                ["chestPoint"] = ++chestPoints,
                ["necklaceAdventureIndex"] = stage + 1,
                ["stage"] = (float)stage,
                ["keyCount"] = (float)player.NecklaceKeys,
            }).Status);
            if (chestPoints < 10) continue;

            var chest = player.Resend(Paths.SetNecklaceAdventureChestPoint, new()
            {
                ["prevChestPoint"] = chestPoints,
                ["afterChestPoint"] = chestPoints - 10,
                ["reward2Name"] = "KeyNecklaceGotcha",
                ["reward2Count"] = 0,
            });
            Assert.Equal(Status.RESULT_OK, chest.Status);
            (chestPoints, chests) = ((int)chest["chestPoint"]!, chests + 1);
            // The settlement pays the chest and books it in the same save.
            if ((string)chest["rewardType"]! == nameof(DropItemType.KeyCastle))
            {
                drawnKeys += (int)chest["rewardCount"]!;
                player.CastleKeys += (int)chest["rewardCount"]!;
            }

            player.Save();
        }

        output.WriteLine($"{chests} chests paid {drawnKeys} castle keys; {player.CastleKeys} held");
        Assert.InRange(Held(player, LedgerKind.CastleKey), player.CastleKeys, double.MaxValue);

        var (entries, refused) = (0, 0);
        var need = WantedTables.NeedKeysOf(0);
        while (player.CastleKeys >= need)
        {
            // Results come no faster than fights end: ten at once, then one a second.
            if (entries >= 9) Thread.Sleep(TimeSpan.FromSeconds(1.05));
            player.CastleKeys -= need;
            player.Save();
            var result = player.Resend(Paths.SetWantedBossIndex, new()
            {
                ["stage"] = 0,
                ["prevKeyCount"] = player.CastleKeys + need,
                ["afterKeyCount"] = player.CastleKeys,
                ["result"] = 0,
                ["wantedBossIndex"] = 0,
            });
            if (result.Status != Status.RESULT_OK) refused++;
            entries++;
        }

        Assert.Equal((0, (int)((FirstDay(LedgerKind.CastleKey) + drawnKeys) / need)), (refused, entries));
    }

    /// <summary>
    /// The 500,000-diamond pack bought, its first claim sent and its answer never heard; a draw of 1,000 and its save, which has not
    /// seen the pack; the claim again, heard this time: the server's count keeps the pack, and ten of the dearest bundles are taken.
    /// </summary>
    [Fact]
    public void TheBuyerWhoseFirstClaimWentUnheardKeepsThePackForTenBundles()
    {
        var player = Outsider.SignedIn(Alone, "Buyer");
        player.Save();
        var pack = Products.Find(ShopItemType.Diamond7)!;
        Assert.Equal(Status.RESULT_OK, player.Resend(Paths.SetPurchase, new()
        {
            ["productId"] = pack.product,
            ["transactionId"] = $"stand-in-{Guid.NewGuid():N}",
        }).Status);
        var mail = player.Send(Paths.LoadUserMailBox, []);
        var mailId = int.Parse((string)mail["listMailBox"].AsArray().Single()!["mailId"]!, CultureInfo.InvariantCulture);

        // Claimed, and the answer lost on the way back: the game granted nothing.
        Assert.Equal(Status.RESULT_OK, player.Send(Paths.GetUserMailBox, new() { ["mailId"] = mailId }).Status);
        player.Spend(1_000);
        Assert.InRange(Held(player, LedgerKind.Diamond), 599_000, double.MaxValue);

        var claim = player.Send(Paths.GetUserMailBox, new() { ["mailId"] = mailId });
        Assert.Equal(Status.RESULT_OK, claim.Status);
        Assert.Equal(mailId, int.Parse((string)claim["userMail"]["mailId"]!, CultureInfo.InvariantCulture));
        player.Received(mailId, double.Parse((string)claim["userMail"]["rewardCount"]!, CultureInfo.InvariantCulture));
        Assert.Equal(599_000, player.Diamonds);

        var dearest = CastleKeyShop.Tiers[^1];
        var (bought, refused) = BuyBundles(player, Enumerable.Repeat(dearest, CastleKeyShop.PerTier));
        Assert.Equal((10, 0), (bought, refused));
        Assert.Equal(599_000 - (10 * dearest.Price), player.Diamonds);
    }

    /// <summary>
    /// A month-old player from before the chest keys were counted, whose save holds sixty chests' keys from its runs, meets the
    /// server's update: every chest it holds opens. An account made after the update, saving the same hoard, opens its day's one.
    /// </summary>
    [Fact]
    public void AnUpdatingVeteranOpensEveryChestItsKeysHoldAndANewcomerOnlyItsDays()
    {
        const int Chests = 60;
        var veteran = Outsider.SignedIn(Alone, "Veteran");
        veteran.Save();
        Alone.Execute($"UPDATE players SET created_at = created_at - {30 * 86_400} WHERE id = {veteran.UserId}");
        // The server as it was before: no count of the veteran's chest keys, and the update yet to run at the next start.
        Alone.Execute($"DELETE FROM ledger WHERE player_id = {veteran.UserId} AND kind = '{LedgerKind.ChestKey.Name}'");
        Assert.Equal(1, Alone.Number("SELECT count(*) FROM SchemaVersions WHERE ScriptName LIKE '%.004-chest-keys-before.sql'"));
        Alone.Execute("DELETE FROM SchemaVersions WHERE ScriptName LIKE '%.004-chest-keys-before.sql'");
        Alone.Stop();
        Alone.Start();
        var newcomer = Outsider.SignedIn(Alone, "Newcomer");

        int Opened(Outsider player)
        {
            player.ChestKeys = Chests * TeamRushChestTable.ChestCost;
            player.Save();
            var opened = 0;
            for (var chest = 0; chest < Chests; chest++)
            {
                var reply = player.Resend(Paths.SetTeamRushChest, new() { ["countryCode"] = "US" });
                if (reply.Status == Status.RESULT_OK) (player.ChestKeys, opened) = (player.ChestKeys - TeamRushChestTable.ChestCost, opened + 1);
                player.Save();
            }

            return opened;
        }

        Assert.Equal((Chests, (int)(LedgerKind.ChestKey.FirstDay / TeamRushChestTable.ChestCost)), (Opened(veteran), Opened(newcomer)));
    }

    /// <summary>
    /// A first day on which the server's calendar runs one mini-game, played with every token the day's kills drop, each play won at
    /// its best and the plays shared between its diamonds and its castle keys, saved as they are won: the server holds every diamond
    /// and key of it, and takes every bundle the diamonds then pay for.
    /// </summary>
    [Theory]
    [InlineData("Bingo")]
    [InlineData("Board")]
    [InlineData("Wheel")]
    [InlineData("Ladder")]
    [InlineData("Slot")]
    [InlineData("FlipOver")]
    public void AMiniGameOnItsDayIsHeldWholeAndPaysItsBundles(string game)
    {
        using var alone = new AloneServer(new JsonObject { ["event"] = new JsonObject { ["games"] = new JsonArray(game), ["days"] = 1 } });
        var player = Outsider.SignedIn(alone, "Player");
        var (diamonds, keys) = (Row(DropItemType.Diamond), Row(DropItemType.KeyCastle));
        const int Saves = 12;
        for (var save = 0; save < Saves; save++)
        {
            player.Diamonds += Math.Floor(diamonds.PerPeriod / 2 / Saves);
            player.CastleKeys += Math.Floor(keys.PerPeriod / 2 / Saves);
            player.Save();
        }

        double HeldNow(LedgerKind kind) => alone.Number(
            $"SELECT held + max({Text(kind.FirstDayWith(game) - kind.Start)} - claimed, 0) FROM ledger WHERE player_id = {player.UserId} AND kind = '{kind.Name}'");
        output.WriteLine($"{game}: {player.Diamonds:N0} diamonds and {player.CastleKeys:N0} castle keys saved");
        Assert.InRange(HeldNow(LedgerKind.Diamond), player.Diamonds, double.MaxValue);
        Assert.InRange(HeldNow(LedgerKind.CastleKey), player.CastleKeys, double.MaxValue);

        var (bought, refused) = BuyBundles(player, CastleKeyShop.Tiers.SelectMany(tier => Enumerable.Repeat(tier, CastleKeyShop.PerTier)));
        Assert.Equal(0, refused);
        Assert.InRange(bought, CastleKeyShop.PerTier + 1, 3 * CastleKeyShop.PerTier);

        Income Row(DropItemType kind) => Incomes.Of(kind).Single(row => row.Event == game);
    }

    /// <summary>
    /// A day's allowance counts in the day its request names, if that is today or yesterday by the server's clock: a bundle naming
    /// either is taken, one naming the day before yesterday or tomorrow is refused and costs nothing. A thirty-day account that claims
    /// four instant pet rewards for each of its 31 days is paid yesterday's four and today's four; the older days' and a fifth of
    /// today's are refused.
    /// </summary>
    [Fact]
    public void ADaysAllowanceIsTodaysOrYesterdaysByTheServersClock()
    {
        var player = Outsider.SignedIn(Alone, "Dated");
        Alone.Execute($"UPDATE players SET created_at = created_at - {30 * 86_400} WHERE id = {player.UserId}");
        player.Save();
        var now = DateTimeOffset.UtcNow;
        var today = new Cindervale.Server.Calendar(now).DayNumber;

        int[] named = [today - 2, today + 1, today - 1, today];
        Assert.Equal([(0, 1), (0, 1), (1, 0), (1, 0)], named.Select(day => BuyBundles(player, [CastleKeyShop.Tiers[0]], day)));
        Assert.Equal(SavedDiamonds.NewAccount - (2 * CastleKeyShop.Tiers[0].Price), player.Diamonds);
        Assert.Equal([today - 1, today], named[2..].Select(day => (int)Alone.Number(
            $"SELECT coalesce(max(day), -1) FROM key_shop_days WHERE player_id = {player.UserId} AND day = {day} AND bought = 1")));

        // A refused one (past the day's four, or of a day gone) pays nothing, and its price goes back in the game.
        int Boxes(int daysAgo)
        {
            var reply = player.Resend(Paths.SetPetAdventureBox, new()
            {
                ["startTime"] = 0,
                ["claimTime"] = GameTime.Seconds(now.AddDays(-daysAgo)),
                ["randomBox"] = 1,
                ["isRewardNow"] = true,
            });
            if (reply.Status == Status.RESULT_ERROR_NO_OP) return 0;
            return reply["listRandomBox"].AsArray().Count;
        }

        var paid = Enumerable.Range(0, 31).Reverse().Select(daysAgo => Enumerable.Range(0, PetAdventureBoxes.NowPerDay).Sum(_ => Boxes(daysAgo))).ToList();
        output.WriteLine($"instant rewards paid by day, oldest first: {string.Join(' ', paid)}");
        Assert.Equal([.. Enumerable.Repeat(0, 29), PetAdventureBoxes.NowPerDay, PetAdventureBoxes.NowPerDay], paid);
        Assert.Equal(0, Boxes(0));
    }

    /// <summary>
    /// Each bundle as the shop buys it: paid in a stored save, logged (naming the day the game paid it in, if given), its keys paid
    /// by the settlement and booked.
    /// </summary>
    private static (int Bought, int Refused) BuyBundles(Outsider player, IEnumerable<(int Keys, int Price)> bundles, int? day = null)
    {
        var (bought, refused) = (0, 0);
        foreach (var (keys, price) in bundles)
        {
            if (player.Diamonds <= price) break;
            player.Spend(price);
            var reply = player.Resend(Paths.SetCastleKeyShopLog, new()
            {
                ["prevDiamondCount"] = Text(player.Diamonds + price),
                ["afterDiamondCount"] = Text(player.Diamonds),
                ["prevKeyCount"] = Text(player.CastleKeys),
                ["afterKeyCount"] = Text(player.CastleKeys + keys),
                ["buyCount"] = Text(CastleKeyShop.PerTier - 1 - (bought % CastleKeyShop.PerTier)),
                ["repeatCount"] = Text(CastleKeyShop.Tiers.Length - 1 - (bought / CastleKeyShop.PerTier)),
                ["countryCode"] = "US",
                [Wire.DayKey] = day,
            });
            if (reply.Status == Status.RESULT_OK)
            {
                (player.CastleKeys, bought) = (player.CastleKeys + keys, bought + 1);
            }
            else
            {
                player.Diamonds += price;
                refused++;
            }

            player.Save();
        }

        return (bought, refused);
    }

    /// <summary>What the server would let the player spend of a kind now: its held part and the budget left.</summary>
    private double Held(Outsider player, LedgerKind kind)
    {
        var firstDay = Text(FirstDay(kind) - kind.Start);
        return Alone.Number($"SELECT coalesce(sum(held + max({firstDay} - claimed, 0)), -1) FROM ledger WHERE player_id = {player.UserId} AND kind = '{kind.Name}'");
    }

    /// <summary>What a new account may spend today, with the prizes of the mini-game the server's calendar runs today.</summary>
    private static double FirstDay(LedgerKind kind) => kind.FirstDayOn(new Cindervale.Server.Calendar(DateTimeOffset.UtcNow));

    private static string Text(double number) => number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A player as the game speaks for it over the wire: its figures of the counted kinds, saved whole; each request numbered in
    /// its session; a paid or granted request sent under an id of its own, whose settlement goes into the next save with the
    /// booking, as the game's outbox books it; mails' receipts saved with their goods.
    /// </summary>
    private sealed class Outsider
    {
        private readonly RawClient wire;
        private readonly List<string> settled = [];
        private readonly List<int> receipts = [];
        private bool isBooked;
        private long sequence;

        private Outsider(AloneServer alone) => wire = new RawClient(() => alone.Address);

        public double Diamonds { get; set; } = SavedDiamonds.NewAccount;

        public double CastleKeys { get; set; }

        public double NecklaceKeys { get; set; }

        public double ChestKeys { get; set; }

        public long UserId => wire.UserId;

        public static Outsider SignedIn(AloneServer alone, string name)
        {
            var player = new Outsider(alone);
            player.wire.SignIn();
            Assert.Equal(Status.RESULT_OK, player.Send(Paths.SetNickName, new() { ["userName"] = name }).Status);
            return player;
        }

        /// <summary>A prize the game pays itself, which the server does not see, then the save that carries it.</summary>
        public void Claim(double diamonds, bool save = true)
        {
            Diamonds += diamonds;
            if (save) Save();
        }

        /// <summary>Diamonds spent in the game (a draw, a refill), and the save that carries it.</summary>
        public void Spend(double diamonds)
        {
            Diamonds -= diamonds;
            Save();
        }

        /// <summary>A mail's goods granted as its claim is heard, and saved with its receipt.</summary>
        public void Received(int mailId, double diamonds)
        {
            receipts.Add(mailId);
            Claim(diamonds);
        }

        public void Save(JsonObject? more = null)
        {
            var changed = more ?? [];
            changed[SavedDiamonds.Key] = Text(Diamonds);
            changed["CastleKeyCount"] = Text(CastleKeys);
            changed["NecklaceBossKeyCount"] = Text(NecklaceKeys);
            changed["ChestKeyCount"] = Text(ChestKeys);
            changed[Wire.SettledLettersKey] = string.Join(',', settled);
            changed[Mail.ReceiptsKey] = Mail.JoinIds(receipts);
            var parameters = RawClient.SaveParams(changed);
            parameters["supportId"] = $"{UserId}";
            parameters["sendType"] = 0;
            parameters["isMail"] = false;
            parameters["checkNewEventShop"] = true;
            parameters["userName"] = "";
            parameters["guildId"] = 0;
            var reply = Send(Paths.Save, parameters);
            Assert.True(reply.Status == Status.RESULT_OK, $"The save answered {reply.Http} {reply.Status}.");
            isBooked = true;
        }

        public RawReply Send(string path, JsonObject parameters, string? requestId = null)
        {
            var head = new JsonObject { ["loginType"] = "GUEST", ["loginId"] = wire.LoginId, ["deviceId"] = wire.LoginId, ["userId"] = $"{UserId}" };
            foreach (var (key, value) in parameters) head[key] = value?.DeepClone();
            (string, string)[] headers = requestId is null
                ? [(Wire.SequenceHeader, $"{++sequence}")]
                : [(Wire.SequenceHeader, $"{++sequence}"), (Wire.RequestIdHeader, requestId)];
            var reply = wire.Post(path, head, headers);
            for (var wait = 0; reply.Http == System.Net.HttpStatusCode.TooManyRequests && wait < 30; wait++)
            {
                Thread.Sleep(TimeSpan.FromSeconds(1));
                reply = wire.Post(path, head, headers);
            }

            return reply;
        }

        /// <summary>A request sent until it is answered, under one id; its answer is booked for the next save.</summary>
        public RawReply Resend(string path, JsonObject parameters)
        {
            var id = Guid.NewGuid().ToString("N");
            var reply = Send(path, parameters, id);
            if (isBooked) settled.Clear();
            settled.Add(id);
            isBooked = false;
            return reply;
        }
    }

    /// <summary>A server started alone for others, whose store takes the game's stand-in purchases.</summary>
    public sealed class Server : IDisposable
    {
        public AloneServer Alone { get; } = new(new JsonObject { ["store"] = new JsonObject { ["takesStandInPurchases"] = true } });

        public void Dispose() => Alone.Dispose();
    }
}
