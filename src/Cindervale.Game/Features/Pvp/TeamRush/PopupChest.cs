namespace Cindervale.Game.Features.Pvp.TeamRush;

/// <summary>
/// Opens team-rush chests, one at a time or all in a row. The save comes first; only then is the chest shown, and its keys are
/// taken as it opens, so a failed save costs nothing.
/// </summary>
public sealed class PopupChest : PopupCommon
{
    private const float ShakeSeconds = 0.6f, OpenSeconds = 0.5f;

    private readonly Picture chest = new("pvp/chest-closed", 260);
    private readonly Node particlePop = Spinner.Rays(420, Palette.Gold);
    private readonly RewardCell prize = new();
    private readonly Button buttonGet, buttonOpenAgain, buttonOpenAll, buttonStopOpenAll;
    private bool isOpenAll;

    public PopupChest()
    {
        buttonGet = new Button("OK", OnClickGet, Skins.Plain).Named("ChestDone");
        buttonOpenAgain = new Button("TeamRushOpenAgain", OnClickGetAgain, Skins.Secondary).Named("OpenAgain");
        buttonOpenAll = new Button("TeamRushOpenAll", OnClickOpenAll).Named("OpenAll");
        buttonStopOpenAll = new Button("TeamRushStopOpenAll", OnClickStopOpenAll, Skins.Danger).Named("StopOpenAll");
        Content = new Dialog("TeamRushChest", 680, hasCloseButton: false)
        {
            new Node { particlePop, new Column(10, Align.Center) { new Node { prize }.Tall(130), chest } }.Tall(400),
            new Label(() => $"{GameData.Instance.ChestKeyCount:N0}/{TeamRushPage.ChestCost:N0}", TextStyle.Body).Named("ChestKeys"),
            new Row(10) { buttonGet.Grow(), buttonOpenAgain.Grow(), buttonOpenAll.Grow() },
            buttonStopOpenAll,
            new Live(),
        };
        ShowButtons(single: false, stop: false);
        particlePop.Active = prize.Active = false;
    }

    /// <summary>The last chest's contents, for whoever watches.</summary>
    public (DropItemType Type, double Amount, int Tier)? Last { get; private set; }

    private static GameData Data => GameData.Instance;

    protected override void OnCreated() => GetRewardCheckNet();

    private void GetRewardCheckNet()
    {
        PopupController.Instance.ShowIndicator(true);
        CustomPrefab.Instance.SaveData(() =>
        {
            PopupController.Instance.ShowIndicator(false);
            GetReward();
        }, () =>
        {
            PopupController.Instance.ShowIndicator(false);
            (Data.IsAutoGetting, isOpenAll) = (false, false);
            ShowButtons(single: false, stop: false);
        });
    }

    private void GetReward()
    {
        prize.Active = false;
        var drawn = ChestTable.Draw();
        Last = drawn;
        (particlePop.Active, chest.Key) = (false, "pvp/chest-closed");
        buttonGet.Active = buttonOpenAgain.Active = buttonOpenAll.Active = false;
        buttonStopOpenAll.Active = isOpenAll && Data.ChestKeyCount - TeamRushPage.ChestCost >= TeamRushPage.ChestCost;
        FxManager.Play(Fx.popChest);
        chest.Punch(new(12, 0), ShakeSeconds, swings: 6).OnComplete(() =>
        {
            chest.Key = "pvp/chest-open";
            chest.PopIn();
            FxManager.Play(Fx.openChest);
            particlePop.Active = drawn.Tier == ChestTable.BestTier;
            if (particlePop.Active)
                FxManager.Play(Fx.drawRare);
            prize.Show(drawn.Type, drawn.Amount);
            prize.Active = true;
            this.After(OpenSeconds, () => Opened(drawn.Type, drawn.Amount));
        });
    }

    private void Opened(DropItemType type, double amount)
    {
        Data.ChestKeyCount -= TeamRushPage.ChestCost;
        UiScript.Instance.SetTeamBattleChestKeyCount();
        PopupController.Instance.ShowPopupGetReward(type, amount, 0, isMailSending: false, () =>
        {
            if (IsDestroyed)
                return;
            var hasMore = Data.ChestKeyCount >= TeamRushPage.ChestCost;
            if (hasMore && isOpenAll)
            {
                ShowButtons(single: false, stop: true);
                GetRewardCheckNet();
                return;
            }

            if (!hasMore)
                isOpenAll = false;
            Data.IsAutoGetting = false;
            ShowButtons(single: !hasMore, stop: false);
        });
    }

    /// <summary>With <paramref name="single"/> only the way out is offered: there are no keys for another chest.</summary>
    private void ShowButtons(bool single, bool stop)
    {
        buttonGet.Active = !stop;
        buttonOpenAgain.Active = buttonOpenAll.Active = !single && !stop;
        buttonStopOpenAll.Active = stop;
    }

    private void OnClickOpenAll()
    {
        if (!PopupController.Require(Data.ChestKeyCount >= TeamRushPage.ChestCost, "MessageNotEnoughChestKey"))
            return;
        (Data.IsAutoGetting, isOpenAll) = (true, true);
        GetRewardCheckNet();
    }

    private void OnClickStopOpenAll()
    {
        (isOpenAll, Data.IsAutoGetting, buttonStopOpenAll.Active) = (false, false, false);
    }

    private void OnClickGetAgain()
    {
        if (PopupController.Require(Data.ChestKeyCount >= TeamRushPage.ChestCost, "MessageNotEnoughChestKey"))
            GetRewardCheckNet();
    }

    private void OnClickGet() => Close();

    public override void Close(bool isSound)
    {
        (isOpenAll, Data.IsAutoGetting) = (false, false);
        base.Close(isSound);
    }
}
