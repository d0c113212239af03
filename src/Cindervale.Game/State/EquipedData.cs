namespace Cindervale.Game.State;

/// <summary>What the hero has put on. The screens decide what may be equipped; this only remembers it.</summary>
public sealed class EquipedData : VTSingleton<EquipedData>
{
    public const int PetSlotCount = 10;

    /// <summary>The index held by an empty slot.</summary>
    public const int None = -1;

    private readonly KeyPattern petKeys = new("EquipedHelperSet{0}_{1}");
    private readonly KeyPattern skillKeys = new("EquipedSkillSet{0}_{1}");
    private readonly KeyPattern adventureKeys = new("AdventurePetIndex{0}_{1}");

    public int EquipedWeapon { get => Saved.Int(0); set => Saved.Set(value); }
    public int EquipedAccessory { get => Saved.Int(None); set => Saved.Set(value); }
    public int EquipedNecklace { get => Saved.Int(None); set => Saved.Set(value); }

    /// <summary>The pet in a slot of the preset in use.</summary>
    public int GetSelectedPet(int slotIndex) => GetEquipedHelperIndex(GameData.Instance.currentPetPresetIndex, slotIndex);

    public int GetEquipedHelperIndex(int setIndex, int slotIndex) => Saved.Int(None, petKeys[setIndex, slotIndex]);
    public void SetEquipedHelperSet(int setIndex, int slotIndex, int helperIndex) => Saved.Set(helperIndex, petKeys[setIndex, slotIndex]);

    public int GetEquipedSkillIndex(int setIndex, int slotIndex) => Saved.Int(None, skillKeys[setIndex, slotIndex]);
    public void SetEquipedSkillSet(int setIndex, int slotIndex, int skillIndex) => Saved.Set(skillIndex, skillKeys[setIndex, slotIndex]);

    public int GetAdventurePet(int setIndex, int slotIndex) => Saved.Int(None, adventureKeys[setIndex, slotIndex]);
    public void SetAdventurePet(int setIndex, int slotIndex, int helperIndex) => Saved.Set(helperIndex, adventureKeys[setIndex, slotIndex]);
}
