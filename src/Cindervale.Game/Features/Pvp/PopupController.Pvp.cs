/*
 * Opens the arena and team-rush popups, passing the caller's optional action to Open or Reopen.
 * Where a popup needs data, it is handed over in the same call, straight after opening.
 */
using Cindervale.Game.Features.Pvp.Arena;
using Cindervale.Game.Features.Pvp.TeamRush;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupStartPVP(string countryCode, PvpData myData, PvpData opData, Action? action) =>
        Open<PopupStartPVP>(action).SetInitData(countryCode, myData, opData);

    public void ShowPopupEndPVP(bool isWin, int opPVPPoint, Action? action) => Open<PopupEndPVP>(action).SetData(isWin, opPVPPoint);

    public void ShowPopupPVPRelic() => Open<PopupPVPRelic>();

    public void ShowPopupGotchaPVPRelic(int gotchaCount, Action? action) => Reopen<PopupGotchaPVPRelic>(action).StartGetGotcha(gotchaCount);

    public void ShowPopupBattleBox() => Open<PopupBattleBox>();

    public void ShowPopupPVPRank() => Open<PopupPVPRank>();

    /// <summary>
    /// A reply whose rushId is -1 may be passed: SetData then asks the server again with isStart
    /// true.
    /// </summary>
    public void ShowPopupTeamRushStart(JsonNode getData, Action? action) => Open<PopupStartTeamRush>(action).SetData(getData);

    /// <summary>
    /// Call once per reported run, because SetData lands the run's chest keys each time.
    /// </summary>
    public void ShowPopupTeamRushEnd(JsonNode getData, Action? action) => Open<PopupEndTeamRush>(action).SetData(getData);

    public void ShowPopupChest(Action? action) => Open<PopupChest>(action);

    /// <summary>
    /// Six ints in a row: swapped arguments still compile, so keep SetData's order.
    /// </summary>
    public void ShowPopupGetTeamBattleReward(int rank, int rankRate, int teamColor, int winColor, int teamReward, int rankReward, Action? action) =>
        Open<PopupGetTeamBattleReward>(action).SetData(rank, rankRate, teamColor, winColor, teamReward, rankReward);
}
