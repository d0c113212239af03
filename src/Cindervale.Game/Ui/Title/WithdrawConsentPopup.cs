namespace Cindervale.Game.Ui.Title;

/// <summary>
/// Asks before a given consent is taken back. No screen offers it yet: whoever opens it hands it the yes action, and
/// without one Yes only closes it.
/// </summary>
public sealed class WithdrawConsentPopup : PopupCommon
{
    private Action? clickYes;

    public WithdrawConsentPopup() => Content = new Dialog("WithdrawConsent", 620)
    {
        new Label("WithdrawConsentDesc", TextStyle.Body).Wrapped().Pad(8, 24),
        new Row(16)
        {
            new Button("No", Close, Skins.Secondary).Grow(),
            new Button("Yes", OnClickYes).Grow().Named("WithdrawConsentYes"),
        },
    };

    public void SetButtons(Action yes) => clickYes = yes;

    public void OnClickYes()
    {
        Close();
        clickYes?.Invoke();
    }
}
