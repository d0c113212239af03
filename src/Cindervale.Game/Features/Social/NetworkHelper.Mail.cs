using Cindervale.Game.Features.Social;

namespace Cindervale.Game.Net;

// The mail box. Records are read before a caller hears of them, so a damaged reply counts as none and grants nothing.
public sealed partial class NetworkHelper
{
    /// <summary>The caller hears null if the box could not be loaded.</summary>
    public void LoadUserMailBox(Action<List<MailBox>?> answer) =>
        Post(Paths.LoadUserMailBox).Head().ForPayload("listMailBox", list => answer(list is null ? null : MailBox.ReadAll(list)));

    /// <summary>The caller hears whether the server answered, and the mail unless it was refused.</summary>
    public void GetUserMailBox(int mailId, Action<bool, MailBox?> answer) => Post(Paths.GetUserMailBox).Head().Add("mailId", mailId)
        .NoCancel().Send(reply => answer(true, ClaimedMail(reply, "userMail")), () => answer(false, null));

    /// <summary>As <see cref="GetUserMailBox"/>, but a refusal counts as no answer.</summary>
    public void GetCommonMailBox(int mailId, Action<bool, MailBox?> answer) => Post(Paths.GetCommonMailBox).Head().Add("mailId", mailId)
        .NoCancel().Send(reply => answer(reply.IsOk, ClaimedMail(reply, "commonMail")), () => answer(false, null));

    /// <summary>The caller hears null if nothing could be claimed.</summary>
    public void GetAllUserMailBox(IReadOnlyList<MailBox> listMailBox, Action<MailHaul?> answer) =>
        WithMailIds(Post(Paths.GetAllUserMailBox).Head(), listMailBox).NoCancel().ForPayloads(json => answer(json is null ? null : new(
            Claimed: [.. MailBox.ReadAll(json["userMail"]), .. MailBox.ReadAll(json["commonMail"])],
            Remaining: MailBox.ReadAll(json["listMailBox"]))));

    public void GetUserMailBoxLog(int mailId, bool isGranted) =>
        SendMailLog(Post(Paths.GetUserMailBoxLog).Head().UserId().Add("mailId", mailId), isGranted);

    public void GetCommonMailBoxLog(int mailId, bool isGranted) =>
        SendMailLog(Post(Paths.GetCommonMailBoxLog).Head().UserId().Add("mailId", mailId), isGranted);

    public void GetAllUserMailBoxLog(IReadOnlyList<MailBox> listMailBox, bool isGranted) =>
        SendMailLog(WithMailIds(Post(Paths.GetAllMailBoxLog).Head().UserId(), listMailBox), isGranted);

    private static MailBox? ClaimedMail(ServerReply reply, string key) =>
        reply.IsOk && reply.Json[key] is { } record ? MailBox.Read(record) : null;

    private static Request WithMailIds(Request request, IReadOnlyList<MailBox> mails)
    {
        return request.Add("userMailIds", IdsOf(Mail.User)).Add("commonMailIds", IdsOf(Mail.Common));

        string IdsOf(string type) => Mail.JoinIds(mails.Where(mail => mail.mailType == type).Select(mail => mail.mailId));
    }

    // The log of a grant is the receipt for goods that are kept outside the save, so it has to arrive as surely as they do.
    private static void SendMailLog(Request log, bool isGranted)
    {
        if (isGranted) log.Add("isGranted", true).Resend();
        else log.Send(_ => { }, () => { });
    }
}
