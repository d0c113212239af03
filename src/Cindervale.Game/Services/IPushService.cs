namespace Cindervale.Game.Services;

/// <summary>Sends notifications to the device while the game is closed.</summary>
public interface IPushService
{
    /// <param name="subscriptionChanged">Hears the push token and whether the device is subscribed.</param>
    void Initialize(string appId, Action<string, bool> subscriptionChanged);

    void SetPushEnabled(bool isEnabled);

    void ClearAll();
}

/// <summary>Remembers the switch and never sends anything.</summary>
public sealed class SilentPush : IPushService
{
    private Action<string, bool>? changed;

    public void Initialize(string appId, Action<string, bool> subscriptionChanged) => changed = subscriptionChanged;

    public void SetPushEnabled(bool isEnabled) => changed?.Invoke("", isEnabled);

    public void ClearAll()
    {
    }
}
