/*
 * Opens the draw popups; the two that depend on a DrawKind get it after opening, and the finds
 * list loads itself.
 */
using Cindervale.Game.Features.Gacha;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupGetRandomItems(DrawKind kind, Action? close = null) => Open<PopupGetRandomItems>(close, kind.Key).SetData(kind);

    public void ShowPopupRandomItemPercentTable(DrawKind kind) => Open<PopupRandomItemPercentTable>().SetList(kind);

    public void ShowPopupGotchaList() => Reopen<PopupGotchaList>();
}
