/*
 * Shows an offer's picture, title, goods and price on one card. The constructor leaves the price
 * unset, so SetInitData has to be called before the card is of use.
 */
namespace Cindervale.Game.Features.Shop;

/// <summary>The offer made after a defeat.</summary>
public sealed class ShopItemDontGiveUp : Column
{
    private readonly Button buttonBuy;
    private Action? buyAction;

    public ShopItemDontGiveUp(ShopItemType type)
    {
        this.type = type;
        buttonBuy = new Button("Buy", OnBuyItem, Skins.Positive).Wide(190);
        this.Pad(16).Skinned(Skins.CardLit).Holding(
            new Row(12) { new Picture(type.Picture(), 84), new Label(() => type.Title(), TextStyle.Heading).Left().Grow(), buttonBuy },
            new GoodsGrid(type, columns: 4, side: 112));
    }

    public ShopItemType type { get; }

    /// <param name="buyAction">Runs when the message of a purchase is closed.</param>
    public void SetInitData(Action? buyAction)
    {
        this.buyAction = buyAction;
        buttonBuy.Caption.Text = StoreManager.Instance.PriceOf(type);
    }

    /// <summary>
    /// The callback reads the field when the purchase succeeds, not when the button is tapped, so
    /// the action set last is the one passed on.
    /// </summary>
    private void OnBuyItem() => StoreManager.Instance.Buy(type, () => PopupController.Instance.ShowPurchased(type, buyAction));
}
