/*
 * Photographs the blacksmith with its presets, the dragon power, liberation and talent popups, and
 * the merge board with its side windows, in each language. It signs in on the save shared with the
 * upgrade journeys and changes the preset and the board before the popup that shows them is
 * opened.
 */
using Cindervale.Game.Features.Upgrades.BlackSmith;
using Cindervale.Tests.Journeys;

namespace Cindervale.Tests.Screens;

public class UpgradeScreens : ScreenTests
{
    [Theory, MemberData(nameof(Languages))]
    public void BlacksmithDragonPowerAndLiberation(string language)
    {
        using var game = TestGame.SignedIn(UpgradeJourneys.Smith, language);
        var (popups, weapon) = (PopupController.Instance, GameData.Instance.listTempWeapon[52]);
        // Roll comes before the lock, so that the lock falls on a rolled result. Both calls build
        // their own AwakeningPreset(0), so what they change is kept outside the object.
        new AwakeningPreset(0).Roll();
        new AwakeningPreset(0).ToggleLock(0);
        popups.ShowPopupBlackSmithUpgrade();
        game.Shoot("upgrade-smith", 1.5);
        game.Tap("BlackSmithWishes");
        // Chooses the grade within the wishes window that the tap before it opened.
        game.Tap("GradeE");
        game.Shoot("upgrade-smith-wishes");
        game.ShootPopup("upgrade-preset-buy", () => popups.ShowPopupBuyBlackSmithSlot(new(9)));
        game.ShootPopup("upgrade-preset-choose", () => popups.ShowPopupBlackSmithPreset(_ => { }));
        game.ShootPopup("upgrade-dragon", popups.ShowPopupDragonPower);
        // The same weapon serves the liberation result and the enhance popup at the end.
        game.ShootPopup("upgrade-liberated", () => popups.ShowPopupResultTranscendence(weapon, true, null));
        game.ShootPopup("upgrade-talents", popups.ShowPopupSpecificTree);
        (GameData.Instance.mergeCurrentLevel, GameData.Instance.mergeListItems) = (27, [.. Enumerable.Range(0, 21).Select(slot => slot < 11 ? 27 - slot : -1)]);
        // Of the board's 21 slots, 0 to 10 hold 27 down to 17 and the rest hold -1. This has to be
        // in place before the panel opens.
        game.ShootPopup("merge-board", popups.ShowMergePanel);
        game.ShootPopup("merge-shop", popups.ShowPopupMergeAutoShop);
        game.ShootPopup("merge-list", popups.ShowPopupMergeItemList);
        game.ShootPopup("merge-upgrades", popups.ShowPopupMergeUpgrade);
        game.ShootPopup("merge-new", () => popups.ShowPopupFindNewBuilding(27, 1000));
        game.ShootPopup("merge-introduction", () => popups.ShowPopupIntroduceMergeBuilding(null));
        game.ShootPopup("upgrade-enhance", () => popups.ShowPopupWeaponEnhance(weapon, null));
    }
}
