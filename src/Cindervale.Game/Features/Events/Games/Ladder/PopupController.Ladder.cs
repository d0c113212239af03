/*
 * Opens the ladder popup when UiScript.ShowEventGame finds that event running.
 */
using Cindervale.Game.Features.Events.Games.Ladder;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupEventLadder() => Open<PopupEventLadder>();
}
