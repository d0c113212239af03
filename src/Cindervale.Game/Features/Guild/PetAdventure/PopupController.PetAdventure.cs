/*
 * Opens the pet list, haul and instant reward popups, filling each one as soon as it is open; the
 * optional last action goes to Open.
 */
using Cindervale.Game.Features.Guild.PetAdventure;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupPetList(int setIndex, int slotIndex, Action<int> actionGetPetIndex, Action? action = null) =>
        Open<PopupPetList>(action).SetData(setIndex, slotIndex, actionGetPetIndex);

    /// <summary>The haul of an adventure or an instant reward, drawn here unless <paramref name="haul"/> was drawn already.</summary>
    public void ShowPopupGetRewardPetAdventure(
        int exp, int coin, int weaponSkin, int weaponSkinPiece, int findWeaponSkinPercent, int randomBox, Action? close = null,
        PetAdventureHaul? haul = null)
    {
        var popup = Open<PopupGetRewardPetAdventure>(close);
        // SetData draws the haul and reads its boxes at once, so a haul drawn earlier must be in
        // place before it; otherwise the popup draws into its own new one.
        if (haul is not null) popup.Take(haul);
        popup.SetData(exp, coin, weaponSkin, weaponSkinPiece, findWeaponSkinPercent, randomBox);
    }

    public void ShowPopupAdventureRewardNow(int exp, int coin, int findWeaponSkinPercent, Action<int> getReward, Action? action = null) =>
        Open<PopupPetAdventureRewardNow>(action).SetData(exp, coin, findWeaponSkinPercent, getReward);
}
