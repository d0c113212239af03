using System.Globalization;
using Cindervale.Game.Features.GuildBattle;
using Cindervale.Game.Features.GuildBattle.CastleWar;
using Cindervale.Server.Features.CastleWar;
using Cindervale.Server.Features.GuildBattle;
using Cindervale.Server.Features.GuildBoss;
using Cindervale.Tests.Journeys;
using Xunit.Abstractions;

namespace Cindervale.Tests.Features.GuildBattle;

/// <summary>Scored guild fights are fought on the seed the server opened them with, which it keeps to play the fight again.</summary>
public sealed class GuildFightReplayJourneys(ITestOutputHelper output)
{
    private static GameData Data => GameData.Instance;

    [Fact]
    public void A_scored_fight_is_fought_on_the_seed_the_server_opened_it_with_and_keeps_it_in_the_save()
    {
        using var game = GuildBossJourneys.Member();
        GuildBossJourneys.OpenRaid(game);
        var raid = GuildBossJourneys.Fight(game, 2, 10);
        var stored = game.Server.Query(db => db.First<int>($"SELECT seed FROM guild_boss_players WHERE player_id = {game.UserId}"));
        Assert.Equal(stored, raid.Sim!.Seed);
        Assert.Equal(stored, Data.guildBossFightSeed);
        GuildBossJourneys.FightToTheEnd(game, raid);
        game.Back();

        CastleWarJourneys.OpenCastles(game);
        game.Tap("Castle3");
        game.Tap("Challenge");
        game.Tap("Enter");
        game.Settle();
        game.PassUntil(() => game.IsOpen<PopGuildPVPBattle>(), 5);
        var castle = game.Server.Query(db => db.First<int>($"SELECT seed FROM castle_war_records WHERE player_id = {game.UserId} AND castle_id = 3"));
        Assert.Equal(castle, game.Find<PopGuildPVPBattle>().Sim!.Seed);
        Assert.NotEqual(stored, castle);
    }

    /// <summary>Heroes in the pieces of one position of every slot (none at 0), and loadouts that heal, strike, or do some of each.</summary>
    public static TheoryData<int, int[], int[]> Fighters => new()
    {
        { 0, [2, 5, 1, 4, 18], [2, 2, 2, 0, 0, 0, 1] },
        { 14, [10, 12, 13, 16, 24], [2, 1, 1, 1, 2, 2, 2] },
        { 41, [2, 10, 23, 5, 24], [0, 0, 0, 1, 1, 1, 0] },
        { 27, [14, 21, 22, 19, 28], [1, 2, 0, 2, 0, 0, 2] },
    };

    /// <summary>
    /// The game's drawn fight, played to the hero's fall through the real screens, and the server's replay of it from what it keeps
    /// (the gear, the loadout, the potion rules, the research and the seed) deal the same damage to the point, on the raid's boss
    /// and on every castle, and the server counts just that.
    /// </summary>
    [Theory, MemberData(nameof(Fighters))]
    public void The_server_s_replay_of_every_fight_deals_what_the_game_s_drawn_fight_dealt(int position, int[] items, int[] research)
    {
        foreach (var seed in new[] { 1 + position, 2 + position })
        {
            using var server = new TestServer(seed: seed);
            using var game = Fighter(server, seed, position, "Raider", "Raiders");
            GuildBossJourneys.OpenRaid(game);
            var report = game.Link.Hold(Paths.SetGuildBossDamage);
            var battle = GuildBossJourneys.Fight(game, items);
            var (sent, power, steps) = Report(game, battle, Paths.SetGuildBossDamage);
            var replayed = game.Server.As(game.UserId, call => FightReplays.Replay(GuildBossFeature.OpenFight(call)!, power, steps, castleAbility: null));
            report();
            game.Settle();
            var counted = game.Server.Query(db => db.First<double>($"SELECT sum(damage) FROM guild_boss_records WHERE player_id = {game.UserId}"));
            output.WriteLine($"raid, position {position}, seed {battle.Sim!.Seed}: {steps} steps, {sent:N0} sent, {replayed:N0} replayed");
            Assert.Equal(sent, replayed);
            Assert.Equal(sent, counted);
        }

        for (var castle = 0; castle < CastleWarRules.Castles; castle++)
        {
            using var server = new TestServer(seed: 10 * castle + position);
            using var game = Fighter(server, 10 * castle + position, position, "Sieger", "Siegers");
            CastleWarJourneys.OpenCastles(game);
            var report = game.Link.Hold(Paths.SetGuildPVPDamage);
            var battle = EnterCastle(game, castle, items, research);
            var (sent, power, steps) = Report(game, battle, Paths.SetGuildPVPDamage);
            var war = game.Server.As(game.UserId, call => CastleWarPhase.At(call).War);
            var replayed = game.Server.As(game.UserId, call => FightReplays.Replay(CastleWarFeature.OpenFight(call, castle)!, power, steps, CastleBook.All[castle].Ability));
            report();
            game.Settle();
            var counted = game.Server.Query(db => db.First<double>($"SELECT damage FROM castle_war_records WHERE player_id = {game.UserId} AND castle_id = {castle} AND war = {war}"));
            output.WriteLine($"castle {castle}, position {position}, seed {battle.Sim!.Seed}: {steps} steps, {sent:N0} sent, {replayed:N0} replayed");
            Assert.Equal(sent, replayed);
            Assert.Equal(sent, counted);
        }
    }

