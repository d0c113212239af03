/*
 * Plays upgrade screens by tapping controls in a signed-in test game, then checks the game's own
 * data objects for what was spent and gained. Each test builds its own game and disposes it at the
 * end, and takes its starting purse from a save given at sign-in. Steps inside a test depend on
 * each other: balances and attack values read early are compared after later taps. Two tests end
 * with a restart to show that the result is kept.
 */
using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Features.Dungeons;
using Cindervale.Game.Features.Upgrades;
using Cindervale.Game.Features.Upgrades.BlackSmith;

namespace Cindervale.Tests.Journeys;

public class UpgradeJourneys
{
    /// <summary>
    /// Builds a new object at each read, so a test can't change the save that another one starts
    /// from.
    /// </summary>
    internal static JsonObject Smith => new()
    {
        ["DungeonNormalBestStage"] = "130",
        ["BlackSmithToolCount"] = "200000",
        ["RuneCount0"] = "50",
        ["DragonGoldCount"] = "60000",
        ["SoulStoneCount"] = "900000",
    };

    [Fact]
    public void ALockedLineSurvivesARerollThatCostsDoubleAndTheAutoRollStopsAtAWish()
    {
        using var game = TestGame.SignedIn(Smith);
        var preset = new AwakeningPreset(0);
        game.OpenPage("TabExplore");
        game.Tap("OpenRobBlackSmith");
        game.Tap("BlackSmithUpgrade");
        // The first roll has no locked line and the second has one. Together they take 1,500 of
        // the 200,000 tools, which is 500 plus a doubled 1,000.
        Reroll();
        game.Tap("Line0");
        var kept = preset[0];
        Reroll();
        Assert.Equal((198_500, kept), (GameData.Instance.BlackSmithToolCount, preset[0]));

        game.Tap("BlackSmithWishes");
        game.Tap("GradeC");
        game.Tap("FieldDamage");
        game.Tap("Auto");
        game.Pass(8);
        Assert.Equal(AwakeningType.FieldDamage, preset[1]!.type);
        Assert.True(Damage.Received(100, AwakeningType.FieldDamage) > Damage.Received(100, AwakeningType.None));

        // Presets open in order: 7 is refused while 6 is unbought. The control names count from
        // one and AwakeningPreset from zero, so Preset6 is read back below as index 5.
        game.Tap("Preset7");
        Assert.True(game.Shows("MustOpenPreSlot"));
        game.Back();
        game.Tap("Preset6");
        game.Tap("Buy");
        game.Tap("Preset6");
        game.Type("Bosses");
        game.World.Keyboard.Press(Key.Enter);
        game.Settle();
        // The preset is read through new objects after the restart, so the purchase and the name
        // must have been kept.
        game.Restart();
        Assert.Equal((true, "Bosses"), (new AwakeningPreset(5).IsAvailable, new AwakeningPreset(5).Name));

        void Reroll()
        {
            game.Tap("Reroll");
            game.Settle();
        }
    }

    [Fact]
    public void RunesBuyALevelAndHoldingDragonPowerStopsAtTheEndOfAGrade()
    {
        using var game = TestGame.SignedIn(Smith);
        game.OpenPage("TabExplore");
        game.Tap("OpenRobCastle");
        var evasion = RuneData.Instance.GetValue(RuneType.EvasionRate);
        // The tap is limited to the Castle0 row, as the name LevelUp alone doesn't tell which rune
        // is meant. The first level uses up all 50 runes of the save.
        game.Tap("LevelUp", game.Named("Castle0"));
        Assert.Equal((1, 0), (RuneData.Instance.GetRuneLevel(RuneType.EvasionRate), RuneData.Instance.GetRuneCount(RuneType.EvasionRate)));
        Assert.True(RuneData.Instance.GetValue(RuneType.EvasionRate) > evasion);

        game.OpenPage("TabCompete");
        game.Tap("DragonPower");
        game.Pass(0.3);
        Assert.True(game.Shows("[Uncommon]Dragon power"));
        // Three seconds is long enough to reach level 50. The hold spends 50,000 of the 60,000
        // gold, so it ends with gold still in the purse.
        game.Hold(game.Find<Button>(button => button is { Name: "LevelUp", Interactable: true }), 3);
        Assert.Equal((50, 10_000), (WorldBossData.Instance.DragonPowerLevel, GameData.Instance.DragonGoldCount));
        // The cost doesn't grow evenly: it rises by 3,500 between 1 and 6, but only by 140 between
        // 6 and 7.
        Assert.Equal([1400, 4900, 5040, 8400, 15_120], new[] { 1, 6, 7, 14, 35 }.Select(PopupDragonPower.Cost));
    }

    [Fact]
    public void LevelFiftyBringsTheFirstRankAndDoublesTheAttack()
    {
        using var game = TestGame.SignedIn(new() { ["Level"] = "49" });
        var attack = UiScript.GetTotalAttack();
        // Grants exactly the experience that level 49 still needs. The attack is read before this,
        // as the new rank changes it.
        UiScript.Instance.GetExp(GameData.Instance.NeedExp);
        game.Pass(1);
        Assert.Equal((50, 1), (GameData.Instance.Level, GameData.Instance.LevelRank));
        Assert.Equal(attack * 2, UiScript.GetTotalAttack(), 6);
        game.Settle();
        game.Restart();
        Assert.Equal(1, GameData.Instance.LevelRank);
    }

    [Fact]
    public void LiberationRaisesTheAttackAndAFailedSaveCostsNothing()
    {
        using var game = TestGame.SignedIn(Smith);
        var weapons = GameData.Instance.listTempWeapon;
        (weapons[0].Level, weapons[60].HasOwned) = (50, true);
        var attack = UiScript.GetTotalAttack();
        PopupController.Instance.ShowPopupWeaponDetail(0);
        game.Pass(2);
        // Set just before the tap, so that the lost request is the save that the liberation sends.
        game.Link.LoseRequest(Paths.Save);
        game.Tap("Liberation");
        game.Settle();
        // The failed save leaves both the diamonds and the weapon as they were. The second try
        // below takes the count from 100,000 to 99,000, so one liberation costs 1,000.
        Assert.Equal((100_000, false), (GameData.Instance.DiamondCount, weapons[0].IsLiberation));
        Assert.Equal(ServerNotices.TextOf(Status.RESULT_ERROR_NETWORK), game.Find<PopupMessage>().Text);
        game.Tap("OK");

        game.Tap("Liberation");
        game.Settle();
        Assert.Equal(99_000, GameData.Instance.DiamondCount);
        // The attack was read before the failed try, so this also shows that the bonus is applied
        // once over both tries.
        Assert.Equal(attack * weapons[0].LiberationWillValue, UiScript.GetTotalAttack(), 6);

        game.Tap("OK");
        weapons.ToList().ForEach(weapon => weapon.IsLiberation = true);
        game.Tap("Enhance");
        var stones = GameData.Instance.SoulStoneCount;
        // Auto alone spends nothing, even after three seconds; the run begins with the next tap on
        // Enhance.
        game.Tap("Auto");
        game.Pass(3);
        Assert.Equal((stones, 0), (GameData.Instance.SoulStoneCount, weapons[0].WeaponTranscendenceEnhanceCount));
        game.Tap("Enhance");
        // Waits for both signs, since the fifth enhancement may be counted while the automatic run
        // is still on.
        game.PassUntil(() => weapons[0].WeaponTranscendenceEnhanceCount == 5 && !GameData.Instance.IsAutoGetting, 60);
    }
}
