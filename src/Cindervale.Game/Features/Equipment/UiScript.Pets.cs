using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Quests;

namespace Cindervale.Game.Ui;

// Changes the pet slots, and tells the battle and the pet page.
public sealed partial class UiScript
{
    /// <summary>Builds the slots of the preset in use.</summary>
    public void SetButtonPetSlots()
    {
        PetPreset.Tidy();
        OnPetsChanged();
    }

    public void SetPetPreset(int presetIndex)
    {
        GameData.Instance.currentPetPresetIndex = presetIndex;
        SetButtonPetSlots();
        CustomPrefab.Instance.SaveData();
    }

    public void SetEquipPet(int slot, Pet pet)
    {
        PetPreset.Put(slot, pet);
        GuideQuest.Instance.EquipPet();
        FxManager.Play(Fx.pickItem2);
        OnPetsChanged();
    }

    public void SetUnEquipPet(int slot)
    {
        PetPreset.Put(slot, null);
        OnPetsChanged();
    }

    public void OnAutoEquipPet()
    {
        PetPreset.AutoEquip();
        GuideQuest.Instance.EquipPet();
        FxManager.Play(Fx.pickItem2);
        OnPetsChanged();
        CustomPrefab.Instance.SaveData();
    }

    /// <summary>Buys a pet's next level, or says what is missing.</summary>
    public bool UpgradePet(Pet pet)
    {
        if (!pet.TryUpgrade())
        {
            if (!pet.IsMaxLevel)
                PopupController.Instance.ShowMessage(Loc.Get("MessageNotEnoughPetPiece"));
            return false;
        }

        // At its last level a pet's ability counts without a slot.
        OnPetsChanged();
        FxManager.Play(Fx.levelUp);
        return true;
    }

    private void OnPetsChanged()
    {
        SetPlayerCharacterPets();
        SetListRaid();
        RefreshButtonPet();
    }
}
