using Cindervale.Tests.Server;
using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;
using Cindervale.Server.Features.CastleWar;
using Cindervale.Server.Features.GuildBattle;
using Cindervale.Server.Features.Ledger;
using Cindervale.Server.Features.Saves;

namespace Cindervale.Tests.Faults;

/// <summary>
/// One forged save against the built server started alone, over real HTTP, with its house players: the wanted chests it can draw,
/// the gear the guild battles' replay weighs, and what its fights are counted for.
/// </summary>
public sealed class AloneServerBoundTests(ITestOutputHelper output) : IDisposable
{
    private readonly AloneServer server = new(new JsonObject { ["castleWar"] = new JsonObject { ["openDays"] = 6 } });

    public void Dispose() => server.Dispose();

    [Fact]
    public void A_save_of_a_billion_castle_keys_draws_what_the_server_s_own_keys_pay_for_and_the_replay_weighs_only_that_gear()
    {
        var hunter = NewPlayer("Hunter", new() { ["CastleKeyCount"] = "1000000000" });
        var (started, watch) = (DateTimeOffset.UtcNow, Stopwatch.StartNew());
        var drawn = new List<int>();
        var tried = 0;
        while (watch.Elapsed < TimeSpan.FromSeconds(5))
        {
            var reply = hunter.Post(Paths.SetWantedBossIndex, new()
            {
                ["stage"] = 98 + tried++ % 2,
                ["prevKeyCount"] = 30,
                ["afterKeyCount"] = 0,
                ["result"] = 0,
                ["wantedBossIndex"] = 99,
            });
            if (reply.Status != Status.RESULT_OK) continue;
            var chest = JsonNode.Parse((string)reply["index"]!)!.AsArray().Select(piece => piece!.GetValue<int>()).ToArray();
            drawn.AddRange(chest);
            var inventory = Inventory(hunter);
            foreach (var piece in chest) inventory[piece]++;
            hunter.PostOk(Paths.SetWantedItemList, new() { ["index"] = Json(chest), ["wantedInventory"] = Json(inventory) });
        }

        // What a new account holds: its start and its first day's incomes.
        var keys = LedgerKind.CastleKey.FirstDay + 1;
        var chests = drawn.Count / WantedRules.DrawsOf(false);
        output.WriteLine($"{tried} results of stages 99 and 100 in 5 s: {chests} chests, best stage {(string)hunter.SignIn()["wantedBossIndex"]!}");
        Assert.InRange(chests, 1, (int)(keys / WantedTables.NeedKeysOf(99)));
        Assert.Equal("0", (string)hunter.SignIn()["wantedBossIndex"]!);

        // The best attack piece of each slot it drew, worn, and a raid fight reported at once with the most the wire takes.
        var owned = Inventory(hunter);
        int[] worn = [.. Enumerable.Range(0, WantedRules.Slots).Select(slot => Enumerable.Range(slot * WantedRules.PerSlot, WantedRules.PerSlot)
            .Where(piece => owned[piece] > 0).OrderByDescending(WantedRules.MaxAttackOf).Select(piece => piece + 1).FirstOrDefault())];
        hunter.PostOk(Paths.SetWantedEquipItem, new() { ["wantedEquiped"] = Json(worn) });
        var gear = ReplayedFights.Gear(0, [.. worn.Where(number => number > 0).Select(number => number - 1)]);
        var guildId = Founder(hunter, "Hunters");
        if (hunter.Post(Paths.GetGuildBoss, new() { ["guildId"] = guildId }).Status == Status.RESULT_NO_MORE_GUILD_BOSS) return;

        var opened = DateTimeOffset.UtcNow;
        hunter.PostOk(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 1 });
        // No fight can have ended yet, so the report is refused whatever it names.
        // Its forging spent its share of the server, so the report waits as the game's would.
        Assert.Equal(Status.RESULT_ERROR_FIGHT_NOT_FALLEN, hunter.PostAnswered(Paths.SetGuildBossDamage, new() { ["guildId"] = guildId, ["damage"] = "1e13" }).Status);
        var seconds = (DateTimeOffset.UtcNow - opened).TotalSeconds + 2;
        var counted = Count($"SELECT CAST(coalesce(sum(damage), 0) AS INTEGER) FROM guild_boss_records WHERE player_id = {hunter.UserId}");
        output.WriteLine($"the forged fight counted {counted:N0}");
        Assert.Equal(0, counted);
    }

    [Fact]
    public void A_gearless_new_hero_s_forged_fights_reported_at_once_leave_the_house_guilds_the_castles_they_outfought()
    {
        var forger = NewPlayer("Taker", new() { ["Level"] = "100000", ["BestStage"] = "200000", [SavedDiamonds.Key] = "1e300" });
        var guildId = Founder(forger, "Takers");
        var today = DateTimeOffset.UtcNow.DayOfWeek;
        if (today is DayOfWeek.Sunday or DayOfWeek.Monday) return;

        var started = DateTimeOffset.UtcNow;
        for (var castle = 0; castle < CastleWarRules.Castles; castle++)
        {
            forger.PostOk(Paths.SetGuildPVPInitDamage, new() { ["guildId"] = guildId, ["castleId"] = castle });
            Assert.Equal(Status.RESULT_ERROR_FIGHT_NOT_FALLEN,
                forger.Post(Paths.SetGuildPVPDamage, new() { ["guildId"] = guildId, ["castleId"] = castle, ["damage"] = "1e13", ["fightSteps"] = 60 }).Status);
        }

        var bound = ReplayedFights.NewHero(server, forger.UserId, (DateTimeOffset.UtcNow - started).TotalSeconds + 2);
        var counted = Real($"SELECT max(damage) FROM castle_war_records WHERE player_id = {forger.UserId}");
        Assert.InRange(counted, 0, bound);

        // The operator closes the war, which the server reads within two seconds; the owners are decided at the next look.
        File.WriteAllText(Path.Combine(server.Folder, "config.json"), """{ "castleWar": { "openDays": 1 } }""");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        RawReply state;
        do
        {
            Thread.Sleep(200);
            state = forger.PostOk(Paths.GetGuildPVPCastle, new() { ["guildId"] = guildId });
        }
        while ((string?)state["pvpConfigData"]["isOn"] != "0" && DateTime.UtcNow < deadline);
        var owners = state["castleOwnerList"].AsArray();

        // A castle the forger owns is one whose house guilds dealt less than a new hero's second or two could. Each castle's
        // fight is counted for its own few moments, which a busy machine stretches unevenly, so each is weighed on its own board.
        var taken = owners.Count(owner => (string?)owner!["guildId"] == guildId.ToString(CultureInfo.InvariantCulture));
        var war = new Cindervale.Server.Calendar(started).WeekIndex;
        double Best(int castle, string owners) =>
            Real($"SELECT coalesce(max(score), 0) FROM board_scores WHERE board = '{CastleWarStore.CastleBoard(war, castle).Name}' AND owner_id {owners}");
        var castles = Enumerable.Range(0, CastleWarRules.Castles).Select(castle => (Forger: Best(castle, $"= {guildId}"), House: Best(castle, $"<> {guildId}"))).ToArray();
        output.WriteLine($"forged fights counted at most {counted:N0}; the forger owns {taken} of {owners.Count} castles; "
            + $"the forger's and the best of the others' on each: {string.Join(", ", castles.Select(castle => $"{castle.Forger} / {castle.House}"))}");
        Assert.All(castles, castle => Assert.InRange(castle.Forger, 0, counted));
        Assert.Equal(castles.Count(castle => castle.House < castle.Forger), taken);
    }

    /// <summary>
    /// A forged day-one hero, gearless, in a week's gear and in the best pieces extracted to the full, holds a raid fight and a
    /// fight on each castle open for five minutes and reports the most the wire takes at the step its hero falls; another reports
    /// at once. A fight that fell within the time held counts for what the server's replay of it deals, something; one reported
    /// before its fall could have come, or whose hero never falls, is refused and counts nothing. What each counted is printed
    /// beside its replay.
    /// </summary>
    [Fact]
    public void A_forged_fight_held_open_counts_what_the_replay_of_its_hero_deals()
    {
        const int Held = 300;
        var gearless = NewPlayer("Holder", new() { [SavedDiamonds.Key] = "1e300" });
        var best = NewPlayer("Wearer", new() { [SavedDiamonds.Key] = "1e300" });
        var hasty = NewPlayer("Hasty", new() { [SavedDiamonds.Key] = "1e300" });
        var weekly = NewPlayer("Weekly", new() { [SavedDiamonds.Key] = "1e300" });
        int[] pieces = [.. Enumerable.Range(0, WantedRules.Slots).Select(slot => slot * WantedRules.PerSlot + WantedRules.PerSlot - 1)];
        Execute($"""
            REPLACE INTO wanted_gear (player_id, inventory, extractions, equipped, best_stage)
            VALUES ({best.UserId}, '{Json(Enumerable.Range(0, WantedRules.Items).Select(index => pieces.Contains(index) ? 1 : 0))}',
                '{Json(Enumerable.Repeat(WantedRules.MaxExtractions, WantedRules.Items))}', '{Json(pieces.Select(index => index + 1))}', 0)
            """);
        // A week's gear: a middling piece of every slot, it and those below it extracted three times.
        const int WeekPosition = 14, WeekExtractions = 3;
        int[] week = [.. Enumerable.Range(0, WantedRules.Slots).Select(slot => slot * WantedRules.PerSlot + WeekPosition)];
        Execute($"""
            REPLACE INTO wanted_gear (player_id, inventory, extractions, equipped, best_stage)
            VALUES ({weekly.UserId}, '{Json(Enumerable.Range(0, WantedRules.Items).Select(index => week.Contains(index) ? 1 : 0))}',
                '{Json(Enumerable.Range(0, WantedRules.Items).Select(index => index % WantedRules.PerSlot <= WeekPosition ? WeekExtractions : 0))}',
                '{Json(week.Select(index => index + 1))}', 0)
            """);
        var weekSoul = WantedRules.SoulStepOf((WeekPosition + 1) * WeekExtractions);
        var guilds = new[] { gearless, best, hasty, weekly }.Select((player, at) => Founder(player, $"Holders{at}")).ToArray();
        var raid = gearless.Post(Paths.GetGuildBoss, new() { ["guildId"] = guilds[0] }).Status != Status.RESULT_NO_MORE_GUILD_BOSS;
        var war = DateTimeOffset.UtcNow.DayOfWeek != DayOfWeek.Sunday;

        var opened = DateTimeOffset.UtcNow;
        var report = new List<string>();
        foreach (var (player, guildId, held, what) in new[]
        {
            (gearless, guilds[0], Held, "gearless"), (weekly, guilds[3], Held, "a week's gear"), (best, guilds[1], Held, "best pieces"),
            (hasty, guilds[2], 0, "gearless at once"),
        })
        {
            // Whether the fight fell within the time held, and so counts; null on the edge of it, where either may be heard.
            var counts = new bool?[CastleWarRules.Castles + 1];
            void Report(RawReply opening, int? castle)
            {
                // Its "Ready" as held as its opening: the server's clock of a fight runs from the seed it told.
                var readied = HonestFights.Readied(player, guildId, castle, opening);
                Execute($"UPDATE guild_fight_readies SET readied_at = readied_at - {held} WHERE player_id = {player.UserId} AND fight = {castle ?? -1}");
                var end = HonestFights.Played(readied, castle, new Cindervale.Server.Calendar(opened).WeekIndex);
                var seconds = DuelSteps.Seconds(end.Steps);
                var expected = end.HeroFell && seconds < held - 2 ? true : !end.HeroFell || seconds > held + 2 ? false : (bool?)null;
                var status = player.Post(castle is null ? Paths.SetGuildBossDamage : Paths.SetGuildPVPDamage, HonestFights.Report(guildId, castle, end, damage: 1e13)).Status;
                if (expected is { } ok) Assert.Equal(ok ? Status.RESULT_OK : Status.RESULT_ERROR_FIGHT_NOT_FALLEN, status);
                counts[castle ?? CastleWarRules.Castles] = status == Status.RESULT_OK;
            }

            if (raid)
            {
                var opening = player.PostOk(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 1 });
                Execute($"UPDATE guild_boss_players SET opened_at = opened_at - {held} WHERE player_id = {player.UserId}");
                Report(opening, castle: null);
            }

            for (var castle = 0; war && castle < CastleWarRules.Castles; castle++)
            {
                var opening = player.PostOk(Paths.SetGuildPVPInitDamage, new() { ["guildId"] = guildId, ["castleId"] = castle });
                Execute($"UPDATE castle_war_records SET opened_at = opened_at - {held} WHERE player_id = {player.UserId} AND castle_id = {castle}");
                Report(opening, castle);
            }

            // The server counts both moments in whole seconds, so it may see up to one more than passed.
            var seconds = (DateTimeOffset.UtcNow - opened).TotalSeconds + held + 1;
            var gear = player == best ? ReplayedFights.Gear(WantedRules.SoulSteps - 1, pieces) : player == weekly ? ReplayedFights.Gear(weekSoul, week) : ReplayedFights.Gear(0);
            var raidCounted = Count($"SELECT CAST(coalesce(sum(damage), 0) AS INTEGER) FROM guild_boss_records WHERE player_id = {player.UserId}");
            var castles = Enumerable.Range(0, CastleWarRules.Castles).Select(castle =>
                Count($"SELECT CAST(coalesce(max(damage), 0) AS INTEGER) FROM castle_war_records WHERE player_id = {player.UserId} AND castle_id = {castle}")).ToArray();
            double Replayed(GuildFoe foe, string seedSql) => ReplayedFights.Counted(gear, 0, foe, (int)server.Number(seedSql), seconds);
            var raidReplay = raid ? Replayed(ReplayedFights.Boss(opened), $"SELECT seed FROM guild_boss_players WHERE player_id = {player.UserId}") : 0;
            var castleReplays = Enumerable.Range(0, CastleWarRules.Castles).Select(castle => war
                ? Replayed(ReplayedFights.Castle(castle), $"SELECT seed FROM castle_war_records WHERE player_id = {player.UserId} AND castle_id = {castle}") : 0).ToArray();
            string Figure(double damage) => damage.ToString("N0", CultureInfo.InvariantCulture);
            report.Add($"{what}, held {held} s: raid {raidCounted:N0} (replay {Figure(raidReplay)}), castles "
                + string.Join(", ", castles.Select((damage, castle) => $"{Figure(damage)} (replay {Figure(castleReplays[castle])})")));
            if (raid)
                Assert.InRange(raidCounted, counts[^1] == true ? 1 : 0, counts[^1] == true ? raidReplay : 0);
            for (var castle = 0; war && castle < CastleWarRules.Castles; castle++)
                Assert.InRange(castles[castle], counts[castle] == true ? 1 : 0, counts[castle] == true ? castleReplays[castle] : 0);
        }

        foreach (var line in report) output.WriteLine(line);
    }

    private void Execute(string sql)
    {
        using var db = server.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private int[] Inventory(RawClient player) =>
        [.. JsonNode.Parse(VTCipher.TryDecryptAES((string)player.SignIn()["wantedInventory"]!)!)!.AsArray().Select(count => (int)count!)];

    private RawClient NewPlayer(string name, JsonObject save)
    {
        var player = new RawClient(() => server.Address);
        player.SignIn();
        player.PostOk(Paths.SetNickName, new() { ["userName"] = name });
        save["DungeonNormalBestStage"] ??= "100";
        save["Level"] ??= "30";
        save[SavedDiamonds.Key] ??= "300000";
        player.Save(save);
        return player;
    }

    private long Founder(RawClient player, string guildName)
    {
        player.FoundGuild(guildName);
        return Count($"SELECT guild_id FROM guild_members WHERE player_id = {player.UserId}");
    }

    private long Count(string sql) => Convert.ToInt64(Scalar(sql), CultureInfo.InvariantCulture);

    // Damage and scores are kept as reals; compared as whole numbers, one rounding could set a castle's owner apart from its board.
    private double Real(string sql) => Convert.ToDouble(Scalar(sql), CultureInfo.InvariantCulture);

    private object? Scalar(string sql)
    {
        using var db = server.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static string Json(IEnumerable<int> list) => new JsonArray([.. list.Select(n => JsonValue.Create(n))]).ToJsonString();
}
