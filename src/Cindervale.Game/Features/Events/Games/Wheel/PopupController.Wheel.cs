/*
 * Opens the wheel popup, which deals its own rewards during set-up.
 */
using Cindervale.Game.Features.Events.Games.Wheel;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupEventWheel() => Open<PopupEventWheel>();
}
