/*
 * Plays whole visits to the dungeons, raid, world boss, scarecrow and mines through the game's own
 * buttons, then checks the counts they leave behind. Each test signs in a TestGame from a small
 * save, opens a page by its tab, taps, and lets game time pass until a stage or popup is reached.
 * Results are read from shared singletons such as GameData.Instance and RaidData.Instance, so a
 * balance must be noted before the step that changes it. Where a result has to outlive the
 * session, the test restarts the game and reads it again.
 */
using System.Globalization;
using Cindervale.Game.Features.Dungeons;
using Cindervale.Game.Features.Dungeons.Modes;
using Cindervale.Game.Features.Dungeons.Pages;
using Cindervale.Game.Features.Dungeons.PetDungeon;
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Tests.Journeys;

public class DungeonJourneys
{
    /// <summary>Every page is open, and the hero kills early monsters with one blow.</summary>
    internal static JsonObject Veteran => new()
    {
        ["AttackLevel"] = "5000",
        ["BestStage"] = "60",
        ["DungeonNormalBestStage"] = "75",
        ["DungeonNormalCurrentStage"] = "75",
    };

    [Fact]
    public void ThreeKillsInTheHardestDungeonPay150DiamondsEvenIfTheGameIsKilledOnTheResult()
    {
        using var game = TestGame.SignedIn(new() { ["AttackLevel"] = "5000" });
        game.OpenPage("TabExplore");
        game.Tap("EnterHardest");
        // Three kills make the stage 3, and at 50 diamonds a kill that is the 150 expected below.
        game.PassUntil(() => DungeonData.Instance.BestNormalStage == 3);
        // Read after the kills but before giving up, so the difference holds the whole payout.
        var before = GameData.Instance.DiamondCount;
        game.Tap("GiveUp");
        game.Tap("Yes");
        game.PassUntil(game.IsOpen<PopupDungeonReward>);

        // Its save leaves once the result has been drawn.
        game.Step(2);
        game.Settle();
        game.Restart();
        Assert.Equal(before + 150, GameData.Instance.DiamondCount);
    }

    [Fact]
    public void ACollectRunSetsTheRecordThatASweepPaysAndOnlyMondaysCastleIsOpen()
    {
        using var game = TestGame.SignedIn(Veteran);
        var (data, dungeon) = (GameData.Instance, CollectDungeon.All[2]);
        game.OpenPage("TabExplore");
        game.Tap("OpenCollect");
        // Three taps follow but only two keys go: the save has no record for this dungeon, so the
        // first sweep costs nothing, while the run and the second sweep take one each.
        var keys = data.MagicStoneKeyCount;
        game.Tap("Sweep", game.Named(dungeon.Term));
        game.Tap("Enter", game.Named(dungeon.Term));
        game.AwaitStage();
        game.Tap("OK");

        // Read once the run's own result is closed, so that only the sweep's pay is measured
        // against RewardPerKey.
        var stones = data.MagicStoneCount;
        game.Tap("Sweep", game.Named(dungeon.Term));
        Assert.InRange(dungeon.BestStage, 10, 200);
        Assert.Equal((keys - 2, stones + dungeon.RewardPerKey), (data.MagicStoneKeyCount, data.MagicStoneCount));

        game.Tap("Back");
        game.Tap("OpenRobCastle");
        // A closed castle shows its lock alone, not the lock over the word of a button that cannot be tapped.
        Assert.Equal([1f, 0f], new[] { "Castle0", "Castle1" }.Select(castle => game.Control("Enter", game.Named(castle)).Alpha));
        // Tap throws on a control that cannot be tapped, which proves the castle is closed to
        // input and not merely drawn that way.
        Assert.Throws<InvalidOperationException>(() => game.Tap("Enter", game.Named("Castle1")));
        game.Tap("Enter", game.Named("Castle0"));
        game.AwaitStage();
        Assert.True(RuneData.Instance.GetRuneCount(RuneType.EvasionRate) > 0);
    }

