/*
 * Photographs the splash as soon as its progress bar is open, without settling first, then checks
 * that it hands over to the loading scene.
 */
namespace Cindervale.Tests.Screens;

public class SplashScreens
{
    [Fact]
    public void Splash()
    {
        using var game = TestGame.Start(scene: Scenes.Splash);
        game.PassUntil(() => game.IsOpen<ProgressBar>());
        game.Shoot("splash", settleSeconds: 0);
        game.PassUntil(() => Scenes.Current == Scenes.Loading);
    }
}
