/*
 * Draws one package and sells it through StoreManager. A package with a waiting period is blocked
 * while its time runs and shows a countdown; one without is held back by a purchase count and, for
 * some types, by ownership. SetInitData picks between these states at each redraw, and BuyPackage
 * checks the time or the count again on a click.
 */
namespace Cindervale.Game.Features.Shop;

/// <summary>A package for money: its contents, and its price with the purchases left or the time it still runs.</summary>
public sealed class ShopItemPackage : ShopItem
{
    private readonly ShopItemType type;
    private readonly Picture picture;
    private readonly Button buttonBuy;

    public ShopItemPackage(ShopItemType type)
    {
        (this.type, Name) = (type, $"{type}");
        picture = new Picture(type.Picture());
        buttonBuy = new Button("Buy", BuyPackage, Skins.Positive).Wide(220).Pad(8, 4, 8, 10);
        buttonBuy.Caption.Style = TextStyle.Outlined with { Size = IsThirtyDay ? 23 : 25 };

        var details = new Column(4) { new Label(() => type.Title(), TextStyle.Body).Left() };
        if (type.Perk() is { } perk)
            details.Add(new Label(perk, TextStyle.Small with { Size = 20, Color = Palette.Gain }).Left().Wrapped());
        // The pattern matches one or more goods, so a package without goods gets no row of
        // amounts.
        if (ProductGoods.Of(type) is [_, ..] goods) details.Add(new Row(12, Align.Start) { goods.Select(AmountOf) });

        var art = Glowing(picture, 88, Palette.Grades[type.Grandeur()]);
        // A thirty-day package carries its term on the picture. Otherwise the second of exactly
        // two goods is shown in the corner; with one good or with three there is no corner
        // picture.
        if (IsThirtyDay)
            art.Add(new Node { new Label("ShopThirtyDays", TextStyle.Badge) }.Sized(96, 28).Skinned(Skins.Pill).At(Anchor.Bottom, 0, -10));
        else if (ProductGoods.Of(type) is [_, var speciality])
            art.Add(new Picture(speciality.Kind.Picture(), 52).At(Anchor.BottomRight, 8, -8));
        Add(new Row(12) { art, details.Grow(), buttonBuy }.Pad(10, 12));
        if (type == ShopItemType.SupportPack) Skin = Skins.CardLit;
    }

    private static ShopLimitData Limits => ShopLimitData.Instance;

    private bool IsThirtyDay => Limits.GetWaitMaxDay(type) > 0;
    /// <summary>
    /// GetWaitDaySec holds an end time, not a duration: an end of 10,000 at a nowTime of 9,400
    /// leaves 600 seconds. An end of 0 gives a negative result and so counts as not running.
    /// </summary>
    private long SecondsLeft => Limits.GetWaitDaySec(type) - Data.nowTime;
    /// <summary>
    /// Kept at zero or above, so a count beyond the maximum never shows as a negative number left.
    /// </summary>
    private int PurchasesLeft => Math.Max(0, Limits.GetLimitMaxCount(type) - Limits.GetLimitCount(type));

    /// <summary>
    /// Owning any one of the three purchases is enough to count SupportPack as owned, which hides
    /// its card in SetInitData.
    /// </summary>
    private bool IsOwned => type switch
    {
        ShopItemType.UnlimitPotion => Data.HasBoughtBuff,
        ShopItemType.AutoBalloon => Data.HasBoughtAutoBattleBalloon,
        ShopItemType.AdsFree => Data.HasBoughtAdsFree,
        ShopItemType.SupportPack => Data.HasBoughtBuff || Data.HasBoughtAutoBattleBalloon || Data.HasBoughtAdsFree,
        _ => false,
    };

    public override void SetInitData()
    {
        var price = StoreManager.Instance.PriceOf(type);
        if (!IsThirtyDay)
        {
            Show($"{price}({PurchasesLeft}/{Limits.GetLimitMaxCount(type)})", canBuy: PurchasesLeft > 0 && !IsOwned);
            if (type == ShopItemType.SupportPack && IsOwned) Active = false;
        }
        else if (SecondsLeft > 0)
        {
            Show(Countdown.WithDays(SecondsLeft), canBuy: false);
        }
        else
        {
            // Clears an end time that has passed. The check for zero keeps the redraw of every
            // second from writing it again and again.
            if (Limits.GetWaitDaySec(type) != 0) Limits.SetWaitDaySec(type, 0);
            Show(price, canBuy: true);
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        StoreManager.Instance.booked.Listen(this, Redraw);
        // Only these cards show a countdown, so only they need a redraw each second.
        if (IsThirtyDay) Hub.everySecond.Listen(this, Redraw);
    }

    private static Amount AmountOf(Goods goods) =>
        new Amount(goods.Kind.Picture(), TextStyle.Small) { Text = $"{goods.Count:N0}", Gap = 2 }.With(amount => amount.Icon.Sized(32));

    private void Show(string cost, bool canBuy) => (buttonBuy.Caption.Text, buttonBuy.Interactable) = (cost, canBuy);

    private void BuyPackage()
    {
        if (IsThirtyDay && SecondsLeft > 0) Say("MessageUsingItem");
        else if (!IsThirtyDay && PurchasesLeft < 1) Say("MessageBuyLimit");
        else StoreManager.Instance.Buy(type, OnBought);
    }

    private void OnBought()
    {
        picture.Sparkle();
        // These two packages get the reward effect in place of the purchase popup.
        if (type is ShopItemType.PackageMonthly10 or ShopItemType.PackageMonthly11) FxManager.Play(Fx.popupReward);
        else PopupController.Instance.ShowPurchased(type);
    }
}
