/*
 * Checks the main screen: the reward for time away, the tab captions, entering battle modes, the
 * running clock, buff timers and notice dots. Apart from the reward, which is a plain calculation,
 * the tests sign in to a whole game and let its time pass, then read the hub and GameData. Time
 * moves only when a test passes it, which makes second-by-second results exact.
 */
using Cindervale.Game.Ui.Hub;

namespace Cindervale.Tests.Ui;

public class HubTests
{
    [Theory]
    [InlineData(-50, 1, null)]
    [InlineData(300, 1, null)]
    [InlineData(301, 1, new double[] { 602, 3, 24, 9, 15 })]
    [InlineData(3600, 1, new double[] { 7200, 36, 288, 108, 180 })]
    [InlineData(172_800, 1.5, new double[] { 172_800, 1296, 10_368, 3888, 6480 })]
    public void AnAbsencePaysForUpToADay(long seconds, double itemRate, double[]? amounts) =>
        Assert.Equal(amounts, OfflineReward.For(seconds, coinsPerSecond: 2, itemRate)?.Amounts);

    [Theory]
    [InlineData(Localization.English)]
    [InlineData(Localization.Korean)]
    public void EveryTabCaptionStaysClearOfTheLitTabsRim(string language)
    {
        using var game = TestGame.SignedIn(language: language);
        var rim = Skins.CardLit.RimWidth;
        foreach (var tab in game.All<MainTab>())
        {
            var caption = game.Find<Label>(label => label.Term == tab.Name, within: tab);
            // Both gaps are measured in canvas space, since the caption and its tab each have
            // their own coordinates. The narrower one decides.
            var (left, right) = (Left(caption) - Left(tab), Right(tab) - Right(caption));
            Assert.True(Math.Min(left, right) > rim, $"'{caption.Text}' lies {left:0.#} and {right:0.#} from the sides of its tab");
        }

        static float Left(Node node) => node.ToCanvas(node.Bounds.PointAt(Anchor.Left)).X;
        static float Right(Node node) => node.ToCanvas(node.Bounds.PointAt(Anchor.Right)).X;
    }

    [Fact]
    public void AModeIsEnteredOnceAndOnlyWhileTheBattleIsFree()
    {
        using var game = TestGame.SignedIn();
        var (hub, data) = (UiScript.Instance, GameData.Instance);
        // A switch still running after sign-in would make even the first click answer false.
        game.PassUntil(() => !hub.IsSwitching());
        var answers = new List<bool>();

        hub.OnClickRaid(0, answers.Add);
        hub.OnClickRaid(0, answers.Add);
        hub.OnClickWorldBoss(0, answers.Add);

        Assert.Equal([true, false, false], answers);
        Assert.False(hub.OnClickScarecrow(0));
        // The two refused clicks must not use up an attempt, so just one is gone.
        Assert.Equal(data.challengeMaxCountRaid - 1, data.ChallengeCountRaid);
    }

    [Fact]
    public void TheClockFillsThePlayTimePassesInTurnAndTheCountdownStopsAtZero()
    {
        using var game = TestGame.SignedIn();
        game.Save();
        game.Settle();
        var data = GameData.Instance;
        (data.PlayTime1, data.ResetRemainTime) = (599_998, 1);
        var before = data.nowTime;

        game.Pass(3);

        // PlayTime1 lacks 2 and stops at 600,000, PlayTime2 then stands at 2, and PlayTime3 has
        // not begun. The countdown reaches 0 after one second and stays there instead of going to
        // -2.
        Assert.Equal((before + 3, 600_000, 2, 0, 0L), (data.nowTime, data.PlayTime1, data.PlayTime2, data.PlayTime3, data.ResetRemainTime));
    }

    [Fact]
    public void ABuffCellUsesUpItsTimeAndEnds()
    {
        using var game = TestGame.SignedIn();
        GameData.Instance.BuffCoinTime = 2;
        var ends = 0;
        var cell = UiScript.Instance.parentBuff.Add(new BuffTimer());

        cell.SetTimerForSec("buffs/coin", 1, () => ends++);
        Assert.True(game.Shows("2s", cell));
        game.Pass(2.2);

        // A finished buff leaves -1 as its time, not 0, and its action has run once.
        Assert.Equal((1, true, -1), (ends, cell.IsDestroyed, GameData.Instance.BuffCoinTime));
    }

    [Fact]
    public void TheMenuKeepsItsDotWhileAnythingInsideHasOne()
    {
        using var game = TestGame.SignedIn();
        var hub = UiScript.Instance;
        // Cleared first, because a dot left here could keep the menu lit at the end.
        hub.imageNoticeFirstPass.Active = false;
        hub.SetNoticeNoticeBoard(true);

        // Clearing one source must not put out the menu's dot while the notice board still holds
        // it.
        hub.SetNoticeMailBox(false);
        Assert.True(hub.imageNoticeMenu.Active);
        hub.SetNoticeNoticeBoard(false);
        Assert.False(hub.imageNoticeMenu.Active);
    }
}
