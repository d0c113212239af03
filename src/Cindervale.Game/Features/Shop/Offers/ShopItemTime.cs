/*
 * Lays out one offer with its picture, goods, remaining time and buy button. The clock text is a
 * bound function that the once-a-second event works out again. Buying shows the message but does
 * not remove the page; PopupTimeShop does that when the purchase is booked.
 */
namespace Cindervale.Game.Features.Shop;

/// <summary>The page of one time-limited offer. One that runs out while on show can still be bought.</summary>
public sealed class ShopItemTime : Column
{
    private readonly Amount textTime = new("icons/clock");

    public ShopItemTime(ShopItemType type) : base(gap: 14)
    {
        (this.type, Name) = (type, $"{type}");
        this.Pad(4, 0, 4, 16).Holding(
            new Showcase(type),
            new Label(() => type.Title(), TextStyle.Title).Colored(Palette.Gold),
            new GoodsGrid(type, columns: 3, side: ProductGoods.Of(type).Count > 3 ? 124 : 190) { Justify = Align.Center }.Grow(),
            new Label("ShopOnceOnly", TextStyle.Quiet),
            textTime,
            new Button("Buy", BuyPackage, Skins.Positive).Tall(88)
                .With(button => button.Caption.Text = StoreManager.Instance.PriceOf(type)));
        // SecondsLeft stops at zero, so an offer that has run out shows an empty clock, not a
        // negative one.
        textTime.Label.Bind(() => $"{Loc.Get("RemainTime")} {Countdown.Clock(TimeOffers.SecondsLeft(type))}");
    }

    public ShopItemType type { get; }

    protected override void OnCreated() => UiScript.Instance.everySecond.Listen(this, textTime.Label.Refresh);

    private void BuyPackage() => StoreManager.Instance.Buy(type, () => PopupController.Instance.ShowPurchased(type));
}
