/*
 * Sends the three kinds of save and copies their replies into GameData. Each entry point builds
 * its request with WithDelta and passes it to SendSave, which runs the reader and then the
 * upload's callbacks. The ordinary save reads the most; the mail save reads only seasons and news,
 * and the world-boss save only the seasons. ReadSeasons includes ReadStanding, so the calendar is
 * renewed by each of them. Refreshes through UiScript.Current are skipped while it is null.
 */
namespace Cindervale.Game.Net;

// The three saves. Their replies keep the game in step with the server between sign-ins.
public sealed partial class NetworkHelper
{
    internal void SaveUserData(SaveUpload upload, SaveLog? log, int sendType, bool isGetPVPRank) => SendSave(
        WithDelta(Post(Paths.Save).Carrying(log), upload.Delta)
            .Add("sendType", sendType).Add("isMail", false).Add("checkNewEventShop", true)
            .UserId().UserName().CountryCode().Add("guildId", GameData.Instance.guildId).AddIf(isGetPVPRank, "getPVPRank", 1),
        upload,
        read: reply =>
        {
            var userData = reply["userData"];
            // The guild sits beside userData at the top of the reply, not inside it.
            SetGuild(reply.Json["guildInfo"]);
            ReadSeasons(userData);
            ReadEventShop(userData);
            ReadEventQuestNews(userData);
            GameData.Instance.inviteReward = userData.Int("inviteReward");
            ReadNews(userData);
        },
        afterAnyReply: () =>
        {
            // Runs after a refused save too, but not when no reply came. The isStartTimer check
            // keeps later replies from calling InitGameTimer once it is true.
            if (UiScript.Current is { isStartTimer: false } hub) hub.InitGameTimer();
        });

    internal void SaveUserDataForEmail(SaveUpload upload) => SendSave(
        WithDelta(Post(Paths.SaveForEmail), upload.Delta).Add("isMail", true).Add("checkNewEventShop", true),
        upload,
        read: reply =>
        {
            ReadSeasons(reply["userData"]);
            ReadNews(reply["userData"]);
        });

    internal void SaveWithWorldBossUserData(SaveUpload upload) => SendSave(
        WithDelta(Post(Paths.SaveWithWorldBoss), upload.Delta).Add("isMail", false).Add("checkNewEventShop", true),
        upload,
        read: reply => ReadSeasons(reply["userData"]));

    /// <summary>
    /// Both parts travel as Base64 of JSON text. Removed keys "a" and "b" go as the array
    /// ["a","b"], but an empty list goes as the object {} rather than [].
    /// </summary>
    private static Request WithDelta(Request request, SaveDelta delta) => request.Head()
        .Add("supportId", GameData.Instance.SupportId)
        .Add("jsonData", VTMisc.EncodeBase64(delta.Changed.ToJsonString()))
        .Add("removeJsonKey", VTMisc.EncodeBase64(delta.Removed is [] ? "{}" : new JsonArray([.. delta.Removed]).ToJsonString()));

    /// <summary>
    /// An OK reply is read and then reported as stored. For any other reply, ServerNotices.Stops
    /// decides: when it returns true neither callback of the upload runs, otherwise OnFailed does.
    /// No reply at all goes straight to OnFailed.
    /// </summary>
    private static void SendSave(Request request, SaveUpload upload, Action<ServerReply> read, Action? afterAnyReply = null) =>
        request.NoCancel(upload.NeedAction).SendRaw(
            reply =>
            {
                if (reply.IsOk)
                {
                    // Reading comes before OnStored, because OnStored may run the caller's end
                    // action or start the next save, and both should find the new values in place.
                    read(reply);
                    upload.OnStored();
                }
                else if (!ServerNotices.Stops(reply))
                {
                    upload.OnFailed();
                }

                afterAnyReply?.Invoke();
            },
            upload.OnFailed);

