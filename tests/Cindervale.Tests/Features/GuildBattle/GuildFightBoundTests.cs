using Cindervale.Game.Features.GuildBattle;
using Cindervale.Game.Features.GuildBattle.CastleWar;
using Cindervale.Server.Features.CastleWar;
using Cindervale.Server.Features.GuildBoss;
using Cindervale.Tests.Journeys;
using Xunit.Abstractions;

namespace Cindervale.Tests.Features.GuildBattle;

/// <summary>
/// Honest guild fights, played to the hero's fall in the real duel, against the bound the server counts a report by: how long
/// the fight lasted and what it dealt beside the longest fight and the most damage the bound believes for that hero.
/// </summary>
public sealed class GuildFightBoundTests(ITestOutputHelper output)
{
    private static GameData Data => GameData.Instance;

    /// <summary>Loadouts: the longest fight (the heals, the stun buff, the shield) and the most damage (the buffs and the strikes).</summary>
    private static readonly int[] Lasting = [2, 5, 1, 4, 18], Striking = [10, 12, 13, 16, 24], Mixed = [2, 10, 23, 5, 24];

    /// <summary>Research rows: the choices that keep the hero up longest, and those that strike hardest.</summary>
    private static readonly int[] Enduring = [2, 2, 2, 0, 0, 0, 1], Fierce = [2, 1, 1, 1, 2, 2, 2];

    public static TheoryData<string, int, int[]> Heroes => new()
    {
        { "gearless", 0, Lasting },
        { "gearless", 0, Striking },
        { "week", 14, Mixed },
        { "week", 14, Lasting },
        { "best", 41, Striking },
        { "best", 41, Lasting },
    };

    /// <summary>
    /// A hero in the pieces of one position of every slot (none when <paramref name="position"/> is 0), each slot extracted in
    /// proportion, fights the raid's boss of every week's items and each castle over seeds, and no fight comes near its bound.
    /// </summary>
    [Theory, MemberData(nameof(Heroes))]
    public void No_honest_fight_lasts_or_deals_more_than_its_bound_allows(string hero, int position, int[] items)
    {
        var shares = new List<(double Time, double Damage)>();
        foreach (var seed in new[] { 3, 8 })
        {
            var boss = Raid(seed, position, items);
            shares.Add(boss);
            // With the enduring research the best pieces' counters heal more than a castle's blows take, and the hero never falls.
            var research = seed == 3 && position < 41 ? Enduring : Fierce;
            var castle = Siege(seed, position, items, research, castleId: (seed + position + items[0]) % CastleWarRules.Castles);
            shares.Add(castle);
        }

        output.WriteLine($"{hero} {string.Join(",", items)}: time shares {string.Join(", ", shares.Select(s => $"{s.Time:P0}"))}; damage shares {string.Join(", ", shares.Select(s => $"{s.Damage:P0}"))}");
        Assert.All(shares, share => Assert.InRange(share.Time, 0, 1));
        Assert.All(shares, share => Assert.InRange(share.Damage, 0, 1));
    }

    /// <summary>
    /// The hero the server vouches for from the gear it keeps is the one the game fights with: his hit points, defence, rates and
    /// ratings the same, his attack at least as high, as the server takes every piece at the top of its range.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(14, 3)]
    [InlineData(41, 10)]
    [InlineData(27, 7)]
    public void The_server_s_hero_is_the_game_s_from_the_same_gear(int position, int extractions)
    {
        using var game = TestGame.SignedIn(new() { ["Level"] = "40" });
        Wear(position, extractions);
        game.Server.Query(db => db.Execute(
            $"REPLACE INTO wanted_gear (player_id, inventory, extractions, equipped, best_stage) VALUES ({game.UserId}, {Data.listInventory.ToJsonString()}, {Data.listWantedItemExtractionCount.ToJsonString()}, {Data.listEquipedWantedItem.ToJsonString()}, 0)"));
        var power = Cindervale.Game.Features.Wanted.Rules.WantedStats.HeroPower();
        var fought = GuildBattleFighters.Hero();
        var vouched = game.Server.As(game.UserId, call => Cindervale.Server.Features.Wanted.WantedFeature.WornHero(call, power));

        Assert.Equal((fought.HitPoints, fought.Defense, fought.CounterRate, fought.CriticalRate, fought.PenRate, fought.HitRate),
            (vouched.HitPoints, vouched.Defense, vouched.CounterRate, vouched.CriticalRate, vouched.PenRate, vouched.HitRate));
        Assert.InRange(vouched.Attack, fought.Attack, fought.Attack * 1.25);
    }

