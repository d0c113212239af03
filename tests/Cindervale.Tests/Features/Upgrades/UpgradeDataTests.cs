/*
 * Tests the upgrade systems against fixed figures: awakening rolls and presets, runes, skills,
 * level ranks and the talent tree. Each test creates its own TestWorld, writes levels or
 * currencies into the shared data singletons or the save, then reads the derived values back. The
 * world must exist before a singleton is touched. The talent test is a single sequence in which
 * each purchase depends on the ones before it.
 */
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Upgrades;
using static Cindervale.Game.Features.Upgrades.SpecificType;

namespace Cindervale.Tests.Features.Upgrades;

public sealed class UpgradeDataTests
{
    [Fact]
    public void Rolls_keep_to_their_grades_share_and_band()
    {
        using var world = TestWorld.Create();
        var table = AwakeningData.Table;
        // Drawing as many rolls as the rates add up to lets a grade's share serve directly as its
        // expected count.
        var rolls = Enumerable.Range(0, RandomAbilityTable.getMaxValue).Select(_ => table.Roll()).ToLookup(roll => roll.Grade);
        (double Min, double Max)[] bands =
            [(1100, 1177), (1216, 1295), (1373, 1685), (1880, 2270), (2660, 3050), (3829, 4025), (4609, 5000)];

        foreach (var (grade, share) in table.GetGotchaRate().Index())
        {
            // The square root of the share is about one standard deviation of such a count, so the
            // limit is five of them: a share of 100 passes from 50 to 150. A narrower limit would
            // fail now and then by chance.
            Assert.Equal(share, rolls[grade].Count(), tolerance: 5 * Math.Sqrt(share));
            Assert.Equal(bands[grade], table.GetRange((int)AwakeningType.FieldDamage, grade));
            Assert.All(rolls[grade].Where(roll => roll.Kind == 0), roll => Assert.InRange(roll.Value, bands[grade].Min, bands[grade].Max));
        }

        Assert.Equal(RandomAbilityTable.getMaxValue, table.GetGotchaRate().Sum());
        Assert.Equal(RandomAbilityTable.getMaxValue, TreasureAbilityData.Table.GetGotchaRate().Sum());
    }

    // A value at the top of its window reads one grade up, and the kind's maximum stays the top grade rather than falling to Common.
    [Theory]
    [InlineData(AwakeningType.FieldDamage, 1100, 0)]
    [InlineData(AwakeningType.FieldDamage, 1295, 2)]
    [InlineData(AwakeningType.FieldDamage, 4609, 6)]
    [InlineData(AwakeningType.FieldDamage, 5000, 6)]
    [InlineData(AwakeningType.SkillCoolTimeReset, 300, 6)]
    public void A_saved_line_takes_the_grade_whose_band_holds_its_value(AwakeningType kind, double value, int grade)
    {
        using var world = TestWorld.Create();
        Assert.Equal(grade, AwakeningData.Table.Read(new JsonObject { ["type"] = (int)kind, ["data"] = value })!.Value.Grade);
    }

    [Fact]
    public void Only_open_lines_of_the_selected_preset_count()
    {
        using var world = TestWorld.Create();
        var awakening = AwakeningData.Instance;
        AwakeningAbility best = new(AwakeningType.FieldDamage, 5000, abilityColorIndex: 6, isChangeLock: true);
        awakening.SetAwakeningAbility(2, 0, best);
        awakening.SetAwakeningAbility(2, 1, new(AwakeningType.EvasionRate, 275, 3));
        awakening.SetAwakeningAbility(2, 5, new(AwakeningType.FieldDamage, 2000, 3));
        DungeonData.Instance.BestNormalStage = 299;
        // Preset 2 holds the lines but is not selected yet, so the product stays at its neutral 1.
        Assert.Equal(1, awakening.GetProduct(AwakeningType.FieldDamage));

        GameData.Instance.SelectedAwakeningSlotIndex = 2;
        Assert.Equal((5, 275), (awakening.GetProduct(AwakeningType.FieldDamage), awakening.GetSum(AwakeningType.EvasionRate)));

        DungeonData.Instance.BestNormalStage = 300;
        // Values are thousandths for the damage multiplier: 5000 gives 5, the newly opened 2000
        // gives 2, and the two multiply to 10. Evasion is in hundredths of a percent and is
        // summed, so 275 reads +2.75%.
        Assert.Equal(10, awakening.GetProduct(AwakeningType.FieldDamage));
        Assert.Equal(best, awakening.GetAwakeningAbility(2, 0));
        Assert.Equal(("x5.00", "+2.75%"), (best.ability, awakening.GetAwakeningAbility(2, 1)?.ability));
    }

