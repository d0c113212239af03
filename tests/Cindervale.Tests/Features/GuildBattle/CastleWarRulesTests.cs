/*
 * Checks the numbers behind the castle war without playing a fight: research bonuses, the castle's
 * fighter built from a JSON record, the grade of an enhance stone and the spending of research
 * points. The research choices live in the shared GameData, so the tests that need them sign in
 * first, and the Research helper then overwrites the choices before a group of assertions. One
 * traits object serves several groups in a row, because it reads the choices when asked and not
 * when built.
 */
using Cindervale.Game.Features.Duel;
using Cindervale.Game.Features.GuildBattle.CastleWar;
using Cindervale.Game.Features.GuildBattle;

namespace Cindervale.Tests.Features.GuildBattle;

public sealed class CastleWarRulesTests
{
    private static GameData Data => GameData.Instance;

    /// <summary>
    /// Sets all seven rows, so nothing lingers from an earlier call: a row left out becomes -1, no
    /// choice. Research(2) saves choice 2 in row 0 and -1 in rows 1 to 6.
    /// </summary>
    private static void Research(params int[] rows)
    {
        for (var row = 0; row < 7; row++) Data.listGuildResearch[row] = row < rows.Length ? rows[row] : -1;
    }

    [Fact]
    public void Each_research_row_changes_the_hero_s_rules_only_while_its_choice_is_saved()
    {
        using var game = TestGame.SignedIn();
        var traits = new HeroResearchTraits();
        Research();
        Assert.Equal((0.0, 0.0, 1.0, 1.5f, 0.0, 0f), (traits.GuardBonus, traits.DodgeBonus, traits.DefenseFactor, traits.BuffMultiplier(skillBuffType.BuffAtk, 1.5f), traits.PotionBonus, traits.TimePotionBonus));
        Assert.Equal(30, traits.RatingCap(isSkill: false));

        Research(0, -1, -1, 0, 0, 2);
        // The tuples are compared exactly, so 0.3 and 0.1 are widened from float as the game does;
        // the double literals would differ in the last digits.
        Assert.Equal((10.0, 0.0, 1 + (double)0.3f, 1.7f, 1.5f, (double)0.1f), (traits.GuardBonus, traits.DodgeBonus, traits.DefenseFactor,
            traits.BuffMultiplier(skillBuffType.BuffAtk, 1.5f), traits.BuffMultiplier(skillBuffType.BuffDef, 1.5f), traits.PotionBonus));
        Research(1, -1, -1, 1, -1, 0);
        Assert.Equal((8.0, 1.7f, 1.5f, 0.1f), (traits.DodgeBonus, traits.BuffMultiplier(skillBuffType.BuffDef, 1.5f), traits.BuffMultiplier(skillBuffType.BuffAtk, 1.5f), traits.TimePotionBonus));
        Research(2);
        // Taking the difference from the plain guild battle hero leaves out whatever counter rate
        // the save itself gives.
        Assert.Equal(10, CastleFighters.Hero().CounterRate - GuildBattleFighters.Hero().CounterRate);
    }

    [Fact]
    public void Row_six_halves_an_attack_skill_or_lends_a_dodge_or_attack_boost_for_a_while_and_row_one_fires_on_the_fifth_block()
    {
        using var game = TestGame.SignedIn();
        var hero = new NecklaceAdventurePlayer();
        game.World.Root.Add(hero);
        var traits = new HeroResearchTraits();

        Research(-1, -1, -1, -1, -1, -1, 0);
        // Only the attack skill is halved, 1000 to 500; poison and a plain blow, passed as -1,
        // arrive whole.
        Assert.Equal((500.0, 1000.0, 1000.0), (traits.Arriving(hero, true, 27, false, 1000), traits.Arriving(hero, true, DuelItem.Poison, false, 1000), traits.Arriving(hero, false, -1, false, 1000)));

        Research(-1, -1, -1, -1, -1, -1, 1);
        // The call is made for the boost it starts, so its result is dropped.
        traits.Arriving(hero, true, 24, false, 1000);
        Assert.Equal(70, traits.DodgeBoost);
        game.Pass(3.1);
        Assert.Equal(0, traits.DodgeBoost);
        Research(-1, -1, -1, -1, -1, -1, 2);
        traits.Arriving(hero, true, 29, false, 1000);
        Assert.Equal(0.75, traits.AttackBonus);
        game.Pass(5.1);
        Assert.Equal(0, traits.AttackBonus);

        var fired = 0;
        traits.actionDef5Effect = () => fired++;
        Research(-1, 0);
        // Eleven blocks fire on the fifth and the tenth, and the last one starts a new count.
        for (var block = 0; block < 11; block++) traits.Blocked(hero);
        Assert.Equal(2, fired);
    }

