/*
 * Adds the gacha paths, all under /Info/. The spelling Gotcha is part of the values and must match
 * the server's.
 */
namespace Cindervale.Protocol;

public static partial class Paths
{
    public const string SetNoticeGotchaEquipment = "/Info/setNoticeGotchaEquipment/";
    public const string SetNoticeGotchaNecklace = "/Info/setNoticeGotchaNecklace/";
    public const string GetGotchaMessage = "/Info/getGotchaMessage/";
    public const string GetGotchaMessage30 = "/Info/getGotchaMessage30/";
}
