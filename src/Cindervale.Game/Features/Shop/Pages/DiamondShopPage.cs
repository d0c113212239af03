using static Cindervale.Protocol.ShopItemType;

namespace Cindervale.Game.Features.Shop;

/// <summary>The day's deals, over the diamonds sold for money.</summary>
public sealed class DiamondShopPage() : ScrollView(new Column(8)
{
    new Grid(3, 8) { new[] { DailyDeal.FreeDiamonds, DailyDeal.FreeCoins, DailyDeal.BoughtCoins }.Select(deal => new ShopItemDaily(deal)) },
    new Grid(4, 8) { new[] { Diamond1, Diamond2, Diamond3, Diamond4 }.Select(type => new ShopItemDiamond(type, 96)) },
    new Grid(3, 8) { new[] { Diamond5, Diamond6, Diamond7 }.Select(type => new ShopItemDiamond(type, 140)) },
});
