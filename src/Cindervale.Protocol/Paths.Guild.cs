/*
 * Supplies the guild's paths: finding and founding a guild, requests and invitations, promotion,
 * members, ladders and chat. A constant's name is not a sure guide to its value, since several are
 * worded differently from the action they hold, so read the value when matching one to a server
 * route. The values are plain strings, and a mix-up between two similar names compiles without
 * complaint.
 */
namespace Cindervale.Protocol;

public static partial class Paths
{
    public const string GetGuildList = "/Guild/getGuildList/";
    public const string GetSearchGuildList = "/Guild/getSearchGuildList/";
    public const string GetRequestGuildList = "/Guild/getRequestGuildList/";
    public const string GetInviteGuildList = "/Guild/getInviteGuildList/";
    public const string GetGuildInfo = "/Guild/getGuildInfo/";
    /// <summary>
    /// The action is checkDuplicateGuildName, so a search for the constant's name does not find the
    /// route.
    /// </summary>
    public const string CheckGuildName = "/Guild/checkDuplicateGuildName/";
    public const string CreateGuild = "/Guild/createGuild/";
    public const string EditGuild = "/Guild/editGuild/";
    public const string RequestGuild = "/Guild/requestGuild/";
    public const string RequestGuildFromPromotion = "/Guild/requestGuildFromPromotion/";
    public const string AcceptGuild = "/Guild/acceptGuild/";
    /// <summary>
    /// Differs from DeleteGuildUserRequest by one word, yet they are separate actions.
    /// </summary>
    public const string DeleteUserRequest = "/Guild/deleteUserRequest/";
    public const string OutGuild = "/Guild/outGuild/";
    public const string GetGuildUserList = "/Guild/getGuildUserList/";
    /// <summary>
    /// The value leaves out the Guild that the constant has, as does the invite list's below.
    /// GetRequestGuildList, with the words turned round, is another path.
    /// </summary>
    public const string GetGuildRequestUserList = "/Guild/getRequestUserList/";
    public const string GetGuildInviteUserList = "/Guild/getInviteUserList/";
    public const string CancelAcceptUserRequest = "/Guild/cancelAcceptUserRequest/";
    public const string DeleteGuildUserRequest = "/Guild/deleteGuildUserRequest/";
    public const string DeleteInviteUser = "/Guild/deleteInviteUser/";
    /// <summary>
    /// Starts with a capital in the value too, like SetGuildChatLog below and unlike the other
    /// actions of this slice.
    /// </summary>
    public const string SetDelegateMaster = "/Guild/SetDelegateMaster/";

    public const string SetGuildChatLog = "/Guild/SetGuildChatLog/";
    public const string GetGuildPromotionList = "/Guild/getPromotionList/";
    public const string SendPromotion = "/Guild/setPromotion/";
    public const string DeletePromotion = "/Guild/deletePromotion/";
    public const string SendInviteUser = "/Guild/inviteUser/";
    public const string AcceptRequest = "/Guild/acceptRequest/";
    public const string DenyRequest = "/Guild/denyRequest/";
    public const string DenyAccept = "/Guild/denyAccept/";
    public const string DenyInvite = "/Guild/denyInvite/";
    public const string SetUserGuildRank = "/Guild/setUserGuildRank/";
    public const string DeleteGuildUser = "/Guild/deleteGuildUser/";

    /// <summary>
    /// The closing slash keeps this from being a prefix of the season's path, so a match on the
    /// start of a path still tells the two apart.
    /// </summary>
    public const string GetLeaderboardGuild = "/Guild/getLeaderboardGuild/";
    public const string GetLeaderboardGuildSeason = "/Guild/getLeaderboardGuildSeason/";

    /// <summary>A member's own line, which the server stamps and writes into the guild's chat.</summary>
    public const string SendGuildChat = "/Guild/sendGuildChat/";

    /// <summary>The guild chat's live line: held open, it streams the guild's lines as server-sent events.</summary>
    public const string ListenGuildChat = "/Guild/listenGuildChat/";
}
