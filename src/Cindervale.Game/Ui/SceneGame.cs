namespace Cindervale.Game.Ui;

/// <summary>The scene the game is played in: the main screen, and the battle that runs inside it.</summary>
public sealed class SceneGame : Node
{
    public SceneGame()
    {
        Add(new UiScript());
        // PENDING(battle): Add(new GameScript())
    }
}
