/*
 * Shows one TicketOffer as a row and passes clicks to it. The offer holds the rules, and the row
 * only reads its title, price and availability again each second and after each click.
 */
namespace Cindervale.Game.Features.Shop;

/// <summary>The row of a <see cref="TicketOffer"/>.</summary>
public sealed class ShopItemTicket : ShopItem
{
    private readonly TicketOffer offer;
    private readonly Label textTitle = new Label(TextStyle.Body).Left();
    private readonly Label textHeld = new Label(TextStyle.Quiet).Left();
    private readonly PriceButton buttonGetKey;

    public ShopItemTicket(TicketOffer offer)
    {
        (this.offer, Name) = (offer, $"{offer.Type}");
        buttonGetKey = new PriceButton("Buy", DropItemType.Diamond.Picture(), OnClickGetKey, Skins.Secondary);
        Add(new Row(14)
        {
            new ItemFrame(80).Show(offer.Type.Picture()),
            new Column(4) { textTitle, textHeld }.Grow(),
            buttonGetKey.Wide(170),
        }.Pad(10, 8));
    }

    public override void SetInitData()
    {
        // Settle comes first because it may move the offer on to another tier, which changes the
        // title and price read below.
        offer.Settle();
        textTitle.Text = offer.Title;
        textHeld.SetTerm("ShopHeld", offer.Held);
        // The comparison is strict, as in TryBuy: a balance equal to the price is not enough.
        buttonGetKey.SetPrice($"{offer.NeedCount:N0}", Data.DiamondCount > offer.NeedCount);
        buttonGetKey.Interactable = offer.IsAvailable;
    }

    // Diamonds, keys and entries all change behind an open shop.
    protected override void OnCreated()
    {
        base.OnCreated();
        Hub.everySecond.Listen(this, Redraw);
    }

    private void OnClickGetKey()
    {
        // TryBuy returns null when the purchase went ahead, so a message appears only on a
        // refusal.
        if (offer.TryBuy() is { } refusal) Say(refusal);
        SetInitData();
    }
}
