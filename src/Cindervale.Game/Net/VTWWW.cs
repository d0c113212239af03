namespace Cindervale.Game.Net;

/// <summary>Carries requests to the server and brings their answers back into the game's own step.</summary>
public sealed class VTWWW : VTSingleton<VTWWW>
{
    public const float Timeout = 10;

    private readonly List<WWWProcess> listProcess = [];
    private float? hurried;

    public bool IsIdle => listProcess.Count == 0;

    /// <summary>
    /// The callback hears exactly once, unless a newer post to the same path supersedes this one.
    /// With <paramref name="noCancel"/> a post neither supersedes nor is superseded.
    /// </summary>
    public void POST(WireRequest request, Action<WireReply> callback, bool noCancel)
    {
        if (!noCancel && listProcess.Find(older => !older.NoCancel && older.Path == request.Path) is { } superseded) End(superseded);

        var abort = new CancellationTokenSource();
        var reply = World.Current.Service<IServerLink>().PostAsync(request, abort.Token);
        listProcess.Add(new WWWProcess(request.Path, noCancel, reply, abort, callback) { Limit = hurried ?? Timeout });
    }

    /// <summary>
    /// While the game is left: nothing waits longer than <paramref name="seconds"/> from now, so that a dead line is told within
    /// moments rather than after a whole wait for each answer still on its way and another for the last save. Null waits as usual again.
    /// </summary>
    public void Hurry(float? seconds)
    {
        hurried = seconds;
        if (seconds is not { } most) return;
        foreach (var process in listProcess)
            process.Limit = Math.Min(process.Limit, process.Waited + most);
    }

    protected override void Step()
    {
        if (IsIdle) return;

        foreach (var process in listProcess.ToArray())
        {
            // Game time: a frozen game does not give up on its requests.
            process.Waited += Time.DeltaTime;
            if (!process.Reply.IsCompleted && process.Waited < process.Limit) continue;

            var reply = process.Reply.IsCompletedSuccessfully ? process.Reply.Result : WireReply.None;
            if (End(process)) process.Callback(reply);
        }
    }

    // Not aborted: what was sent just before signing out should still arrive, though nobody waits for the answer.
    protected override void OnDestroy() => listProcess.Clear();

    /// <summary>False if it had ended already.</summary>
    private bool End(WWWProcess process)
    {
        process.Abort.Cancel();
        return listProcess.Remove(process);
    }

    private sealed record WWWProcess(
        string Path, bool NoCancel, Task<WireReply> Reply, CancellationTokenSource Abort, Action<WireReply> Callback)
    {
        public float Waited { get; set; }

        public float Limit { get; set; } = Timeout;
    }
}
