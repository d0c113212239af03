using Cindervale.Game.Features.Equipment.Costumes;

namespace Cindervale.Game.Features.Social;

/// <summary>
/// Claims mail and grants it exactly once, whether or not the box is still open. A mail's receipt goes into the save with its goods,
/// and the server offers the mail until that save arrives.
/// </summary>
public static class MailClaims
{
    private static List<int> Receipts
    {
        get => Mail.SplitIds(CustomPrefab.Instance.GetString(Mail.ReceiptsKey)) ?? [];
        set => CustomPrefab.Instance.SetString(Mail.ReceiptsKey, Mail.JoinIds(value));
    }

    /// <summary>The caller hears the mails that are still to be granted, or null.</summary>
    public static void Load(Action<List<MailBox>?> loaded) => NetworkHelper.Instance.LoadUserMailBox(mails =>
    {
        // The receipt of a mail that the server no longer lists has done its work.
        if (mails is not null && Receipts.Count > 0) Receipts = [.. Receipts.Intersect(mails.Select(mail => mail.mailId))];
        loaded(mails is null ? null : Ungranted(mails));
    });

    public static void Claim(MailBox mail, Action granted)
    {
        var (network, isCommon) = (NetworkHelper.Instance, mail.mailType == Mail.Common);
        if (!isCommon && mail.mailType != Mail.User) return;

        PopupController.Instance.ShowIndicator(true);
        if (isCommon) network.GetCommonMailBox(mail.mailId, OnReply);
        else network.GetUserMailBox(mail.mailId, OnReply);

        void OnReply(bool isAnswered, MailBox? claimed)
        {
            PopupController.Instance.ShowIndicator(false);
            if (isCommon) network.GetCommonMailBoxLog(mail.mailId, isGranted: claimed is not null);
            else network.GetUserMailBoxLog(mail.mailId, isGranted: claimed is not null);

            if (claimed is not null)
            {
                Grant([claimed]);
                granted();
            }
            else if (isAnswered)
            {
                ServerNotices.Failure();
            }
            else
            {
                ServerNotices.NoReply();
            }
        }
    }

    /// <summary>On success the caller hears what is left in the box.</summary>
    public static void ClaimAll(IReadOnlyList<MailBox> mails, Action<List<MailBox>> granted)
    {
        PopupController.Instance.ShowIndicator(true);
        NetworkHelper.Instance.GetAllUserMailBox(mails, haul =>
        {
            PopupController.Instance.ShowIndicator(false);
            NetworkHelper.Instance.GetAllUserMailBoxLog(mails, isGranted: haul is not null);
            if (haul is null) return;

            Grant(haul.Claimed);
            granted(Ungranted(haul.Remaining));
        });
    }

    private static List<MailBox> Ungranted(List<MailBox> mails) => [.. mails.ExceptBy(Receipts, mail => mail.mailId)];

    /// <summary>Items one by one, then one reward for each kind of amount.</summary>
    private static void Grant(List<MailBox> claimed)
    {
        var mails = Ungranted(claimed);
        Receipts = [.. Receipts, .. mails.Select(mail => mail.mailId)];

        foreach (var mail in mails.Where(mail => mail.IsItem))
        {
            if (mail.type == DropItemType.Costume) GrantCostume(mail.itemIndex);
            else PopupController.Instance.ShowPopupGetReward(mail.type, mail.type == DropItemType.WeaponSkinPiece ? mail.rewardCount : 1, Granted.ByServer, mail.itemIndex, isMailSending: true);
        }

        foreach (var kind in Mail.CountKinds)
        {
            if (mails.Where(mail => mail.type == kind).Sum(mail => mail.rewardCount) is > 0 and var sum)
                PopupController.Instance.ShowPopupGetReward(kind, sum, Granted.ByServer, isMailSending: true);
        }

        CustomPrefab.Instance.SaveDataForEmail();
    }

    private static void GrantCostume(int index)
    {
        Wardrobe.Grant(index);
        FxManager.Play(Fx.popupReward);
        PopupController.Instance.ShowPopupToast(Loc.Format("MailCostumeReceived", DropItemType.Costume.Name(index)));
    }
}
