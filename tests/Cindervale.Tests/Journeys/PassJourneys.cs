/*
 * Claims the rewards of the level pass and the first pass through their popups, and checks the
 * stored diamond balance after each claim. Amounts are compared with the balance read at the
 * start, so a reward paid twice shows up in the running total. Both tests end with a restart and
 * look at what was kept.
 */
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Shop.Passes;

namespace Cindervale.Tests.Journeys;

public class PassJourneys
{
    private static double Diamonds => GameData.Instance.Purse(DropItemType.Diamond)!.Stored;

    [Fact]
    public void TheLevelPassPaysBothLinesOnceAndSurvivesARestart()
    {
        using var game = TestGame.SignedIn();
        GameData.Instance.Level = 25;
        var before = Diamonds;
        game.Tap("HudPasses");
        game.Pass(0.3);
        var firstRow = game.Find<ListLevelPass>(row => row.levelIndex == 0);
        // The premium line must refuse before the purchase, and the balance check below would also
        // catch a payment made here.
        game.Tap("GetPremium", firstRow);
        Assert.True(game.Shows("MustBuyPremium"));
        game.Back();

        game.Tap("GetNormal", firstRow);
        Assert.Equal(before + 1000, Diamonds);
        // Claiming all adds the other 1,000 of the normal line without paying the first row again.
        // After the purchase the premium line adds 4,000, which makes 6,000.
        TapWhenClear(game, "ClaimAll");
        Assert.Equal(before + 2000, Diamonds);

        TapWhenClear(game, "BuyPremium");
        game.AnswerStore();
        TapWhenClear(game, "ClaimAll");
        game.Settle();
        game.Restart();
        Assert.Equal(before + 6000, Diamonds);
        Assert.False(Pass.Of(PassType.Level).HasRewardWaiting);
    }

    [Fact]
    public void TheFirstPassPaysOnlyAfterASaveAndItsButtonGoesWithTheLastGift()
    {
        using var game = TestGame.SignedIn();
        var before = Diamonds;
        GameData.Instance.FirstPassCount = 0;
        game.Tap("HudMenu");
        TapWhenClear(game, "HudFirstPass");
        game.Pass(0.3);
        // With its save lost, the claim must leave day 0 unclaimed, so that the second tap can
        // still pay the 10,000.
        game.Link.LoseRequest(Paths.Save);
        game.Tap("Claim");
        game.Settle();
        Assert.False(FirstPass.IsClaimed(0));
        TapWhenClear(game, "Claim");
        game.Settle();
        Assert.Equal(before + 10_000, Diamonds);

        GameData.Instance.FirstPassCount = 20;
        game.Link.LoseRequest(Paths.SetOwnedCostume);
        // Starts again at day 0, which is already claimed. The expected 385,000 is counted from
        // the start of the test and includes the first 10,000.
        for (var day = 0; day < FirstPass.listReward.Count; day++)
            FirstPass.GetReward(day);
        game.Save();
        game.Restart();
        Assert.Equal(before + 385_000, Diamonds);
        Assert.True(PrefabPool.Instance.WeaponObjects[60].HasOwned && PrefabPool.Instance.AccessoryObjects[60].HasOwned);
        // The request that reports the costume was lost once above, so owning it after the restart
        // means that the grant outlived the loss.
        Assert.Equal(1, GameData.Instance.listOwnedCostume.IntAt(1));
        game.Tap("HudMenu");
        Assert.False(game.Shows("HudFirstPass"));
    }

    /// <summary>
    /// Steps once before asking, so that what the previous tap set off can appear first. Otherwise
    /// CanTap might answer for the screen as it was before a popup covered the control.
    /// </summary>
    private static void TapWhenClear(TestGame game, string control)
    {
        game.Step();
        game.PassUntil(() => game.CanTap(game.Control(control)));
        game.Tap(control);
    }
}
