namespace Cindervale.Game.Features.Quests;

/// <summary>Signs in to the platform's games service. After a failure it waits until the player asks.</summary>
public sealed class GameCenterManager : VTSingleton<GameCenterManager>
{
    private const string FailKey = "GameCenterFail";

    public void SignIn()
    {
        var prefs = World.Current.Prefs;
        if (prefs.GetInt(FailKey, 0) == 0) Outside.Games.Authenticate(isSignedIn => prefs.SetInt(FailKey, isSignedIn ? 0 : 1));
    }

    public void ShowAchieveMent()
    {
        if (Outside.Games.IsAuthenticated) Outside.Games.ShowAchievements();
        else Outside.Games.Authenticate(isSignedIn =>
        {
            if (!isSignedIn) return;
            World.Current.Prefs.SetInt(FailKey, 0);
            Outside.Games.ShowAchievements();
        });
    }
}