    /// <summary>
    /// An arrow joins the value at this level to the next one's: evasion at level 2 is 20, shown as
    /// 0.2%, and level 3 gives 0.3%. The rows at levels 200 and 500 show a single value with no
    /// next step.
    /// </summary>
    [Theory]
    [InlineData(RuneType.EvasionRate, 2, 20, 52, "0.2% -> 0.3%")]
    [InlineData(RuneType.DungeonItemQuantity, 200, 3, 500, "x3.00")]
    [InlineData(RuneType.SkillManaReduce, 0, 0, 100, "-0.00% -> -0.10%")]
    [InlineData(RuneType.ManaFullRefill, 500, 5000, 1100, "+50%")]
    public void A_rune_follows_its_level(RuneType type, int level, double value, int need, string description)
    {
        using var world = TestWorld.Create();
        Saved.Set(level, $"RuneLevel{(int)type}");

        var runes = RuneData.Instance;
        Assert.Equal((value, need, description), (runes.GetValue(type), runes.GetNeedRuneCount(type), runes.GetDesc(type)));
    }

    [Fact]
    public void A_skill_follows_its_level_and_the_runes()
    {
        using var world = TestWorld.Create();
        var skill = PrefabPool.Instance.SkillObjects[2];
        Assert.Equal((0, 6400, 60, 6), (skill.currentAdditionalAttack, skill.NextPrice, skill.NeedMana, skill.coolTime));

        skill.SkillLevel = 10;
        // With runes 3 and 4 at level 500 the skill's mana falls from 60 to 30 and its cooling
        // time from 6 to 3.
        Saved.Set(500, "RuneLevel3");
        Saved.Set(500, "RuneLevel4");
        skill.IsCooling = true;
        Assert.Equal((177, 180, 60), (skill.currentAdditionalAttack, skill.nextAdditionalAttack, skill.NeedMagicStoneCount));
        Assert.Equal((30, 3), (skill.NeedMana, skill.coolingTime));
    }

    [Theory]
    [InlineData(49, 0, 0)]
    [InlineData(50, 0, 1)]
    [InlineData(1000, 19, 20)]
    [InlineData(1099, 20, 20)]
    [InlineData(2200, 30, 31)]
    [InlineData(1500, 5, 5)]
    [InlineData(120, 9, 2)]
    [InlineData(37_000, 99, 100)]
    [InlineData(40_000, 100, 100)]
    public void The_rank_follows_the_level(double level, int savedRank, int rank)
    {
        using var world = TestWorld.Create();
        (GameData.Instance.Level, GameData.Instance.LevelRank) = (level, savedRank);

        // UpdateLevelRank must report true just when it changes the rank. It can also lower one:
        // level 120 with a saved rank of 9 ends at 2, while 1500 with a saved 5 stays at 5.
        Assert.Equal(rank != savedRank, RankAbilityData.Instance.UpdateLevelRank());
        Assert.Equal(rank, GameData.Instance.LevelRank);
    }

    [Fact]
    public void The_talent_tree_is_one_path_and_a_reset_refunds_it()
    {
        using var world = TestWorld.Create();
        var (tree, game) = (SpecificData.Instance, GameData.Instance);
        // The node list must keep the enum's order and hold each type once.
        Assert.Equal(Enum.GetValues<SpecificType>(), SpecificData.listNode.Select(node => node.type));
        game.DragonSouls.Grant(1_000_000, Granted.ByServer);
        tree.OpenRoots();

        Master(HitAttackLevel);
        Assert.Equal(57_808, game.SpecificRecoverCount);
        Assert.Equal([HitLuckAttackRateLevel, BalloonLuckAttackRateLevel], OpenNodes());
        // Buying into one root closes the other: the skill root has left the open nodes and
        // refuses a purchase. The same happens below, where mastering the balloon branch shuts the
        // hit branch.
        Assert.False(tree.TryBuy(SkillAttackLevel));

        Master(BalloonLuckAttackRateLevel);
        Assert.True(tree.TryBuy(HitAttackLevel));
        Assert.Equal([BalloonLuckAttackLevel], OpenNodes());

        Master(BalloonLuckAttackLevel);
        Master(BleedingAttackLevel);
        Assert.True(tree.TryBuy(AdRewardDoubleLevel));
        Assert.Equal([CoinLuckLevel, TreasureAbilityUpgradeLevel], OpenNodes());

        // With no diamonds the reset is refused. The 100,000 granted next are its whole price,
        // since none remain afterwards, while the million souls come back in full and both roots
        // reopen.
        Assert.False(tree.TryReset());
        game.Diamonds.Grant(100_000, Granted.ByServer);
        Assert.True(tree.TryReset());
        Assert.Equal((1_000_000, 1_000_000, 0), (game.DragonSoulCount, game._DragonSoulCount, game.DiamondCount));
        Assert.Equal([HitAttackLevel, SkillAttackLevel], OpenNodes());

        void Master(SpecificType type)
        {
            // The assertion also ends the loop: a refused purchase would leave the level where it
            // is and spin for ever.
            while (tree.GetLevel(type) < SpecificData.OpenNextLevel)
                Assert.True(tree.TryBuy(type));
        }

        // Counts nodes standing exactly at Open, so a node drops out of the list with its first
        // purchase.
        SpecificType[] OpenNodes() => [.. Enum.GetValues<SpecificType>().Where(type => tree.GetLevel(type) == SpecificData.Open)];
    }
}