    /// <summary>
    /// The item buttons take taps while the "Ready" plays, under the fight's own rules: the attack buff and the strike are used at
    /// once, the potion at full health is refused and a cooling slot takes none. The report names the two uses, and the server's
    /// replay, which plays them before the first blow, counts what the drawn fight dealt, to the point; without them it would
    /// not. The practice takes the taps the same way and sends nothing.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void Items_tapped_during_the_Ready_are_used_and_the_server_s_replay_plays_them(int castle)
    {
        int[] items = [10, 24, 0, 16, 22];
        using var server = new TestServer(seed: 7);
        using var game = Fighter(server, 7, 14, "Tapper", "Tappers");
        var path = castle < 0 ? Paths.SetGuildBossDamage : Paths.SetGuildPVPDamage;
        if (castle < 0) GuildBossJourneys.OpenRaid(game);
        else CastleWarJourneys.OpenCastles(game);
        var report = game.Link.Hold(path);
        var battle = castle < 0 ? GuildBossJourneys.Fight(game, items) : EnterCastle(game, castle, items, [2, 1, 1, 1, 2, 2, 2]);
        TapDuringReady(game, battle);

        var (sent, power, steps) = Report(game, battle, path);
        var uses = battle.Sim!.ReadyUses;
        Assert.Equal([0, 1], uses.Select(use => use.Slot));
        Assert.All(uses, use => Assert.InRange(use.Lead, 1, GuildBattleRules.ReadySteps));
        var named = game.Link.Sent(path).Last()[FightReplays.ReadyUsesKey]!.ToString();
        Assert.Equal(new JsonArray([.. DuelReadyUse.Flat(uses).Select(number => (JsonNode)number)]).ToJsonString(), named);
        VouchedFight Open(Cindervale.Server.Requests.Call call) => castle < 0 ? GuildBossFeature.OpenFight(call)! : CastleWarFeature.OpenFight(call, castle)!;
        var ability = castle < 0 ? null : CastleBook.All[castle].Ability;
        var untapped = game.Server.As(game.UserId, call => FightReplays.Replay(Open(call), power, steps, ability));
        report();
        game.Settle();
        output.WriteLine($"{(castle < 0 ? "raid" : $"castle {castle}")}: taps {string.Join(", ", uses)}; {sent:N0} drawn, {Counted(game, castle):N0} counted, {untapped:N0} without the taps");
        Assert.Equal(sent, Counted(game, castle));
        Assert.NotEqual(sent, untapped);
        if (castle >= 0) return;

        game.PassUntil(() => game.Shows("GuildBattleResult"), 5);
        game.Tap("GuildBattleResultClose");
        game.Pass(1);
        game.Settle();
        game.Tap("Practice");
        game.Tap("Enter");
        game.Settle();
        game.PassUntil(() => game.IsOpen<Cindervale.Game.Features.GuildBattle.GuildBoss.PopGuildBossBattlePractice>(), 5);
        var practice = game.Find<Cindervale.Game.Features.GuildBattle.GuildBoss.PopGuildBossBattlePractice>();
        TapDuringReady(game, practice);
        Assert.Equal([0, 1], practice.Sim!.ReadyUses.Select(use => use.Slot));
        game.PassUntil(() => game.Shows("GuildBattleResult"), 2 * GuildBattleRules.MaxFightSeconds);
        Assert.Single(game.Link.Sent(path));
    }

    // Taps every slot and the first again while the "Ready" still covers the fight, once the way into it has faded: what is taken
    // is used before the first blow.
    private static void TapDuringReady(TestGame game, PopGuildBattle battle)
    {
        game.PassUntil(() => game.CanTap(battle.listItem[0].Button!), 1);
        Assert.True(game.Shows("Ready"));
        foreach (var slot in new[] { 0, 1, 2, 0 })
        {
            game.Tap($"Slot{slot}");
            game.Pass(0.1);
        }

        Assert.False(battle.Sim!.IsStarted);
        Assert.Equal([4, 4, 5, 5, 5], battle.itemCounts);
        game.PassUntil(() => battle.Sim.IsStarted, 2);
    }

