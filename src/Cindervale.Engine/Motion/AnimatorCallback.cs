namespace Cindervale.Engine.Motion;

/// <summary>An animator that tells its caller when a clip has run. A new call replaces the wait of the one before.</summary>
public sealed class AnimatorCallback(params IEnumerable<Clip> clips) : Animator(clips)
{
    private Routine? coPlayAnimation;

    public void Play(string clipName, Action? callback) => PlayAndWait(clipName, 1, callback);

    /// <summary>The two speeds shorten the wait; the clip's event "PlaySomething" runs <paramref name="midCallback"/>.</summary>
    public void Play(string clipName, float gameSpeed, float otherSpeed, Action? midCallback, Action? callback)
    {
        On("PlaySomething", () => midCallback?.Invoke());
        PlayAndWait(clipName, gameSpeed * otherSpeed, callback);
    }

    /// <summary>The clip's events "PlaySomething1" to "PlaySomething3" run the three callbacks.</summary>
    public void Play(string clipName, Action? midCallback1, Action? midCallback2, Action? midCallback3, Action? endCallback)
    {
        On("PlaySomething1", () => midCallback1?.Invoke());
        On("PlaySomething2", () => midCallback2?.Invoke());
        On("PlaySomething3", () => midCallback3?.Invoke());
        PlayAndWait(clipName, 1, endCallback);
    }

    /// <summary>Drops the pending callback; the clip plays on.</summary>
    public void Stop() => coPlayAnimation?.Stop();

    private void PlayAndWait(string clipName, float speed, Action? callback)
    {
        Stop();
        Play(clipName);
        coPlayAnimation = StartRoutine(CallAfter(Current!.Length / Speed / speed, callback));
    }

    private static IEnumerable<Wait> CallAfter(float seconds, Action? callback)
    {
        yield return Wait.Seconds(seconds);
        callback?.Invoke();
    }
}
