/*
 * Checks the rules of the necklace duel ladder: what an opponent has at each stage, how the
 * ability plan spends points, what a chest or mail pays, and how blows, shields and potions work
 * between two fighters. The ladder tests call static rules, some after writing their input into
 * GameData. The duel tests build a hero and a foe on one DuelSim through Fighters and call Damage
 * or run the clock themselves. The world field is created before each test and disposed after it,
 * around the shared game data that the tests write to.
 */
using Cindervale.Game.Battle.Visuals;
using Cindervale.Game.Features.Duel;
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.NecklaceAdventure;
using Cindervale.Game.Features.Rewards;

namespace Cindervale.Tests.Features.Necklace;

public sealed class NecklaceRulesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so even two rows of one theory
    /// get separate worlds.
    /// </summary>
    private readonly TestWorld world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    private static GameData Data => GameData.Instance;

    // The two sides of a necklace duel on the simulation alone, with nobody watching.
    private static (DuelHero Hero, DuelFoe Monster, DuelSim Sim) Fighters(double heroHp, double monsterHp, int stage = 0)
    {
        var sim = new DuelSim(0);
        var hero = new DuelHero(sim);
        var monster = new DuelFoe(sim);
        hero.SetStats(new(20, heroHp, 1, 0, 0, 0, 0));
        // The stage also decides the potion rule: the default 0 gives a foe without a potion band,
        // so it does not drink in tests that are not about potions.
        monster.SetData(stage, new(10, monsterHp, 1, 0, 0, 0, 0), [], NecklaceLadder.PotionRule(stage));
        return (hero, monster, sim);
    }

    /// <summary>
    /// The rows fit hit points of 1,000 + 3,000 a stage, attack of a hundredth of that, and speed
    /// of 1 + 0.02 a stage up to 2.5, reached at 75. Ratings rise by 3 a stage to 225 at 75, drop
    /// to 210 at 76, and then stay within 0.75 of 3.75 × (stage - 20): stage 93 has 274.5 where
    /// that line gives 273.75.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1000, 10, 1f)]
    [InlineData(50, 150, 151_000, 1510, 2f)]
    [InlineData(75, 225, 226_000, 2260, 2.5f)]
    [InlineData(76, 210, 229_000, 2290, 2.5f)]
    [InlineData(80, 225, 241_000, 2410, 2.5f)]
    [InlineData(93, 274.5, 280_000, 2800, 2.5f)]
    [InlineData(99, 296.25, 298_000, 2980, 2.5f)]
    [InlineData(101, 303, 304_000, 3040, 2.5f)]
    [InlineData(110, 337.5, 331_000, 3310, 2.5f)]
    [InlineData(160, 524.25, 481_000, 4810, 2.5f)]
    [InlineData(199, 671.25, 598_000, 5980, 2.5f)]
    public void An_opponent_s_numbers_follow_its_stage_and_its_ratings_dip_at_76(int stage, double rating, double hp, double attack, float speed)
    {
        var stats = NecklaceLadder.OpponentStats(stage);
        Assert.Equal((rating, hp, attack, speed), (stats.DefRate, stats.HitPoints, stats.Attack, stats.AttackSpeed));
    }

    /// <summary>
    /// The result is five item slots with the potion as the sixth entry. Short lists are filled up
    /// with -1, a sixth item is dropped, and the potion is -1 below stage 41. A kit drawn for stage
    /// 119 shows nothing at 120, and a list cut off in the middle gives an empty kit as well.
    /// </summary>
    [Theory]
    [InlineData(12, 12, "[28,-1,3]", new[] { 28, -1, 3, -1, -1, -1 })]
    [InlineData(41, 41, "[1,2,3,4,5,6]", new[] { 1, 2, 3, 4, 5, 0 })]
    [InlineData(69, 69, "[-1,-1,-1,-1,-1]", new[] { -1, -1, -1, -1, -1, 1 })]
    [InlineData(120, 120, "[7]", new[] { 7, -1, -1, -1, -1, 2 })]
    [InlineData(120, 119, "[7]", new int[0])]
    [InlineData(120, 120, "[6,7,", new int[0])]
    public void The_foe_s_kit_shows_its_items_by_slot_and_its_potion_from_stage_41_once_drawn_for_the_stage(
        int stage, int drawnFor, string items, int[] shown)
    {
        Data.necklaceAdventureMonsterData = new() { ["adventureId"] = drawnFor, ["itemJson"] = items };
        Assert.Equal(shown, NecklaceLadder.ShownKit(stage));
    }

    [Theory]
    [InlineData(0, 0, null, 3)]
    [InlineData(40, 0, null, 3)]
    [InlineData(41, 30, 0, 3)]
    [InlineData(120, 45, 2, 3)]
    [InlineData(135, 45, 2, 4)]
    [InlineData(150, 45, DuelItem.StrongPotion, 5)]
    [InlineData(195, 60, DuelItem.StrongPotion, 5)]
    public void Opponents_drink_from_stage_41_more_often_and_more_strongly_further_up(int stage, int chance, int? potion, int limit)
    {
        // Band is null where the opponent does not drink, which is read here as chance 0; the
        // limit is set even then.
        var rule = NecklaceLadder.PotionRule(stage);
        Assert.Equal((chance, potion, limit), (rule.Band?.Chance ?? 0, rule.Band?.Potion, rule.Limit));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(15, 2)]
    [InlineData(30, 3)]
    [InlineData(69, 4)]
    [InlineData(70, 5)]
    public void A_drawn_kit_keeps_as_many_different_skills_as_the_stage_s_band(int stage, int kept)
    {
        var kit = NecklaceLadder.DrawKit(stage).Select(skill => (int)skill!).ToList();
        Assert.Equal(5, kit.Count);
        Assert.All(kit.Take(kept), skill => Assert.InRange(skill, 6, 29));
        Assert.All(kit.Skip(kept), skill => Assert.Equal(-1, skill));
        // The first kept entries already lie between 6 and 29, so a distinct count equal to kept
        // means that no skill came twice.
        Assert.Equal(kept, kit.Where(skill => skill >= 0).Distinct().Count());
    }

    /// <summary>
    /// The rows fit 100 × difference / the larger of 100 and the sum: 300 against 225 gives 7,500 /
    /// 525 = 14.29, while 30 against 10 sums to only 40 and stays a plain 20. Two zeros give 0, as
    /// the divisor does not fall below 100.
    /// </summary>
    [Theory]
    [InlineData(30, 10, 20)]
    [InlineData(10, 30, -20)]
    [InlineData(300, 225, 14.285714285714286)]
    [InlineData(0, 30, -30)]
    [InlineData(100, 0, 100)]
    [InlineData(0, 0, 0)]
    public void A_rating_s_advantage_never_passes_100_either_way(double rating, double against, double advantage) =>
        Assert.Equal(advantage, DuelFighter.Advantage(rating, against), 9);

    [Fact]
    public void The_plan_stops_attack_speed_at_its_limit_and_leaves_what_it_cannot_take_unspent()
    {
        (Data.necklaceAdventureTotalPoint, Data.necklaceAdventureCurrentPoint) = (81, 7);
        Data.listNecklaceAdventureAbility = [0, 0, 74, 0, 0, 0, 0];
        // The plan asks for 7 levels of ability 2, but from 74 only one fits under the limit of
        // 75, so 6 of the 7 points stay.
        Data.listNecklaceAdventureAbilityAuto = [0, 0, 7, 0, 0, 0, 0];
        NecklaceAbilities.SpendByPlan();
        Assert.Equal((75, 6), (NecklaceAbilities.Level(2), Data.necklaceAdventureCurrentPoint));

        // Ability 2 is still at 75 from the first run, so only the other two threes are spent: 7 -
        // 3 - 3 leaves 1.
        Data.listNecklaceAdventureAbilityAuto = [3, 3, 3, 0, 0, 0, 0];
        Data.necklaceAdventureCurrentPoint = 7;
        NecklaceAbilities.SpendByPlan();
        Assert.Equal((3, 3, 75, 1), (NecklaceAbilities.Level(0), NecklaceAbilities.Level(1), NecklaceAbilities.Level(2), Data.necklaceAdventureCurrentPoint));
        Assert.Equal("250%(MAX)", NecklaceAbilities.ValueText(2));
    }

    [Fact]
    public void A_skin_already_owned_comes_as_thirty_of_its_pieces()
    {
        // With every skin owned, the outcome is the same whichever one is drawn.
        for (var skin = 0; skin < WeaponSkinData.SkinCount; skin++)
            WeaponSkinData.Instance.SetWeaponSkinData(skin, true);
        var reward = NecklaceChest.DrawSkin();
        Assert.Equal((DropItemType.WeaponSkinPiece, 30), (reward.Kind, reward.Count));
        Assert.StartsWith("WeaponSkinPiece ", reward.LogName);
    }

    [Fact]
    public void A_critical_tick_sent_back_by_a_reflecting_fighter_is_doubled_again_on_its_sender()
    {
        var (hero, monster, _) = Fighters(heroHp: 10_000, monsterHp: 10_000);
        hero.isReflection = true;
        // The tick of 100 is doubled as critical to 200 and handed to the callback instead of
        // being taken, then doubled again on the monster: 10,000 - 400 = 9,600.
        hero.Damage(true, true, DuelItem.Poison, 100, false, back => monster.Damage(true, true, DuelItem.Poison, back, true, _ => { }));
        Assert.Equal((10_000, 9_600), (hero.hp, monster.hp));

        // A normal hit of 100 on a fighter whose defence is up takes 66, a critical one 133; a shield turns both away.
        hero.buffDef = 1.5f;
        // The defence divides and the fraction is dropped: 100 / 1.5 gives 66 and 200 / 1.5 gives
        // 133.
        hero.Damage(false, false, -1, 100, false, _ => { });
        hero.Damage(true, false, -1, 100, false, _ => { });
        Assert.Equal(10_000 - 66 - 133, hero.hp);
        hero.isShield = true;
        hero.Damage(true, false, -1, 100, false, _ => { });
        Assert.Equal(10_000 - 66 - 133, hero.hp);

        monster.isFireShield = true;
        monster.Damage(false, true, 28, 500, false, _ => { });
        Assert.Equal(9_600, monster.hp);
    }

    [Fact]
    public void An_opponent_low_on_hit_points_drinks_at_most_its_limit_and_waits_between_potions()
    {
        var (_, monster, sim) = Fighters(heroHp: 10_000, monsterHp: 10_000, stage: 120);
        var drunk = 0;
        List<double> times = [];
        // The callback has to apply the potion itself through SetHpPotion; it also notes the
        // simulation time for the check of the waits.
        monster.actionSkill = potion =>
        {
            Assert.Equal(2, potion);
            drunk++;
            times.Add(DuelSteps.Seconds(sim.Steps));
            monster.SetHpPotion(potion);
        };
        sim.Tick();

        // At 70% exactly it does not drink; below, it does by chance, then waits five seconds before it may again.
        monster.hp = 7_100;
        // 7,100 - 100 lands on 7,000, exactly 70% of 10,000.
        monster.Damage(false, true, 24, 100, false, _ => { });
        Assert.Equal(0, drunk);
        for (var second = 0; second < 40; second++)
        {
            // Keeps the monster at half or less, since a potion could lift it over 70% and stop
            // the drinking before the limit is reached.
            monster.hp = Math.Min(monster.hp, 5_000);
            monster.Damage(false, true, 24, 10, false, _ => { });
            sim.RunTo(sim.Steps + DuelSteps.PerSecond);
        }

        Assert.Equal(3, drunk);
        Assert.Equal(3, monster.usePotionCount);
        // Zip pairs each time with the next one; the small tolerance absorbs rounding in the
        // seconds.
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 5 - 1e-6));
    }

    [Theory]
    [InlineData(1, 13, false)]
    [InlineData(1, 14, true)]
    [InlineData(4, 14, true)]
    [InlineData(2, 38, false)]
    [InlineData(5, 39, true)]
    [InlineData(24, 0, true)]
    public void The_larger_potions_open_with_the_ladder(int item, int stage, bool isOpen)
    {
        var cell = new NecklaceAdventureShopItem(item);
        cell.SetItem(_ => { }, stage);
        Assert.Equal(isOpen, cell.Interactable);
    }

    [Fact]
    public void Skin_pieces_from_a_chest_or_a_mail_add_to_their_skin_s_count()
    {
        RewardCredit.Grant(DropItemType.WeaponSkinPiece, 30, Granted.ByServer, 5);
        RewardCredit.Grant(DropItemType.WeaponSkinPiece, 12, Granted.ByServer, 5);
        Assert.Equal(42, WeaponSkinData.Instance.GetWeaponSkinPieceCount(5));
        // Skins count from 0, so SkinCount is the first index past the end and must be refused.
        Assert.False(RewardCredit.CanCredit(DropItemType.WeaponSkinPiece, WeaponSkinData.SkinCount));
        Assert.True(Mail.IsItem(DropItemType.WeaponSkinPiece, 5));
    }

    [Fact]
    public void Every_effect_and_skill_clip_acts_and_every_swing_strikes_within_its_first_second()
    {
        foreach (var effect in Enum.GetValues<skillBuffType>())
        {
            var (length, events) = DuelClips.Of(effect);
            Assert.All(events, time => Assert.InRange(time, 0.01f, length - 0.01f));
        }

        // Assert.All passes on an empty list, so the effects that must act are checked for having
        // events at all.
        Assert.NotEmpty(DuelClips.Of(skillBuffType.Poison).Events);
        Assert.All(Enum.GetValues<skillType>(), skill => Assert.Single(DuelClips.Skill(skill, null).Events));
        Assert.All(new[] { skillBuffType.Chain, skillBuffType.Bleeding, skillBuffType.Shield, skillBuffType.ThunderSkillBegin, skillBuffType.TimePotion3 },
            effect => Assert.NotEmpty(DuelClips.Of(effect).Events));

        IEnumerable<Figure> bodies = [new HeroFigure(), .. NecklaceMonsters.All.Select(monster => new Figure(monster.Picture))];
        foreach (var body in bodies)
        {
            var swing = body.Animator.Find(DuelFighter.AttackClip)!;
            Assert.Equal("PlaySomething", Assert.Single(swing.Events).Name);
            // A swing may last longer than a second, but its blow has to land within the first
            // one, or by the end of a shorter clip.
            Assert.InRange(swing.Events[0].Time, 0.01f, Math.Min(1, swing.Length));
            Assert.Single(body.Animator.Find(DuelFighter.KilledClip)!.Events);
            Assert.NotNull(body.Animator.Find(DuelFighter.IdleClip));
        }
    }
}
