namespace Cindervale.Game.Ui;

public sealed partial class UiScript
{
    /// <summary>The ladder fills the canvas, so the main screen goes out of sight while it is up or until it is hidden.</summary>
    public void OnShowPopupWanted()
    {
        SetMainScreenHidden(true);
        PopupController.Instance.ShowPopupWanted(() => SetMainScreenHidden(false), () => SetMainScreenHidden(false));
    }
}
