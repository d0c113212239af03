namespace Cindervale.Game.Services;

/// <summary>A platform's games service, which keeps achievements of its own.</summary>
public interface IGamesService
{
    bool IsAuthenticated { get; }

    void Authenticate(Action<bool> done);

    void ShowAchievements();
}

/// <summary>Signs in at once and shows the game's own achievements.</summary>
public sealed class LocalGamesService : IGamesService
{
    public bool IsAuthenticated { get; private set; }

    public void Authenticate(Action<bool> done) => done(IsAuthenticated = true);

    public void ShowAchievements() => PopupController.Instance.ShowPopupAchievementPage();
}
