using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Features.GuildBattle.CastleWar;

/// <summary>
/// An offering chest the server has marked opened: its prize is drawn by the server from the chest's table and mailed, before the
/// chest opens. A claim that fails says so and leaves "Open again" to try once more, so no prize is lost to a bad line.
/// </summary>
public sealed class PopupGuildOfferingChest() : ChestPopup("GuildPVPOfferingChest")
{
    private (DropItemType Kind, int Count) drawn;
    private bool isUnpaid;

    protected override bool CanOpenAnother => isUnpaid;

    protected override string? MailedTerm => "RewardMailBoxDesc";

    // The server draws the prize and mails it; the chest shows what it drew.
    protected override void Ready(Action open, Action refused)
    {
        NetworkHelper.Instance.GetGuildOfferingChest((status, prize) =>
        {
            isUnpaid = status != Status.RESULT_OK || prize is null;
            if (!isUnpaid)
            {
                drawn = prize!.Value;
                GameData.Instance.castleOfferingUnpaid = Math.Max(0, GameData.Instance.castleOfferingUnpaid - 1);
                open();
                return;
            }

            ShowFailure(status);
            refused();
        });
    }

    /// <summary>A lost reply asks to check the line; a refusal says the server did not take the chest.</summary>
    public static void ShowFailure(Status status)
    {
        if (status == Status.RESULT_ERROR_NETWORK) ServerNotices.Show(status);
        else PopupController.Instance.ShowMessage(Loc.Get("GuildPVPChestRefused"));
    }

    protected override ChestPrize Draw() => new(drawn.Kind, drawn.Count, IsTop: drawn.Kind is DropItemType.KeyArtifact1 or DropItemType.KeyArtifact2);
}

/// <summary>
/// The daily castle chest: its three prizes, as the war's rules name them, which the server mails. Get sends the claim before the
/// popup closes; a claim that fails keeps the popup and its Get for another try.
/// </summary>
public sealed class PopupCastleDailyChest : PopupCommon
{
    private readonly Button buttonGet;
    private bool isClaiming;

    public PopupCastleDailyChest()
    {
        buttonGet = new Button("GuildPVPGet", OnClickGet, Skins.Primary).Named("GuildPVPGet").Wide(240);
        Content = new Dialog("GuildPVPDailyChest", 620, hasCloseButton: false)
        {
            new Node { new Picture("icons/chest-open", 170).Around(Anchor.Center) }.Tall(190),
            new Row(12, Align.Center) { PanelGuildPVPCastle.DailyPrizes.Select(prize => new RewardCell(prize.Kind, prize.Count)) },
            buttonGet,
        };

        // Only Get leaves, so that no chest is closed unclaimed: the back key presses it too.
        m_button = buttonGet;
    }

    private void OnClickGet()
    {
        if (isClaiming) return;
        isClaiming = true;
        buttonGet.Interactable = false;
        PopupController.Instance.ShowIndicator(true);
        NetworkHelper.Instance.GetGuildCastleDailyChest(status =>
        {
            PopupController.Instance.ShowIndicator(false);
            isClaiming = false;
            if (IsDestroyed) return;
            buttonGet.Interactable = true;
            if (status == Status.RESULT_OK)
            {
                GameData.Instance.isCastleDailyUnpaid = false;
                PopupController.Instance.ShowMessage(Loc.Get("RewardMailBoxDesc"));
                Close();
            }
            else
            {
                PopupGuildOfferingChest.ShowFailure(status);
            }
        });
    }
}

/// <summary>What the war pays, for the tab's information button.</summary>
public sealed class PopupGuildPVPPlayReward : PopupCommon
{
    public PopupGuildPVPPlayReward() => Content = new Dialog("GuildPVPPlayReward", 640)
    {
        new Row(16, Align.Center) { new Picture(DropItemType.Diamond.Picture(), 72), new Picture("guildboss/research-point", 72), new Picture("icons/chest", 72) },
        new Label("GuildPVPPlayRewardDesc", TextStyle.Body).Wrapped().Left(),
    };
}
