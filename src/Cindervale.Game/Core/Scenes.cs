using Cindervale.Game.Ui.Title;

namespace Cindervale.Game.Core;

/// <summary>The game's three scenes.</summary>
public static class Scenes
{
    public const string Splash = "Splash", Loading = "SceneLoading", Game = "SceneGame";

    /// <summary>The name of the scene that is showing.</summary>
    public static string? Current => World.Current.Scene?.Name;

    /// <summary>Changes scene at the start of the next step. Popups belong to the scene they were opened in and close with it.</summary>
    public static void Load(string name) => World.Current.Post(() =>
    {
        PopupController.Instance.CloseAll();
        World.Current.LoadScene(() => Build(name).Named(name));
    });

    private static Node Build(string name) => name switch
    {
        Splash => new Splash(),
        Loading => new LoadingPage(),
        Game => new SceneGame(),
        _ => throw new ArgumentException($"There is no scene '{name}'."),
    };
}
