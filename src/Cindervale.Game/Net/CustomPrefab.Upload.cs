namespace Cindervale.Game.Core;

// Saving. A change stays pending until a save that carried it is confirmed, so a failed save loses nothing: the next one makes up for it.
public sealed partial class CustomPrefab
{
    public const float AutosaveInterval = 120;

    /// <summary>A save carries one record at most; these wait for theirs.</summary>
    private readonly Queue<SaveLog> unsentLogs = [];

    /// <summary>How soon the autosave tries again after a save that nothing waited for failed.</summary>
    public const float RetryAfterFailure = 15;

    private float? sinceAutosave;
    private long? saveAfterStep;
    private Action? getTempEndAction;

    // The notice of a failed save that nothing waited for, and its words: it goes once a save gets through, and is told once a breakdown.
    private PopupMessage? failedNotice;
    private string? failedNoticeText;

    /// <summary>How far the autosave's wait has come, from 0 to 1.</summary>
    public float SaveProgress => (sinceAutosave ?? 0) / AutosaveInterval;

    /// <summary>
    /// The ordinary save. A bare one is skipped while <see cref="isPlayingGotcha"/> and gives way to a newer one.
    /// One with a callback or a record always leaves, and hears one answer; without an error action a failure shows the notice.
    /// </summary>
    public void SaveData(
        Action? endAction = null, Action? errorAction = null, SaveLog? log = null, int sendType = 0, bool isGetPVPRank = false)
    {
        var isAwaited = endAction is not null || errorAction is not null;
        if (isPlayingGotcha && !isAwaited && log is null) return;

        log ??= unsentLogs.TryDequeue(out var waiting) ? waiting : null;
        NetworkHelper.Instance.SaveUserData(Upload(isAwaited || log is not null, OnStored, OnFailed), log, sendType, isGetPVPRank);

        void OnStored()
        {
            AfterSave(endAction);
            if (unsentLogs.Count > 0) SaveData();
        }

        void OnFailed()
        {
            if (log is not null) unsentLogs.Enqueue(log);
            Fail(errorAction);
        }
    }

    /// <summary>
    /// The ordinary save, left to the autosave's step after the next, so that the popup showing what was credited is drawn without
    /// waiting for it. The credit is in the save already: whatever save leaves first carries it, the last one before quitting too.
    /// </summary>
    public void SaveSoon()
    {
        if (!isPlayingGotcha) saveAfterStep ??= World.Current.StepCount + 1;
    }

    /// <summary>
    /// The save before something paid for is revealed: reveal it in <paramref name="endAction"/>, refund it in
    /// <paramref name="errorAction"/>. Ordinary saves are held back meanwhile.
    /// </summary>
    public void SaveDataBlocking(Action? endAction, Action? errorAction = null, bool isGetPVPRank = false)
    {
        isPlayingGotcha = true;
        SaveData(() => Unblock(endAction), () => Unblock(() => Fail(errorAction)), isGetPVPRank: isGetPVPRank);

        void Unblock(Action? then)
        {
            isPlayingGotcha = false;
            then?.Invoke();
        }
    }

    /// <summary>A blocking save with the busy overlay up meanwhile.</summary>
    public void SaveBehindOverlay(Action endAction, Action? errorAction = null)
    {
        PopupController.Instance.ShowIndicator(true);
        // The same box as every paid request's, which waits to be read: a toast's moment is easily missed.
        SaveDataBlocking(() => Lift(endAction), () =>
        {
            ServerNotices.NoReply();
            Lift(errorAction);
        });

        static void Lift(Action? then)
        {
            PopupController.Instance.ShowIndicator(false);
            then?.Invoke();
        }
    }

    /// <summary>The save after claiming mail.</summary>
    public void SaveDataForEmail() =>
        NetworkHelper.Instance.SaveUserDataForEmail(Upload(needAction: false, () => AfterSave(null), () => Fail(null)));

    /// <summary>The save at the end of a world-boss fight.</summary>
    public void SaveWithWorldBossData() =>
        NetworkHelper.Instance.SaveWithWorldBossUserData(Upload(needAction: false, () => { }, () => Fail(null)));

    /// <summary>Starts the autosave's wait afresh.</summary>
    public void StartCoroutineSaveFiles() => sinceAutosave = 0;

    /// <summary>Sets the clock from the server. If that fails, <paramref name="endAction"/> waits for the next time it works.</summary>
    public void GetTempLoadChatting(Action? endAction = null)
    {
        getTempEndAction = endAction ?? getTempEndAction;
        NetworkHelper.Instance.LoadTimeInfo(data =>
        {
            if (data is null) return;
            (var waiting, getTempEndAction) = (getTempEndAction, null);
            waiting?.Invoke();
        });
    }

    protected override void Step()
    {
        sinceAutosave += Time.DeltaTime;
        if (World.Current.StepCount > saveAfterStep)
        {
            SaveData();
            return;
        }

        if (sinceAutosave is not >= AutosaveInterval) return;

        StartCoroutineSaveFiles();
        SaveData();
    }

    private SaveUpload Upload(bool needAction, Action onStored, Action onFailed)
    {
        // This save carries every pending change, so none is left for the soon one.
        saveAfterStep = null;
        var delta = TakeDelta();
        return new SaveUpload(delta, needAction, OnStored, onFailed);

        void OnStored()
        {
            Acknowledge(delta);
            TakeBackFailedNotice();
            NetworkHelper.Instance.Outbox.OnSaveStored();
            onStored();
        }
    }

    // The line is back and the changes it could not carry are stored: the box that said otherwise goes, if it still shows that.
    private void TakeBackFailedNotice()
    {
        if (failedNoticeText is null) return;
        if (failedNotice is { IsDestroyed: false } box && box.Text == failedNoticeText) box.Close();
        (failedNotice, failedNoticeText) = (null, null);
    }

    private void AfterSave(Action? endAction)
    {
        StartCoroutineSaveFiles();
        endAction?.Invoke();
        if (!UiScript.IsNull() && !World.Current.HasQuit) NetworkHelper.Instance.SetUserMergeData();
    }

    private void Fail(Action? errorAction)
    {
        if (errorAction is not null)
        {
            errorAction();
            return;
        }

        // Nothing is lost, as the next save carries the changes too; it comes soon, and the breakdown is told once, not at every try.
        if (sinceAutosave is { } since) sinceAutosave = Math.Max(since, AutosaveInterval - RetryAfterFailure);
        if (failedNoticeText is not null) return;
        ServerNotices.Show(Status.RESULT_ERROR_NETWORK);
        // A question left standing over the notice is not the notice's to take back once a save gets through.
        failedNotice = PopupController.Instance.Find<PopupMessage>() is { IsAsking: false } box ? box : null;
        failedNoticeText = failedNotice?.Text ?? "";
    }
}
