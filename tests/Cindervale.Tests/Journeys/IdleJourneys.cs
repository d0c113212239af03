/*
 * Covers what the player gains while not playing: the comeback reward, the power saving view and
 * the popup offered after a defeat. The tests open each view by calling its controller directly on
 * a started game, then leave it through the controls a player has and check the balances, tabs or
 * offers that remain.
 */
using Cindervale.Game.Features.Rewards;

namespace Cindervale.Tests.Journeys;

public sealed class IdleJourneys
{
    [Theory]
    [InlineData("claim", 36)]
    [InlineData("advert", 108)]
    [InlineData("escape", 36)]
    [InlineData("swept away", 36)]
    [InlineData("restart", 36)]
    public void TheComebackRewardIsPaidOnceHoweverItsPopupIsLeft(string way, double paid)
    {
        using var game = TestGame.Start();
        // Taken before the popup opens, so a payment made on opening, on leaving or on both would
        // show in the total.
        var expected = GameData.Instance.DiamondCount + paid;
        // 3,725 seconds are 01:02:05, and the 36 in the second place is the diamond amount,
        // tripled to 108 by the advert.
        PopupController.Instance.ShowPopupComebackReward(3725, [1000, 36, 288, 0, 180]);
        game.Pass(0.3);
        Assert.True(game.Shows("Time away : 01:02:05"));

        switch (way)
        {
            case "claim":
                game.Tap("Claim", game.Find<PopupComebackReward>());
                break;
            case "advert":
                // With adverts bought off, the triple is paid without one being watched.
                GameData.Instance.HasBoughtAdsFree = true;
                game.Tap("ComebackTriple");
                break;
            case "escape":
                game.Back();
                break;
            case "swept away":
                PopupController.Instance.CloseAll();
                break;
            default:
                // The save is made while the reward is still unclaimed, so the payment has to
                // survive the restart.
                game.Save();
                game.Restart();
                break;
        }

        game.Pass(2.5);
        Assert.False(game.IsOpen<PopupComebackReward>());
        Assert.Equal((expected, expected), (GameData.Instance.DiamondCount, GameData.Instance._DiamondCount));
    }

    [Fact]
    public void ThePowerSavingViewTalliesGainsUntilAFullSlide()
    {
        using var game = TestGame.Start();
        UiScript.Instance.ShowEnerySafeMode();
        GameData.Instance.Diamonds.Grant(123, Granted.ByServer);
        game.Pass(2.1);
        var view = game.Find<PopupSafeMode>();
        Assert.True(game.Shows("+123", view) && game.Shows("00:00:02", view));

        var slider = game.Find<Slider>(within: view);
        // This slide ends 240 right of the centre and springs back to zero; the next one reaches
        // 290 and closes the view.
        game.Drag(slider.CanvasCenter - new Vector2(250, 0), slider.CanvasCenter + new Vector2(240, 0));
        Assert.Equal((true, 0), (GameData.Instance.isSafeMode, slider.Value));
        game.Drag(slider.CanvasCenter - new Vector2(250, 0), slider.CanvasCenter + new Vector2(290, 0));
        Assert.False(GameData.Instance.isSafeMode || game.IsOpen<PopupSafeMode>());
    }

    [Fact]
    public void DontGiveUpLeadsOnlyToOpenPlacesAndCanBeHiddenForADay()
    {
        using var game = TestGame.Start();
        PopupController.Instance.ShowPopupDontGiveUp();
        game.Pass(0.3);
        var popup = game.Find<PopupDontGiveUp>();

        // The raid is still locked on a new game, so this tap must leave the popup open for the
        // two that follow.
        game.Tap("TabRaid", popup);
        game.Tap("DontGiveUpHide");
        game.Tap("TabSkills", popup);
        // The hide box was ticked before leaving, so this second call must open nothing.
        PopupController.Instance.ShowPopupDontGiveUp();

        var bar = BottomManager.Instance;
        Assert.True(bar.toggleUpgradeSkill.IsOn && bar.handUpgradeSkill.ActiveInTree);
        Assert.False(bar.toggleRaid.IsOn || game.IsOpen<PopupDontGiveUp>());
    }

    [Fact]
    public void DontGiveUpOffersComeRoundOnlyAfterAllWereBought()
    {
        using var game = TestGame.Start();
        var offered = new HashSet<ShopItemType>();
        for (var i = 0; i < 5; i++)
        {
            var offer = PopupDontGiveUp.ChooseOffer();
            Assert.True(offered.Add(offer));
            // Marks the offer as bought, which keeps the chooser from returning it until all five
            // are used up.
            GameData.Instance.SetLimitTime(offer, 1);
        }

        // The sixth choice finds no offer left and clears the marks, so it must run before the
        // zeros are checked.
        Assert.Contains(PopupDontGiveUp.ChooseOffer(), offered);
        Assert.All(offered, offer => Assert.Equal(0, GameData.Instance.GetLimitTime(offer)));
    }
}
