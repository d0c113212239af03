/*
 * Opens the check-in popup with the caller's callback, then fills it through SetData.
 */
using Cindervale.Game.Features.Events.CheckIn;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupCheckInBonus(Action? callback = null) => Open<PopupCheckInBonus>(callback).SetData();
}
