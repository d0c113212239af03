namespace Cindervale.Game.Ui;

// The way into the castle war's screen, which covers the whole screen.
public sealed partial class UiScript
{
    public void OnShowPopupGuildPVP(Action? close)
    {
        SetMainScreenHidden(true);
        PopupController.Instance.ShowPopupGuildPVP(() =>
        {
            SetMainScreenHidden(false);
            close?.Invoke();
        });
    }
}
