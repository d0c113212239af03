namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    private bool isQuitting;

    public void ShowPopupExit() => ShowPopupMessage(true, Loc.Get("MessageAskQuitGame"), false, false, isYes =>
    {
        if (isYes)
            SaveAndQuit();
    });

    /// <summary>How long leaving waits for the answers on their way, and then for its save, before it says the line is down.</summary>
    public const float LeavingWait = 4;

    /// <summary>The last save of a sitting, behind the busy overlay.</summary>
    public void SaveBeforeLeaving(Action leave, Action failed)
    {
        ShowIndicator(true);
        VTWWW.Instance.Hurry(LeavingWait);

        // An answer still on its way may hand over something that was paid for, and a save sets off requests of its own.
        OnceAnswered(() => CustomPrefab.Instance.SaveDataBlocking(() => OnceAnswered(() =>
        {
            VTWWW.Instance.Hurry(null);
            leave();
        }), () =>
        {
            VTWWW.Instance.Hurry(null);
            ShowIndicator(false);
            failed();
        }));
    }

    private void SaveAndQuit()
    {
        if (!CustomPrefab.Instance.isInit || Find<PopupMessage>(FatalHolder) is not null)
        {
            World.Current.Quit();
        }
        else if (!isQuitting)
        {
            isQuitting = true;
            SaveBeforeLeaving(World.Current.Quit, AskToQuitUnsaved);
        }
    }

    private void AskToQuitUnsaved()
    {
        isQuitting = false;
        Ask($"{ServerNotices.TextOf(Status.RESULT_ERROR_NETWORK)}\n\n{Loc.Get("QuitUnsaved")}", World.Current.Quit);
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
