using System.Globalization;

namespace Cindervale.Game;

/// <summary>The way into the game, for the window and the tests alike.</summary>
public static class GameApp
{
    /// <summary>Starts the game in a world that has been given its outside services.</summary>
    public static void Start(World world, string firstScene = Scenes.Splash)
    {
        world.Enter();
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        PopupController.Instance.Touch();
        FxManager.Instance.Touch();
        Scenes.Load(firstScene);
    }
}
