/*
 * Goes through guest sign-in from the warning to the ready title in each language, then opens the
 * notices that can appear over the title. The first part is a fixed sequence of taps, where each
 * picture is the state the next tap needs.
 */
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
        // The name is typed before Confirm, which leads on to the ready title.
        game.Type("Rowan");
        game.Tap("Confirm");
        game.Shoot("title-ready");

        Shoot("title-terms", () => PopupController.Instance.ShowPopupStipulation(() => { }));
        Shoot("title-consent", () => PopupController.Instance.ShowPopupStipulationEU(() => { }));
        Shoot("title-update", () => PopupController.Instance.ShowPopupMessageUpdate(isForce: false));
        // Two short names surround one of twelve Korean syllables, so a long name is measured
        // beside ordinary ones.
        SavedHero[] heroes = [new(1, "Rowan", 3_120, 345), new(2, "가나다라마바사아자차카타", 40, 12), new(3, "Wren", 1, 0)];
        Shoot("title-saved-heroes", () => PopupController.Instance.ShowPopupSavedHeroes(heroes, hadHero: false, _ => { }));
        Shoot("title-saved-heroes-gone", () => PopupController.Instance.ShowPopupSavedHeroes([], hadHero: true, _ => { }));

        // Opens, photographs and clears, so each notice stands alone over the title.
        void Shoot(string name, Action open)
        {
            open();
            game.Shoot(name);
            PopupController.Instance.CloseAll();
        }
    }
}
