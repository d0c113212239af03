namespace Cindervale.Game.Services;

/// <summary>A social network that wants to hear when the game is started.</summary>
public interface ISocialNetwork
{
    void Init(Action ready);

    void ActivateApp();
}

/// <summary>Is ready at once, and contacts nobody.</summary>
public sealed class LocalSocialNetwork : ISocialNetwork
{
    public bool IsActivated { get; private set; }

    public void Init(Action ready) => ready();

    public void ActivateApp() => IsActivated = true;
}
