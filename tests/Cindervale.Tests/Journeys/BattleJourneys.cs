/*
 * Plays battles in a signed-in TestGame, by taps and simulated time, and reads the outcome from
 * the game's singletons and its screen. The boss tests start from AtTheBoss, which signs in and
 * calls SkipToTheEndOfTheWaves so that ten waves need not be fought. Stages are counted from zero
 * in the data and from one on the screen, so CurrentStage 1 is shown as "STAGE 2". FailedBossStage
 * decides what ends the waves: a chest where it equals the current stage, otherwise a boss.
 */
using System.Text.Json.Nodes;
using Cindervale.Game.Battle;
using Cindervale.Game.Battle.Hud;
using Cindervale.Game.Battle.Popups;
using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Features.Upgrades.Hero;

namespace Cindervale.Tests.Journeys;

public class BattleJourneys
{
    /// <summary>
    /// Looked up at each use, so an assertion after a restart reads whatever instance is current
    /// then.
    /// </summary>
    private static MonsterData Stages => MonsterData.Instance;

    private static GameData Data => GameData.Instance;

    [Fact]
    public void TenWavesAndABossLeadToStageTwo()
    {
        using var game = TestGame.SignedIn();
        game.PassUntil(game.IsOpen<Monster>);
        Assert.Equal([50, 50, 50, 50, 50], game.All<Monster>().Select(monster => monster.hp));
        game.PassUntil(() => Data.CoinCount > 0);
        Assert.Equal(1500, Data.CoinCount);

        CharacterData.Instance.AttackLevel = 20;
        // Ten waves of five monsters make the 50 kills; the attack level set above speeds the
        // fight up.
        game.PassUntil(() => CharacterData.Instance.KilledMonsterCount == 50, 300);
        game.PassUntil(game.IsOpen<BossPanel>);
        Assert.Equal(500, game.Find<Monster>().maxHp);
        Assert.True(game.Shows("20.0s(20.0s)"));

        // The kill takes back a give-up question, whose Yes would otherwise end the next fight.
        PopupController.Instance.CloseAll();
        game.Tap("GiveUp");
        Assert.True(game.Shows("MessageAskGiveupChallenge"));
        // Yes is never tapped, so the stage can only change because the boss dies.
        game.PassUntil(() => game.Shows("STAGE 2"));
        Assert.False(game.Shows("MessageAskGiveupChallenge"));

        game.Save();
        game.Restart();
        Assert.Equal((1, 1), (Stages.CurrentStage, Stages.BestStage));
    }

    [Fact]
    public void ALostBossLeavesChestsUntilItIsChallenged()
    {
        using var game = AtTheBoss();
        // AtTheBoss returns as the boss panel opens, so 19.8 seconds fall just inside the
        // 20-second limit and 0.3 more cross it.
        game.Pass(19.8);
        Assert.True(game.IsOpen<BossPanel>());
        game.Pass(0.3);
        Assert.Equal((0, 0), (Stages.CurrentStage, Stages.FailedBossStage));
        PopupController.Instance.CloseAll();

        SkipToTheEndOfTheWaves();
        game.PassUntil(() => game.All<Monster>() is [{ isBox: true }]);
        // Read before the chest falls; the extra second below lets its coins arrive before the
        // count is compared.
        var coins = Data.CoinCount;
        game.PassUntil(() => Stages.CurrentMonsterCount == 1);
        game.Pass(1);
        Assert.Equal(coins + 4500, Data.CoinCount);

        game.Tap("ChallengeBoss");
        game.Pass(0.3);
        game.Tap("BossChallengeLoop");
        game.Tap("Yes");
        Assert.True(game.Shows("STAGE 1\nBOSS!!"));
        game.PassUntil(game.IsOpen<BossPanel>);
        // Set only so that the last assertion can show that giving up clears it.
        Data.isAutoEnterTeambattle = true;
        game.Tap("GiveUp");
        game.Pass(0.3);
        game.Tap("Yes");
        game.PassUntil(game.IsOpen<StagePanel>, 1);
        // Running out of time left 0 here, the index of the lost stage; giving up leaves -1, which
        // matches no stage.
        Assert.Equal((-1, false), (Stages.FailedBossStage, Data.isAutoEnterTeambattle));
    }

