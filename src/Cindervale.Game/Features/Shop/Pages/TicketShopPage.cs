using Cindervale.Game.Ui.Hub;

namespace Cindervale.Game.Features.Shop;

/// <summary>Keys and entries for diamonds.</summary>
public sealed class TicketShopPage() : ScrollView(new Column(6)
{
    TicketOffer.All.Select(offer => new ShopItemTicket(offer)),
    new ResetCountdown().Tall(44),
});
