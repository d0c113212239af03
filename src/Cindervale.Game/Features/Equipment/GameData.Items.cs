using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.State;

// The player's collections. The rows are the items themselves, which read the save, so there is nothing to fill or keep in step.
public sealed partial class GameData
{
    public GearList<Weapon> listTempWeapon => PrefabPool.Instance.WeaponObjects;
    public GearList<Accessory> listTempAccessory => PrefabPool.Instance.AccessoryObjects;
    public GearList<Necklace> listTempNecklace => PrefabPool.Instance.NecklaceObjects;
    public PetList listTempPet => PrefabPool.Instance.PetObjects;
    public IReadOnlyList<Skill> listTempSkill => PrefabPool.Instance.SkillObjects;
}
