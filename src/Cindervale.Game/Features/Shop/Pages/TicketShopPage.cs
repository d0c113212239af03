using Cindervale.Game.Ui.Hub;

namespace Cindervale.Game.Features.Shop;

/// <summary>Keys and entries for diamonds.</summary>
public sealed class TicketShopPage() : ScrollView(new Column(6)
{
    TicketOffer.All.Where(HasItsMode).Select(offer => new ShopItemTicket(offer)),
    new ResetCountdown().Tall(44),
})
{
    /// <summary>The arena cannot be played yet, so nothing is sold for it.</summary>
    private static bool HasItsMode(TicketOffer offer) => offer.Type is not DropItemType.PVPTicket;
}
