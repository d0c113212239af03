/*
 * Photographs the settings, profile, statistics, review, feedback and invitation popups in each
 * language, on one signed-in save with high attack, hero and raid levels.
 */
namespace Cindervale.Tests.Screens;

public class SettingsScreens : ScreenTests
{
    [Theory, MemberData(nameof(Languages))]
    public void SettingsProfileAndFeedback(string language)
    {
        using var game = TestGame.SignedIn(new() { ["AttackLevel"] = "40000", ["Level"] = "2750", ["RaidLevel"] = "40" }, language);
        var popups = PopupController.Instance;
        // ShootPopup takes the opening call itself, so popups that need arguments are wrapped in a
        // lambda.
        game.ShootPopup("settings", popups.ShowPopupSetting, 1.5);
        game.ShootPopup("profile", popups.ShowPopupProfile);
        game.ShootPopup("statistics", popups.ShowPopupStatistics);
        game.ShootPopup("review", () => popups.ShowPopupReview(null));
        game.ShootPopup("feedback", () => popups.ShowPopupCustomerService(2, null));
        game.ShootPopup("invite", popups.ShowPopupInviteFriend);
    }
}
