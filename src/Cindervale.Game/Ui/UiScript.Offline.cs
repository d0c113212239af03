using Cindervale.Game.Features.Social;
using Cindervale.Game.Features.Upgrades;
using Cindervale.Game.Ui.Hub;

namespace Cindervale.Game.Ui;

// Leaving and coming back.
public sealed partial class UiScript
{
    private const int TimeRetrySeconds = 60;

    // From the start of the scene, and from each return to the game, until the server has told the time.
    private bool isCheckingTimeInfo = true;
    private int secondsWithoutTime;

    /// <summary>Set when the player leaves the game; whoever acts on it clears it.</summary>
    public bool isApplicationPause { get; set; }

    private void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            if (isStartTimer)
                ReloadServerTime();
            NotificationManager.Instance.ClearAllNotifications();
            return;
        }

        isApplicationPause = true;
        if (!isCheckingTimeInfo)
            GameData.Instance.PauseTime = GameData.Instance.nowTime;
    }

    private void ReloadServerTime()
    {
        isCheckingTimeInfo = true;
        secondsWithoutTime = 0;
        CustomPrefab.Instance.GetTempLoadChatting(OnServerTime);
    }

    private void OnServerTime()
    {
        if (IsDestroyed)
            return;
        isCheckingTimeInfo = false;
        GetPauseTimeCoin();
        SetSafeModeCurrentTime();
        SetAutoBuff();
    }

    /// <summary>Notes in the save that the player is here.</summary>
    private void MarkPresence(GameData data)
    {
        if (!isCheckingTimeInfo)
        {
            data.PauseTime = data.nowTime;
            return;
        }

        // An absence not yet paid moves along with the clock: it neither shrinks nor grows, and it outlives a restart.
        if (data.PauseTime > 0)
            data.PauseTime++;
        if (++secondsWithoutTime >= TimeRetrySeconds)
            ReloadServerTime();
    }

    /// <summary>Offers the reward for the time away, once.</summary>
    private void GetPauseTimeCoin()
    {
        var data = GameData.Instance;
        var away = data.PauseTime > 0 ? data.nowTime - data.PauseTime : 0;
        data.PauseTime = data.nowTime;
        var coinsPerSecond = GetEarningCoinAmountWithoutBlackSmithAbility(MonsterData.Instance.MonsterCoin);
        if (OfflineReward.For(away, coinsPerSecond, RuneData.Instance.GetValue(RuneType.FieldItemRate)) is not { } reward)
            return;
        PopupController.Instance.ShowPopupComebackReward(reward.Seconds, reward.Amounts, null);
    }
}
