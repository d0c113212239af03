using Cindervale.Game.Battle.Visuals;
using Cindervale.Game.Features.Duel;
using Cindervale.Game.Features.GuildBattle;
using Cindervale.Game.Features.GuildBattle.CastleWar;
using Cindervale.Game.Features.GuildBattle.GuildBoss;
using Cindervale.Game.Features.NecklaceAdventure;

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
