/*
 * Sells three features as a single product, with a card for each under the bundle's picture. The
 * buy button hands StoreManager a callback that shows the purchase message and then closes this
 * popup; nothing here grants the goods.
 */
namespace Cindervale.Game.Features.Shop;

/// <summary>Offers the endless buffs, the automatic balloon and freedom from adverts as one product.</summary>
public sealed class PopupSupportPack : PopupCommon
{
    private const ShopItemType Product = ShopItemType.SupportPack;

    /// <summary>
    /// Each one needs a perk text, since FeatureCard takes it to be non-null.
    /// </summary>
    private static readonly ShopItemType[] Features = [ShopItemType.UnlimitPotion, ShopItemType.AutoBalloon, ShopItemType.AdsFree];

    /// <summary>
    /// The price is read once, while the button is built.
    /// </summary>
    public PopupSupportPack() => Content = new Dialog("ProductSupportPack", 640)
    {
        new Showcase(Product),
        new Label("ShopSupportPitch", TextStyle.Body).Colored(Palette.Gold),
        Features.Select(FeatureCard),
        new Button("Buy", BuyPackage, Skins.Positive).Tall(88).With(button => button.Caption.Text = StoreManager.Instance.PriceOf(Product)),
    };

    private static Row FeatureCard(ShopItemType feature) => new Row(16)
    {
        new Picture(feature.Picture(), 80),
        new Column(2) { new Label(() => feature.Title(), TextStyle.Heading).Left(), new Label(feature.Perk()!, TextStyle.Quiet).Left() }
            .Grow(),
        new Picture("icons/check", 44),
    }.Pad(16, 10).Skinned(Skins.Card);

    private void BuyPackage() => StoreManager.Instance.Buy(Product, () =>
    {
        PopupController.Instance.ShowPurchased(Product);
        Close(isSound: false);
    });
}
