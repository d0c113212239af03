/*
 * Ties the hub to the event shop: it owns the button's controller and opens either the offers or
 * the support pack.
 */
using Cindervale.Game.Features.Events.Shop;

namespace Cindervale.Game.Ui;

public sealed partial class UiScript
{
    public readonly EventShopController eventShopController = new();

    public void InitEventShopButton() => eventShopController.InitEventShopButton();

    /// <summary>The event's offers for a player past the opening stage; with none on sale, the support pack.</summary>
    public void OnShowPopupEventShop()
    {
        var data = GameData.Instance;
        // The best stage has to be above the opening level; at exactly that level nothing opens.
        if (MonsterData.Instance.BestStage <= data.evenShopOpenLevel) return;

        if (data.listEventShop.Count == 0) ShowSupportPackAfterEventShop();
        else PopupController.Instance.ShowPopupEventShop(ShowSupportPackAfterEventShop);
    }

    private void ShowSupportPackAfterEventShop()
    {
        var data = GameData.Instance;
        // Any one of these three purchases is enough to hold the pack back.
        if (!data.HasBoughtAdsFree && !data.HasBoughtAutoBattleBalloon && !data.HasBoughtBuff)
            PopupController.Instance.ShowPopupSupportPack();
        // Reads the offers again, which hides the button or restarts its countdown.
        eventShopController.CheckEventShopButton();
    }
}
