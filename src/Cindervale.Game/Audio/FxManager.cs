/*
 * Starts effects on request and keeps the unfinished ones in a list, so that volume and safe mode
 * signals can reach them. PlayFx refuses a clip whose countdown is still running, and Step lowers
 * the countdowns and drops finished sounds.
 */
namespace Cindervale.Game.Audio;

/// <summary>Plays sound effects at the player's volume.</summary>
public sealed class FxManager : VTSingleton<FxManager>
{
    /// <summary>A shower of coins is one chime in this many seconds of game time, not one for each coin.</summary>
    private const float SameClipSeconds = 0.1f;

    private const float DuckedVolume = 0.2f;

    /// <summary>
    /// Indexed by the value of Fx; 0 means the clip may play.
    /// </summary>
    private readonly float[] secondsUntilReplay = new float[Enum.GetValues<Fx>().Length];
    private readonly List<FxSound> playing = [];

    public static void Play(Fx clip) => Instance.PlayFx(clip);

    public static void PlayClick() => Play(Fx.clickButton);

    public void ClearSameTimeClips() => Array.Clear(secondsUntilReplay);

    protected override void OnCreated()
    {
        base.OnCreated();
        UiSounds.Instance.clicked.Listen(this, PlayClick);
        UiSounds.Instance.popupOpened.Listen(this, () => Play(Fx.popupOpen));
        UiSounds.Instance.ducked.Listen(this, Duck);
        ActionManager.Instance.checkVolumeFX.Listen(this, () => playing.ForEach(sound => sound.CheckVolumeFX()));
        ActionManager.Instance.checkSafeMode.Listen(this, isSafe => playing.ForEach(sound => sound.CheckSafeMode(isSafe)));
    }

    protected override void Step()
    {
        foreach (ref float seconds in secondsUntilReplay.AsSpan())
            seconds = Math.Max(0, seconds - Time.DeltaTime);
        playing.RemoveAll(sound => sound.IsOver);
    }

    private static void Duck(bool isDucked)
    {
        // Stored before the signal goes out, because the playing sounds read their volume from
        // GameData when they hear it.
        GameData.Instance.VolumeTempFX = isDucked ? DuckedVolume : 1;
        ActionManager.Instance.SetChangeVolumeFX();
    }

    private void PlayFx(Fx clip)
    {
        // A refused call leaves the countdown alone, so a clip asked for without pause still
        // sounds again once its interval is over.
        if (GameData.Instance.isSafeMode || secondsUntilReplay[(int)clip] > 0)
            return;

        secondsUntilReplay[(int)clip] = SameClipSeconds;
        playing.Add(new FxSound(clip, Outside.Audio));
    }
}
