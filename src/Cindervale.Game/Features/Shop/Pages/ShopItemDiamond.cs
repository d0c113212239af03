/*
 * Sells one diamond product for money through StoreManager. The amount is fixed when the card is
 * built, while the price is asked for again at each redraw.
 */
namespace Cindervale.Game.Features.Shop;

/// <summary>Diamonds for money.</summary>
public sealed class ShopItemDiamond : ShopItem
{
    private readonly ShopItemType type;
    private readonly Button buttonGet;

    public ShopItemDiamond(ShopItemType type, float pictureSide)
    {
        (this.type, Name) = (type, $"{type}");
        // The caption "Buy" is replaced by the price in SetInitData. The label below reads the
        // first of the product's goods, so the product must have at least one.
        buttonGet = new Button("Buy", OnBuyDiamond, Skins.Positive).Tall(62);
        Add(new Column(6)
        {
            Glowing(new Picture(type.Picture()), pictureSide, Palette.Blue).Aligned(Align.Center),
            new Label(TextStyle.Outlined with { Size = 28 }).Saying($"{ProductGoods.Of(type)[0].Count:N0}"),
            buttonGet,
        }.Pad(8, 10));
    }

    public override void SetInitData() => buttonGet.Caption.Text = StoreManager.Instance.PriceOf(type);

    private void OnBuyDiamond() => StoreManager.Instance.Buy(type, () => PopupController.Instance.ShowPurchased(type));
}
