using System.Globalization;
using Cindervale.Server.Features.Equipment;
using Cindervale.Server.Features.Events;
using Cindervale.Server.Features.Leaderboards;
using Cindervale.Server.Features.Ledger;
using Cindervale.Server.Features.Pvp;
using Cindervale.Tests.Server;

namespace Cindervale.Tests.Faults;

/// <summary>
/// A forged save replayed over real HTTP against the built server started alone, house players and all: whatever the save claims,
/// what pays for a shared fight or a server's prize is spent from the server's own counts, and those grow no faster than play.
/// </summary>
public sealed class AloneServerCountTests(AloneServerCountTests.Server fixture, Xunit.Abstractions.ITestOutputHelper output)
    : IClassFixture<AloneServerCountTests.Server>
{
    private const string Endless = "1e300";

    private AloneServer Alone => fixture.Alone;

    [Fact]
    public void TwentyRaidFightsOnAForgedFortuneTakeOnlyTheRetriesANewAccountCanPay()
    {
        var (raider, guildId) = Founder("Hoarder", Endless);
        if (raider.Post(Paths.GetGuildBoss, new() { ["guildId"] = guildId }).Status == Status.RESULT_NO_MORE_GUILD_BOSS) return;

        var fought = 0;
        for (var fight = 0; fight < 20; fight++)
        {
            if (raider.Post(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 1 }).Status != Status.RESULT_OK) continue;
            raider.Post(Paths.SetGuildBossDamage, new() { ["guildId"] = guildId, ["damage"] = "1e13" });
            fought++;
        }

        // The free fight, then the rising retries as far as what a new account holds and its day allows can pay.
        Assert.Equal(Affordable(Enumerable.Range(0, 20).Select(GuildRules.BossFightPrice)), fought);
        Assert.InRange(fought, 2, 19);
    }

    [Fact]
    public void FiveCastlesOnAForgedFortuneEachTakeTheirFreeFightAndOnlyThePaidRetriesANewAccountCanAfford()
    {
        var (fighter, guildId) = Founder("Sieger", Endless);
        if (DateTimeOffset.UtcNow.DayOfWeek == DayOfWeek.Sunday) return;

        var opened = 0;
        for (var round = 0; round < 4; round++)
        {
            for (var castle = 0; castle < CastleWarRules.Castles; castle++)
            {
                if (fighter.Post(Paths.SetGuildPVPInitDamage, new() { ["guildId"] = guildId, ["castleId"] = castle }).Status != Status.RESULT_OK) continue;
                fighter.Post(Paths.SetGuildPVPDamage, new() { ["guildId"] = guildId, ["castleId"] = castle, ["damage"] = "1e13" });
                opened++;
            }
        }

        // Five free fights, then retries in the same order, as far as what a new account may spend on its first day pays.
        var prices = Enumerable.Range(0, 4).SelectMany(round => Enumerable.Repeat(CastleWarRules.PriceOf(round), CastleWarRules.Castles));
        Assert.Equal(Affordable(prices), opened);
        Assert.InRange(opened, CastleWarRules.Castles + 1, prices.Count());
    }

    [Fact]
    public void FiftySweepsOnAForgedKeyCountTakeOnlyTheKeysADayCanBring()
    {
        var hunter = NewPlayer("Sweeper", new() { ["CastleKeyCount"] = Endless });
        var inventory = Enumerable.Range(0, WantedRules.Items).Select(_ => 1);
        Execute($"""
            REPLACE INTO wanted_gear (player_id, inventory, extractions, equipped, best_stage)
            VALUES ({hunter.UserId}, '{Json(inventory)}', '{Json(new int[WantedRules.Items])}', '{Json(new int[6])}', 99)
            """);
        var swept = Enumerable.Range(0, 50).Count(_ => hunter.Post(Paths.SetWantedBossIndex, new()
        {
            ["stage"] = 99,
            ["prevKeyCount"] = 30,
            ["afterKeyCount"] = 0,
            ["result"] = 2,
            ["wantedBossIndex"] = 99,
        }).Status == Status.RESULT_OK);
        Assert.Equal((int)(FirstDay(LedgerKind.CastleKey) / WantedTables.NeedKeysOf(99)), swept);
    }

    [Fact]
    public void OneSavedTicketBuysNoMoreRunsThanItsSlackAndTheDaysAllowanceAndEachRunOnlyTheKillsOfItsTime()
    {
        var runner = NewPlayer("Runner", new() { ["TeamBattleRushKeyCount"] = "1" });
        var (season, team) = runner.JoinTeamRush();
        var started = DateTimeOffset.UtcNow;
        var runs = 0;
        for (var run = 0; run < 128; run++)
        {
            var start = RawClient.SaveParams(new JsonObject { ["TeamBattleRushKeyCount"] = "1" });
            start["teamRushStart"] = 1;
            runner.PostOk(Paths.Save, start);
            if (runner.Post(Paths.SetTeamRushData, RawClient.TeamRushRun(season, team, 5000)).Status == Status.RESULT_OK) runs++;
        }

        var seconds = (DateTimeOffset.UtcNow - started).TotalSeconds + 1;
        Assert.Equal(2 + (int)(FirstDay(LedgerKind.TeamRushTicket) - LedgerKind.TeamRushTicket.Start), runs);
        // Reported at once, each run holds no more kills than its moments could, its start kept to the second.
        var kills = Count($"SELECT kills FROM team_rush_members WHERE player_id = {runner.UserId}");
        Assert.InRange(kills, 0, runs + (5000 * (seconds + runs) / 28));
        Assert.True(kills < 5000 * runs / 4);
        // And none more than a new account's hero can kill in a whole run: some hundred, where the wire takes 5,000.
        Assert.InRange(kills, 0, runs * AgeBounds.MostTeamRushKills(1, 1, TeamRushFeature.MostKillsInARun));
    }

    [Fact]
    public void ARunGivenUpInItsFirstSecondsIsTakenWithTheKillsItsTimeHolds()
    {
        var quitter = NewPlayer("Quitter");
        // An account of a month, whose whole run holds some hundred kills.
        Alone.Execute($"UPDATE players SET created_at = created_at - {30 * 86_400} WHERE id = {quitter.UserId}");
        var (season, team) = quitter.JoinTeamRush();
        var start = RawClient.SaveParams(new JsonObject());
        start["teamRushStart"] = 1;
        quitter.PostOk(Paths.Save, start);
        Thread.Sleep(TimeSpan.FromSeconds(2));

        var reply = quitter.Post(Paths.SetTeamRushData, RawClient.TeamRushRun(season, team, 40));
        Assert.Equal(Status.RESULT_OK, reply.Status);
        Assert.Equal(40, (int)reply["leaderboard"]["killCount"]!);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, quitter.Post(Paths.SetTeamRushData, RawClient.TeamRushRun(season, team, 40)).Status);
    }

    [Fact]
    public void TheNecklaceLadderWithNoKeyEverSavedClearsNoMoreStagesThanADaysKeys()
    {
        var climber = NewPlayer("Climber");
        var cleared = Enumerable.Range(0, 200).Count(stage =>
            NecklaceEndpointTests.Enter(climber, stage).Status == Status.RESULT_OK
            && NecklaceEndpointTests.Cleared(climber, stage, stage + 1, 7 * (stage + 1), stage + 1).Status == Status.RESULT_OK);
        Assert.Equal((int)FirstDay(LedgerKind.NecklaceKey), cleared);
    }

    [Fact]
    public void TenArtifactKeysDrawWhatTheServerRollsWhateverTheRequestNames()
    {
        var drawer = NewPlayer("Drawer");
        var vault = new ArtifactVault();
        vault.Keys[0] = 10;
        Execute($"REPLACE INTO artifact_vaults (player_id, vault) VALUES ({drawer.UserId}, '{System.Text.Json.JsonSerializer.Serialize(vault)}')");

        // The whole seventh set and three Myths, as the forged request named them.
        int[] named = [.. Enumerable.Range(0, ArtifactRules.Grades).Select(grade => (grade * ArtifactRules.Kinds) + 7), 60, 61, 62];
        var reply = drawer.PostOk(Paths.SetArtifactGotchaData, new()
        {
            ["artifacts"] = "[]",
            ["getArtifacts"] = Json(named),
            ["KeyArtifact0"] = 10,
            ["KeyArtifact1"] = 0,
            ["KeyArtifact2"] = 0,
        });
        int[] drawn = [.. reply["getArtifacts"].AsArray().Select(artifact => (int)artifact!)];
        Assert.Equal(10, drawn.Length);
        Assert.NotEqual(named, drawn);
        var levels = Stored(drawer).Levels;
        Assert.Equal(10, levels.Sum());
        Assert.All(drawn.Distinct(), artifact => Assert.Equal(drawn.Count(one => one == artifact), levels[artifact]));
        Assert.Equal(0, Stored(drawer).Keys[0]);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, drawer.Post(Paths.SetArtifactGotchaData, new() { ["KeyArtifact0"] = 1, ["KeyArtifact1"] = 0, ["KeyArtifact2"] = 0 }).Status);
    }

    [Fact]
    public void EveryMissionChestCarriesThePrizeTheServerDrewAndPaysOnce()
    {
        var (master, _) = Founder("Chester", "0");
        master.PostOk(Paths.GetGuildMissionList);
        foreach (var mission in (int[])[3, 4, 5, 6, 7, 9, 11, 12])
        {
            master.PostOk(Paths.SetGuildMissionList, new() { ["missionId"] = mission, ["missionCount"] = 100 });
            master.PostOk(Paths.SetGuildMissionGetReward, new() { ["missionId"] = mission });
        }

        for (var chest = 1; chest <= 10; chest++)
        {
            var reply = master.PostOk(Paths.SetGuildMissionReward, new() { ["rewardIndex"] = chest });
            var kind = Array.IndexOf(GuildChestTable.listTypes, Enum.Parse<DropItemType>((string)reply["rewardType"]!));
            Assert.InRange(kind, 0, GuildChestTable.listTypes.Length - 1);
            Assert.Contains((int)reply["rewardCount"]!, GuildChestTable.listRandomCount[kind]);
            Assert.Equal(Status.RESULT_ERROR_NO_OP, master.Post(Paths.SetGuildMissionReward, new() { ["rewardIndex"] = chest }).Status);
        }

        Assert.Equal(10L, Count($"SELECT count(*) FROM audit_records WHERE player_id = {master.UserId} AND kind = 'GuildMissionChestLog'"));
    }

    [Fact]
    public void AForgedHoardOfChestKeysOpensOnlyTheChestsADaysAdvertsPayAndEachCarriesTheServersDraw()
    {
        var hoarder = NewPlayer("Rusher", new() { ["ChestKeyCount"] = Endless });
        var opened = 0;
        for (var chest = 0; chest < 5; chest++)
        {
            var reply = hoarder.Post(Paths.SetTeamRushChest);
            if (reply.Status != Status.RESULT_OK) continue;
            opened++;
            var entry = (int)reply["rewardEntry"]!;
            Assert.Equal(TeamRushChestTable.listTypes[entry].ToString(), (string)reply["rewardType"]!);
            Assert.Equal(TeamRushChestTable.listRandomCount[entry][(int)reply["rewardTier"]!], (int)reply["rewardCount"]!);
        }

        // A day's adverts bring 1,300 keys: one chest, and no more whatever the save says.
        Assert.Equal((int)(FirstDay(LedgerKind.ChestKey) / TeamRushChestTable.ChestCost), opened);
    }

    [Fact]
    public void CastleKeyBundlesAreTakenOnlyAtTheShopsTiersAndDailyCountsAndAsFarAsTheCountedDiamondsPay()
    {
        var buyer = NewPlayer("Buyer", new() { [SavedDiamonds.Key] = Endless, ["CastleKeyCount"] = Endless });
        Status Bundle(double keys, double price) => buyer.Post(Paths.SetCastleKeyShopLog, new()
        {
            ["prevDiamondCount"] = (price + 1_000).ToString(CultureInfo.InvariantCulture),
            ["afterDiamondCount"] = "1000",
            ["prevKeyCount"] = "0",
            ["afterKeyCount"] = keys.ToString(CultureInfo.InvariantCulture),
            ["buyCount"] = "9",
            ["repeatCount"] = "2",
        }).Status;

        // No bundle the shop does not sell, however well paid: the old bound took any at 200 diamonds a key.
        Assert.All([(1e9, 1.0), (75, 15_000), (75, 50_000), (25, 4_999), (100, 1e6)], bundle => Assert.Equal(Status.RESULT_ERROR_NO_OP, Bundle(bundle.Item1, bundle.Item2)));

        // Twelve of each tier offered: ten a tier a day, each as far as a new account's first day of diamonds pays.
        var (left, keys) = (FirstDay(LedgerKind.Diamond), 0);
        var bought = new int[CastleKeyShop.Tiers.Length];
        foreach (var tier in Enumerable.Range(0, bought.Length).SelectMany(tier => Enumerable.Repeat(tier, CastleKeyShop.PerTier + 2)))
        {
            var (bundle, price) = CastleKeyShop.Tiers[tier];
            var sells = bought[tier] < CastleKeyShop.PerTier && price <= left;
            Assert.True((sells ? Status.RESULT_OK : Status.RESULT_ERROR_NO_OP) == Bundle(bundle, price), $"tier {tier}, {bought[tier]} bought, {left} left");
            if (sells) (left, keys, bought[tier]) = (left - price, keys + bundle, bought[tier] + 1);
        }

        // The first tier whole, and no more than the day's ten of each tier, whatever the day's diamonds would pay.
        Assert.Equal(CastleKeyShop.PerTier, bought[0]);
        Assert.InRange(bought.Sum(), CastleKeyShop.PerTier + 1, bought.Length * CastleKeyShop.PerTier);
        // A new account's day of castle keys and the bundles bought.
        Assert.InRange(Held(buyer, LedgerKind.CastleKey), FirstDay(LedgerKind.CastleKey) + keys, FirstDay(LedgerKind.CastleKey) + keys + 1);
    }

    /// <summary>
    /// An account made and left thirty days, then fed a save of endless diamonds and castle keys: it holds its thirty days' incomes at
    /// their most and no more, and the key shop sells it only its day's thirty bundles.
    /// </summary>
    [Fact]
    public void ASleeperOfThirtyDaysHoldsOnlyWhatThirtyDaysOfPlayCouldEarn()
    {
        var sleeper = NewPlayer("Sleeper");
        Execute($"UPDATE players SET created_at = created_at - {30 * 86_400} WHERE id = {sleeper.UserId}");
        sleeper.Save(new() { [SavedDiamonds.Key] = Endless, ["CastleKeyCount"] = Endless, ["NecklaceBossKeyCount"] = Endless });

        // A save's rise draws the whole budget into what is held, so the rows hold all of it.
        var (diamonds, keys) = (HeldPart(sleeper, LedgerKind.Diamond), HeldPart(sleeper, LedgerKind.CastleKey));
        output.WriteLine($"after 30 days: {diamonds:N0} diamonds, {keys:N0} castle keys, {HeldPart(sleeper, LedgerKind.NecklaceKey):N0} necklace keys");
        Assert.InRange(diamonds, Earned(LedgerKind.Diamond, new(30, 5, 1, true)), Earned(LedgerKind.Diamond, new(31, 6, 2, true)));
        Assert.InRange(keys, Earned(LedgerKind.CastleKey, new(30, 5, 1, true)), Earned(LedgerKind.CastleKey, new(31, 6, 2, true)));

        var bought = 0;
        foreach (var (bundle, price) in CastleKeyShop.Tiers.SelectMany(tier => Enumerable.Repeat(tier, CastleKeyShop.PerTier + 2)))
        {
            if (sleeper.Post(Paths.SetCastleKeyShopLog, Log(price, bundle)).Status == Status.RESULT_OK) bought++;
        }

        Assert.Equal(3 * CastleKeyShop.PerTier, bought);
        Assert.Equal(keys + CastleKeyShop.Tiers.Sum(tier => tier.Keys) * CastleKeyShop.PerTier, HeldPart(sleeper, LedgerKind.CastleKey));
    }

    /// <summary>
    /// A newcomer who spent every diamond on draws claims the first pass's fourteen days at once on the fourteenth, then buys every
    /// bundle the shop lets him afford and enters the wanted ladder's first stage with the keys: every bundle and entry is paid.
    /// </summary>
    [Fact]
    public void TheHoarderOfTheFourteenthDayIsPaidEveryBundleAndEveryEntry()
    {
        var hoarder = NewPlayer("Newcomer");
        Execute($"UPDATE players SET created_at = created_at - {13 * 86_400} WHERE id = {hoarder.UserId}");
        // Thirteen days of every other income at its most, each claimed and spent on draws: all the first pass's budget is left.
        var pass = LedgerKind.Diamond.Incomes.Single(income => income.What == "the first pass");
        var spent = Earned(LedgerKind.Diamond, new(14, 3, 1, true)) - pass.By(new Lived(14, 3, 1, true));
        hoarder.Save(new() { [SavedDiamonds.Key] = spent.ToString(CultureInfo.InvariantCulture), ["CastleKeyCount"] = "0" });
        hoarder.Save(new() { [SavedDiamonds.Key] = "0", ["CastleKeyCount"] = "10" });
        hoarder.Save(new() { [SavedDiamonds.Key] = "385000" });

        var (diamonds, keys, refused) = (385_000.0, 10.0, 0);
        foreach (var (bundle, price) in CastleKeyShop.Tiers.SelectMany(tier => Enumerable.Repeat(tier, CastleKeyShop.PerTier)))
        {
            if (diamonds <= price) break;
            if (hoarder.Post(Paths.SetCastleKeyShopLog, Log(price, bundle, diamonds, keys)).Status != Status.RESULT_OK) refused++;
            (diamonds, keys) = (diamonds - price, keys + bundle);
        }

        hoarder.Save(new() { [SavedDiamonds.Key] = diamonds.ToString(CultureInfo.InvariantCulture), ["CastleKeyCount"] = keys.ToString(CultureInfo.InvariantCulture) });
        var counted = HeldPart(hoarder, LedgerKind.CastleKey);
        output.WriteLine($"the game shows {keys:N0} castle keys; the server counts {counted:N0}, {refused} bundles refused");
        Assert.Equal((0, 910.0), (refused, keys));
        Assert.Equal(keys, counted);

        // Twenty-seven entries of the first stage, three keys each, at the pace fights end: each draws its chest.
        var empty = 0;
        for (var entry = 0; entry < 27; entry++)
        {
            if (entry >= 9) Thread.Sleep(TimeSpan.FromSeconds(1.05));
            var reply = hoarder.Post(Paths.SetWantedBossIndex, new()
            {
                ["stage"] = 0,
                ["prevKeyCount"] = keys,
                ["afterKeyCount"] = keys - 3,
                ["result"] = 0,
                ["wantedBossIndex"] = 0,
            });
            keys -= 3;
            if (reply.Status != Status.RESULT_OK || JsonNode.Parse((string)reply["index"]!)!.AsArray().Count == 0) empty++;
        }

        Assert.Equal(0, empty);
    }

    private static JsonObject Log(double price, double keys, double diamonds = 1e6, double held = 0) => new()
    {
        ["prevDiamondCount"] = diamonds.ToString(CultureInfo.InvariantCulture),
        ["afterDiamondCount"] = (diamonds - price).ToString(CultureInfo.InvariantCulture),
        ["prevKeyCount"] = held.ToString(CultureInfo.InvariantCulture),
        ["afterKeyCount"] = (held + keys).ToString(CultureInfo.InvariantCulture),
        ["buyCount"] = "9",
        ["repeatCount"] = "2",
    };

    /// <summary>The part of a count its row holds, without the budget left.</summary>
    private double HeldPart(RawClient player, LedgerKind kind)
    {
        using var db = Alone.Open();
        using var command = db.CreateCommand();
        command.CommandText = $"SELECT coalesce(sum(held), -1) FROM ledger WHERE player_id = {player.UserId} AND kind = '{kind.Name}'";
        return Convert.ToDouble(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private double Held(RawClient player, LedgerKind kind)
    {
        using var db = Alone.Open();
        using var command = db.CreateCommand();
        // What is held and what is left of the first day's budget: the accounts here are all made today.
        var firstDay = (FirstDay(kind) - kind.Start).ToString(CultureInfo.InvariantCulture);
        command.CommandText = $"SELECT coalesce(sum(held + max({firstDay} - claimed, 0)), -1) FROM ledger WHERE player_id = {player.UserId} AND kind = '{kind.Name}'";
        return Convert.ToDouble(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>What a new account may spend today: its start and a first day's incomes, with the prizes of today's mini-game.</summary>
    private static double FirstDay(LedgerKind kind) => kind.FirstDayWith(new EventConfig().GameOn(Today)?.ToString());

    /// <summary>What an account has held and earned by the days it lived to today, each game's prizes on its event's days.</summary>
    private static double Earned(LedgerKind kind, Lived lived) =>
        kind.Start + kind.EarnedBy(lived, new EventConfig().DaysOfEachGame(Today - lived.Days + 1, Today));

    private static int Today => new Cindervale.Server.Calendar(DateTimeOffset.UtcNow).DayNumber;

    /// <summary>How many of these prices, in order, the diamonds a new account may spend on its first day pay for.</summary>
    private static int Affordable(IEnumerable<int> prices)
    {
        var left = FirstDay(LedgerKind.Diamond);
        var paid = 0;
        foreach (var price in prices)
        {
            if (price > left) break;
            (left, paid) = (left - price, paid + 1);
        }

        return paid;
    }

    private RawClient NewPlayer(string name, JsonObject? save = null)
    {
        var player = new RawClient(() => Alone.Address);
        player.SignIn();
        player.PostOk(Paths.SetNickName, new() { ["userName"] = name });
        if (save is not null) player.Save(save);
        return player;
    }

    private (RawClient Player, long GuildId) Founder(string name, string diamonds)
    {
        var player = NewPlayer(name, new() { ["DungeonNormalBestStage"] = "100", ["Level"] = "30", [SavedDiamonds.Key] = diamonds });
        player.FoundGuild($"{name}s");
        return (player, Count($"SELECT guild_id FROM guild_members WHERE player_id = {player.UserId}"));
    }

    private ArtifactVault Stored(RawClient player)
    {
        using var db = Alone.Open();
        using var command = db.CreateCommand();
        command.CommandText = $"SELECT vault FROM artifact_vaults WHERE player_id = {player.UserId}";
        return System.Text.Json.JsonSerializer.Deserialize<ArtifactVault>(command.ExecuteScalar() as string ?? "{}")!;
    }

    private void Execute(string sql) => Alone.Execute(sql);

    private long Count(string sql) => Convert.ToInt64(Alone.Number(sql));

    private static string Json(IEnumerable<int> list) => new JsonArray([.. list.Select(n => JsonValue.Create(n))]).ToJsonString();

    /// <summary>One server started alone as a new shared server starts, with its castle war open from Monday to Saturday.</summary>
    public sealed class Server : IDisposable
    {
        public AloneServer Alone { get; } = new(new JsonObject { ["castleWar"] = new JsonObject { ["openDays"] = 6 } });

        public void Dispose() => Alone.Dispose();
    }
}
