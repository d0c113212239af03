namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupExit() => ShowPopupMessage(true, Loc.Get("MessageAskQuitGame"), false, false, isYes =>
    {
        if (isYes)
            SaveAndQuit();
    });

    private void SaveAndQuit()
    {
        // PENDING(net): when signed in and not stopped by a fatal message, the blocking quit save with its failure question
        World.Current.Quit();
    }
}
