namespace Cindervale.Game.Ui;

// The way into the necklace adventure, which covers the whole screen.
public sealed partial class UiScript
{
    public void OnShowPopupNecklaceBoss()
    {
        SetMainScreenHidden(true);
        PopupController.Instance.ShowPopupNecklaceBoss(() => SetMainScreenHidden(false));
    }
}
