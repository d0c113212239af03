/*
 * Sends a test server the requests a tampered client would send, then compares the replies, stored
 * rows and mail with what play earned. Most fights take the same path: Founder makes a player with
 * a guild and a chosen number of diamonds, a request opens the fight, and Report plays it to the
 * hero's fall, moves the server's clock on by its length and only then posts the damage. That
 * order matters, because a report sent before the clock has moved is refused. Where a state cannot
 * be reached through requests, the tests write it straight into the tables through server.Query.
 */
using System.Globalization;
using Cindervale.Server.Features.Equipment;
using Cindervale.Tests.Server;

namespace Cindervale.Tests.Faults;

/// <summary>
/// A modified client over the wire, asking for what the game never lets a player have: fights it has not paid for, prizes it
/// names itself, progress no play made. Each test counts what such a client got.
/// </summary>
public sealed class ForgedFightTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so clock, players and tables
    /// start afresh and the same guild names can be used again.
    /// </summary>
    private readonly TestServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void Raid_retries_with_no_diamonds_in_the_save_earn_nothing_beyond_the_free_fight()
    {
        var (raider, guildId) = Founder("Raider", "Ashfall", diamonds: 0);
        var fought = 0;
        for (var fight = 0; fight < 30; fight++)
        {
            // Only Report moves the clock, and it runs only after an accepted opening, so refused
            // retries do not bring the next day's free fight any nearer.
            var opening = raider.Post(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 1 });
            if (opening.Status != Status.RESULT_OK) continue;
            if (Report(raider, guildId, opening, castle: null).Status == Status.RESULT_OK) fought++;
        }

        Assert.Equal(1, fought);
        // The vault is read as well as the replies, so keys granted by a fight that was answered
        // with an error would show here.
        Assert.Equal(GuildRules.BossFightKeys, KeysHandedOut(raider));

        // A save that holds the price pays for each retry in turn, each fought, and the save keeps what is left.
        var (payer, payerGuild) = Founder("Payer", "Duskmoor", diamonds: 160_000);
        // Count runs its predicate on one number at a time, so each fight is opened, paid for and
        // reported before the next begins, and a refused opening skips the report. Three of the
        // four count: the free fight and two retries, which together cost 160,000 - 10,000 =
        // 150,000 diamonds.
        var paid = Enumerable.Range(0, 4).Count(_ => payer.Post(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = payerGuild, ["challengeCount"] = 1 }) is { Status: Status.RESULT_OK } opening
            && Report(payer, payerGuild, opening, castle: null).Status == Status.RESULT_OK);
        Assert.Equal(3, paid);
        Assert.Equal("10000", (string?)payer.StoredSave[SavedDiamonds.Key]);
    }

    [Fact]
    public void A_forged_damage_counts_for_no_more_than_the_stored_hero_could_deal_so_an_honest_guild_holds_the_boards_and_castles()
    {
        var (honest, honestGuild) = Founder("Honest", "Ashfall", diamonds: 0);
        var (forger, forgerGuild) = Founder("Forger", "Duskmoor", diamonds: 0);

        // The forged reports come at once, and claim the most the wire takes: no fight has ended, so none counts. The honest
        // fights are reported at the hero's fall.
        forger.PostOk(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = forgerGuild, ["challengeCount"] = 1 });
        // The opening just before had to succeed, so this refusal is about the fight's time and
        // not about a missing fight. The clock has not moved since.
        Assert.Equal(Status.RESULT_ERROR_FIGHT_NOT_FALLEN, forger.Post(Paths.SetGuildBossDamage, new() { ["guildId"] = forgerGuild, ["damage"] = "1e13", ["fightSteps"] = 1 }).Status);
        for (var castle = 0; castle < CastleWarRules.Castles; castle++)
        {
            forger.PostOk(Paths.SetGuildPVPInitDamage, Castle(forgerGuild, castle));
            Assert.Equal(Status.RESULT_ERROR_FIGHT_NOT_FALLEN, forger.Post(Paths.SetGuildPVPDamage, new() { ["guildId"] = forgerGuild, ["castleId"] = castle, ["damage"] = "1e13" }).Status);
        }

        Assert.Equal(Status.RESULT_OK, HonestFights.Fought(server, honest, honestGuild, castle: null).Reply.Status);
        for (var castle = 0; castle < CastleWarRules.Castles; castle++)
            Assert.Equal(Status.RESULT_OK, HonestFights.Fought(server, honest, honestGuild, castle).Reply.Status);

        // The coalesce gives 0 when the forger has no rows at all, so the check holds whether the
        // refused report left no record or an empty one.
        var forged = server.Query(db => db.First<double>($"SELECT coalesce(sum(damage), 0) FROM guild_boss_records WHERE player_id = {forger.UserId}"));
        Assert.Equal(0, forged);
        // Read as the honest player: a forger placed above would push this rank to 2.
        var board = honest.PostOk(Paths.GetLeaderboardGuildBossByUser, new() { ["guildId"] = honestGuild, ["userStage"] = 1 })["leaderboard"];
        Assert.Equal("1", (string?)board["myRank"]);

        server.Clock.Advance(TimeSpan.FromDays(3));
        var owners = honest.PostOk(Paths.GetGuildPVPCastle, new() { ["guildId"] = honestGuild })["castleOwnerList"].AsArray();
        // The count comes first because Assert.All passes on an empty list.
        Assert.Equal(CastleWarRules.Castles, owners.Count);
        Assert.All(owners, owner => Assert.Equal(honestGuild.ToString(CultureInfo.InvariantCulture), (string?)owner!["guildId"]));
    }

    /// <summary>
    /// The cases cover a new account and one three days old without extractions, then sixty
    /// extractions with the worn piece still owned and with it gone.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(3, 0, true)]
    [InlineData(0, 60, true)]
    [InlineData(0, 60, false)]
    public void A_forged_fight_counts_for_the_hero_the_server_vouches_for_whatever_the_save_says(int days, int armourExtractions, bool owned)
    {
        // The strongest attack piece worn, owned or sold since, and the armour's soul of so many extractions, as the server keeps them.
        const int Piece = 2 * WantedRules.PerSlot + WantedRules.PerSlot - 1;
        var (raider, guildId) = Founder("Raider", "Ashfall", diamonds: 0);
        // This comes after Founder's own save and claims far more than it did. The expected fight
        // below uses none of these numbers, so any that leaked into the server's replay would
        // change the damage.
        raider.Save(new JsonObject { ["Level"] = "100000", ["BestStage"] = "200000", ["WeaponLevel"] = "1e300" });
        int[] inventory = [.. Enumerable.Range(0, WantedRules.Items).Select(index => index == Piece && owned ? 1 : 0)];
        // Sixty extractions become ten on each of items 0 to 5, since 60 / 10 = 6. Integer
        // division drops a remainder, so a new case needs a multiple of ten, and few enough items
        // to stay within the first slot.
        int[] extractions = [.. Enumerable.Range(0, WantedRules.Items).Select(index => index < armourExtractions / 10 ? 10 : 0)];
        // Worn pieces are stored as index plus one, with 0 for an empty slot. In the sold case the
        // row still names the piece as worn while the inventory holds none.
        server.Query(db => db.Execute(
            $"""
            REPLACE INTO wanted_gear (player_id, inventory, extractions, equipped, best_stage)
            VALUES ({raider.UserId}, {Json(inventory)}, {Json(extractions)}, {Json([0, 0, Piece + 1, 0, 0, 0])}, 0)
            """));

        // The account must age before the fight opens, because the expected power is taken for its
        // age at the opening.
        server.Clock.Advance(TimeSpan.FromDays(days));
        raider.PostOk(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 1 });
        var seed = server.Query(db => db.First<int>($"SELECT seed FROM guild_boss_players WHERE player_id = {raider.UserId}"));

        // The fight is the one of the kept gear at the attack of the account's age when it opened, in no items, on the fight's seed.
        var soul = WantedRules.FlatSoulBenefit(WantedRules.SoulStepOf(armourExtractions));
        var power = GuildBattleRules.MaxHeroPowerAt(days);
        // The boss depends on the server's time, so it is read before the clock moves on by the
        // length of the fight.
        var boss = ReplayedFights.Boss(server.Clock.GetUtcNow());
        // A piece no longer owned gives the hero nothing even though it is still marked as worn,
        // and only slot 0, the armour, has a soul step above zero.
        var fought = GuildFighters.Hero(owned ? [Piece] : [], slot => WantedRules.SoulBenefitOf(slot, slot == 0 ? WantedRules.SoulStepOf(armourExtractions) : 0), (int)Math.Floor(power));
        var end = new GuildFightSetup(fought, GuildFighters.Boss(fought), [-1, -1, -1, -1, -1], boss.Items, new(true, false, 70, false, 70), Research: null)
            .Play(seed, long.MaxValue);
        // Without this step the report would come before the hero's fall and be refused, and no
        // damage would be stored to compare.
        server.Clock.Advance(HonestFights.Lasting(end));
        raider.PostOk(Paths.SetGuildBossDamage, HonestFights.Report(guildId, castle: null, end, damage: 1e13));

        // The comparison is exact, so the fight built here must match the server's in seed, gear,
        // power, boss and items; a difference in any of them can show as different damage.
        var counted = server.Query(db => db.First<double>($"SELECT sum(damage) FROM guild_boss_records WHERE player_id = {raider.UserId}"));
        // What counts is that fight played again to the fall, and nothing like the report.
        Assert.Equal(end.Damage, counted);
        // The lower bound keeps the test from passing when both fights deal nothing.
        Assert.InRange(counted, 1, 1e13 - 1);
        Assert.Equal(soul, WantedRules.SoulBenefitOf(0, WantedRules.SoulStepOf(armourExtractions)));
    }

    [Fact]
    public void Castle_retries_with_no_diamonds_earn_one_stone_and_only_the_stone_the_server_drew_is_taken()
    {
        var (fighter, guildId) = Founder("Fighter", "Ashfall", diamonds: 0);
        var stones = new List<int>();
        for (var fight = 0; fight < 30; fight++)
        {
            var opening = fighter.Post(Paths.SetGuildPVPInitDamage, Castle(guildId, 4));
            if (opening.Status != Status.RESULT_OK) continue;
            var damage = Report(fighter, guildId, opening, castle: 4);
            if (damage.Status == Status.RESULT_OK) stones.Add(int.Parse((string)damage["enhanceStone"]!, CultureInfo.InvariantCulture));
        }

        // Assert.Single fails on none as well as on several, and hands back the one stone for the
        // checks below.
        var drawn = Assert.Single(stones);
        Assert.InRange(drawn, 0, ArtifactRules.Count - 1);

        // The rarest artifact's stone is refused unless it is the one drawn; the drawn one is taken once.
        var rarest = drawn == ArtifactRules.Count - 1 ? 0 : ArtifactRules.Count - 1;
        // The wrong stone is tried while the drawn one is still owed, so the refusal comes from
        // the choice of stone. Tried after the drawn one was taken, it would prove nothing.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, fighter.Post(Paths.SetArtifactEnhanceStoneGotchaData, Stones(rarest)).Status);
        Assert.Equal(Status.RESULT_OK, fighter.Post(Paths.SetArtifactEnhanceStoneGotchaData, Stones(drawn)).Status);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, fighter.Post(Paths.SetArtifactEnhanceStoneGotchaData, Stones(drawn)).Status);
    }

    // The opened fight to the hero's fall, reported then, as the game reports it.
    private RawReply Report(RawClient player, long guildId, RawReply opening, int? castle)
    {
        // A null castle means the guild boss, a number that castle. The week is worked out before
        // the clock advances, so it is the week the fight opened in.
        var end = HonestFights.ToTheFall(HonestFights.Readied(player, guildId, castle, opening), castle, new Cindervale.Server.Calendar(server.Clock.GetUtcNow()).WeekIndex);
        server.Clock.Advance(HonestFights.Lasting(end));
        return player.Post(castle is null ? Paths.SetGuildBossDamage : Paths.SetGuildPVPDamage, HonestFights.Report(guildId, castle, end));
    }

    [Fact]
    public void An_offering_chest_pays_the_server_s_draw_whatever_row_the_client_names()
    {
        var (owner, guildId) = Founder("Owner", "Ashfall", diamonds: 0);
        Assert.Equal(Status.RESULT_OK, HonestFights.Fought(server, owner, guildId, castle: 0).Reply.Status);
        server.Clock.Advance(TimeSpan.FromDays(3));
        // The castles are asked for before the update below, which changes only rows that already
        // exist: with no owner row for the guild, it would give no points.
        owner.PostOk(Paths.GetGuildPVPCastle, new() { ["guildId"] = guildId });
        server.Query(db => db.Execute($"UPDATE castle_war_owners SET offering_point = 3000 WHERE guild_id = {guildId}"));

        var drawn = new List<(DropItemType, double)>();
        for (var chest = 0; chest < 3; chest++)
        {
            owner.PostOk(Paths.SetOfferingChest, new() { ["chestIndex"] = chest, ["openOfferingChest"] = "[1,1,1,0,0,0,0]" });
            var paid = owner.PostOk(Paths.GetGuildOfferingChest, new() { ["itemType"] = "KeyArtifact2", ["itemCount"] = "5" });
            drawn.Add((Enum.Parse<DropItemType>((string)paid["itemType"]!), double.Parse((string)paid["itemCount"]!, CultureInfo.InvariantCulture)));
        }

        // Three chests were opened and three prizes paid, so a fourth request has no chest behind
        // it.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, owner.Post(Paths.GetGuildOfferingChest, new() { ["itemType"] = "KeyArtifact2", ["itemCount"] = "5" }).Status);
        Assert.All(drawn, prize => Assert.Contains(CastleWarRules.OfferingChest, row => (row.Kind, (double)row.Count) == prize));
        // Both sides are sorted because the mail need not come back in the order of the draws.
        // Equal prizes are still counted separately.
        Assert.Equal(drawn.Order(), server.MailOf(owner.UserId).Select(mail => (mail.Kind, mail.Count)).Order());
    }

    [Fact]
    public void The_wanted_mode_s_rolls_are_the_server_s_and_its_drops_sales_and_ladder_follow_play()
    {
        var player = server.NewPlayer("Hunter");
        var items = WantedRules.Items;

        // A hundred drop reports with no duel behind them add nothing.
        int[] three = [12, 12, 12];
        // Report n claims 3 × n of item 12, the total an honest client would hold had each earlier
        // report been accepted, so the sums themselves give no reason to refuse.
        var dropped = Enumerable.Range(1, 100).Count(report => player.Post(Paths.SetWantedItemList, new()
        {
            ["index"] = Json(three),
            ["wantedInventory"] = Json(Enumerable.Range(0, items).Select(i => i == 12 ? 3 * report : 0)),
        }).Status == Status.RESULT_OK);
        Assert.Equal(0, dropped);

        // Ten tries at the rates from 90 % down to 5 %, each sent as a roll of 0 and a success, succeed only as the server rolls.
        var inventory = Enumerable.Range(0, items).Select(i => i == 12 ? 51 : 0).ToArray();
        server.Query(db => db.Execute(
            $"""
            REPLACE INTO wanted_gear (player_id, inventory, extractions, equipped, best_stage)
            VALUES ({player.UserId}, {Json(inventory)}, {Json(new int[items])}, {Json(new int[6])}, 0)
            """));
        var successes = 0;
        for (var attempt = 0; attempt < 10; attempt++)
        {
            // Each try sends the inventory from the last reply, so the copies it claims agree with
            // the server's and only the roll and result are forged.
            var tried = player.PostOk(Paths.SetWantedItemExtractionCount, Server.WantedEndpointTests.Try(12, roll: 0, result: 1, inventory));
            successes += (string)tried["extractionResult"]! == "1" ? 1 : 0;
            inventory = [.. JsonNode.Parse((string)tried["wantedInventory"]!)!.AsArray().Select(count => count!.GetValue<int>())];
        }

        Assert.InRange(successes, 0, 9);
        // Ten tries use fifty of the 51 copies, five a try, however many succeed.
        Assert.Equal(1, inventory[12]);
        Assert.Equal(successes, server.Query(db => db.First<int>($"SELECT json_extract(extractions, '$[12]') FROM wanted_gear WHERE player_id = {player.UserId}")));

        // A sale of nothing logged with 999,999 diamonds is refused and logs nothing.
        var sale = player.Post(Paths.SetWantedItemSellLog, new()
        {
            ["index"] = "null",
            ["wantedInventory"] = Json(inventory),
            ["prevDiamondCount"] = "0",
            ["afterDiamondCount"] = "999999",
            ["getDiamondCount"] = "999999",
        });
        Assert.Equal(Status.RESULT_ERROR_NO_OP, sale.Status);
        Assert.Equal(0, server.Query(db => db.First<int>($"SELECT count(*) FROM audit_records WHERE player_id = {player.UserId} AND kind = 'WantedSellLog'")));

        // A win reported at the last stage from the first climbs one stage.
        var won = player.PostOk(Paths.SetWantedBossIndex, new() { ["stage"] = 99, ["prevKeyCount"] = 30, ["afterKeyCount"] = 0, ["result"] = 1, ["wantedBossIndex"] = 99 });
        Assert.Equal("1", (string?)won["wantedBossIndex"]);
        // Signing in again shows that the stage was stored, not merely returned in the reply.
        Assert.Equal("1", (string?)player.SignIn()["wantedBossIndex"]);
    }

    private static string Json(IEnumerable<int> list) => new JsonArray([.. list.Select(n => JsonValue.Create(n))]).ToJsonString();

    /// <summary>
    /// A player without a vault row is read as an empty JSON object, so Granted[0] then comes from
    /// the defaults of ArtifactVault.
    /// </summary>
    private int KeysHandedOut(RawClient player) => server.Query(db =>
        System.Text.Json.JsonSerializer.Deserialize<ArtifactVault>(db.First<string>($"SELECT vault FROM artifact_vaults WHERE player_id = {player.UserId}") ?? "{}")!.Granted[0]);

    private static JsonObject Castle(long guildId, int castle) => new() { ["guildId"] = guildId, ["castleId"] = castle };

    /// <summary>
    /// Claims one stone of the given artifact: the first list is all zeros, the second has a single
    /// 1 at that index, and both have an entry for each artifact.
    /// </summary>
    private static JsonObject Stones(int artifact) => new()
    {
        ["artifactsEnhance"] = $"[{string.Join(",", new int[ArtifactRules.Count])}]",
        ["artifactsEnhanceStone"] = $"[{string.Join(",", Enumerable.Range(0, ArtifactRules.Count).Select(i => i == artifact ? 1 : 0))}]",
    };

    /// <summary>
    /// The diamonds go into the save as culture-invariant text, the form in which the raid test
    /// reads back what is left.
    /// </summary>
    private (RawClient Player, long GuildId) Founder(string name, string guildName, double diamonds)
    {
        var player = server.NewPlayer(name);
        player.Save(new JsonObject { ["DungeonNormalBestStage"] = "100", ["Level"] = "30", [SavedDiamonds.Key] = diamonds.ToString(CultureInfo.InvariantCulture) });
        return (player, player.FoundGuild(guildName, "Come along"));
    }
}
