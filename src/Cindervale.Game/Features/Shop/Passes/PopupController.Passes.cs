/*
 * Opens the two pass windows, neither with a close callback.
 */
using Cindervale.Game.Features.Shop.Passes;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupLevelPass() => Open<PopupLevelPass>();

    public void ShowPopupFirstPass() => Open<PopupFirstPass>();
}
