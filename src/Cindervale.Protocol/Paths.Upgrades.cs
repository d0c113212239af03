/*
 * Adds the merge and liberation paths, all under /Save/. The merge actions start with a capital
 * and the liberation logs with a small letter, so a new constant cannot take its case from its
 * neighbours.
 */
namespace Cindervale.Protocol;

public static partial class Paths
{
    public const string SetUserMergeData = "/Save/SetUserMergeData/";
    public const string SetUserIsMergeAuto = "/Save/SetUserIsMergeAuto/";
    public const string SetUserMergeAutoRemainTime = "/Save/SetUserMergeAutoRemainTime/";
    public const string SetUserMergeTicket = "/Save/SetUserMergeTicket/";
    public const string SetLiberationWeaponLog = "/Save/setLiberationWeaponLog/";
    public const string SetLiberationRingLog = "/Save/setLiberationRingLog/";
    public const string SetLiberationNecklaceLog = "/Save/setLiberationNecklaceLog/";
    public const string SetLiberationEnhanceWeaponLog = "/Save/setLiberationEnhanceWeaponLog/";
}
