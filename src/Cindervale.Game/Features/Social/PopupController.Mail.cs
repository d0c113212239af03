/*
 * Opens the mail, notice and chat popups through Open<T>; the notice detail gets its texts once
 * Open has returned it.
 */
using Cindervale.Game.Features.Social;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupMailBox() => Open<PopupMailBox>();

    public void ShowPopupNotice() => Open<PopupNotice>();

    public void ShowPopupNoticeDetail(string title, string contents, string date) =>
        Open<PopupNoticeDetail>().SetData(title, contents, date);

    public void ShowPopupChatting() => Open<PopupChatting>();
}
