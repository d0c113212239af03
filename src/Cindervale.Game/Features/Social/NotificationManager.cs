namespace Cindervale.Game.Features.Social;

/// <summary>Keeps the device's push settings in step with the push service.</summary>
public sealed class NotificationManager : VTSingleton<NotificationManager>
{
    public void SetSubscription(bool isEnable) => Outside.Push.SetPushEnabled(isEnable);

    public void ClearAllNotifications() => Outside.Push.ClearAll();

    protected override void OnCreated()
    {
        Outside.Push.Initialize(Define.PushAppId, (token, isOn) => (GameData.Instance.PushToken, GameData.Instance.IsNotificationOn) = (token, isOn));
        ClearAllNotifications();
    }
}
