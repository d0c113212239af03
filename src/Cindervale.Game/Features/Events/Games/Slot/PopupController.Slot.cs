/*
 * Opens the slot popup when UiScript.ShowEventGame finds that event running.
 */
using Cindervale.Game.Features.Events.Games.Slot;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupEventSlot() => Open<PopupEventSlot>();
}
