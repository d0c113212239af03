using Cindervale.Game.Battle.Visuals;
using Cindervale.Game.Features.Duel;
using Cindervale.Game.Features.GuildBattle;
using Cindervale.Game.Features.GuildBattle.CastleWar;
using Cindervale.Game.Features.GuildBattle.GuildBoss;
using Cindervale.Game.Features.NecklaceAdventure;
using Cindervale.Server.Features.CastleWar;

namespace Cindervale.Tests.Duel;

public sealed class DuelSimTests
{
    private static readonly DuelStats Hero = new(5000, 151_500, 2.5f, 1215, 456, 456, 1215) { Armor = GuildBattleRules.HeroArmor, Defense = 800, CounterRate = 5, CriticalRate = 40 };

    /// <summary>A raid fight played alone to the hero's fall: its damage, its length in steps and every swing's step.</summary>
    private static (double Damage, long Steps, List<long> Swings) Raid(int seed, int[] items, int[] skills)
    {
        var sim = new DuelSim(seed);
        var hero = new DuelHero(sim) { Traits = DuelTraits.Raid };
        var boss = new DuelBoss(sim) { Traits = DuelTraits.Raid };
        var swings = new List<long>();
        hero.View = new Swings(sim, swings);
        hero.SetStats(Hero);
        boss.SetData(0, GuildBattleFighters.Opponent(Hero, 75, 75, 330, 330, 75), skills, DuelPotionRule.None);
        sim.SetSlots(items, GuildBattleRules.UsesPerItem);
        sim.Auto = new(true, false, 70, false, 70);
        sim.Start();
        sim.RunUntilDecided(DuelSteps.PerSecond * 3600L);
        return (sim.Damage, sim.Steps, swings);
    }

    /// <summary>
    /// A raid fight whose attack buff and strike were tapped during the "Ready", played again with a forged tap beside them: one
    /// the duel would refuse (a cooling slot, an empty one, a potion at full health, no such slot) or one outside the "Ready"
    /// changes nothing; an honest tap of the last slot does.
    /// </summary>
    [Theory]
    [InlineData(0, 10, false)]
    [InlineData(2, 10, false)]
    [InlineData(3, 10, false)]
    [InlineData(5, 10, false)]
    [InlineData(-1, 10, false)]
    [InlineData(4, -1, false)]
    [InlineData(4, 73, false)]
    [InlineData(4, 10, true)]
    public void A_tap_during_the_Ready_is_played_only_as_the_duel_takes_it(int slot, long lead, bool counts)
    {
        var setup = new GuildFightSetup(Hero, GuildBattleFighters.Opponent(Hero, 75, 75, 330, 330, 75), [10, 24, -1, 0, 16], [24, 22, 14, 17, 10],
            new(true, false, 70, false, 70), Research: null);
        DuelReadyUse[] honest = [new(0, 30), new(1, 20)];
        var tapped = setup.Replay(9, long.MaxValue, honest);
        Assert.NotEqual(setup.Replay(9, long.MaxValue), tapped);
        Assert.Equal(72, GuildBattleRules.ReadySteps);

        var forged = setup.Replay(9, long.MaxValue, [.. honest, new(slot, lead)]);
        Assert.Equal(counts, forged != tapped);
    }

    private sealed class Swings(DuelSim sim, List<long> steps) : IDuelSideView
    {
        public void Swung(float speed) => steps.Add(sim.Steps);
    }

    [Fact]
    public void A_fight_is_the_same_from_the_same_seed_and_another_from_another()
    {
        int[] items = [2, 10, 23, 12, 24], skills = [24, 22, 14, 17, 10];
        var first = Raid(7, items, skills);
        Assert.True(first.Steps > 0 && first.Damage > 0);
        Assert.Equal(first, Raid(7, items, skills), new FightComparer());
        Assert.Contains(new[] { 8, 9, 10 }, seed => Raid(seed, items, skills).Damage != first.Damage);
    }

    private sealed class FightComparer : IEqualityComparer<(double Damage, long Steps, List<long> Swings)>
    {
        public bool Equals((double Damage, long Steps, List<long> Swings) x, (double Damage, long Steps, List<long> Swings) y) =>
            x.Damage == y.Damage && x.Steps == y.Steps && x.Swings.SequenceEqual(y.Swings);

        public int GetHashCode((double Damage, long Steps, List<long> Swings) fight) => fight.Damage.GetHashCode();
    }

    // Without items the hero swings at once and then every 1 / (2 x 2.5) s, a fifth of a second, which is twelve steps; the attack
    // speed buff makes it 1 / 7.5 s, eight steps, from a swing at the buff's start.
    [Fact]
    public void Swings_come_on_the_steps_of_their_seconds_and_the_speed_buff_starts_a_faster_loop_at_once()
    {
        var plain = Raid(3, [], []).Swings;
        Assert.Equal([0, 12, 24, 36], plain.Take(4));

        var sped = Raid(3, [12], []).Swings;
        Assert.Equal([0, 0, 8, 16, 24], sped.Take(5));
        Assert.Equal(8, DuelSteps.Of(1f / (2f * 2.5f * 1.5f)));
    }

    [Theory]
    [InlineData(0.2, 12)]
    [InlineData(1f / (2f * 2.5f * 0.7f), 18)]
    [InlineData(0.5, 30)]
    [InlineData(5, 300)]
    [InlineData(0.02, 2)]
    [InlineData(0, 1)]
    public void A_wait_ends_at_the_first_step_that_has_run_it_all(double seconds, int steps) => Assert.Equal(steps, DuelSteps.Of(seconds));

