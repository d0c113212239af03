/*
 * Counts game time in fixed steps and runs what is due each second. Nothing moves until
 * InitGameTimer sets isStartTimer; from then on Step gathers steps into seconds, and PassSecond
 * advances the counters before it calls the watchers. Touches restart the idle wait through
 * OnTouch, and WatchIdleness opens the power-saving view when that wait runs out. GameData.nowTime
 * is the shared time that the idle wait is measured against.
 */
using Cindervale.Game.Features.Events.CheckIn;
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Shop;

using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Ui;

// The game clock. The server's replies set the time; between them it is counted here.
public sealed partial class UiScript
{
    private const int SafeModeSeconds = 300;
    private const int AnalyticsSeconds = 600;
    private const int PlayTimePassSeconds = 600_000;

    private int stepsThisSecond;
    private long secondsPlayed;
    /// <summary>
    /// The value of nowTime when the idle wait last began, not a duration.
    /// </summary>
    private long checkSafeModeTime;
    private bool isShowDailyBonus;

    /// <summary>The clock runs, which it does from the first save's reply on.</summary>
    public bool isStartTimer { get; private set; }

    public void InitGameTimer()
    {
        var data = GameData.Instance;
        isStartTimer = true;
        // Only a zero is filled in, so a refill time that is already set is kept.
        if (data.TeamBattleRushRefillKeyTime == 0)
            data.TeamBattleRushRefillKeyTime = data.nowTime;
        // Without this the field would still be 0, and the first second could take all of nowTime
        // for idleness and open the power-saving view.
        SetSafeModeCurrentTime();
        StartCheckBattleBalloon();

        messageGotcha.StartTimer();

        CheckFirstPass();
        CheckTeamBattleFreeTicket();

        StoreManager.Instance.ResumeUnfinished();
        timeShopController.InitTimeShopButton();

        eventShopController.InitEventShopButton();

        ShowProgressCombo(SpecificData.Instance.GetLevel(SpecificType.ComboSaveAttackLevel) > 0);

        CustomPrefab.Instance.StartCoroutineSaveFiles();
        ReloadServerTime();
    }

    /// <summary>Arms the check-in popup, which opens on the next second of a day whose reward is unclaimed.</summary>
    public void PlayCoroutineCheckDailyBonus() => isShowDailyBonus = true;

    /// <summary>Starts the wait for the power-saving view afresh.</summary>
    public void SetSafeModeCurrentTime() => checkSafeModeTime = GameData.Instance.nowTime;

    /// <summary>The power-saving view: the battle goes on, undrawn and silent.</summary>
    public void ShowEnerySafeMode()
    {
        // WatchIdleness keeps calling this once the wait is over; the guard stops a second popup
        // from opening on top.
        if (GameData.Instance.isSafeMode)
            return;
        SetSafeMode(true);
        PopupController.Instance.ShowPopupSafeMode(() => SetSafeMode(false));
    }

    protected override void Step()
    {
        // A scale of 0, as a forced update sets, holds back the balloon and mana as well as the
        // seconds.
        if (!isStartTimer || Time.Scale == 0)
            return;
        if (++stepsThisSecond == World.StepsPerSecond)
        {
            stepsThisSecond = 0;
            PassSecond(GameData.Instance);
        }

        CoolBalloon();
        RefillMana();
    }

    private void PassSecond(GameData data)
    {
        // Goes first, so that the watchers below compare against the new second.
        data.nowTime++;
        data.TotalAttackTime++;
        data.TotalCoinTime++;
        data.TotalKillMonsterTime++;
        data.ResetRemainTime = Math.Max(0, data.ResetRemainTime - 1);
        data.remainGuildPVPTime = Math.Max(0, data.remainGuildPVPTime - 1);
        if (++secondsPlayed % AnalyticsSeconds == 0)
            LogEvent("Check_Playing_User", "Playing");

        CountPlayTime(data);
        WatchCheckIn(data);
        WatchDay();
        MarkPresence(data);
        WatchIdleness(data);
        Features.Pvp.TeamRush.TeamRushTickets.SetRefillTimer(data);
        // Fires last, so listeners see this second's values.
        everySecond.Fire();
    }

    private static void CountPlayTime(GameData data)
    {
        AchieveManager.Instance.Add(1, AchieveType.Daily_PlayTime, AchieveType.Monthly_PlayTime);

        // The three play-time passes fill one after the other.
        if (data.PlayTime1 < PlayTimePassSeconds)
            data.PlayTime1++;
        // The checks run in sequence, so the second that fills one pass also starts the next:
        // PlayTime1 going from 599,999 to 600,000 moves PlayTime2 from 0 to 1.
        if (data is { PlayTime1: >= PlayTimePassSeconds, PlayTime2: < PlayTimePassSeconds })
            data.PlayTime2++;
        if (data is { PlayTime2: >= PlayTimePassSeconds, PlayTime3: < PlayTimePassSeconds })
            data.PlayTime3++;
        data.DailyLoginPlayTime++;
    }

    private void WatchCheckIn(GameData data)
    {
        // If today's reward is already claimed, the flag stays armed and the popup waits until
        // Today moves on.
        if (!isShowDailyBonus || data.DailyRewardDayIndex == CheckInDays.Today)
            return;
        isShowDailyBonus = false;
        OnShowPopupCheckInBonus();
    }

    private void WatchIdleness(GameData data)
    {
        // Activity keeps pushing the start of the wait forward. The limit itself still counts as
        // waiting: from 1000, the view opens at 1301, not 1300.
        if (isCheckingTimeInfo || data.IsAutoGetting)
            SetSafeModeCurrentTime();
        else if (data.nowTime - checkSafeModeTime > SafeModeSeconds)
            ShowEnerySafeMode();
    }

    private void SetSafeMode(bool isOn)
    {
        GameData.Instance.isSafeMode = isOn;
        SetSafeModeCurrentTime();
        SetMainScreenHidden(isOn);
        ActionManager.Instance.SetCheckSafeMode(isOn);
    }

    /// <summary>
    /// A touch that hits no node still restarts the wait; the event quest then gets null.
    /// </summary>
    private void OnTouch(Node? touched)
    {
        SetSafeModeCurrentTime();
        SetTouchAction();
        SetEventQuestTouchAction(touched?.Closest<Pressable>());
    }
}
