/*
 * Shoots the main screen on a save with very large counts, with the gear panel raised, and with
 * the menu open. The counts go in as save strings, in plain or exponent form, and the hub is then
 * driven through its singleton.
 */
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Tests.Screens;

public class HubScreens
{
    [Theory]
    [InlineData(Localization.English)]
    [InlineData(Localization.Korean)]
    public void MainScreen(string language)
    {
        using var game = TestGame.SignedIn(
            new()
            {
                ["Level"] = "28765",
                ["LevelRank"] = "89",
                ["Exp"] = "3e14",
                ["CoinCount"] = "8.8888e47",
                ["DiamondCount"] = "88888888",
                ["SoulStoneCount"] = "888880000000",
                ["CloverCount"] = "888888",
                ["MagicStoneCount"] = "88888888",
                ["BuffAttackTime"] = "900",
            },
            language: language);
        game.Pass(3);
        var hub = UiScript.Instance;
        // The gains, the item and the pet notice are raised with no time passed between them, so
        // one shot can hold them all.
        hub.GetCoin(123_456);
        hub.GetExp(4321);
        hub.SetItemViewer("rewards/Diamond", 3);
        hub.NoticePetEffect(PetAbilityType.ResetDungeonMana, Loc.Get("UnLockPetSlot"));
        game.Shoot("hub");

        game.Tap("TabGear");
        game.Tap("RaisePanel");
        game.Shoot("hub-raised");

        game.Tap("HudMenu");
        game.Shoot("hub-menu");
    }
}