    // Each duel's poison takes the share its rules print: the necklace duel 0.7142857 as a float, the guild battles 5/7 as one.
    [Theory]
    [InlineData("necklace", 0.714285671710968)]
    [InlineData("raid", 0.7142857313156128)]
    [InlineData("castle", 0.7142857313156128)]
    public void A_poison_tick_takes_its_own_duel_s_share_of_the_other_side_s_attack(string duel, double share)
    {
        var sim = new DuelSim(1);
        var (heroTraits, foeTraits) = duel switch
        {
            "raid" => (DuelTraits.Raid, DuelTraits.Raid),
            "castle" => ((DuelTraits)new HeroResearch(_ => -1), (DuelTraits)new CastleResearch(_ => -1)),
            _ => (DuelTraits.None, DuelTraits.None),
        };
        var hero = new DuelHero(sim) { Traits = heroTraits };
        var foe = new DuelFoe(sim) { Traits = foeTraits };
        hero.SetStats(new(100_000_000, 1e12, 1, 0, 0, 0, 0));
        foe.SetData(0, new(10, 1e12, 1, 0, 0, 0, 0), [], DuelPotionRule.None);
        foe.SetBuff(skillBuffType.Poison, null);
        sim.RunTo(DuelSteps.Of(DuelTimings.Of(skillBuffType.Poison).Length));
        var ticks = DuelTimings.Of(skillBuffType.Poison).Events.Length;
        Assert.Equal(1e12 - ticks * 100_000_000 * share, foe.hp, 1e-3);
    }

    /// <summary>
    /// Guild fights as the rules have always played them, figure for figure: the server plays again fights that games of older
    /// builds drew, so a change that moves any of these refuses their honest reports. A raid fight, the longest castle fall of the
    /// best pieces, a fight with the "Ready"'s taps, one of potions alone, and a hero who stands two hours on a castle, his items
    /// long used up.
    /// </summary>
    [Theory]
    [InlineData("raid", 3600, 166879164.4017275, true, 18661)]
    [InlineData("castle 0, long", 3600, 923375930.3167866, true, 77228)]
    [InlineData("castle 3, Ready taps", 3600, 226590066.1969059, true, 20119)]
    [InlineData("castle 4, potions", 3600, 156469555.83257145, true, 16583)]
    [InlineData("castle 0, standing", 7200, 4087129602.6464915, false, 432000)]
    public void A_guild_fight_plays_as_it_always_has(string fight, double seconds, double damage, bool fell, long steps)
    {
        var best = Enumerable.Range(0, WantedRules.Slots).Select(slot => slot * WantedRules.PerSlot + WantedRules.PerSlot - 1);
        GuildFightSetup Castle(int castle, int power, int[] loadout, bool autoPotions, int[] research)
        {
            var hero = GuildFighters.CastleHero(GuildFighters.Hero(best, slot => WantedRules.SoulBenefitOf(slot, WantedRules.SoulSteps - 1), power), research[0]);
            var book = CastleBook.All[castle];
            return new(hero, GuildFighters.Castle(hero, [.. book.Ability.Select(level => (float)level)]), loadout, book.Items, new(true, autoPotions, 70, false, 70), research);
        }

        var raidHero = GuildFighters.Hero(best, slot => WantedRules.SoulBenefitOf(slot, WantedRules.SoulSteps - 1), 94);
        var (setup, seed, taps) = fight switch
        {
            "raid" => (new GuildFightSetup(raidHero, GuildFighters.Boss(raidHero), [2, 5, 1, 4, 18], [24, 22, 14, 17, 10], new(true, true, 70, false, 70), null), 4, []),
            "castle 0, long" => (Castle(0, 94, [2, 5, 1, 4, 18], false, [0, 0, 0, 1, 1, 1, 0]), 4, []),
            "castle 3, Ready taps" => (Castle(3, 94, [14, 21, 3, 4, 11], false, [0, 0, 0, 1, 1, 1, 0]), 7, [new(0, 30), new(2, 10)]),
            "castle 4, potions" => (Castle(4, 60, [0, 1, 2, 3, 4], true, [2, 1, 0, 2, 0, 1, 2]), 11, [new(3, 5)]),
            _ => (Castle(0, 37, [0, 1, 2, 3, 4], false, [1, 2, 2, 0, 0, 0, 1]), 3, (DuelReadyUse[])[]),
        };
        Assert.Equal(new GuildFightEnd(damage, fell, steps), setup.Play(seed, DuelSteps.Within(seconds), taps));
    }

    /// <summary>The strikes and falls the rules time are the ones the bodies' motions play, for the hero and every opponent.</summary>
    [Fact]
    public void The_strike_and_fall_times_are_the_motions_own()
    {
        using var world = TestWorld.Create();
        static void Matches(Figure body, DuelMotion motion)
        {
            var swing = body.Animator.Find(DuelFighter.AttackClip)!;
            var fall = body.Animator.Find(DuelFighter.KilledClip)!;
            Assert.Equal((motion.AttackLength, motion.Strike), (swing.Length, Assert.Single(swing.Events).Time));
            Assert.Equal((motion.KilledLength, motion.Reported), (fall.Length, Assert.Single(fall.Events).Time));
        }

        Matches(new HeroFigure(), DuelTimings.Hero);
        IEnumerable<string> opponents = [.. NecklaceMonsters.All.Select(monster => monster.Picture), .. GuildBossBosses.All.Select(boss => boss.Picture), .. CastleFighters.All.Select(castle => castle.Picture)];
        foreach (var picture in opponents)
            Matches(new Figure(picture), DuelTimings.Opponent);
    }
}
