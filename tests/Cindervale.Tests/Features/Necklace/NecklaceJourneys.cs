/*
 * Plays the necklace ladder through its screens and checks what the player sees, what the game
 * data holds and what is sent to the server. Each test signs in to a game of its own, reaches the
 * hub, taps controls by name and moves time on with Pass or PassUntil while the duel runs. Counts
 * that depend on the starting state are read before an action and compared as differences
 * afterwards. Restart shows whether a result was stored, and a test that needs a high stage writes
 * the ladder to the server first and restarts to load it.
 */
using Cindervale.Game.Features.Rewards;
using Cindervale.Game.Features.Duel;
using Cindervale.Game.Features.NecklaceAdventure;

namespace Cindervale.Tests.Features.Necklace;

public class NecklaceJourneys
{
    /// <summary>
    /// Looked up at every use instead of being kept, so a check made after Restart reads the
    /// instance that is current then.
    /// </summary>
    private static GameData Data => GameData.Instance;

    [Fact]
    public void A_first_win_pays_points_a_chest_point_and_keys_and_the_next_stage_survives_a_restart()
    {
        using var game = TestGame.SignedIn();
        // Both counts are taken before the duel, because entering costs a boss key and winning
        // adds gotcha keys.
        var (keys, gotcha) = (Data.NecklaceBossKeyCount, Data.NecklaceGotchaKeyCount);
        game.OpenHub();
        game.Tap("HubChallenge");
        game.Tap("Item0");
        game.Tap("Equip");
        game.Tap("Into0");
        game.Tap("Enter");
        var battle = game.AwaitDuel();
        Assert.Equal((1000, 20), (battle.player.maxHp, battle.player.attackDamage));
        Assert.Equal((1000, 10), (battle.currentMonster!.maxHp, battle.currentMonster.attackDamage));

        game.PassUntil(() => game.Shows("Victory"), 60);
        Assert.Equal(keys - 1, Data.NecklaceBossKeyCount);
        // Nothing has been spent yet, so the 7 points of the win show in both the current and the
        // total count. The chest count moves by 1 for a win.
        Assert.Equal((7, 7, 1), (Data.necklaceAdventureCurrentPoint, Data.necklaceAdventureTotalPoint, Data.necklaceAdventureChestPoint));
        Assert.Equal(gotcha + 10, Data.NecklaceGotchaKeyCount);
        game.Tap("VictoryClose");
        game.Settle();

        game.Restart();
        Assert.Equal((1, 7, 1), (Data.necklaceAdventureIndex, Data.necklaceAdventureCurrentPoint, Data.necklaceAdventureChestPoint));
        // Item 0 sits in slot 0. An empty slot holds -1, so 0 here is a real item and not a
        // default.
        Assert.Equal(0, (int)Data.listNecklaceAdventureEquipItems[0]!);
        Assert.Equal(gotcha + 10, Data.NecklaceGotchaKeyCount);
    }

    /// <summary>
    /// The ladder's row shows the foe that its duel brings: on a fresh ladder, whose first body is drawn with its kit, and on the
    /// stage a win leads to. Several seeds, as the body is drawn at random.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_ladder_s_row_shows_the_foe_its_duel_brings(int seed)
    {
        using var game = TestGame.SignedIn(seed: seed);
        game.OpenHub();
        for (var stage = 1; stage <= 2; stage++)
        {
            var row = game.Named($"Stage{stage}");
            // Single makes the test fail when the row has no monster picture or more than one, so
            // the key compared below cannot come from the wrong picture.
            var face = game.All<Picture>(row).Single(picture => picture.Key?.StartsWith("monsters/", StringComparison.Ordinal) == true).Key;
            game.Tap("HubChallenge");
            // The item is put in for the first duel and stays equipped, so the second stage goes
            // straight to Enter.
            if (stage == 1)
            {
                game.Tap("Item0");
                game.Tap("Equip");
                game.Tap("Into0");
            }

            game.Tap("Enter");
            var battle = game.AwaitDuel();
            Assert.Equal(face, battle.currentMonster!.Body.Key);
            // The second duel is opened just to see its foe, so the loop ends before it is fought.
            if (stage == 2) break;
            game.PassUntil(() => game.Shows("Victory"), 60);
            game.Tap("VictoryClose");
            game.Settle();
            game.Pass(1);
        }
    }

