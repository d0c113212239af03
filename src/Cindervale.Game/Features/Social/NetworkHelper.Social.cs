using Cindervale.Game.Features.Social;

namespace Cindervale.Game.Net;

// Feedback, invitations, notices, chat and coupons.
public sealed partial class NetworkHelper
{
    public void SendReview(int star, string? review, Action<Status>? answer = null) => Post(Paths.SendReview).Head().UserId().UserName()
        .Add("star", star).Add("review", VTCipher.EncryptAES(review)).Add("appVersion", Define.AppVersion).CountryCode().ForStatus(answer);

    public void AcceptInviteFriend(int inviteUserId, Action<Status>? answer = null) => Post(Paths.AcceptInviteFriend).Head()
        .Add("inviteUserId", inviteUserId).Add("acceptUserId", GameData.Instance.UserId).UserName().CountryCode().ForStatus(answer);

    /// <summary>The caller hears null if the board could not be loaded.</summary>
    public void GetNoticeList(Action<List<NoticeBox>?> answer) =>
        Post(Paths.GetCheckNoticeList).Head().CountryCode().ForPayloads(json => answer(json is null ? null : NoticeBox.ReadAll(json)));

    /// <summary>Marks a notice read. The caller hears how many are still unread, or -1.</summary>
    public void SetCheckNotice(string id, Action<int> answer) => Post(Paths.SetCheckNotice).Head().Add("noticeBoardId", id).CountryCode()
        .NoCancel().ForPayloads(json => answer(json?.Int("noticeCount") ?? -1));

    /// <summary>The caller hears the latest lines of both channels, or null.</summary>
    public void SendChatting(string chat, Action<JsonNode?> answer) => Post(Paths.SetChatting)
        .Add("userStage", (long)MonsterData.Instance.BestStage).Add("userLevel", (long)GameData.Instance.Level).UserName()
        .Add("chat", chat).CountryCode().DeviceId().ForPayload("chatting", answer);

    /// <summary>The caller hears every outcome, <see cref="Status.NoReply"/> included. The goods come by mail.</summary>
    public void SendCouponCode(string couponCode, Action<Status> answer) => Post(Paths.SendCouponCode).Head()
        .Add("couponCode", couponCode).Send(
            reply =>
            {
                if (reply.IsOk) UiScript.Current?.SetNoticeMailBox(true);
                answer(reply.Status);
            },
            () => answer(Status.NoReply));
}
