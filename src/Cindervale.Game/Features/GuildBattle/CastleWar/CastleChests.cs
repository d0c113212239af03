namespace Cindervale.Game.Features.GuildBattle.CastleWar;

/// <summary>
/// An opened castle chest and its prize, which the server mails. Get sends the claim before the popup closes; a claim that fails
/// keeps the popup and its Get for another try, so a prize is never lost to a bad line.
/// </summary>
public abstract class CastleChestPopup : PopupCommon
{
    private readonly Button buttonGet;
    private bool isClaiming;

    protected CastleChestPopup(string titleTerm, IEnumerable<(DropItemType Kind, int Count)> prizes)
    {
        buttonGet = new Button("GuildPVPGet", OnClickGet, Skins.Primary).Named("GuildPVPGet").Wide(240);
        Content = new Dialog(titleTerm, 620, hasCloseButton: false)
        {
            new Node { new Picture("icons/chest-open", 170).Around(Anchor.Center) }.Tall(190),
            new Row(12, Align.Center) { prizes.Select(prize => new RewardCell(prize.Kind, prize.Count)) },
            buttonGet,
        };

        // Only Get leaves, so that no chest is closed unclaimed: the back key presses it too.
        m_button = buttonGet;
    }

    protected abstract void Claim(Action<Status> answer);

    private void OnClickGet()
    {
        if (isClaiming) return;
        isClaiming = true;
        buttonGet.Interactable = false;
        PopupController.Instance.ShowIndicator(true);
        Claim(status =>
        {
            PopupController.Instance.ShowIndicator(false);
            isClaiming = false;
            if (IsDestroyed) return;
            buttonGet.Interactable = true;
            if (status == Status.RESULT_OK)
            {
                PopupController.Instance.ShowPopupToast(Loc.Get("GuildPVPChestMailed"));
                Close();
            }
            else
            {
                ServerNotices.Show(Status.RESULT_ERROR_NETWORK);
            }
        });
    }
}

/// <summary>An offering chest: one prize of its table, drawn here and checked against that table by the server.</summary>
public sealed class PopupGuildOfferingChest() : CastleChestPopup("GuildPVPOfferingChest", [Drawn])
{
    private static (DropItemType Kind, int Count) drawn;

    private static (DropItemType Kind, int Count) Drawn => drawn = OfferingChest.Roll(Rng.Range(0, 1000));

    protected override void Claim(Action<Status> answer) => NetworkHelper.Instance.GetGuildOfferingChest(drawn.Kind.ToString(), drawn.Count, answer);
}

/// <summary>The daily castle chest: its three prizes, as the war's rules name them.</summary>
public sealed class PopupCastleDailyChest() : CastleChestPopup("GuildPVPDailyChest", PanelGuildPVPCastle.DailyPrizes)
{
    protected override void Claim(Action<Status> answer) => NetworkHelper.Instance.GetGuildCastleDailyChest(answer);
}

/// <summary>The offering chest's table: a roll of 0 to 999 falls in one row by its share.</summary>
public static class OfferingChest
{
    public static (DropItemType Kind, int Count) Roll(int roll)
    {
        var edge = 0;
        foreach (var (kind, chance, count) in CastleWarRules.OfferingChest)
        {
            edge += chance;
            if (roll < edge) return (kind, count);
        }

        return (CastleWarRules.OfferingChest[^1].Kind, CastleWarRules.OfferingChest[^1].Count);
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