    [Fact]
    public void Points_raise_the_attack_at_one_report_and_both_working_options_cost_4000_for_six_uses_and_a_four_second_cool_time()
    {
        using var game = TestGame.SignedIn();
        game.WinFirstStage();
        game.Tap("HubAbility");
        // Drops the requests recorded while the first stage was won, so the count below covers
        // what the hold sends.
        game.Link.Forget();
        // One second of holding spends all 7 points of the first win. The row goes from level 0 to
        // 7 and the attack from 20 to 160, yet a single report is sent for the whole hold.
        game.Hold(game.Control("Plus0"), 1);
        game.Settle();
        Assert.Equal((0, 7), (Data.necklaceAdventureCurrentPoint, NecklaceAbilities.Level(0)));
        Assert.True(game.Shows("160"));
        Assert.Single(game.Link.Sent(Paths.SetNecklaceAdventureAbility));

        // A point is spent, and only the row that holds it can give it back.
        Assert.True(game.Control("Minus0").Interactable);
        Assert.All(Enumerable.Range(1, NecklaceAbilities.Count - 1), row => Assert.False(game.Control($"Minus{row}").Interactable));
        game.Back();

        // Read before the options are ticked; the charge of 4000 for the two together is checked
        // once the duel has opened.
        var diamonds = Data.DiamondCount;
        game.Tap("HubChallenge");
        game.Tap("Item0");
        game.Tap("Equip");
        game.Tap("Into0");
        // The item's card names the uses the duel will give, one more once the option is ticked.
        Assert.True(game.Shows(Loc.Format("DuelItemUses", 5)));
        game.Tap("NecklaceOptionCoolTime");
        game.Tap("NecklaceOptionAdditionalItem");
        Assert.True(game.Shows(Loc.Format("DuelItemUses", 6)) && !game.Shows(Loc.Format("DuelItemUses", 5)));
        // The label is also checked by name and for being active in the tree, so a hidden label
        // with the same name is not picked.
        Assert.Equal("6", game.All<Label>().Single(label => label.Name == "Uses0" && label.ActiveInTree).Text);
        Assert.True(game.Shows("4,000"));
        Assert.Null(game.All<Checkbox>().FirstOrDefault(box => box.Name == "NecklaceOptionAutoSkill"));
        game.Tap("Enter");
        var battle = game.AwaitDuel();
        Assert.Equal(diamonds - 4000, Data.DiamondCount);
        Assert.Equal(160, battle.player.attackDamage);
        Assert.Equal(6, battle.itemCounts[0]);
        var entry = game.Link.Sent(Paths.SetNecklaceAdventurePrev).Single();
        // The entry report marks the two ticked options with 1 and leaves the third at 0, in line
        // with the missing auto skill checkbox.
        Assert.Equal((1, 1, 0), ((int)entry["item1"]!, (int)entry["item2"]!, (int)entry["item3"]!));

        game.Tap("Slot0");
        Assert.Equal(5, battle.itemCounts[0]);
        // The two waits bracket the four seconds: at 3.9 the slot is still off, and at 4.1 it can
        // be used again.
        game.Pass(3.9);
        Assert.False(game.Control("Slot0").Interactable);
        game.Pass(0.2);
        Assert.True(game.Control("Slot0").Interactable);
    }

