/*
 * Opens the gear, necklace and pet popups and fills each with its data straight after opening.
 * Weapons and rings share PopupGearDetail, so their methods only pick the GearKind and pass the
 * call on.
 */
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupGearDetail(GearKind kind, int index, Action? close = null) => Open<PopupGearDetail>(close).SetDetail(kind, index);

    public void ShowPopupWeaponDetail(int index, Action? close = null) => ShowPopupGearDetail(GearKind.Weapons, index, close);

    public void ShowPopupAccessoryDetail(int index, Action? close = null) => ShowPopupGearDetail(GearKind.Rings, index, close);

    public void SetPopupWeaponDetailGuideHand(bool isGuide) => SetGearGuideHand(GearKind.Weapons, isGuide);

    public void SetPopupAccessoryDetailGuideHand(bool isGuide) => SetGearGuideHand(GearKind.Rings, isGuide);

    public void ShowPopupBuyNecklace(int index) => Open<PopupBuyNecklace>().SetData(index);

    public void ShowPopupPetDetail(int index) => Open<PopupPetDetail>().SetPetDetail(index);

    private void SetGearGuideHand(GearKind kind, bool isGuide)
    {
        // One popup class serves several kinds, so a hand meant for weapons must not appear while
        // a ring is shown. With no such popup open the call does nothing.
        if (Find<PopupGearDetail>() is { } popup && popup.Kind == kind)
            popup.SetGuideHand(isGuide);
    }
}
