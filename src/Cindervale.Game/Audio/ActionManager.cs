namespace Cindervale.Game.Audio;

/// <summary>Tells whatever is playing that a volume or the power-saving view changed.</summary>
public sealed class ActionManager : VTSingleton<ActionManager>
{
    public readonly Signal checkVolumeFX = new();
    public readonly Signal checkVolumeBGM = new();
    public readonly Signal<bool> checkSafeMode = new();

    public void SetChangeVolumeFX() => checkVolumeFX.Fire();

    public void SetChangeVolumeBGM() => checkVolumeBGM.Fire();

    public void SetCheckSafeMode(bool isEnable) => checkSafeMode.Fire(isEnable);
}
