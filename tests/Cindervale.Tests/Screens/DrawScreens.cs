/*
 * Shoots the accessory draw before, during and after draws of 10 and 50, then its rates and the
 * ticker of finds, all in one game whose draw level is set in the save.
 */
using Cindervale.Game.Features.Gacha;
using Cindervale.Tests.Journeys;

namespace Cindervale.Tests.Screens;

public class DrawScreens : ScreenTests
{
    [Theory, MemberData(nameof(Languages))]
    public void Draws(string language)
    {
        using var game = DrawJourneys.OpenDraw("DrawAccessory", new() { ["GotchaLevelAccessory"] = "40" }, language);
        game.Shoot("draw-closed", 1.5);
        game.Tap("Draw10");
        game.Shoot("draw-10", 4);
        game.Tap("Draw50");
        game.Shoot("draw-50", 4.5);
        PopupController.Instance.ShowPopupRandomItemPercentTable(DrawKind.Rings);
        game.Shoot("draw-rates");
        PopupController.Instance.CloseAll();
        // Announces a find by hand, because the ticker tapped below needs an entry; the index
        // requires at least 54 pets in the list.
        DrawKind.Announce(DrawKind.Pets.Items[53]);
        game.Shoot("draw-page", 1);
        game.Tap("DrawTicker");
        game.Shoot("draw-finds");
    }
}
