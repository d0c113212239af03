using Cindervale.Game.Features.Leaderboards;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupLeaderBoard() => Open<PopupLeaderBoard>();

    // Closing asks the save's reply for the arena place, which the tier shown elsewhere depends on.
    public void ShowPopupLeaderBoardPVP() => Open<PopupLeaderBoardPVP>(() => CustomPrefab.Instance.SaveData(isGetPVPRank: true));

    public void ShowPopupLeaderBoardWorldBoss() => Open<PopupLeaderBoardWorldBoss>();

    public void ShowPopupLeaderBoardDPS() => Open<PopupLeaderBoardDPS>();

    /// <summary>Shows the season's standings, which the team rush's own request fetches.</summary>
    public void ShowPopupLeaderBoardTeamRush(Action<Action<JsonNode?>> getTeamRushData) =>
        Open<PopupLeaderBoardTeamRush>().getTeamRushData = getTeamRushData;
}
