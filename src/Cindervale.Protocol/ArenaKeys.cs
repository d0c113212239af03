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
        |[A-Za-z]+Level2?|Weapon\w*|Accessory\w*|Necklace\w*|Helper\w*|Pet\w*|Skill\w*|Specific\w*|Rune\w*|Treasure\w*
        |BlackSmith\w*|IsBoughtBlackSmithSlot\d+|Awakening\w*|WeaponSkin\w*|HasOwnedWeaponSkin\d+|Liberation\w*|HighTranscendence\w*
        |HasOwned[A-Za-z]+_\d+|Owned[A-Za-z]+Count_\d+|HasSKillOff_\d+|IsLiberation\w*)$
        """,
        RegexOptions.IgnorePatternWhitespace | RegexOptions.CultureInvariant)]
    private static partial Regex Pattern();
}
