/*
 * Adds the paths for mail, notices, chat, coupons, reviews and friend invitations, which fall
 * under several prefixes.
 */
namespace Cindervale.Protocol;

public static partial class Paths
{
    public const string LoadUserMailBox = "/Info/loadUserMailBox/";
    /// <summary>
    /// The six mailbox and log paths from here on have a small-letter /save/, where the friend
    /// invitation below has /Save/. Evening them out would change the path that is sent.
    /// </summary>
    public const string GetUserMailBox = "/save/getUserMailBox/";
    public const string GetCommonMailBox = "/save/getCommonMailBox/";
    public const string GetAllUserMailBox = "/save/getAllUserMailBox/";
    public const string GetUserMailBoxLog = "/save/getUserMailBoxLog/";
    public const string GetCommonMailBoxLog = "/save/getCommonMailBoxLog/";
    public const string GetAllMailBoxLog = "/save/getAllMailBoxLog/";
    public const string GetCheckNoticeList = "/Info/getCheckNoticeList/";
    public const string SetCheckNotice = "/Info/setCheckNotice/";
    public const string SetChatting = "/Info/setChatting/";
    public const string SendCouponCode = "/Coupon/sendCouponCode/";
    public const string SendReview = "/Info/sendReview/";
    public const string AcceptInviteFriend = "/Save/acceptInviteFriend/";
}
