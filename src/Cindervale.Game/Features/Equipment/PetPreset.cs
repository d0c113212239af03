namespace Cindervale.Game.Features.Equipment;

/// <summary>The slots of the pet preset in use. A pet stands in one slot at most.</summary>
public static class PetPreset
{
    public const int PresetCount = 3;
    public const int SlotCount = 7;

    private const int LevelsPerSlot = 50;

    public static int UnlockLevel(int slot) => Math.Max(1, slot * LevelsPerSlot);

    public static bool IsUnlocked(int slot) => GameData.Instance.Level >= UnlockLevel(slot);

    public static Pet? PetIn(int slot) => PrefabPool.Instance.PetObjects.ElementAtOrDefault(EquipedData.Instance.GetSelectedPet(slot));

    /// <summary><see cref="EquipedData.None"/> when it stands in no slot.</summary>
    public static int SlotOf(Pet pet) => Enumerable.Range(0, SlotCount).FirstOrDefault(slot => PetIn(slot) == pet, EquipedData.None);

    public static bool Holds(Pet pet) => SlotOf(pet) != EquipedData.None;

    /// <summary>Fills or empties a slot. A pet that stood elsewhere leaves its old place.</summary>
    public static void Put(int slot, Pet? pet)
    {
        if (pet is not null && SlotOf(pet) is >= 0 and var old)
            Put(old, null);
        EquipedData.Instance.SetEquipedHelperSet(GameData.Instance.currentPetPresetIndex, slot, pet?.itemIndex ?? EquipedData.None);
    }

    /// <summary>Mends what a save may hold: a preset that does not exist, or a pet in two slots, which keeps the earlier.</summary>
    public static void Tidy()
    {
        if (GameData.Instance.currentPetPresetIndex is < 0 or >= PresetCount)
            GameData.Instance.currentPetPresetIndex = 0;
        for (var slot = 1; slot < SlotCount; slot++)
        {
            if (PetIn(slot) is { } pet && SlotOf(pet) < slot)
                Put(slot, null);
        }
    }

    /// <summary>Gives the open slots to the latest pets owned.</summary>
    public static void AutoEquip()
    {
        var candidates = PrefabPool.Instance.PetObjects.Where(pet => pet.HasOwned).Reverse().Take(SlotCount);
        foreach (var (slot, pet) in candidates.Index())
            Put(slot, IsUnlocked(slot) ? pet : null);
    }
}
