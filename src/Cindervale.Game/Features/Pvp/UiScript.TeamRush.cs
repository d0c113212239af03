using Cindervale.Game.Features.Pvp.TeamRush;

namespace Cindervale.Game.Ui;

// The team rush's counters on the main screen, and the red dot of its free tickets.
public sealed partial class UiScript
{
    /// <summary>A team-rush run is being played.</summary>
    public bool isPlayingTeamBattle { get; set; }

    public void SetTeamBattleRushKeyCount() => SetCount(DropItemType.KeyTeamBattleRush);

    public void SetTeamBattleChestKeyCount() => SetCount(DropItemType.KeyChest);

    public void SetTeamBattleDragonSoulCount() => SetCount(DropItemType.DragonSoul);

    /// <summary>Once the team rush is open, its tab and the Compete tab show a dot while adverts still pay free tickets today.</summary>
    public void CheckTeamBattleFreeTicket()
    {
        if (DungeonData.Instance.BestNormalStage < TeamRushPage.OpenStage)
            return;
        var data = GameData.Instance;
        var isOn = data.GetFreeTicketTeamBattleLimitCount > 0 || data.GetFreeTicketChestLimitCount > 0;
        var bottom = BottomManager.Instance;
        bottom.toggleTeamRush.Dot.Active = isOn;
        bottom.toggleWorldBossMain.Dot.Active = isOn;
    }

    /// <summary>A season's result waits in a save's reply: it is shown once, and its prizes come by mail.</summary>
    public void ShowTeamBattleReward()
    {
        var data = GameData.Instance;
        if (data.GetTeamBattleTeamReward <= 0)
            return;
        data.TeamBattleRushKillCount = 0;
        SetTeamBattleRushKeyCount();
        PopupController.Instance.ShowPopupGetTeamBattleReward(data.GetTeamBattleRank, data.GetTeamBattleRankRate, data.GetTeamBattleTeamColor,
            data.GetTeamBattleWinColor, data.GetTeamBattleTeamReward, data.GetTeamBattleRankReward, () =>
            {
                data.GetTeamBattleRank = data.GetTeamBattleRankRate = data.GetTeamBattleTeamReward = data.GetTeamBattleRankReward = 0;
                data.GetTeamBattleTeamColor = data.GetTeamBattleWinColor = 0;
                CustomPrefab.Instance.SaveData();
            });
    }
}
