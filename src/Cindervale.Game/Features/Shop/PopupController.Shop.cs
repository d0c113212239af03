/*
 * Opens the shop's popups and hands each its product and callbacks. The store question takes the
 * cancel action as its close callback, and PopupStoreConfirm puts the confirmed action in its
 * place when the player agrees.
 */
using Cindervale.Game.Features.Shop;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupStoreConfirm(ShopItemData product, Action confirmed, Action cancelled) =>
        Reopen<PopupStoreConfirm>(cancelled, layer: PopupLayer.Busy).SetData(product, confirmed);

    public void ShowPopupGetPlayPointReward(ShopItemType product, Action? close = null) =>
        Reopen<PopupGetPlayPointReward>(close).SetData(product);

    public void ShowPopupTimeShop(ShopItemType type, Action? close) => Open<PopupTimeShop>(close).SetData(type);

    public void ShowPopupSupportPack(Action? close = null) => Open<PopupSupportPack>(close);

    /// <summary>Thanks the buyer, and says whether the product comes by mail or is already at work.</summary>
    public void ShowPurchased(ShopItemType product, Action? dismissed = null)
    {
        // Event shop products count as mailed even where ProductGoods lists nothing for them.
        var comesByMail = ProductGoods.Of(product).Count > 0 || product is >= ShopItemType.EventShop1 and <= ShopItemType.EventShop10;
        FxManager.Play(Fx.popupReward);
        ShowMessage(Loc.Get(comesByMail ? "SuccessPurchasedDesc" : "SuccessPurchasedDesc2"), dismissed);
    }
}
