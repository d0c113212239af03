/*
 * Adds the wanted items' paths, all under /Save/ with a small-letter set, though the constants
 * themselves begin with a capital.
 */
namespace Cindervale.Protocol;

public static partial class Paths
{
    public const string SetWantedItemList = "/Save/setWantedItemList/";
    public const string SetWantedItemSellLog = "/Save/setWantedItemSellLog/";
    public const string SetWantedItemExtractionCount = "/Save/setWantedItemExtractionCount/";
    public const string SetWantedEquipItem = "/Save/setWantedEquipItem/";
    public const string SetWantedBossIndex = "/Save/setWantedBossIndex/";
}
