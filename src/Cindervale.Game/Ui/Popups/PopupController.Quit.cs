namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    private bool isQuitting;

    public void ShowPopupExit() => ShowPopupMessage(true, Loc.Get("MessageAskQuitGame"), false, false, isYes =>
    {
        if (isYes)
            SaveAndQuit();
    });

    private void SaveAndQuit()
    {
        if (!CustomPrefab.Instance.isInit || Find<PopupMessage>(FatalHolder) is not null)
        {
            World.Current.Quit();
        }
        else if (!isQuitting)
        {
            isQuitting = true;
            ShowIndicator(true);

            // An answer still on its way may hand over something that was paid for, and a save sets off requests of its own.
            OnceAnswered(() => CustomPrefab.Instance.SaveDataBlocking(() => OnceAnswered(Quit), AskToQuitUnsaved));
        }
    }

    private void AskToQuitUnsaved()
    {
        isQuitting = false;
        ShowIndicator(false);
        Ask($"{ServerNotices.TextOf(Status.RESULT_ERROR_NETWORK)}\n\n{Loc.Get("QuitUnsaved")}", Quit);
    }

    private static void Quit()
    {
        // PENDING(social): if (GameData.Instance.IsNotificationOn) NotificationManager.Instance.SetNotifications()
        World.Current.Quit();
    }

    private void OnceAnswered(Action action)
    {
        StartRoutine(Steps());

        IEnumerable<Wait> Steps()
        {
            do
                yield return Wait.NextStep;
            while (!VTWWW.Instance.IsIdle);
            action();
        }
    }
}
