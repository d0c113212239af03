/*
 * Fetches the notices, lists them and opens one in full when its row is clicked. The reply to Load
 * fills listNoticeBox, which the rows read by index, so the adapter is refreshed right after the
 * list is replaced. A click marks the notice as read here and on the server, then shows its detail
 * popup.
 */
namespace Cindervale.Game.Features.Social;

/// <summary>The notice board.</summary>
public sealed class PopupNotice : PopupCommon
{
    private readonly CustomListAdapter<ListNotice> noticeListAdapter;
    private readonly ListStatus status;
    private List<NoticeBox> listNoticeBox = [];

    public PopupNotice() => Content = new Dialog("NoticeBoard")
    {
        new Picture("social/notice-banner").Sized(624, 190),
        new Node
        {
            (noticeListAdapter = new(() => new ListNotice(), OnAdapterUpdateList)),
            (status = new ListStatus(Load)),
        }.Tall(480).Pad(4).Skinned(Skins.Well),
    };

    protected override void Start()
    {
        base.Start();
        Load();
    }

    private void Load()
    {
        status.ShowLoading();
        NetworkHelper.Instance.GetNoticeList(notices =>
        {
            if (IsDestroyed) return;

            // A failed fetch (null) empties the list too, so no old rows stay under the failure
            // status.
            listNoticeBox = notices ?? [];
            noticeListAdapter.RefreshAdapter(listNoticeBox.Count);
            if (notices is null) status.ShowFailed();
            else status.ShowLoaded(notices.Count, "NoticeBoardEmpty", "icons/notice");
        });
    }

    private void OnAdapterUpdateList(int index, ListNotice row) => row.SetData(listNoticeBox[index], () => OnClickCheckOut(index));

    private void OnClickCheckOut(int index)
    {
        // The with expression makes a changed copy, which must go back into the list before the
        // rows are redrawn.
        var notice = listNoticeBox[index] = listNoticeBox[index] with { isNew = false };
        noticeListAdapter.NotifyListChanged();
        NetworkHelper.Instance.SetCheckNotice(notice.id, unread =>
        {
            if (unread == 0) UiScript.Current?.SetNoticeNoticeBoard(false);
        });
        PopupController.Instance.ShowPopupNoticeDetail(notice.title, notice.contents, notice.date);
    }
}