    [Fact]
    public void A_castle_takes_its_numbers_from_its_record_and_row_four_lowers_its_chances()
    {
        using var game = TestGame.SignedIn();
        Research();
        var hero = new DuelStats(3000, 300_000, 2.5f, 1215, 456, 456, 1215);
        // An empty record must still give a complete fighter, from defaults.
        var plain = CastleFighters.Castle(hero, new JsonObject());
        Assert.Equal((20_000.0, 1.8f, 105.0, 105.0), (plain.Attack, plain.AttackSpeed, plain.DefRate, plain.AvoRate));
        Assert.Equal((1500.0, CastleFighters.CastleHp), (plain.Defense, plain.HitPoints));

        var record = new JsonObject { ["castleAbility"] = "[9, 250, 80, 330, 330, 70]", ["castleItems"] = "[2, 40, 26]" };
        var fast = CastleFighters.Castle(hero, record);
        // The expected rates are three times the listed 80, 330, 330 and 70.
        Assert.Equal((6f, 240.0, 990.0, 990.0, 210.0), (fast.AttackSpeed, fast.DefRate, fast.HitRate, fast.PenRate, fast.AvoRate));
        Assert.Equal([2, 26], CastleFighters.Items(record));
        // Row 4 lowers the castle's chance in the fight, not the rates it shows.
        var traits = new CastleResearchTraits();
        Research(-1, -1, -1, -1, 2);
        Assert.Equal((240.0, 210.0, -15.0, 0.0), (CastleFighters.Castle(hero, record).DefRate, CastleFighters.Castle(hero, record).AvoRate, traits.GuardBonus, traits.DodgeBonus));
        Research(-1, -1, -1, -1, 1);
        Assert.Equal((240.0, 210.0, 0.0, -15.0), (CastleFighters.Castle(hero, record).DefRate, CastleFighters.Castle(hero, record).AvoRate, traits.GuardBonus, traits.DodgeBonus));
    }

    /// <summary>
    /// The draws sit on both sides of a boundary, whose upper end is inclusive: 500 still gives
    /// grade 6 and 501 gives 5.
    /// </summary>
    [Theory]
    [InlineData(0, 6)]
    [InlineData(500, 6)]
    [InlineData(501, 5)]
    [InlineData(2500, 5)]
    [InlineData(92_500, 1)]
    [InlineData(92_501, 0)]
    [InlineData(200_000, 0)]
    public void An_enhance_stone_s_grade_follows_the_weighted_table_rarest_first(int draw, int grade) => Assert.Equal(grade, CastleWarRules.StoneGradeOf(draw));

    [Fact]
    public void Research_fills_from_the_top_takes_back_only_the_last_unsaved_row_and_keeps_its_points_within_seven()
    {
        using var game = TestGame.SignedIn();
        GuildResearch.Load([1]);
        (Data.guildResearchPoint, Data.guildResearchTempPoint, Data.guildResearchTotalPoint) = (7, 7, 8);
        Assert.False(GuildResearch.CanTap(0, 2));
        // Row 1 is still empty, so the tap on row 2 must be ignored.
        GuildResearch.Tap(2, 0);
        Assert.Equal(-1, Data.listGuildTempResearch[2]);
        GuildResearch.Tap(1, 2);
        GuildResearch.Tap(2, 0);
        Assert.Equal((2, 0, 5), (Data.listGuildTempResearch[1], Data.listGuildTempResearch[2], Data.guildResearchTempPoint));
        Assert.False(GuildResearch.CanTap(1, 2));
        // Row 2 has to be taken back before row 1 can be; both points then return, 5 to 7.
        GuildResearch.Tap(2, 0);
        GuildResearch.Tap(1, 2);
        Assert.Equal(7, Data.guildResearchTempPoint);

        // A reset hands back every point earned, never more than seven.
        Assert.Equal([-1, -1, -1, -1, -1, -1, -1], GuildResearch.Reset().Choices);
        Assert.Equal(7, GuildResearch.Reset().Points);
    }
}