    [Fact]
    public void Stopping_asks_first_no_plays_on_where_it_was_and_yes_goes_back_with_the_key_spent_and_nothing_won()
    {
        using var game = TestGame.SignedIn();
        var keys = Data.NecklaceBossKeyCount;
        game.OpenHub();
        game.Tap("HubChallenge");
        game.Tap("Enter");
        var battle = game.AwaitDuel();
        game.Pass(2);
        game.Tap("Stop");
        // Taken while the question is open. Three seconds without a change show that the duel
        // stands still, and the drop after No shows that it goes on from the same value.
        var hp = battle.currentMonster!.hp;
        game.Pass(3);
        Assert.Equal(hp, battle.currentMonster.hp);
        game.Tap("No");
        game.Pass(2);
        Assert.True(battle.currentMonster.hp < hp);

        // The back key brings up the same question as the stop button, so Yes can be tapped right
        // after it.
        game.Back();
        game.Tap("Yes");
        game.Pass(0.5);
        Assert.False(game.IsOpen<PopNecklaceAdventureBattle>());
        Assert.True(game.CanTap(game.Control("HubChallenge")));
        Assert.Equal((keys - 1, 0, 0, 0), (Data.NecklaceBossKeyCount, Data.necklaceAdventureIndex, Data.necklaceAdventureTotalPoint, Data.necklaceAdventureChestPoint));
        Assert.Single(game.Link.Sent(Paths.SetNecklaceAdventureGiveUp));
        // A time scale left over from the pause would outlive the duel and change the speed of
        // whatever plays next.
        Assert.Equal(1f, game.World.TimeScale);

        // The stage's opponent is kept: fought again, it is the same body with the same kit.
        var body = battle.currentMonster.Body.Key;
        game.Tap("HubChallenge");
        game.Tap("Enter");
        Assert.Equal(body, game.AwaitDuel().currentMonster!.Body.Key);
    }

    [Fact]
    public void Auto_battle_with_continue_and_a_plan_chains_the_duels_spends_each_win_and_opens_the_chest_after_ten()
    {
        using var game = TestGame.SignedIn();
        game.OpenHub();
        game.Tap("HubChallenge");
        game.Tap("AutoSetting");
        game.Tap("AutoBattle");
        game.Tap("SettingContinue");
        game.Tap("Plus0");
        game.Tap("Plus0");
        game.Tap("Plus0");
        // Holding repeats the step, so one second plans 4 levels where three taps planned 3.
        // Together they make 7, which is what one win pays.
        game.Hold(game.Control("Plus1"), 1);
        Assert.Equal((3, 4), (NecklaceAbilities.Planned(0), NecklaceAbilities.Planned(1)));
        Assert.True(game.Control("Minus0").Interactable && game.Control("Minus1").Interactable);
        Assert.False(game.Control("Minus2").Interactable);
        game.Back();
        Assert.Single(game.Link.Sent(Paths.SetNecklaceAdventureAutoSetting));
        game.Tap("Enter");

        // Both conditions are needed: the tenth chest point comes with a win, and the levels are
        // compared once that duel has closed. Ten wins pay 70 points, spent by the plan as 10
        // times 3 and 10 times 4, which gives levels 30 and 40 with 0 left.
        game.PassUntil(() => Data.necklaceAdventureChestPoint >= 10 && !game.IsOpen<PopNecklaceAdventureBattle>(), 600);
        Assert.Equal((30, 40, 0), (NecklaceAbilities.Level(0), NecklaceAbilities.Level(1), Data.necklaceAdventureCurrentPoint));
        Assert.True(Data.necklaceAdventureIndex >= 10);

        // The chain goes on by itself; switching continuing off lets it stop at the hub.
        Data.useNecklaceAdventureAutoContinue = false;
        bool AtTheHub() => !game.IsOpen<PopNecklaceAdventureBattle>() && !game.IsOpen<PopNecklaceAdventureStart>();
        // The first moment at the hub may be a gap between two chained duels. Passing two seconds
        // and waiting again catches a duel that was about to open.
        game.PassUntil(AtTheHub, 120);
        game.Pass(2);
        game.PassUntil(AtTheHub, 120);
        // Read after the chain has stopped, since further wins may have added points beyond ten. A
        // chest takes 10 and leaves the rest, so 12 would become 2.
        var points = Data.necklaceAdventureChestPoint;

        // The stage battle plays on behind the ladder, and its boss may have run out of time meanwhile.
        while (game.IsOpen<PopupDontGiveUp>())
            game.Back();
        game.Tap("HubChest");
        game.PassUntil(() => game.Shows("OpenAgain") || game.All<Button>().Any(button => button.Name == "ChestClose" && game.CanTap(button)));
        Assert.Equal(points - 10, Data.necklaceAdventureChestPoint);
        game.Settle();
        game.Restart();
        Assert.Equal(points - 10, Data.necklaceAdventureChestPoint);
        Assert.True(NecklaceAbilities.Level(0) >= 30);
    }

