using Cindervale.Game.Features.Shop.Passes;

namespace Cindervale.Game.Ui;

public sealed partial class UiScript
{
    /// <summary>The check-in, and after it the first pass while any of its days is unclaimed.</summary>
    public void OnShowPopupCheckInBonus() => PopupController.Instance.ShowPopupCheckInBonus(() =>
    {
        if (!FirstPass.IsFinished) PopupController.Instance.ShowPopupFirstPass();
    });
}
