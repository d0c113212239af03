namespace Cindervale.Game.Ui;

// The main screen's ways to the boards.
public sealed partial class UiScript
{
    public static void OnShowPopupLeaderBoard() => PopupController.Instance.ShowPopupLeaderBoard();

    public static void OnShowPopupLeaderBoardPVP() => PopupController.Instance.ShowPopupLeaderBoardPVP();

    public static void OnShowPopupLeaderBoardWorldBoss() => PopupController.Instance.ShowPopupLeaderBoardWorldBoss();

    public static void OnShowPopupLeaderBoardTeamRush() =>
        PopupController.Instance.ShowPopupLeaderBoardTeamRush(answer => NetworkHelper.Instance.GetTeamRushData(false, answer));
}
