using Cindervale.Game.Features.Equipment.Artifacts;
using Cindervale.Game.Features.Rewards;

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
/// The artifact mileage chest: each opening spends a chest's mileage on the server, which grants its artifact keys, paid by the
/// request's settlement; again and again while the mileage lasts. The guild boss's two play-score chests, claimed on the server
/// already and paid by the claim's settlement, open here too.
/// </summary>
public sealed class PopupGuildBossChest() : ChestPopup("GuildMileageChest")
{
    public const int MileageChest = 2;
    public const int MileageKeys = ArtifactRules.MileageChestKeys;

    public int chestIndex { get; set; } = MileageChest;

    /// <summary>A play-score chest's prize, as the server drew it.</summary>
    public ChestPrize? Prize { get; set; }

    private bool IsMileage => chestIndex == MileageChest;

    protected override bool IsReserved => true;

    protected override bool CanOpenAnother => IsMileage && GameData.Instance.artifactMileage >= ArtifactRules.MileagePerChest;

    // The server has taken this chest's mileage as it got ready; the stop asks for a chest's worth beyond the next.
    protected override bool CanOpenAfterThis => IsMileage && GameData.Instance.artifactMileage - ArtifactRules.MileagePerChest >= ArtifactRules.MileagePerChest;

    protected override string ShortTerm => IsMileage ? "GuildMileageShort" : base.ShortTerm;

    protected override string? Balance => IsMileage ? $"{Loc.Get("GuildArtifactMileage")} {GameData.Instance.artifactMileage:N0}" : null;

    protected override void Start()
    {
        if (!IsMileage) SetTitle($"GuildBossChest{chestIndex + 1}");
        base.Start();
    }

    protected override void Ready(Action open, Action refused)
    {
        // A play-score chest opens only with the prize its claim was paid; without one there is nothing to show.
        if (!IsMileage)
        {
            if (Prize is null) refused();
            else open();
            return;
        }

        NetworkHelper.Instance.SetArtifactMileageData(status =>
        {
            if (status != Status.RESULT_OK)
            {
                refused();
                return;
            }

            UiScript.Instance.SetArtifactMileage();
            open();
        });
    }

    protected override ChestPrize Draw() => IsMileage
        ? new(DropItemType.KeyArtifact0 + ArtifactRules.MileageChestKey, MileageKeys)
        : Prize!;
}
