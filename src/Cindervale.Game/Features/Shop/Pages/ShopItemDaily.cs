/*
 * Draws one DailyDeal and runs its two ways of paying. The constructor picks the button's handler
 * by whether the deal is free: OnGetFree goes through an advert, OnBuyCoin through diamonds, and
 * both end in Pay. The card redraws on stage and blacksmith preset changes as well, because coin
 * amounts depend on them.
 */
using Cindervale.Game.Features.Shop.Adverts;

namespace Cindervale.Game.Features.Shop;

/// <summary>The card of a <see cref="DailyDeal"/>.</summary>
public sealed class ShopItemDaily : ShopItem
{
    private readonly DailyDeal deal;
    private readonly Label textReward = new(TextStyle.Outlined with { Size = 28, Color = Palette.Gold });
    private readonly Amount textCost;
    private readonly Button buttonGet;
    private readonly NoticeDot imageNotice = new();

    public ShopItemDaily(DailyDeal deal)
    {
        (this.deal, Name) = (deal, $"{deal.Type}");
        textCost = new Amount(deal.IsFree ? "icons/advert" : DropItemType.Diamond.Picture(), TextStyle.Outlined with { Size = 21 });
        buttonGet = deal.IsFree ? new Button(textCost, OnGetFree, Skins.Secondary) : new Button(textCost, OnBuyCoin, Skins.Primary);
        Add(new Column(6)
        {
            new Row(8) { Glowing(new Picture(deal.Kind.Picture()), 62, Palette.Gold), textReward },
            buttonGet.Named("Get").Tall(62).Pad(6, 2, 6, 8).Holding(imageNotice),
        }.Pad(8, 10));
    }

    public override void SetInitData()
    {
        // With two uses left the button reads "(2/limit)", and at zero it only looks disabled: the
        // click handlers check the count again and answer with a message.
        var left = deal.Left();
        textReward.Text = deal.Kind.AmountText(deal.Amount());
        textCost.Text = $"{(deal.IsFree ? Loc.Get("WatchAds") : deal.Cost)} ({left}/{GameData.DailyFreeLimit})";
        buttonGet.LooksDisabled = left < 1;
        imageNotice.Active = deal.IsFree && left > 0;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        Hub.checkStage.Listen(this, Redraw);
        Hub.actionChangeBlacksmithPreset.Listen(this, Redraw);
    }

    private void OnGetFree()
    {
        if (deal.Left() < 1) Say("MessageOverWatchingAds");
        else AdsManager.Instance.Watch(Pay);
    }

    private void OnBuyCoin()
    {
        // The limit is checked before TrySpend, so a used-up deal takes no diamonds.
        if (deal.Left() < 1)
        {
            Say("MessageBuyLimit");
        }
        else if (Data.Purse(DropItemType.Diamond).TrySpend(deal.Cost))
        {
            Hub.SetDiamondCount();
            Pay();
        }
        else
        {
            Say("MessageNotEnoughDiamond");
        }
    }

    /// <summary>
    /// Reached only after the advert or the diamonds. The use is taken before the card and the shop
    /// notice are refreshed, so both show the new count.
    /// </summary>
    private void Pay()
    {
        deal.UseOne();
        SetInitData();
        Hub.SetNoticeShop();
        PopupController.Instance.ShowPopupGetReward(deal.Kind, deal.Amount(), Granted.OfKind(deal.Kind, Incomes.DiamondAdverts));
    }
}