    /// <summary>What the sign-in and every save bring: the calendar, the event, the ranks and the coupon panel.</summary>
    private static void ReadStanding(JsonNode userData)
    {
        var data = GameData.Instance;
        // SetClock compares the server's day with this value and saves when they differ. That
        // save's reply lands here and brings the two level, so one new day does not keep causing
        // saves.
        data.GetServerCurrentDayIndex = userData.Int("dayIndex");
        data.GetServerCurrentMonthIndex = userData.Int("monthIndex");
        data.nowTime = userData.Moment("nowTime");
        data.ResetRemainTime = userData.Long("remainTimeTomorrow");
        ReadEventGame(userData);

        data.CurWorldBoss = userData.Int("curWorldBossRank");
        data.CurWorldBossRate = userData.Int("curWorldBossRankRate");
        // A rank of 0 or less, or one equal to the current rank, changes nothing: with 12 held, 0
        // and 12 are ignored, while 9 is stored and the hub is told.
        if (userData.Int("pvpRank") is > 0 and var pvpRank && pvpRank != data.CurPVPRank)
        {
            data.CurPVPRank = pvpRank;
            UiScript.Current?.ChangePVPRank();
        }

        data.LeaderboardRank = userData.Int("leaderboardRank");

        data.isCouponPanelOn = userData.Flag("isCouponPanel");
        data.couponLimitLevel = userData.Int("couponLimitLevel");
    }

    /// <summary>What every save brings: the standing, and the running team rush, castle war and event.</summary>
    private static void ReadSeasons(JsonNode userData)
    {
        var data = GameData.Instance;
        ReadStanding(userData);
        data.GetServerCurrentWeekIndex = data.TeamBattleRushIndex = userData.Int("teamRushIndex");
        data.TeamBattleRushId = userData.Int("teamRushId");
        data.ResetRemainTeamRushTime = userData.Long("teamRushEndTime");
        data.TeamBattleRushTotalKillCount = userData.Int("teamRushKillCount");
        data.TeamBattleRushColor = userData.Int("teamColor");
        data.remainGuildPVPTime = userData.Long("guildPVPEndTime");
        data.isOpenGuildPVP = userData.Int("isGuildPVPOn") == 1;
        UiScript.Current?.SetWorldBossRank();
        UiScript.Current?.SetPVPRank();
        UiScript.Current?.SetEventButton();
    }

    /// <summary>What may interrupt the player: last season's rewards, the badges and an update.</summary>
    private static void ReadNews(JsonNode userData)
    {
        var data = GameData.Instance;
        data.GetTeamBattleRank = userData.Int("teamRushTeamRank");
        data.GetTeamBattleRankRate = userData.Int("teamRushTeamRankRate");
        data.GetTeamBattleRankReward = userData.Int("teamRushRankReward");
        data.GetTeamBattleTeamReward = userData.Int("teamRushTeamReward");
        data.GetTeamBattleTeamColor = userData.Int("teamRushTeamColor");
        data.GetTeamBattleWinColor = userData.Int("teamRushWinColor");
        // Called once the six fields above are filled, as it takes none of them as arguments.
        UiScript.Current?.ShowTeamBattleReward();

        data.GetWorldBossRank = userData.Int("worldBossRank");
        data.GetWorldBossRankRate = userData.Int("worldBossRankRate");
        data.GetWorldBossReward = userData.Int("worldBossReward");
        if (data.GetWorldBossReward > 0)
        {
            PopupController.Instance.ShowPopupGetWorldBossReward(data.GetWorldBossRank, data.GetWorldBossRankRate, data.GetWorldBossReward, () =>
            {
                // Clearing waits for the popup's callback. The reply to the save that follows
                // passes through ReadNews again and sets these three fields afresh.
                data.GetWorldBossRank = data.GetWorldBossRankRate = data.GetWorldBossReward = 0;
                CustomPrefab.Instance.SaveData();
            });
        }

        UiScript.Current?.SetNoticeMailBox(userData.Int("mailCount") > 0);
        UiScript.Current?.SetNoticeNoticeBoard(userData.Int("noticeCount") > 0);
        CheckUpdate(userData);
    }
}

/// <summary>One save on its way. With <paramref name="NeedAction"/> no newer save supersedes it.</summary>
internal sealed record SaveUpload(SaveDelta Delta, bool NeedAction, Action OnStored, Action OnFailed);
