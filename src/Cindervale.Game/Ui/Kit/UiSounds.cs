namespace Cindervale.Game.Ui.Kit;

/// <summary>The moments of the interface that are heard.</summary>
public sealed class UiSounds : VTSingleton<UiSounds>
{
    public readonly Signal clicked = new();
    public readonly Signal popupOpened = new();

    /// <summary>True when the first popup that quietens the effects opens, false when the last one closes.</summary>
    public readonly Signal<bool> ducked = new();
}
