using Cindervale.Game.Features.Equipment.Artifacts;

namespace Cindervale.Game.Features.Guild;

/// <summary>The artifacts in the guild tab, with or without a guild: the draws of the Gear tab's page and the mileage chest they fill.</summary>
public sealed class GuildArtifactPanel : Column
{
    private readonly ProgressBar imageProgress = new(Palette.Violet, 34);
    private readonly IconButton buttonChest;
    private PanelArtifact? panel;

    public GuildArtifactPanel() : base(gap: 6)
    {
        buttonChest = new IconButton("icons/chest", OnOpenChest, 64, Skins.Card).Named("GuildMileageChest");
        Add(new Row(10, Align.Center) { new Label("GuildArtifactMileage", TextStyle.Small).Left(), imageProgress.Grow(), buttonChest }.Pad(6, 0));
        UiScript.Instance.checkArtifactMileage.Listen(this, SetTextArtifaceMileage);
    }

    protected override void OnEnabled()
    {
        panel ??= Add(new PanelArtifact().Grow());
        SetTextArtifaceMileage();
    }

    public void SetTextArtifaceMileage()
    {
        var mileage = GameData.Instance.artifactMileage;
        imageProgress.Value = mileage / (float)ArtifactRules.MileagePerChest;
        imageProgress.Caption.Text = $"{mileage:N0}/{ArtifactRules.MileagePerChest:N0}";
        buttonChest.Icon.Key = mileage >= ArtifactRules.MileagePerChest ? "icons/chest-open" : "icons/chest";
        buttonChest.Look = mileage >= ArtifactRules.MileagePerChest ? Skins.Primary : Skins.Card;
    }

    private void OnOpenChest()
    {
        if (GameData.Instance.artifactMileage < ArtifactRules.MileagePerChest)
            PopupController.Instance.ShowPopupToast(Loc.Format("GuildMileageChestPreview", ArtifactRules.MileagePerChest, PopupGuildBossChest.MileageKeys));
        else
            PopupController.Instance.ShowPopupGuildBossChest(PopupGuildBossChest.MileageChest, SetTextArtifaceMileage);
    }
}

/// <summary>
/// The artifact mileage chest: each opening spends a chest's mileage on the server and then pays artifact keys, again and
/// again while the mileage lasts. The guild boss's own two chests come with the guild boss.
/// </summary>
public sealed class PopupGuildBossChest : PopupCommon
{
    public const int MileageChest = 2;
    public const int MileageKeys = 50;

    private readonly Picture chest = new("icons/chest", 180);
    private readonly Label textMileage = new(TextStyle.Body);
    private readonly Button buttonGet, buttonOpenAgain, buttonOpenAll, buttonStopOpenAll;
    private bool isOpenAll;

    public PopupGuildBossChest()
    {
        buttonGet = new Button("GuildChestGet", Close, Skins.Secondary).Wide(180);
        buttonOpenAgain = new Button("GuildChestAgain", OnClickGetAgain).Wide(180);
        buttonOpenAll = new Button("GuildChestAll", OnClickOpenAll, Skins.Plain).Wide(180);
        buttonStopOpenAll = new Button("GuildChestStop", OnClickStopOpenAll, Skins.Danger).Wide(180).Hidden();
        Content = new Dialog("GuildMileageChest", 620)
        {
            new Node { chest.At(Anchor.Center) }.Tall(200),
            textMileage,
            new Row(10, Align.Center) { buttonGet, buttonOpenAgain, buttonOpenAll, buttonStopOpenAll },
        };
    }

    public int chestIndex { get; set; } = MileageChest;

    protected override void Start()
    {
        base.Start();
        if (chestIndex == MileageChest) GetRewardCheckNet();
        else RevealPlayChest();
    }

    // A play-score chest of the guild boss: the server has taken the claim already, so the roll is paid at once.
    private void RevealPlayChest()
    {
        ShowButtons(isRevealing: true);
        textMileage.Text = "";
        var (kind, count) = Features.GuildBattle.GuildChestRewards.Roll(chestIndex);
        chest.Key = "guildboss/chest-open";
        chest.PunchScale(0.2f);
        PopupController.Instance.ShowPopupGetReward(kind, count, 0, false, () =>
        {
            if (IsDestroyed) return;
            buttonGet.Active = true;
        });
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (isOpenAll) GameData.Instance.IsAutoGetting = false;
    }

    private static bool HasMileage => GameData.Instance.artifactMileage >= ArtifactRules.MileagePerChest;

    private void GetRewardCheckNet()
    {
        ShowButtons(isRevealing: true);
        PopupController.Instance.ShowIndicator(true);
        NetworkHelper.Instance.SetArtifactMileageData(status =>
        {
            PopupController.Instance.ShowIndicator(false);
            if (IsDestroyed) return;
            if (status != Status.RESULT_OK)
            {
                isOpenAll = GameData.Instance.IsAutoGetting = false;
                ShowButtons(isRevealing: false);
                return;
            }

            UiScript.Instance.SetArtifactMileage();
            GetReward();
        });
    }

    private void GetReward()
    {
        textMileage.Text = $"{Loc.Get("GuildArtifactMileage")} {GameData.Instance.artifactMileage:N0}";
        chest.Key = "icons/chest-open";
        chest.PunchScale(0.2f);
        PopupController.Instance.ShowPopupGetReward(DropItemType.KeyArtifact2, MileageKeys, 0, false, () =>
        {
            if (IsDestroyed) return;
            chest.Key = "icons/chest";
            if (isOpenAll && HasMileage) GetRewardCheckNet();
            else
            {
                isOpenAll = GameData.Instance.IsAutoGetting = false;
                ShowButtons(isRevealing: false);
            }
        });
    }

    private void ShowButtons(bool isRevealing)
    {
        buttonGet.Active = !isRevealing;
        buttonOpenAgain.Active = buttonOpenAll.Active = !isRevealing && HasMileage;
        buttonStopOpenAll.Active = isRevealing && isOpenAll;
        textMileage.Text = $"{Loc.Get("GuildArtifactMileage")} {GameData.Instance.artifactMileage:N0}";
    }

    private void OnClickGetAgain()
    {
        if (PopupController.Require(HasMileage, "MessageNotEnoughChestKey")) GetRewardCheckNet();
    }

    private void OnClickOpenAll()
    {
        if (!PopupController.Require(HasMileage, "MessageNotEnoughChestKey")) return;
        isOpenAll = GameData.Instance.IsAutoGetting = true;
        GetRewardCheckNet();
    }

    private void OnClickStopOpenAll()
    {
        isOpenAll = GameData.Instance.IsAutoGetting = false;
        buttonStopOpenAll.Active = false;
    }
}
