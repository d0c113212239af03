namespace Cindervale.Tests.Screens;

public class TitleScreens : ScreenTests
{
    [Theory, MemberData(nameof(Languages))]
    public void SigningIn(string language)
    {
        using var game = TestGame.Start(language, scene: Scenes.Loading);
        game.Shoot("title-sign-in");
        game.Tap("SignInGuest");
        game.Shoot("title-guest-warning");
        game.Tap("OK");
        game.Shoot("title-name");
        game.Type("Rowan");
        game.Tap("Confirm");
        game.Shoot("title-ready");

        Shoot("title-terms", () => PopupController.Instance.ShowPopupStipulation(() => { }));
        Shoot("title-consent", () => PopupController.Instance.ShowPopupStipulationEU(() => { }));
        Shoot("title-update", () => PopupController.Instance.ShowPopupMessageUpdate(isForce: false));

        void Shoot(string name, Action open)
        {
            open();
            game.Shoot(name);
            PopupController.Instance.CloseAll();
        }
    }
}