    /// <summary>The bound's copies of the duel's strikes and effects are the duel's own.</summary>
    [Fact]
    public void The_bound_reads_the_duel_s_own_strikes_and_effects()
    {
        for (var skill = 0; skill < GuildBattleRules.AttackSkills.Count; skill++)
        {
            var item = Cindervale.Duel.DuelItem.All[24 + skill];
            var (_, events) = Cindervale.Game.Features.Duel.DuelClips.Of(item.Effect);
            var strikes = events[0] + 0.6f * Cindervale.Game.Features.Duel.DuelClips.LengthOf(item.Skill);
            Assert.Equal((item.Multiplier, strikes), GuildBattleRules.AttackSkills[skill]);
        }

        Assert.Equal(GuildBattleRules.EffectSeconds, Cindervale.Game.Features.Duel.DuelClips.Of(Cindervale.Duel.skillBuffType.BuffAtk).Length);
        Assert.Equal(GuildBattleRules.ShieldSeconds, Cindervale.Game.Features.Duel.DuelClips.Of(Cindervale.Duel.skillBuffType.Shield).Events[0]);
        Assert.Equal(GuildBattleRules.ChainSeconds, Cindervale.Game.Features.Duel.DuelClips.Of(Cindervale.Duel.skillBuffType.Chain).Events[0]);
        Assert.Equal(GuildBattleRules.StunSeconds, Cindervale.Game.Features.Duel.DuelClips.Of(Cindervale.Duel.skillBuffType.DeBuffStun).Length);
        Assert.Equal(GuildBattleRules.ItemCoolSeconds, Cindervale.Duel.DuelItem.All[3].PlayerSeconds);
        Assert.Equal(PopGuildBattle.UsesPerItem, GuildBattleRules.UsesPerItem);
    }

    private (double Time, double Damage) Raid(int seed, int position, int[] items)
    {
        using var game = TestGame.SignedIn(new() { ["DungeonNormalBestStage"] = "100", ["DiamondCount"] = "400000", ["Level"] = "40" }, seed: seed, name: "Raider");
        GuildJourneys.Found(game, "Raiders");
        Wear(position);
        GuildBossJourneys.OpenRaid(game);
        var battle = GuildBossJourneys.Fight(game, items);
        var foe = GuildFoe.Boss(GuildBossRaid.Skills[GuildBossRaid.BossOf(new Cindervale.Server.Calendar(game.Clock.GetUtcNow()).WeekIndex)]);
        return Measure(game, battle, foe, Paths.SetGuildBossDamage, "raid");
    }

    private (double Time, double Damage) Siege(int seed, int position, int[] items, int[] research, int castleId)
    {
        using var game = TestGame.SignedIn(new() { ["DungeonNormalBestStage"] = "100", ["DiamondCount"] = "400000", ["Level"] = "40" }, seed: seed, name: "Sieger");
        GuildJourneys.Found(game, "Siegers");
        Wear(position);
        game.OpenPage("TabGuild", "TabGuild");
        game.Tap("GuildTabCastleWar");
        game.Settle();
        game.Tap("GuildPVPEnter");
        game.Settle();
        game.Tap($"Castle{castleId}");
        game.Tap("Challenge");
        foreach (var (item, slot) in items.Select((item, slot) => (item, slot)))
        {
            game.Tap($"Item{item}");
            game.Tap("Equip");
            game.Tap($"Into{slot}");
        }

        for (var row = 0; row < research.Length; row++) Data.listGuildResearch[row] = research[row];
        game.Tap("Enter");
        game.Settle();
        game.PassUntil(() => game.IsOpen<PopGuildPVPBattle>(), 5);
        var book = CastleBook.All[castleId];
        return Measure(game, game.Find<PopGuildPVPBattle>(), GuildFoe.Castle(book.Ability, book.Items), Paths.SetGuildPVPDamage, $"castle {castleId}");
    }

    // From the battle's opening, through the "Ready", to the report the fall sends.
    private (double Time, double Damage) Measure(TestGame game, PopGuildBattle battle, GuildFoe foe, string path, string what)
    {
        var opened = game.Clock.GetUtcNow();
        var stats = GuildBattleFighters.Hero();
        var hero = new GuildHero(stats.Attack, stats.HitPoints, stats.Defense, stats.CounterRate, stats.CriticalRate, stats.PenRate, stats.HitRate);
        game.PassUntil(() => game.Link.Sent(path).Any(), 2 * GuildBattleRules.MaxFightSeconds);
        var seconds = (game.Clock.GetUtcNow() - opened).TotalSeconds - GuildBattleRules.ReadySeconds;
        var damage = double.Parse((string)game.Link.Sent(path).Last()["damage"]!, System.Globalization.CultureInfo.InvariantCulture);
        var (longest, most) = (GuildBattleRules.LongestFight(hero, foe), GuildBattleRules.MostDamage(hero, foe, seconds));
        output.WriteLine($"  {what}: {seconds:N1} s of {longest:N1} s, {damage:N0} of {most:N0} (attack {hero.Attack:N0}, hp {hero.HitPoints:N0}, defence {hero.Defense:N0})");
        _ = battle;
        return (seconds / longest, damage / most);
    }

    // The piece of one position in every slot, worn and owned, with the pieces up to it extracted so many times.
    private static void Wear(int position) => Wear(position, Math.Min(WantedRules.MaxExtractions, position / 4));

    private static void Wear(int position, int extractions)
    {
        if (position <= 0) return;
        for (var slot = 0; slot < WantedRules.Slots; slot++)
        {
            var index = slot * WantedRules.PerSlot + position;
            Data.listInventory[index] = 1;
            Data.listEquipedWantedItem[slot] = index + 1;
            for (var piece = 0; piece <= position; piece++)
                Data.listWantedItemExtractionCount[slot * WantedRules.PerSlot + piece] = extractions;
        }
    }
}
