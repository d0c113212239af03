/*
 * Lists the mail that can be claimed and keeps the list current as mail is claimed or expires.
 * Load fetches the mail and hands it to Show, while claims and expiry go through ShowRemaining.
 * Show alone replaces listMailBox, and it refreshes the adapter at once, because the rows read
 * that list by index.
 */
namespace Cindervale.Game.Features.Social;

/// <summary>Where everything the server sends waits to be claimed.</summary>
public sealed class PopupMailBox : PopupCommon
{
    private readonly CustomListAdapter<ListMailBox> listMailBoxAdapter;
    private readonly ListStatus status;
    private readonly Button buttonGetAll;
    private List<MailBox> listMailBox = [];

    public PopupMailBox() => Content = new Dialog("MailBox")
    {
        new Node
        {
            (listMailBoxAdapter = new(() => new ListMailBox(GetReward), (index, row) => row.SetData(listMailBox[index]))),
            (status = new ListStatus(Load)),
        }.Tall(720).Pad(4).Skinned(Skins.Well),
        (buttonGetAll = new Button("ClaimAll", OnGetAllReward) { Interactable = false }.Wide(320)),
    };

    protected override void Start()
    {
        base.Start();
        Load();
    }

    protected override void Step()
    {
        // Filtering removes what Exists looks for, so the list is rebuilt only when another mail
        // expires.
        if (listMailBox.Exists(mail => mail.IsExpired)) ShowRemaining(listMailBox.FindAll(mail => !mail.IsExpired));
    }

    private void Load()
    {
        status.ShowLoading();
        MailClaims.Load(mails =>
        {
            if (IsDestroyed) return;
            if (mails is null) status.ShowFailed();
            else Show(mails);
        });
    }

    /// <summary>
    /// Type and id together identify a mail, so one of another type with the same id stays.
    /// </summary>
    private void GetReward(MailBox mail) => MailClaims.Claim(mail, () =>
        ShowRemaining(listMailBox.FindAll(other => (other.mailType, other.mailId) != (mail.mailType, mail.mailId))));

    private void OnGetAllReward() => MailClaims.ClaimAll(listMailBox, ShowRemaining);

    private void ShowRemaining(List<MailBox> mails)
    {
        // Comes before the IsDestroyed check, so the hub's mark is cleared even if the popup
        // closed while the claim was running.
        if (mails.Count == 0) UiScript.Current?.SetNoticeMailBox(false);
        if (!IsDestroyed) Show(mails);
    }

    private void Show(List<MailBox> mails)
    {
        listMailBox = mails;
        listMailBoxAdapter.RefreshAdapter(mails.Count);
        status.ShowLoaded(mails.Count, "MailBoxEmpty", "icons/mail");
        buttonGetAll.Interactable = mails.Count > 0;
    }
}
