namespace Cindervale.Game.Ui;

// The main screen's ways to the boards.
public sealed partial class UiScript
{
    public static void OnShowPopupLeaderBoard() => PopupController.Instance.ShowPopupLeaderBoard();

    public static void OnShowPopupLeaderBoardPVP() => PopupController.Instance.ShowPopupLeaderBoardPVP();

    // The damage board has nothing to rank yet, so the main screen shows no button for it.
    public static void OnShowPopupLeaderBoardDPS() => PopupController.Instance.ShowPopupLeaderBoardDPS();

    public static void OnShowPopupLeaderBoardWorldBoss() => PopupController.Instance.ShowPopupLeaderBoardWorldBoss();

    public static void OnShowPopupLeaderBoardTeamRush() =>
        PopupController.Instance.ShowPopupLeaderBoardTeamRush(answer => NetworkHelper.Instance.GetTeamRushData(false, answer));
}
