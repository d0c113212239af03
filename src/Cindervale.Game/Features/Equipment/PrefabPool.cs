using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Features.Equipment;

/// <summary>The catalogue of everything the hero can collect, each list in index order.</summary>
public sealed partial class PrefabPool : VTSingleton<PrefabPool>
{
    public GearList<Weapon> WeaponObjects { get; } = new(index => new(index), () => EquipedData.Instance.EquipedWeapon);
    public GearList<Accessory> AccessoryObjects { get; } = new(index => new(index), () => EquipedData.Instance.EquipedAccessory);
    public GearList<Necklace> NecklaceObjects { get; } = new(index => new(index), () => EquipedData.Instance.EquipedNecklace);
    public PetList PetObjects { get; } = new();
    public IReadOnlyList<Skill> SkillObjects { get; } = Skill.CreateAll();

    /// <summary>The items that a reward kind stands for; none for the kinds that are not items.</summary>
    public IReadOnlyList<Item> ItemsOf(DropItemType kind) => kind switch
    {
        DropItemType.Weapon => WeaponObjects,
        DropItemType.Accessory => AccessoryObjects,
        DropItemType.Necklace => NecklaceObjects,
        DropItemType.Pet => PetObjects,
        _ => [],
    };
}
