/*
 * Adds the event quest paths, whose actions differ in case: SetEventQuestCount, but
 * getEventQuestList.
 */
namespace Cindervale.Protocol;

public static partial class Paths
{
    public const string SetEventQuestCount = "/Save/SetEventQuestCount/";
    public const string GetEventQuestList = "/Save/getEventQuestList/";
}