    [Fact]
    public void ThePickerStopsAtTheBestStageAndTheStageMovedToIsFarmed()
    {
        using var game = TestGame.SignedIn(new() { ["CurrentStage"] = "1", ["BestStage"] = "3" });
        game.Pass(1.5);
        game.Tap("Stage");
        game.Pass(0.3);
        game.Tap("MoveToStage");
        // Holding the button repeats the step, from index 1 up to index 3, which is the best stage
        // and reads "STAGE 4".
        game.Hold(game.Control("+1"), 1);
        Assert.True(game.Shows("STAGE 4", game.Find<PopupStage>()));
        game.Tap("MoveToStage");
        game.Pass(2);
        // The stage moved to is also marked as the failed one, which is what makes it farmed.
        Assert.Equal((3, 3), (Stages.CurrentStage, Stages.FailedBossStage));
        Assert.Equal(Stages.NextHp, game.Find<Monster>().hp);
    }

    [Fact]
    public void ABossFelledBehindTheCurtainDoesNotClearTheStageMovedTo()
    {
        using var game = AtTheBoss(new() { ["BestStage"] = "3" });
        UiScript.Instance.checkMoveStage.Fire(3);
        // The order matters: the move has begun when the boss, with far less than a million hp, is
        // killed. The 21 seconds then outlast its time limit, so neither the kill nor the timeout
        // may alter the three values.
        game.Find<Monster>().BeAttacked(new Hit(1e6));
        game.Pass(21);
        Assert.Equal((3, 3, 3), (Stages.CurrentStage, Stages.BestStage, Stages.FailedBossStage));
    }

    [Fact]
    public void ASkillIsCastForManaUntilItIsSwitchedOff()
    {
        using var game = TestGame.SignedIn(new() { ["CoinCount"] = "100" });
        var hero = CharacterData.Instance;
        var slot = (TreasureSkill)game.Control("SkillSlot0");
        Assert.False(slot.Interactable);
        game.Tap("TabSkills");
        game.Tap(game.Find<ListSkill>().buttonIncrease);
        game.PassUntil(() => hero.CurrentMana < hero.Mana);
        // The tolerance leaves room for mana that has flowed back since the cast.
        Assert.Equal(80, hero.CurrentMana, tolerance: 1);
        // Stops at the first loss of hp, so that a single hit of 1.5 times the attack is measured.
        game.PassUntil(() => game.All<Monster>()[1].hp < 50, 1);
        Assert.Equal(50 - 1.5 * UiScript.GetTotalAttack(), game.All<Monster>()[1].hp, tolerance: 1e-9);

        game.Tap("SkillSlot0");
        Assert.True(game.Shows("OFF"));
        var mana = hero.CurrentMana;
        // Four kills give the skill time to be cast again; mana that has only grown shows that it
        // was not.
        game.PassUntil(() => hero.KilledMonsterCount == 4);
        Assert.True(hero.CurrentMana > mana);
    }

    [Fact]
    public void TheBalloonStrikesForFifteenSecondsAndCoolsForThirty()
    {
        using var game = TestGame.SignedIn(new() { ["CurrentStage"] = "3" });
        var button = UiScript.Instance.battleBalloon;
        game.PassUntil(() => button.IsReady, 31);
        game.Tap("Balloon");
        var sent = Time.Elapsed;
        // Two living monsters wounded at once are the sign of a strike on the whole group.
        game.PassUntil(() => game.All<Monster>().Count(monster => !monster.isKilled && monster.hp < monster.maxHp) > 1, 15);
        game.PassUntil(() => button.IsReady, 50);
        // Fifteen seconds of strikes and thirty of cooling make 45; the accepted window begins one
        // second above that.
        Assert.InRange(Time.Elapsed - sent, 46, 47);
        Assert.False(game.IsOpen<BalloonAlly>());
    }