    [Fact]
    public void AHeldSweepWhosePageIsHiddenIsReleasedAndSaved()
    {
        // Veteran builds a new object at each read, so adding a record here does not reach the
        // other tests.
        var save = Veteran;
        save["DungeonMagicStoneBestStage"] = "20";
        using var game = TestGame.SignedIn(save);
        var data = GameData.Instance;
        game.OpenPage("TabExplore");
        game.Tap("OpenCollect");
        var keys = data.MagicStoneKeyCount;

        // Press puts the finger down without lifting it, so sweeps repeat while time passes.
        game.Press(game.Control("Sweep", game.Named(CollectDungeon.All[2].Term)));
        game.Pass(1);

        // The finger is still down when another tab takes the page away.
        BottomManager.Instance.toggleAbility.IsOn = true;
        game.Settle();

        // At least two keys must be gone, which shows that the hold repeated and was not counted
        // as a single tap.
        Assert.InRange(data.MagicStoneKeyCount, 0, keys - 2);
        Assert.False(CustomPrefab.Instance.isPlayingGotcha);
        // The stored save must agree with the live count, or keys spent during the hold would come
        // back at the next start.
        Assert.Equal(data.MagicStoneKeyCount, double.Parse((string)game.StoredSave["MagicStoneKeyCount"]!, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void TheBlacksmithPaysItsRecordToASweepAndAPetStageOpensTheNext()
    {
        using var game = TestGame.SignedIn(Veteran);
        var data = GameData.Instance;
        game.OpenPage("TabExplore");
        game.Tap("OpenRobBlackSmith");
        var tools = data.BlackSmithToolCount;
        game.Tap("Enter");
        game.AwaitStage();
        game.Tap("OK");
        game.Tap("Sweep");
        Assert.True(RobBlackSmith.BestReward >= 5);
        // The record is paid twice, once by the run that set it and once by the sweep. With a
        // record of 5, the tools rise by 10.
        Assert.Equal(tools + 2 * RobBlackSmith.BestReward, data.BlackSmithToolCount);

        game.OpenPage("TabPets", "TabPetDungeon");
        game.Tap("PetStage1-1");
        game.AwaitStage();
        Assert.Equal((1, 1, 4), (data.PetPieceOpenCount, new PetStage(0).Pet.PetPieceCount, new PetStage(0).DailyCount));
    }

    [Fact]
    public void ARaidBossKeepsItsWoundsAndTheEighthDoublesTheAttack()
    {
        var save = Veteran;
        // Bosses 0 to 6 count as beaten, which leaves index 7, the eighth, as the one the entrance
        // leads to.
        for (var boss = 0; boss < 7; boss++)
            save[$"IsClearRaid{boss}"] = "1";
        using var game = TestGame.SignedIn(save);
        var raid = RaidData.Instance;
        game.OpenPage("TabExplore", "TabRaid");
        game.Tap("Entrance");
        game.PassUntil(() => raid.GetRemainHp(7) < raid.GetRaidHp(7));
        game.GiveUp();
        Assert.True(raid.GetRemainHp(7) < raid.GetRaidHp(7));

        // One point of health lets the next blow finish the boss. The attack is read before that,
        // as the base for the doubling.
        raid.SetRemainHp(7, 1);
        var attack = UiScript.GetTotalAttack();
        game.Tap("Entrance");
        game.AwaitStage();
        Assert.Equal((2, 3, 2 * attack), (raid.RaidLevel, GameData.Instance.ChallengeCountRaid, UiScript.GetTotalAttack()));
    }

    [Fact]
    public void TheWorldBossIsRankedTodayAndPaidOnceTomorrow()
    {
        using var game = TestGame.SignedIn(Veteran);
        game.Server.Configure(new Cindervale.Server.Features.HousePlayers.HouseConfig { Enabled = false }); // ranked among these two
        // Wren's saved damage is far above what the veteran deals in one challenge, hence the
        // second place expected below.
        game.Server.NewPlayer("Wren").Save(new() { ["WorldBossAttackedHp0"] = "4E+19" });
        game.OpenPage("TabCompete");
        Assert.False(((Button)game.Control("Challenge")).LooksDisabled);
        game.Tap("Challenge");
        game.AwaitStage();
        Assert.True(game.Shows("2nd"));
        // With no entry left the way in greys, and a tap says why.
        game.Pass(0.5);
        Assert.True(((Button)game.Control("Challenge")).LooksDisabled);
        game.Tap("Challenge");
        Assert.True(game.Shows("MessageOverDailyEnter"));

        // The ranking is paid on the following day, so the clock moves before the restart that
        // brings up the reward.
        game.Clock.Advance(TimeSpan.FromDays(1));
        game.Restart();
        game.PassUntil(game.IsOpen<PopupGetWorldBossReward>);
        game.Save();
        // Exactly one mail may be waiting after the reward popup and a further save.
        Assert.Single(game.Server.MailOf(game.UserId));
    }

    [Fact]
    public void TheScarecrowKeepsTheBestRateAndAMinePaysAfterTwoHoursAway()
    {
        using var game = TestGame.SignedIn(Veteran);
        game.OpenPage("TabCompete", "TabScarecrow");
        game.Tap("Challenge");
        game.GiveUp();
        Assert.True(GameData.Instance.BestScarecrowDPS > 0);

        // The next run starts from nothing, not from the last one's rate.
        game.Tap("Challenge");
        // Stops as soon as the panel opens, before a hit can raise the rate above zero.
        game.PassUntil(game.IsOpen<ModePanel>);
        Assert.Contains(game.All<Label>(game.Find<ModePanel>()), label => label.Text.EndsWith("Current : 0/s", StringComparison.Ordinal));
        game.GiveUp();

        game.OpenPage("TabExplore", "TabMines");
        game.Tap("MineStart", game.Named("MineDiamond"));
        game.Save();
        // Advances by exactly one digging time while the run is already saved, so the restarted
        // game finds it finished.
        game.Clock.Advance(TimeSpan.FromSeconds(Mine.mineTimeSec));
        game.Restart();
        game.Pass(2);
        // Popups shown after the restart would lie over the tabs tapped next.
        PopupController.Instance.CloseAll();
        game.OpenPage("TabExplore", "TabMines");
        var before = GameData.Instance.DiamondCount;

        // A finished run waits for its claim: a start does not dig it over.
        Mine.All[0].Start();
        game.Tap("Claim", game.Named("MineDiamond"));
        game.Tap("OK");
        // Both diamond counters must rise by the same 500, so neither lags behind the other after
        // the claim.
        Assert.Equal((before + 500, before + 500), (GameData.Instance.DiamondCount, GameData.Instance._DiamondCount));
    }
}
