namespace Cindervale.Protocol;

// The ladder is a record of its own on the server. Three actions begin with a lower-case "set", as the server has always had them.
public static partial class Paths
{
    public const string SetNecklaceAdventureResetData = "/Save/SetNecklaceAdventureResetData/";
    public const string SetNecklaceAdventureAutoSetting = "/Save/SetNecklaceAdventureAutoSetting/";
    public const string SetNecklaceAdventureChestPoint = "/Save/setNecklaceAdventureChestPoint/";
    public const string SetNecklaceAdventureMonster = "/Save/SetNecklaceAdventureMonster/";
    public const string SetNecklaceAdventureAbility = "/Save/SetNecklaceAdventureAbility/";
    public const string SetNecklaceAdventurePrev = "/Save/SetNecklaceAdventurePrev/";
    public const string SetNecklaceAdventureClear = "/Save/SetNecklaceAdventureClear/";
    public const string SetNecklaceAdventureFailed = "/Save/SetNecklaceAdventureFailed/";
    public const string SetNecklaceAdventureGiveUp = "/Save/SetNecklaceAdventureGiveUp/";
    public const string SetNecklaceAdventureItemList = "/Save/setNecklaceAdventureItemList/";
    public const string SetNecklaceAdventureEquipItemList = "/Save/setNecklaceAdventureEquipItemList/";
}
