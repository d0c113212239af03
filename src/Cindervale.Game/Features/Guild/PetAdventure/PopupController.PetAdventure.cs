using Cindervale.Game.Features.Guild.PetAdventure;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupPetList(int setIndex, int slotIndex, Action<int> actionGetPetIndex, Action? action = null) =>
        Open<PopupPetList>(action).SetData(setIndex, slotIndex, actionGetPetIndex);

    /// <summary>The haul of an adventure or an instant reward; <paramref name="boxes"/> are what the server drew, already in the save.</summary>
    public void ShowPopupGetRewardPetAdventure(
        int exp, int coin, int weaponSkin, int weaponSkinPiece, int findWeaponSkinPercent, int randomBox, Action? close = null,
        IEnumerable<(DropItemType Kind, double Amount)>? boxes = null)
    {
        var popup = Open<PopupGetRewardPetAdventure>(close);
        popup.Haul.TakeBoxes(boxes ?? []);
        popup.SetData(exp, coin, weaponSkin, weaponSkinPiece, findWeaponSkinPercent, randomBox);
    }

    public void ShowPopupAdventureRewardNow(int exp, int coin, int findWeaponSkinPercent, Action<int> getReward, Action? action = null) =>
        Open<PopupPetAdventureRewardNow>(action).SetData(exp, coin, findWeaponSkinPercent, getReward);
}
