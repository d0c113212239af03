/*
 * Supplies the castle war's request paths to the shared Paths class, each a whole path with its
 * slashes at both ends and the /Guild/ prefix in front. The values are constants, so the compiler
 * copies them into the assemblies that use them: after a change, both the game and the server need
 * a rebuild to agree again. The slices form one class, so a name already taken in another slice
 * does not compile here.
 */
namespace Cindervale.Protocol;

// The castle war rides on the guild's paths; a few begin with a capital, as the server has always had them.
public static partial class Paths
{
    public const string GetGuildPVPCastle = "/Guild/getGuildPVPCastle/";
    public const string SetGuildPVPReady = "/Guild/setGuildPVPReady/";
    public const string SetGuildPVPDamage = "/Guild/setGuildPVPDamage/";
    public const string SetGuildPVPInitDamage = "/Guild/setGuildPVPInitDamage/";
    public const string SetOfferingChest = "/Guild/setOfferingChest/";
    public const string SetOpenGuildChest = "/Guild/setOpenGuildChest/";
    public const string GetGuildOfferingChest = "/Guild/getGuildOfferingChest/";
    public const string GetGuildCastleDailyChest = "/Guild/getGuildCastleDailyChest/";
    public const string SetGuildPVPFreeDiamond = "/Guild/setGuildPVPFreeDiamond/";
    public const string SetGuildPVPFreeDiamondGetLog = "/Guild/setGuildPVPFreeDiamondGetLog/";
    public const string SetIsShowResetPopup = "/Guild/setIsShowResetPopup/";
    public const string SetResearchData = "/Guild/setResearchData/";
    /// <summary>
    /// The action itself starts with a capital here, while the equip list's below starts with a
    /// small letter. Both constants begin with Set, so the difference shows in the value alone.
    /// </summary>
    public const string SetGuildPVPAbilitySetting = "/Guild/SetGuildPVPAbilitySetting/";
    public const string SetGuildPVPEquipItemList = "/Guild/setGuildPVPEquipItemList/";
    public const string SendGuildPVPReward = "/Guild/sendGuildPVPReward/";
    /// <summary>
    /// The nine ladders are three scopes (by guild, by user, member) in three forms: plain, Prev
    /// and Castle. The suffix comes last, as in Member plus Prev.
    /// </summary>
    public const string GetLeaderboardGuildPVPByGuild = "/Guild/getLeaderboardGuildPVPByGuild/";
    public const string GetLeaderboardGuildPVPByUser = "/Guild/getLeaderboardGuildPVPByUser/";
    public const string GetLeaderboardGuildPVPMember = "/Guild/getLeaderboardGuildPVPMember/";
    public const string GetLeaderboardGuildPVPByGuildPrev = "/Guild/getLeaderboardGuildPVPByGuildPrev/";
    public const string GetLeaderboardGuildPVPByUserPrev = "/Guild/getLeaderboardGuildPVPByUserPrev/";
    public const string GetLeaderboardGuildPVPMemberPrev = "/Guild/getLeaderboardGuildPVPMemberPrev/";
    public const string GetLeaderboardGuildPVPByGuildCastle = "/Guild/getLeaderboardGuildPVPByGuildCastle/";
    public const string GetLeaderboardGuildPVPByUserCastle = "/Guild/getLeaderboardGuildPVPByUserCastle/";
    public const string GetLeaderboardGuildPVPMemberCastle = "/Guild/getLeaderboardGuildPVPMemberCastle/";
}
