/*
 * Opens the popups of the upgrade features, so that callers need not name the popup types. Where a
 * popup needs data, a second call hands it to the instance that Open or Reopen returns, which
 * means its constructor has to work without that data. Some methods also pass on a close action
 * from the caller.
 */
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Upgrades;
using Cindervale.Game.Features.Upgrades.BlackSmith;
using Cindervale.Game.Features.Upgrades.Merge;
using Cindervale.Game.Features.Upgrades.Talents;
using Cindervale.Game.Features.Upgrades.Transcendence;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupBlackSmithUpgrade() => Open<PopupBlackSmithUpgrade>();

    public void ShowPopupBuyBlackSmithSlot(AwakeningPreset preset) => Open<PopupBuyBlackSmithSlot>().SetInit(preset);

    public void ShowPopupBlackSmithPreset(Action<bool> answer) => Open<PopupBlackSmithPreset>().SetData(answer);

    public void ShowPopupSpecificTree() => Open<PopupSpecificTree>();

    /// <summary>
    /// The save sits where other methods pass their close action, so callers of the merge panel
    /// have no action of their own to give.
    /// </summary>
    public void ShowMergePanel() => Open<MergePanel>(() => CustomPrefab.Instance.SaveData());

    public void ShowPopupMergeAutoShop() => Open<PopupMergeAutoShop>();

    public void ShowPopupMergeItemList() => Open<PopupMergeItemList>();

    public void ShowPopupMergeUpgrade() => Open<PopupMergeUpgrade>();

    public void ShowPopupFindNewBuilding(int level, double diamonds) => Open<PopupFindNewBuilding>().SetData(level, diamonds);

    public void ShowPopupIntroduceMergeBuilding(Action? close) => Open<PopupIntroduceMergeBuilding>(close);

    public void ShowPopupDragonPower() => Open<PopupDragonPower>();

    public void ShowPopupResultTranscendence(Gear gear, bool isWon, Action? close) => Reopen<PopupResultTranscendence>(close).SetData(gear, isWon);

    public void ShowPopupWeaponEnhance(Weapon weapon, Action? close) => Open<PopupWeaponEnhance>(close).SetData(weapon);
}