    /// <summary>
    /// A fight given up partway sends nothing and counts nothing; a report of that fight cut short where it was given up, which the
    /// game never sends, is refused, as its replay does not end in the hero's fall there, and the fight stays open as the server
    /// holds it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void A_fight_given_up_counts_nothing_and_a_report_cut_short_is_refused(int castle)
    {
        // A gearless hero, who stands for some twenty seconds.
        var (position, items, research) = (0, new[] { 2, 5, 1, 4, 18 }, new[] { 2, 2, 2, 0, 0, 0, 1 });
        using var server = new TestServer(seed: 5);
        using var game = Fighter(server, 5, position, "Quitter", "Quitters");
        var path = castle < 0 ? Paths.SetGuildBossDamage : Paths.SetGuildPVPDamage;
        PopGuildBattle battle;
        if (castle < 0)
        {
            GuildBossJourneys.OpenRaid(game);
            battle = GuildBossJourneys.Fight(game, items);
        }
        else
        {
            CastleWarJourneys.OpenCastles(game);
            battle = EnterCastle(game, castle, items, research);
        }

        game.PassUntil(() => battle.Sim is { } fight && fight.StepsFought >= 8 * DuelSteps.PerSecond, 30);
        // The question freezes the fight where it stands.
        game.Tap("Stop");
        var (steps, dealt) = (battle.Sim!.StepsFought, battle.Sim.Damage);
        Assert.False(battle.Sim.IsDecided);
        Assert.True(dealt > 0);
        game.Tap("Yes");
        game.Settle();
        Assert.Empty(game.Link.Sent(path));
        Assert.Equal(0, Counted(game, castle));

        var power = Cindervale.Game.Features.Wanted.Rules.WantedStats.HeroPower();
        var heard = Status.NoReply;
        if (castle < 0) NetworkHelper.Instance.SetGuildBossDamage(1e13, power, steps, [], (status, _) => heard = status);
        else NetworkHelper.Instance.SetGuildPVPDamage(castle, 1e13, power, steps, [], (status, _) => heard = status);
        game.Settle();
        output.WriteLine($"{(castle < 0 ? "raid" : $"castle {castle}")}: given up at {steps} steps with {dealt:N0} dealt, {Counted(game, castle):N0} counted");
        Assert.Equal(Status.RESULT_ERROR_FIGHT_NOT_FALLEN, heard);
        Assert.Equal(0, Counted(game, castle));
        // The same report would be refused however often it came, so the server closes the fight it refused.
        Assert.Null(game.Server.As(game.UserId, call => castle < 0 ? GuildBossFeature.OpenFight(call) : CastleWarFeature.OpenFight(call, castle)));
    }

    /// <summary>
    /// An honest report lost on the line and sent again after a restart, long after the fight, names the same steps and counts its
    /// whole fight.
    /// </summary>
    [Fact]
    public void An_honest_report_sent_again_after_a_restart_counts_its_whole_fight()
    {
        using var server = new TestServer(seed: 9);
        using var game = Fighter(server, 9, 27, "Latecomer", "Latecomers");
        GuildBossJourneys.OpenRaid(game);
        game.Link.Hold(Paths.SetGuildBossDamage);
        var battle = GuildBossJourneys.Fight(game, 14, 21, 22, 19, 28);
        var (sent, _, steps) = Report(game, battle, Paths.SetGuildBossDamage);
        Assert.Equal(0, Counted(game, castle: -1));

        game.Clock.Advance(TimeSpan.FromMinutes(20));
        game.Restart();
        game.Settle();
        var resent = game.Link.Sent(Paths.SetGuildBossDamage).Last();
        Assert.Equal(steps, long.Parse(resent[FightReplays.StepsKey]!.ToString(), CultureInfo.InvariantCulture));
        Assert.Equal(sent, Counted(game, castle: -1));
    }

    /// <summary>
    /// A castle's loadout lost on the line before the start is sent again ahead of the opening, which the server keeps it with: the
    /// fight drawn, its report and the server's count are one number, and the server holds the loadout the player chose.
    /// </summary>
    [Fact]
    public void A_castle_loadout_lost_on_the_line_is_sent_again_before_the_opening_and_the_fight_drawn_is_the_fight_counted()
    {
        const int Castle = 2;
        int[] items = [2, 10, 23, 5, 24];
        using var server = new TestServer(seed: 21);
        using var game = Fighter(server, 21, 14, "Rider", "Riders");
        CastleWarJourneys.OpenCastles(game);
        game.Link.LoseRequest(Paths.SetGuildPVPEquipItemList, times: 3);
        var report = game.Link.Hold(Paths.SetGuildPVPDamage);
        var battle = EnterCastle(game, Castle, items, [2, 1, 1, 1, 2, 2, 2]);
        var (sent, _, steps) = Report(game, battle, Paths.SetGuildPVPDamage);
        var kept = game.Server.Query(db => db.First<string>($"SELECT kept FROM castle_war_records WHERE player_id = {game.UserId} AND castle_id = {Castle}"));
        Assert.Equal(items, JsonNode.Parse(kept!)!["equipItems"]!.AsArray().Select(item => (int)item!));
        report();
        game.Settle();
        output.WriteLine($"castle {Castle}: {steps} steps, {sent:N0} sent, {Counted(game, Castle):N0} counted");
        Assert.Equal(sent, Counted(game, Castle));
        Assert.Equal(items, Enumerable.Range(0, items.Length).Select(battle.Sim!.ItemOf));
    }

