/*
 * Resets the daily data when DayRollover says a new day is due. CheckRaid asks once as the screen
 * is created, WatchDay while it runs, and both go through ResetDailyData. Only WatchDay also
 * clears the castle marks and fires checkChangeDay, after the reset, so its listeners meet the new
 * day's data.
 */
using Cindervale.Game.Features.Shop;
using Cindervale.Game.Ui.Hub;

namespace Cindervale.Game.Ui;

// The turn of the server's day.
public sealed partial class UiScript
{
    /// <summary>The day check when the scene opens; afterwards the clock keeps watch.</summary>
    public void CheckRaid()
    {
        var data = GameData.Instance;
        if (DayRollover.IsDue)
        {
            ResetDailyData();
            LogEvent("Reset_Daily_Data", "Reset Daily");
        }
        else if (!data.IsFirstNecklaceBossKey)
        {
            data.NecklaceBossKeys.Grant(Incomes.NecklaceFirstDayTurn.Amount, Incomes.NecklaceFirstDayTurn);
        }

        // Set on both paths: a reset on the first opening uses up the first-day grant too.
        data.IsFirstNecklaceBossKey = true;
    }

    private void WatchDay()
    {
        if (!DayRollover.IsDue)
            return;
        ResetDailyData();
        DayRollover.ClearCastleMarks();
        checkChangeDay.Fire();
    }

    private void ResetDailyData()
    {
        SetEventQuestCount(EventQuestType.NewDay);
        DayRollover.Run();
        ResetGuildMissionList();

        if (ShopLimitData.Instance.IsGetDailyDungeon30Days)
            NetworkHelper.Instance.SendPurchasedDailyRewardFor30Days();

        CheckLevelPass();
        CheckFirstPass();

        // The counts and lists are announced after DayRollover.Run, so they show its results.
        SetKeyCount();
        SetPetPieceKeyCount();
        SetPetPieceKeyBuyCount();
        SetDiamondCount();
        RefreshButtonPetPiece();
        SetListRaid();
        SetListWorldBoss();
        SetListScarecrow();
        SetListPVP();
        CheckTeamBattleFreeTicket();
    }
}