    [Fact]
    public void TheDoubleBalloonDropsOneBombASwingLikeTheOther()
    {
        var save = new JsonObject { ["CurrentStage"] = "3" };
        // Owns the pets 9, 19, 29, 39, 49 and 59, whose shares at level 5 must add up to the 100
        // checked below.
        for (var tier = 0; tier < 6; tier++)
            (save[$"HasOwnedPet_{tier * 10 + 9}"], save[$"PetLevel_{tier * 10 + 9}"]) = ("True", "5");
        using var game = TestGame.SignedIn(save);
        Assert.Equal(100, UiScript.GetPetAbilityValue(Cindervale.Game.Features.Equipment.PetAbilityType.DoubleBalloon));
        game.PassUntil(() => UiScript.Instance.battleBalloon.IsReady, 31);
        game.Tap("Balloon");
        Assert.Equal("props/battle-balloon-2", game.Find<BalloonAlly>().Key);
        // Ends on the first step that shows a bomb, so a second one dropped by the same swing
        // would be counted too.
        game.PassUntil(() => Bombs() > 0, 15);
        Assert.Equal(1, Bombs());

        int Bombs() => game.All<Cindervale.Game.Battle.Visuals.Effect>().Count(effect => effect.Key == "effects/balloon-strike");
    }

    [Fact]
    public void AFirstSaveThatKeepsFailingEndsInAMessage()
    {
        using var game = TestGame.SignedIn();
        game.Server.Stop();
        Scenes.Load(Scenes.Game);
        game.Step(2);
        game.Settle();
        Assert.True(game.Shows("ServerError10001"));
    }

    [Fact]
    public void ASteadyBattleAllocatesLittle()
    {
        // FailedBossStage equals the starting stage, which keeps the hero farming there instead of
        // moving on to bosses.
        var save = new JsonObject { ["AttackLevel"] = "30", ["AttackSpeedLevel"] = "100", ["Level"] = "99", ["FailedBossStage"] = "0" };
        for (var i = 0; i < 4; i++)
            (save[$"HasOwnedSkill_{i}"], save[$"SkillLevel_{i}"], save[$"EquipedHelperSet0_{i}"]) = ("True", "1", $"{i}");
        using var game = TestGame.SignedIn(save);
        // Lets one-time allocations happen before the measurement starts.
        game.Pass(20);

        var (bytes, kills) = (GC.GetAllocatedBytesForCurrentThread(), Data.TotalKillMonster);
        game.Pass(60);
        // An average per step, counted for the current thread only. The kills checked next prove
        // that a battle was really running, as an idle game would pass this easily.
        Assert.InRange((GC.GetAllocatedBytesForCurrentThread() - bytes) / (60 * World.StepsPerSecond), 0, 2048);
        Assert.True(Data.TotalKillMonster > kills + 20);
    }

    /// <summary>
    /// The caller owns the game returned and must dispose of it. It comes back the moment the panel
    /// opens, so tests can time the boss from there.
    /// </summary>
    private static TestGame AtTheBoss(JsonObject? save = null)
    {
        var game = TestGame.SignedIn(save);
        game.Pass(1.5);
        SkipToTheEndOfTheWaves();
        game.PassUntil(game.IsOpen<BossPanel>);
        return game;
    }

    /// <summary>
    /// Puts the wave count at its end, then sets the landscape scene again so that the boss or the
    /// chest comes next.
    /// </summary>
    private static void SkipToTheEndOfTheWaves()
    {
        Stages.CurrentMonsterCount = 10;
        GameScript.Instance.SetScene(GameScript.StageLandscape);
    }
}
