using System.Text.RegularExpressions;

namespace Cindervale.Protocol;

/// <summary>
/// The keys of a save that an arena opponent's fighter is built from. The server hands out these and no others, so a peer
/// sees another player's build but nothing else of the save.
/// </summary>
public static partial class ArenaKeys
{
    public static bool IsRead(string key) => Pattern().IsMatch(key);

    [GeneratedRegex(
        """
        ^(UserName|Level|LevelRank|PVPPoint|RaidLevel|SelectedAwakeningSlotIndex|currentPetPresetIndex|GuildPVPAttackTime
        |Equiped(Weapon|Accessory|Necklace)|EquipedHelperSet\d+_\d+|CurrentWeaponSkinIndex|AllSkillUpgradeLevel
        |[A-Za-z]+Level2?|(Weapon|Accessory|Necklace|Pet|Skill)Level_\d+|HasOwned(Weapon|Accessory|Necklace|Pet|Skill)_\d+
        |Owned(Weapon|Accessory|Necklace|Pet|Skill)Count_\d+|HasSKillOff_\d+|IsLiberation[A-Za-z]*_\d+|[A-Za-z]+TranscendenceLevel_\d+
        |RuneLevel\d+|TreasureAbilityData\d+|AwakeningData\d+|IsBoughtBlackSmithSlot\d+|WeaponSkinLevel\d+|HasOwnedWeaponSkin\d+)$
        """,
        RegexOptions.IgnorePatternWhitespace | RegexOptions.CultureInvariant)]
    private static partial Regex Pattern();
}
