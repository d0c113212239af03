using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    /// <summary>Credits a reward, saves and shows it. Grants in a row share one popup, which keeps the last one's close action.</summary>
    public void ShowPopupGetReward(
        DropItemType type, double rewardCount, Granted from, int index = 0, bool isMailSending = false, Action? action = null) =>
        Open<PopupGetReward>(action).SetData(type, rewardCount, index, from, isMailSending);

    /// <summary>Shows a reward that a settled reply has put into the save already, and lands it.</summary>
    public void ShowPopupReservedReward(DropItemType type, double rewardCount, int index = 0, Action? action = null) =>
        Open<PopupGetReward>(action).SetData(type, rewardCount, index, from: null, isMailSending: false);

    public void ShowPopupGetRewardWithTitle(DropItemType type, double rewardCount, Granted from, int index = 0, Action? action = null)
    {
        var popup = Open<PopupGetReward>(action);
        popup.SetTitleFinishReward();
        popup.SetData(type, rewardCount, index, from, isMailSending: false);
    }

    public void ShowPopupGetRewardForLevelup(DropItemType type, double rewardCount, Granted from, int index = 0, Action? action = null)
    {
        Open<PopupGetRewardForLevelUp>(SaveAndGoOn, layer: PopupLayer.Hud).SetData(type, rewardCount, index, from, isMailSending: false);

        void SaveAndGoOn()
        {
            CustomPrefab.Instance.SaveData();
            action?.Invoke();
        }
    }

    /// <summary>Flies an amount that <see cref="RewardCredit.Reserve"/> has put into the save from a node to its counter.</summary>
    public void ShowPopupTopInfo(int rewardIndex, DropItemType type, double count, Node? parent, float scale, Action<int>? report)
    {
        var bar = Open<PopupTopInfo>(layer: PopupLayer.Overlay);
        bar.returnIndexAction = report;
        bar.SetData(rewardIndex, type, count, parent, scale);
    }

    public void ShowPopupTopInfoForLevelUp(int rewardIndex, DropItemType type, double count, Node? parent, float scale, Action<int>? report)
    {
        var bar = Open<PopupTopInfo>(holder: "popupTopInfoForLevelUp", layer: PopupLayer.Hud);
        // Under the banner they leave, which they would otherwise hide as they gather over it.
        layers[(int)PopupLayer.Hud].Insert(0, bar.Parent!);
        bar.returnIndexAction = report;
        bar.HideBar();
        bar.SetData(rewardIndex, type, count, parent, scale);
    }

    public void ShowPopupSafeMode(Action? close) => Open<PopupSafeMode>(close);

    public void ShowPopupComebackReward(long passTime, IReadOnlyList<double> rewards, Action? close = null) =>
        Open<PopupComebackReward>(close).SetData(passTime, rewards);

    public void ShowPopupDontGiveUp(Action? close = null)
    {
        if (!GameData.Instance.IsDontSeePop)
            Open<PopupDontGiveUp>(close);
    }
}
