using Cindervale.Game.Features.Pvp.TeamRush;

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

    /// <summary>
    /// Files the fight, which the server counts for the guild mission: sent until it is answered, after a restart too, so a fight
    /// fought while the line was down is filed once it is back. The result does not wait for it; the first try unanswered says so,
    /// and the answer that comes later takes that back.
    /// </summary>
    public void SetUserBattleBox(bool isWin, int opUserId, string opName, double opAttack, double myAttack)
    {
        var isTold = false;
        Post(Paths.SetUserBattleBox).Head()
            .Add("opId", opUserId).Add("opName", opName).AddText("opAttack", opAttack).AddText("myAttack", myAttack).Add("isWin", isWin ? 1 : 0)
            .Resend(reply =>
            {
                if (isTold) PopupController.Instance.TakeBackNoReply();
                if (!reply.IsOk) ServerNotices.Failure();
            }, () =>
            {
                if (!isTold) ServerNotices.NoReply();
                isTold = true;
            });
    }

    /// <summary>The standings; on a failure the indicator goes off, a notice shows and only <paramref name="failed"/> hears it.</summary>
    public void GetTeamRushData(bool isStart, Action<JsonNode> answer, Action? failed = null)
    {
        var data = GameData.Instance;
        Post(Paths.GetTeamRushData).Head().CountryCode().Add("rushId", data.TeamBattleRushId).Add("isStart", isStart)
            .Add("rushIndex", data.TeamBattleRushIndex).Add("teamColor", data.TeamBattleRushColor).Add("killCount", data.TeamBattleRushTotalKillCount)
            .ForPayload("leaderboard", leaderboard =>
            {
                if (leaderboard is null)
                {
                    PopupController.Instance.ShowIndicator(false);
                    failed?.Invoke();
                }
                else
                {
                    answer(leaderboard);
                }
            });
    }

    /// <summary>Sends what waits to be sent at once, rather than at the next try.</summary>
    public void SendWaitingSoon() => Outbox.SendSoon();

    /// <summary>Opens a team-rush chest on the server, which takes its keys and draws it; a lost reply is sent again.</summary>
    /// <summary>Opens a chest whose keys the caller has paid (<see cref="Net.Paid.Buy"/>), given back if the server refuses.</summary>
    public void SetTeamRushChest(Payment payment, Action<ServerReply> answer) =>
        Post(Paths.SetTeamRushChest).Head().UserId().CountryCode().Paid(payment).Resend(answer);

    /// <summary>Asks for a run to begin on a ticket the caller has paid (<see cref="Net.Paid.Buy"/>), given back if the server refuses.</summary>
    public void SetTeamRushStart(Payment payment, Action<ServerReply> answer) =>
        Post(Paths.SetTeamRushStart).Head().UserId().CountryCode().Add("rushId", GameData.Instance.TeamBattleRushId).Paid(payment).Resend(answer);

    /// <summary>
    /// Reports a run, under a request id until the server answers, so that a repeat counts once; its settlement pays the chest keys.
    /// The caller hears each reply, and each try that went unanswered while the game runs; the busy overlay shows only while it
    /// waits.
    /// </summary>
    public void SetTeamRushData(Action<ServerReply> answer, Action onNoReply, bool isWaited = true)
    {
        var data = GameData.Instance;
        PopupController.Instance.ShowIndicator(isWaited);
        TeamRushReport(data.TeamBattleRushKillCount, data.TeamBattleRushId)
            .Resend(reply =>
            {
                if (isWaited) PopupController.Instance.ShowIndicator(false);
                answer(reply);
            }, () =>
            {
                if (isWaited) PopupController.Instance.ShowIndicator(false);
                onNoReply();
            });
    }

    /// <summary>A run the server opened in season <paramref name="rushId"/> and never played, reported as given up with no kills; its settlement pays the keys.</summary>
    public void SetTeamRushUnplayed(int rushId) => TeamRushReport(0, rushId).Resend();

    private Request TeamRushReport(int kills, int rushId)
    {
        var data = GameData.Instance;
        return Post(Paths.SetTeamRushData).Head().CountryCode().Add("rushId", rushId).UserName().Add("userRank", data.LevelRank)
            .Add("rushIndex", data.TeamBattleRushIndex).Add("teamColor", data.TeamBattleRushColor).Add("killCount", kills)
            .Add("killTotalCount", data.TeamBattleRushTotalKillCount).Paying(DropItemType.KeyChest, TeamRushMode.KeysPerRun);
    }
}