    [Fact]
    public void After_the_last_stage_keys_go_five_for_one_and_a_new_week_resets_the_ladder_here_and_on_the_server()
    {
        using var game = TestGame.SignedIn();
        // The ladder is stored as finished: index 200, with 1400 points, or 200 times 7, all spent
        // on the first ability.
        game.StoreLadder("""{"totalAbilityPoint":1400,"currentAbilityPoint":0,"chestPoint":3,"necklaceAdventureIndex":200,"ability":[1400,0,0,0,0,0,0,0,0,0,0,0,0,0,0],"equipItems":[0,1,-1,-1,-1],"items":[],"autoAbility":[],"autoSetting":{},"adventureId":200,"monsterId":13,"itemJson":"[6,7,8,9,10]"}""");
        game.Restart();
        var (keys, gotcha) = (Data.NecklaceBossKeyCount, Data.NecklaceGotchaKeyCount);
        game.OpenHub();
        Assert.True(game.CanTap(game.Control("Exchange")));
        game.Tap("Exchange");
        // The question shows the trade before it is made; 30 keys would read as 30 -> 150.
        Assert.True(game.Shows($"( {keys} -> {keys * 5} )"));
        game.Tap("Yes");
        game.Settle();
        Assert.Equal((0, gotcha + keys * 5), (Data.NecklaceBossKeyCount, Data.NecklaceGotchaKeyCount));
        Assert.False(game.Control("Exchange").Interactable);

        // Seven days lead into the next week whatever weekday the clock started on.
        game.Clock.Advance(TimeSpan.FromDays(7));
        game.Restart();
        Assert.Equal((0, 0, 0, 0), (Data.necklaceAdventureIndex, Data.necklaceAdventureTotalPoint, Data.necklaceAdventureChestPoint, NecklaceAbilities.Level(0)));
        Assert.Equal(-1, (int)Data.listNecklaceAdventureEquipItems[0]!);
        // The new week refills the boss keys to 30, while the gotcha keys gained by the exchange
        // are kept.
        Assert.Equal((30, gotcha + keys * 5), (Data.NecklaceBossKeyCount, Data.NecklaceGotchaKeyCount));
        game.Settle();
        Assert.NotEmpty(game.Link.Sent(Paths.SetNecklaceAdventureResetData));
        game.Restart();
        Assert.Equal((0, 30), (Data.necklaceAdventureIndex, Data.NecklaceBossKeyCount));
    }

    [Fact]
    public void Auto_battle_raises_the_fire_ward_only_while_the_foe_s_fireball_is_on_its_way()
    {
        using var game = TestGame.SignedIn();
        // Sets up a foe with a single skill, 28, and a hero with item 8 in the first slot and
        // automatic use switched on, so no other item or skill blurs the result.
        game.StoreLadder("""{"totalAbilityPoint":100,"currentAbilityPoint":0,"chestPoint":0,"necklaceAdventureIndex":15,"ability":[0,100,0,0,0,0,0,0,0,0,0,0,0,0,0],"equipItems":[8,-1,-1,-1,-1],"items":[],"autoAbility":[],"autoSetting":{"necklaceAdventureUseAuto":"1"},"adventureId":15,"monsterId":2,"itemJson":"[28,-1,-1,-1,-1]"}""");
        game.Restart();
        var battle = game.EnterDuel();
        // The slot cannot be tapped while automatic use is on, so a drop in its count comes from
        // the automatic play.
        Assert.False(game.Control("Slot0").Interactable);
        var wardedWhileCasting = false;
        // The condition is tested as time passes and ends the wait at the first use. The flag
        // therefore records whether the foe's fire was being cast at that moment; a ward raised
        // too early would leave it false.
        game.PassUntil(() =>
        {
            wardedWhileCasting |= battle.itemCounts[0] < 5 && battle.useMonsterSkillFire;
            return battle.itemCounts[0] < 5;
        }, 20);
        Assert.True(wardedWhileCasting);
        Assert.Equal(4, battle.itemCounts[0]);
    }
}
