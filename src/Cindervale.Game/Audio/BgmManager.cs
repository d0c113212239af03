/*
 * Holds one current playback, which PlayBgm stops before starting another, and silences it through
 * its volume in safe mode, so that the music keeps its place.
 */
using Cindervale.Engine.Audio;

namespace Cindervale.Game.Audio;

/// <summary>Plays the music. It runs on unheard through the power-saving view.</summary>
public sealed class BgmManager : VTSingleton<BgmManager>
{
    public const string bgmNormal = "bgmNormal";

    private Playback? music;

    public void PlayBgm(string clip)
    {
        StopBgm();
        music = Outside.Audio.Play(clip, Volume(GameData.Instance.isSafeMode));
    }

    public void StopBgm() => music?.Stop();

    public void PauseBgm() => music?.IsPaused = true;

    public void ResumeBgm() => music?.IsPaused = false;

    protected override void OnCreated()
    {
        base.OnCreated();
        // Goes through the safe mode check as well, so that changing the volume during safe mode
        // does not make the music heard.
        ActionManager.Instance.checkVolumeBGM.Listen(this, () => CheckSafeMode(GameData.Instance.isSafeMode));
        ActionManager.Instance.checkSafeMode.Listen(this, CheckSafeMode);
    }

    protected override void OnDestroy() => StopBgm();

    private static float Volume(bool isSafe) => isSafe ? 0 : GameData.Instance.VolumeBGM;

    private void CheckSafeMode(bool isSafe) => music?.Volume = Volume(isSafe);
}
