/*
 * Opens the bingo, board and flip-over popups; UiScript.ShowEventGame picks the call by the
 * current event type.
 */
using Cindervale.Game.Features.Events.Games.Bingo;
using Cindervale.Game.Features.Events.Games.Board;
using Cindervale.Game.Features.Events.Games.FlipOver;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupEventBingo() => Open<PopupEventBingo>();

    public void ShowPopupEventBoard() => Open<PopupEventBoard>();

    public void ShowPopupEventFlipOver() => Open<PopupEventFilpOver>();
}
