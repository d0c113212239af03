using Cindervale.Game.Features.Rewards;
using Cindervale.Game.Ui.Hub;

namespace Cindervale.Game.Features.NecklaceAdventure;

/// <summary>
/// Opens the ladder's chests, ten chest points each: one at once when shown, then another, all that can be paid for, or none.
/// Every chest is saved before it is drawn, so a failed save costs nothing.
/// </summary>
public sealed class PopNecklaceAdventureChest : PopupCommon
{
    private readonly Figure chest = new("props/chest");
    private readonly Node particlePop = new Picture("effects/reveal-rare", 420).Hidden().Untouchable();
    private readonly Button buttonClose, buttonOpenAgain, buttonOpenAll, buttonStopOpenAll;
    private readonly List<GetChestItem> listGetChestItem = [.. NecklaceChest.listTypes.Distinct().Select(kind => new GetChestItem(kind).Hidden())];
    private readonly Label textRewardName = new(TextStyle.Heading);
    private bool isShowParticle, isOpenAll;
    private ChestReward reward;
    private JsonObject log = [];
    private Action? actionOpenChest;

    public PopNecklaceAdventureChest()
    {
        buttonClose = new Button("Close", OnClickGet, Skins.Plain).Named("ChestClose");
        buttonOpenAgain = new Button("OpenAgain", OnClickGetAgain, Skins.Secondary);
        buttonOpenAll = new Button("OpenAll", OnClickOpenAll);
        buttonStopOpenAll = new Button("StopOpenAll", OnClickStopOpenAll, Skins.Danger).Hidden();
        chest.Animator.On("OnParticlePop", OnParticlePop);
        Content = new Dialog("NecklaceChestTitle", 660, hasCloseButton: false)
        {
            new Node { particlePop.Around(Anchor.Center), chest.Sized(260).Around(Anchor.Center, 0, -20) }.Tall(330),
            new Node { new Row(0, Align.Center) { listGetChestItem }.Fill() }.Tall(120),
            textRewardName,
            new Row(12) { buttonClose.Grow(), buttonOpenAgain.Grow(), buttonOpenAll.Grow() },
            buttonStopOpenAll,
        };
        m_button = buttonClose;
        OpensSilently = true;
    }

    private static GameData Data => GameData.Instance;

    public void SetActionOpenChest(Action open) => actionOpenChest = open;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        ShowButtons(close: false, again: false, all: false, stop: false);
        GetRewardCheckNet();
    }

    /// <summary>Saves, and draws only once the save is in.</summary>
    public void GetRewardCheckNet()
    {
        var popups = PopupController.Instance;
        popups.ShowIndicator(true);
        CustomPrefab.Instance.SaveDataBlocking(() =>
        {
            popups.ShowIndicator(false);
            GetReward();
        }, () =>
        {
            popups.ShowIndicator(false);
            Data.IsAutoGetting = false;
            isOpenAll = false;
            ShowButtons(close: true, again: true, all: true, stop: false);
        });
    }

    public void GetReward()
    {
        foreach (var cell in listGetChestItem)
            cell.Active = false;
        reward = NecklaceChest.Draw();
        isShowParticle = reward.IsTopTier;
        particlePop.Active = false;
        textRewardName.Text = "";
        ShowButtons(close: false, again: false, all: false, stop: isOpenAll && Data.necklaceAdventureChestPoint >= 2 * NecklaceLadder.ChestCost);
        log = new JsonObject { ["prevChestPoint"] = Data.necklaceAdventureChestPoint };
        chest.Animator.Play("ShowChest", () => chest.Animator.Play("OpenChest", Grant));
    }

    public void OnParticlePop()
    {
        if (!isShowParticle)
            return;
        particlePop.Active = true;
        FxManager.Play(Fx.drawRare);
    }

    public void OnClickGetAgain()
    {
        if (PopupController.Require(Data.necklaceAdventureChestPoint >= NecklaceLadder.ChestCost, "MessageNotEnoughAdventurePoint"))
            GetRewardCheckNet();
    }

    public void OnClickOpenAll()
    {
        if (!PopupController.Require(Data.necklaceAdventureChestPoint >= NecklaceLadder.ChestCost, "MessageNotEnoughAdventurePoint"))
            return;
        Data.IsAutoGetting = true;
        isOpenAll = true;
        GetRewardCheckNet();
    }

    public void OnClickStopOpenAll()
    {
        isOpenAll = false;
        Data.IsAutoGetting = false;
        buttonStopOpenAll.Active = false;
    }

    public void OnClickGet()
    {
        ShowButtons(close: false, again: false, all: false, stop: false);
        chest.Animator.Play("HideChest", () =>
        {
            // The buttons are gone while the chest hides; the close they guarded is this one.
            m_button = null;
            Close(isSound: true);
        });
    }

    private void Grant()
    {
        Data.necklaceAdventureChestPoint -= NecklaceLadder.ChestCost;
        log["afterChestPoint"] = Data.necklaceAdventureChestPoint;
        RewardCredit.Grant(reward.Kind, reward.Count, reward.Skin);
        FxManager.Play(reward.IsTopTier ? Fx.drawRare : Fx.drawReveal);
        var cell = listGetChestItem.First(each => each.type == reward.Kind);
        cell.Active = true;
        cell.SetTextRewardCount(reward.Count);
        if (reward.Kind is DropItemType.WeaponSkin or DropItemType.WeaponSkinPiece)
            cell.SetImage(reward.Kind.Picture(reward.Skin));
        textRewardName.Text = reward.Kind.Name(reward.Kind is DropItemType.WeaponSkin ? reward.Skin : null);
        log["reward1Name"] = reward.LogName;
        log["reward1Count"] = reward.Count;
        log["reward2Name"] = "KeyNecklaceGotcha";
        log["reward2Count"] = 0;
        actionOpenChest?.Invoke();
        NetworkHelper.Instance.SetNecklaceAdventureChestPoint(log);

        var isLeft = Data.necklaceAdventureChestPoint >= NecklaceLadder.ChestCost;
        if (isLeft && isOpenAll)
        {
            ShowButtons(close: false, again: false, all: false, stop: true);
            GetRewardCheckNet();
            return;
        }

        isOpenAll = false;
        Data.IsAutoGetting = false;
        ShowButtons(close: true, again: isLeft, all: isLeft, stop: false);
        CustomPrefab.Instance.SaveData();
    }

    private void ShowButtons(bool close, bool again, bool all, bool stop)
    {
        (buttonClose.Active, buttonOpenAgain.Active, buttonOpenAll.Active, buttonStopOpenAll.Active) = (close, again, all, stop);
        (buttonClose.Interactable, buttonOpenAgain.Interactable, buttonOpenAll.Interactable, buttonStopOpenAll.Interactable) = (close, again, all, stop);
    }
}
