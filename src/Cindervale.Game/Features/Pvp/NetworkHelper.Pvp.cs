namespace Cindervale.Game.Net;

// The arena's opponent and battle box, and the team rush's standings.
public sealed partial class NetworkHelper
{
    /// <summary>The opponent's record, or null after a notice: "no opponent" has words of its own, and maintenance is no stop here.</summary>
    public void GetPVPOpponent(Action<JsonNode?> answer) => Post(Paths.GetPVPOpponent).Head().Add("userPVPPoint", GameData.Instance.PVPPoint)
        .SendRaw(reply =>
        {
            answer(reply.IsOk ? reply["userData"] : null);
            if (reply.Status == Status.RESULT_ERROR_NO_OP)
                ServerNotices.Show(Status.RESULT_ERROR_NO_OP, enableBackImage: true);
            else if (!reply.IsOk)
                ServerNotices.Failure();
        }, () =>
        {
            answer(null);
            ServerNotices.NoReply();
        });

    public void LoadUserBattleBox(Action<JsonNode?> answer) => Post(Paths.LoadUserBattleBox).Head().ForPayload("listBattleBox", answer);

    public void SetUserBattleBox(bool isWin, int opUserId, string opName, double opAttack, double myAttack) => Post(Paths.SetUserBattleBox).Head()
        .Add("opId", opUserId).Add("opName", opName).AddText("opAttack", opAttack).AddText("myAttack", myAttack).Add("isWin", isWin ? 1 : 0)
        .ForStatus(status =>
        {
            if (status != Status.RESULT_OK) ServerNotices.Failure();
        });

    /// <summary>The standings; on a failure the indicator goes off, a notice shows and the caller hears nothing.</summary>
    public void GetTeamRushData(bool isStart, Action<JsonNode> answer)
    {
        var data = GameData.Instance;
        Post(Paths.GetTeamRushData).Head().CountryCode().Add("rushId", data.TeamBattleRushId).Add("isStart", isStart)
            .Add("rushIndex", data.TeamBattleRushIndex).Add("teamColor", data.TeamBattleRushColor).Add("killCount", data.TeamBattleRushTotalKillCount)
            .ForPayload("leaderboard", leaderboard =>
            {
                if (leaderboard is null)
                    PopupController.Instance.ShowIndicator(false);
                else
                    answer(leaderboard);
            });
    }

    /// <summary>Reports a run. The caller hears 10000 with the standings, 10001 without a reply, and 10002 for any refusal.</summary>
    public void SetTeamRushData(Action<Status, JsonNode?> answer)
    {
        var data = GameData.Instance;
        PopupController.Instance.ShowIndicator(true);
        Post(Paths.SetTeamRushData).Head().CountryCode().Add("rushId", data.TeamBattleRushId).UserName().Add("userRank", data.LevelRank)
            .Add("rushIndex", data.TeamBattleRushIndex).Add("teamColor", data.TeamBattleRushColor).Add("killCount", data.TeamBattleRushKillCount)
            .Add("killTotalCount", data.TeamBattleRushTotalKillCount)
            .SendRaw(reply =>
            {
                PopupController.Instance.ShowIndicator(false);
                if (reply.IsOk)
                {
                    answer(Status.RESULT_OK, reply["leaderboard"]);
                    return;
                }

                ServerNotices.Failure();
                answer(Status.RESULT_ERROR_MAINTENANCE, null);
            }, () =>
            {
                PopupController.Instance.ShowIndicator(false);
                ServerNotices.NoReply();
                answer(Status.RESULT_ERROR_NETWORK, null);
            });
    }
}
