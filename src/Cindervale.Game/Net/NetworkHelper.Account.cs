namespace Cindervale.Game.Net;

// The account's small services, and the server's clock.
public sealed partial class NetworkHelper
{
    public void SetNickName(string nickName, Action<Status> answer) =>
        Post(Paths.SetNickName).Head().Add("userName", nickName).StopOnDuplicateLogin().ForStatus(answer, reportsNoReply: true);

    public void SetNotification() => Post(Paths.SetNotification)
        .LoginType().Add("loginId", LoginData.Instance.LoginId).Add("FCMToken", GameData.Instance.PushToken).CountryCode()
        .SendRaw(_ => { }, () => { });

    /// <summary>Shows nothing itself: the caller hears every outcome, and 10001 for no reply.</summary>
    public void DeleteAccount(Action<Status> answer) => Post(Paths.DeleteUser).Head().CountryCode().SendRaw(
        reply =>
        {
            if (reply.IsOk)
            {
                Outbox.Discard();
                GameData.Instance.isBackToMain = true; // or the next account would run on this one's save
            }

            answer(reply.Status);
        },
        () => answer(Status.RESULT_ERROR_NETWORK));

    /// <summary>Sets the game's clock. The caller hears the reply's "data", or null.</summary>
    public void LoadTimeInfo(Action<JsonNode?> answer) =>
        Post(Paths.GetTimeInfo).UserName().CountryCode().DeviceId().ForPayload("data", data =>
        {
            if (data is not null) SetClock(data);
            answer(data);
        });

    private static void SetClock(JsonNode data)
    {
        GameData.Instance.nowTime = data.Moment("nowTime");

        // The reply of a save brings the new day with all that belongs to it.
        if (data.Int("dayIndex") != GameData.Instance.GetServerCurrentDayIndex) CustomPrefab.Instance.SaveData();
    }
}
