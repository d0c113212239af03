/*
 * Lists the two team rush keys three ways: counters of what is held, advert rows and packs picked
 * from Products.All by a range of enum values, so the order of ShopItemType decides what appears.
 */
namespace Cindervale.Game.Features.Shop.Adverts;

/// <summary>Team rush's two kinds of key, for an advert or in weekly packs.</summary>
public sealed class PopupTeamBattleShop : PopupCommon
{
    /// <summary>
    /// Each kind here needs a ticket in FreeTicket, or building its row throws.
    /// </summary>
    private static readonly DropItemType[] Keys = [DropItemType.KeyTeamBattleRush, DropItemType.KeyChest];

    public PopupTeamBattleShop() => Content = new Dialog("TeamBattleShopTitle", 716)
    {
        new Row(16) { Keys.Select(kind => new CurrencyCounter(kind)) },
        Keys.Select(kind => new WatchAdsForNewBie(kind)),
        new ScrollView(new Column(6)
        {
            Products.All.Where(row => row.type is >= ShopItemType.TeamBattleKey1 and <= ShopItemType.ChestKey5)
                .Select(row => new ShopItemPackage(row.type)),
        }).Tall(530),
    };
}