    private static double Counted(TestGame game, int castle) => game.Server.Query(db => castle < 0
        ? db.First<double?>($"SELECT sum(damage) FROM guild_boss_records WHERE player_id = {game.UserId}") ?? 0
        : db.First<double?>($"SELECT sum(damage) FROM castle_war_records WHERE player_id = {game.UserId} AND castle_id = {castle}") ?? 0);

    // The castle's fight through the screens, with these items and research rows, which the server keeps as the game has them.
    private static PopGuildBattle EnterCastle(TestGame game, int castle, int[] items, int[] research)
    {
        game.Tap($"Castle{castle}");
        game.Tap("Challenge");
        foreach (var (item, slot) in items.Select((item, slot) => (item, slot)))
        {
            game.Tap($"Item{item}");
            game.Tap("Equip");
            game.Tap($"Into{slot}");
        }

        // The research as the server keeps it, with the points it was earned by, and as the game has it: rows filled from the top.
        var rows = research.Select((choice, row) => row < 3 + castle ? choice : -1).ToArray();
        for (var row = 0; row < rows.Length; row++) Data.listGuildResearch[row] = rows[row];
        game.Server.Query(db => db.Execute($"UPDATE castle_war_players SET research = {new JsonArray([.. rows.Select(row => (JsonNode)row)]).ToJsonString()}, research_total = 7 WHERE player_id = {game.UserId}"));
        game.Tap("Enter");
        game.Settle();
        game.PassUntil(() => game.IsOpen<PopGuildPVPBattle>(), 5);
        return game.Find<PopGuildPVPBattle>();
    }

    // A member of a guild of his own, in the pieces of one position, which the server keeps as the game has them.
    private static TestGame Fighter(TestServer server, int seed, int position, string name, string guild)
    {
        var game = TestGame.SignedIn(new() { ["DungeonNormalBestStage"] = "100", ["DiamondCount"] = "400000", ["Level"] = "40" }, seed: seed, server: server, name: name);
        GuildJourneys.Found(game, guild);
        if (position > 0)
        {
            for (var slot = 0; slot < WantedRules.Slots; slot++)
            {
                var index = slot * WantedRules.PerSlot + position;
                Data.listInventory[index] = 1;
                Data.listEquipedWantedItem[slot] = index + 1;
                for (var piece = 0; piece <= position; piece++)
                    Data.listWantedItemExtractionCount[slot * WantedRules.PerSlot + piece] = Math.Min(WantedRules.MaxExtractions, position / 4);
            }
        }

        game.Server.Query(db => db.Execute(
            $"REPLACE INTO wanted_gear (player_id, inventory, extractions, equipped, best_stage) VALUES ({game.UserId}, {Data.listInventory.ToJsonString()}, {Data.listWantedItemExtractionCount.ToJsonString()}, {Data.listEquipedWantedItem.ToJsonString()}, 0)"));
        game.Server.Query(db => db.Execute($"INSERT OR IGNORE INTO castle_war_players (player_id) VALUES ({game.UserId})"));
        return game;
    }

    // The fight to the hero's fall, and what its report sent: the steps are the drawn fight's, to the fall.
    private static (double Damage, int HeroPower, long Steps) Report(TestGame game, PopGuildBattle battle, string path)
    {
        game.PassUntil(() => game.Link.Sent(path).Any(), 2 * GuildBattleRules.MaxFightSeconds);
        var sent = game.Link.Sent(path).Last();
        Assert.True(battle.Sim!.IsDecided);
        var damage = double.Parse((string)sent["damage"]!, CultureInfo.InvariantCulture);
        Assert.Equal(battle.Sim.DamageAtDecision, damage);
        var steps = long.Parse(sent[FightReplays.StepsKey]!.ToString(), CultureInfo.InvariantCulture);
        Assert.Equal(battle.Sim.StepsFought, steps);
        return (damage, int.Parse(sent["heroPower"]!.ToString(), CultureInfo.InvariantCulture), steps);
    }
}
