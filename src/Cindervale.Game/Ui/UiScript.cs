namespace Cindervale.Game.Ui;

/// <summary>The main screen and the game's event hub. Each feature keeps its slice of it in its own folder.</summary>
public sealed partial class UiScript : Node
{
    public UiScript()
    {
        if (IsNull())
            World.Current.Provide(this);
    }

    public static UiScript Instance => World.Current.Service<UiScript>();

    /// <summary>True outside the game scene.</summary>
    public static bool IsNull() => World.Current.FindService<UiScript>() is not { IsDestroyed: false };
}
