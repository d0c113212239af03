/*
 * Adds the purchase paths, split between /Save/ for the key shop's log and /Shop/.
 */
namespace Cindervale.Protocol;

public static partial class Paths
{
    public const string SetCastleKeyShopLog = "/Save/setCastleKeyShopLog/";
    public const string SetDailyRewardFor30Days = "/Shop/setDailyRewardFor30Days/";
    public const string SetPurchase = "/Shop/setPurchase/";
}
