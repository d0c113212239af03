using System.Net;

namespace Cindervale.Game.Net;

// The first request of every run. Its reply brings the save and all that the server keeps beside it.
public sealed partial class NetworkHelper
{
    private const string DeclinedUpdateKey = "UpdateId";

    /// <summary>The caller hears 10000 once any prompts are done, or what went wrong; nothing if the run cannot go on.</summary>
    public void LoginUser(string loginId, Action<Status> answer)
    {
        Post(Paths.Login).LoginType().Add("loginId", loginId).Add("platform", "GOOGLE").DeviceId()
            .Add("bundleId", Define.BundleId).Add("appVersion", Define.AppVersion)
            .Add("FCMToken", GameData.Instance.PushToken).CountryCode()
            .Send(OnReply, OnNoReply);

        void OnNoReply() => answer(Status.NoReply);

        void OnReply(ServerReply reply)
        {
            if (!reply.IsOk)
            {
                answer(reply.Status);
                return;
            }

            sessionToken = reply.SessionToken;
            Outbox.Open(reply["userData"].Text("supportId"));
            if (Outbox.IsEmpty) EnterAccount(reply, answer);
            else Outbox.Flush(failure => OnFlushed(reply, failure));
        }

        // What the last run left unsent has made this reply stale, so ask again; but a request that crashes the server locks nobody out.
        void OnFlushed(ServerReply stale, WireReply? failure)
        {
            if (failure is null) LoginUser(loginId, answer);
            else if (failure.HttpStatus == HttpStatusCode.InternalServerError) EnterAccount(stale, answer);
            else OnNoReply();
        }
    }

    private void EnterAccount(ServerReply reply, Action<Status> answer)
    {
        var (data, userData) = (GameData.Instance, reply["userData"]);
        if (reply.Json.Has("guildInfo")) SetGuild(reply["guildInfo"]);

        CustomPrefab.Instance.InitData(userData.Base64Json("jsonData"));
        if (userData.Has("userName")) data.UserName = userData.Unescaped("userName");
        data.UserId = userData.Text("userId");
        data.SupportId = userData.Text("supportId");
        data.GetServerCurrentWeekIndex = userData.Int("weekIndex");
        data.guildId = userData.Int("guildId", data.guildId);
        KeptState.Read(userData);
        // The fights the server holds open are owed here, whatever this device's save remembers of them.
        if (userData is JsonObject signedIn) Features.GuildBattle.OpenedFights.CheckSignIn(signedIn);
        ReadEventQuests(userData);
        ReadStanding(userData);
        Outbox.Enter();

        CheckUpdate(userData, then: () =>
        {
            if (userData.Text("userName", "") != "")
            {
                answer(Status.RESULT_OK);
                return;
            }

            data.IsFirstPlay = true;
            PopupController.Instance.ShowPopupInputUserName(setFirst: true, () => answer(Status.RESULT_OK));
        });
    }

    /// <summary>Offers or forces an update if there is one. <paramref name="then"/> runs once nothing stands in the way.</summary>
    private static void CheckUpdate(JsonNode userData, Action? then = null)
    {
        var (prefs, isUpdate, updateId) = (World.Current.Prefs, userData.Text("isUpdate") == "YES", userData.Int("updateId", 0));
        if (isUpdate && userData.Text("isUpdateForce") == "YES")
        {
            PopupController.Instance.ShowPopupMessageUpdate(isForce: true);
        }
        else if (isUpdate && prefs.GetInt(DeclinedUpdateKey, 0) < updateId)
        {
            PopupController.Instance.ShowPopupMessageUpdate(isForce: false, () =>
            {
                prefs.SetInt(DeclinedUpdateKey, updateId);
                then?.Invoke();
            });
        }
        else
        {
            then?.Invoke();
        }
    }
}
