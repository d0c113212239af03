using Cindervale.Game.Battle;

namespace Cindervale.Game.Ui;

/// <summary>The scene the game is played in: the main screen, and the battle that runs inside it.</summary>
public sealed class SceneGame : Node
{
    public SceneGame()
    {
        var screen = Add(new UiScript());
        screen.panelAction.Add(new GameScript(screen));
    }
}
