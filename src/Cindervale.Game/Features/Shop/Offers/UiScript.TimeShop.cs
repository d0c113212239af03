/*
 * Turns progress and defeats into time-limited offers. The Check methods pick an offer, or None,
 * and pass it to Offer, which opens it through TimeOffers and shows the popup. TimeOffers lets
 * each offer open just once, so the checks can be called repeatedly without keeping their own
 * record.
 */
using Cindervale.Game.Features.Shop;
using Cindervale.Game.Features.Upgrades;
using Cindervale.Game.Features.Upgrades.BlackSmith;
using static Cindervale.Protocol.ShopItemType;

namespace Cindervale.Game.Ui;

// The milestones and setbacks that open a time-limited offer.
public sealed partial class UiScript
{
    private const int ArenaOfferStage = 170;
    private const int ArenaOfferMaxMultiplier = 27;

    public readonly TimeShopController timeShopController = new();

    public void OnShowPopupTimeShop() => ShowTimeShop(None, null);

    /// <summary>
    /// The button is checked only on closing, so that it springs into view once the popup no longer
    /// covers it, and before the caller's action runs.
    /// </summary>
    public void ShowTimeShop(ShopItemType type, Action? close) => PopupController.Instance.ShowPopupTimeShop(type, () =>
    {
        timeShopController.CheckTimeShopButton();
        close?.Invoke();
    });

    /// <param name="close">Runs when the offer is closed, or at once if this level opens none.</param>
    public void CheckLevelTimeShop(Action? close) => Offer(TimeOffers.AtLevel(GameData.Instance.Level), close);

    /// <summary>
    /// The match is exact: a best stage of 100 or 102 opens nothing.
    /// </summary>
    public void CheckSuccessHardestDungeonTimeShop() => Offer(DungeonData.Instance.BestNormalStage == 101 ? IssueShop3 : None);

    public void CheckFailedHardestDungeonTimeShop() => Offer(DungeonData.Instance.BestNormalStage switch
    {
        50 => IssueShop1,
        100 => IssueShop2,
        150 => IssueShop6,
        _ => None,
    });

    public void CheckFailedFirstTransendence() => Offer(IssueShop4);

    public void CheckFullTransendenceFailedStagePass() => Offer(IssueShop5);

    public void CheckFirstLostPVP()
    {
        // The strongest available preset counts, whichever one is in use.
        var best = AwakeningPreset.All.Where(preset => preset.IsAvailable)
            .Max(preset => AwakeningData.Instance.GetProduct(AwakeningType.PVPDamage, preset.Index));
        // Both bounds are inclusive: stage 170 with a best of 27 qualifies, while stage 169 or a
        // best of 28 does not.
        if (DungeonData.Instance.BestNormalStage >= ArenaOfferStage && best <= ArenaOfferMaxMultiplier) Offer(IssueShop7);
    }

    private void Offer(ShopItemType type, Action? close = null)
    {
        // For None or an offer opened before, close runs at once, so a caller waiting on it still
        // goes on.
        if (TimeOffers.TryOpen(type)) ShowTimeShop(type, close);
        else close?.Invoke();
    }
}
