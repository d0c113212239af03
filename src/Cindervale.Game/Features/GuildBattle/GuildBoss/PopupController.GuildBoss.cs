/*
 * Gives the raid's popups their opening methods on the shared controller. Each passes the close
 * callback to Open, and most then call SetData on the popup it returns.
 */
using Cindervale.Game.Features.GuildBattle.GuildBoss;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupGuildBoss(JsonNode? reply, Action close) => Open<PopupGuildBoss>(close).SetData(reply);

    /// <summary>
    /// The enter callback goes to SetData, apart from close: PopupGuildBoss passes one that reloads
    /// the raid before the fight and another that shows its close button again.
    /// </summary>
    public void ShowPopGuildBossStart(List<int> quantities, Action enter, Action close) => Open<PopGuildBossStart>(close).SetData(quantities, enter);

    public void ShowPopGuildBossStartPractice(List<int> quantities, Action enter, Action close) =>
        Open<PopGuildBossStartPractice>(close).SetData(quantities, enter);

    /// <summary>
    /// Needs no SetData, because the popup fills itself from Data and GuildBossAbilities in
    /// OnCreated.
    /// </summary>
    public void ShowPopGuildBossAbility(Action close) => Open<PopGuildBossAbility>(close);

    public void ShowPopupLeaderboardGuildBoss(Action? close) => Open<PopupLeaderBoardGuildBoss>(close);

    public void ShowPopupLeaderboardGuildBossPrev(Action? close) => Open<PopupLeaderBoardGuildBossPrev>(close);

    /// <summary>
    /// PopupGuildBoss does not come through here for this board; it opens its own panel holder.
    /// </summary>
    public void ShowPopLeaderboardGuildMember(Action? close) => Open<PopLeaderboardGuildMember>(close);

    public void ShowPopupLeaderboardGuildBossReward(Action? getReward, Action? close) =>
        Open<PopupLeaderboardGuildBossReward>(close).SetData(getReward);

    public void ShowPopupGuildBossSpin(Action? close) => Open<PopupGuildBossSpin>(close).SetData();

    public void ShowPopupGetGuildBossReward(int rank, int rewardType, int reward, Action? close) =>
        Open<PopupGetGuildBossReward>(close).SetData(rank, rewardType, reward);

    public void ShowPopupNotiResetGuildBoss(Action? ok, Action? close) => Open<PopupNotiResetGuildBoss>(close).SetData(ok);
}
