/*
 * Opens battle popups, giving the stage picker and the boss question their callback after opening,
 * and the rank-up popup its rank.
 */
using Cindervale.Game.Battle.Popups;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupStage(Action<double> move) => Open<PopupStage>().moveAction = move;

    public void ShowPopupMessageBossChallenge(Action<bool> answer) => Open<PopupMessageBossChallenge>().action = answer;

    public void ShowPopupRankUp(int rankIndex, Action? close = null) => Reopen<PopupRankUp>(close).SetData(rankIndex);

    public void ShowPopupRankList(Action? close = null) => Open<PopupRankList>(close);
}
