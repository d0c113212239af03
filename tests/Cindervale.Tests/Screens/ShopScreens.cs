/*
 * Walks through the shop's pages and then its offers in each language, taking a picture at each
 * stop. The session is continuous: the raised panel, the open shelf and the scroll position carry
 * over from one step to the next, so steps cannot be reordered freely.
 */
using Cindervale.Game.Features.Shop;
using Cindervale.Protocol;

namespace Cindervale.Tests.Screens;

public class ShopScreens : ScreenTests
{
    [Theory, MemberData(nameof(Languages))]
    public void PagesAndOffers(string language)
    {
        using var game = TestGame.SignedIn(new() { ["DiamondCount"] = "4000", ["CastleKeyCount"] = "8888888", ["BestStage"] = "900" }, language);
        // Puts the monthly package's wait 29 days past the game's current time, so it shows as
        // running.
        ShopLimitData.Instance.SetWaitDaySec(ShopItemType.PackageMonthly9, GameData.Instance.nowTime + 29 * GameTime.Day);
        MonsterData.Instance.BestStage = 900;
        game.Tap("TabShop");
        game.Tap("TabDiamonds");
        game.Shoot("shop-diamonds");
        game.Tap("RaisePanel");
        game.Pass(0.3);
        game.Tap("Buy", game.Find<ShopItemDiamond>());
        game.Shoot("shop-store");
        // The store is answered with a refusal, which ends the purchase without a sale and lets
        // the tour go on.
        game.AnswerStore(confirms: false);
        game.Shoot("shop-diamonds-end");
        game.Tap("TabTickets");
        game.Shoot("shop-tickets");
        // An offset far beyond the page brings its end into view.
        game.Find<ScrollView>().Offset = 9999;
        game.Shoot("shop-tickets-end");
        game.Tap("TabPackages");
        foreach (var shelf in new[] { "Starter", "Daily", "Weekly", "Monthly", "Special" })
        {
            game.Tap($"ShopShelf{shelf}");
            game.Shoot($"shop-{shelf.ToLowerInvariant()}", 0.1);
        }

        // Special was the last shelf opened by the loop, so this scrolls that shelf.
        game.Find<ScrollView>().Offset = 9999;
        game.Shoot("shop-thirty-days");
        game.Tap("RaisePanel");

        // Two offers are raised one after the other, so that NextOffer has a second one to turn
        // to.
        TimeOffers.TryOpen(ShopItemType.TimeShop10);
        UiScript.Instance.CheckFailedFirstTransendence();
        game.Shoot("shop-offer", 0.8);
        game.Tap("NextOffer");
        game.Shoot("shop-offer-level", 1);
        game.Back();
        game.Shoot("shop-offer-button", 0.6);

        PopupController.Instance.ShowPopupSupportPack();
        game.Shoot("shop-support");
        game.Back();
        PopupController.Instance.ShowPopupGetPlayPointReward(ShopItemType.PlayPoint3);
        game.Shoot("shop-promotion", 0.8);
        game.Back();
        PopupController.Instance.ShowPopupTeamBattleShop(null);
        game.Shoot("shop-rush-keys");
        game.Back();
        PopupController.Instance.ShowPopupDontGiveUp(null);
        game.Shoot("shop-second-wind", 0.6);
    }
}
