namespace Cindervale.Game.Features.Shop.Adverts;

/// <summary>Team rush's two kinds of key, each for an advert.</summary>
public sealed class PopupTeamBattleShop : PopupCommon
{
    private static readonly DropItemType[] Keys = [DropItemType.KeyTeamBattleRush, DropItemType.KeyChest];

    public PopupTeamBattleShop() => Content = new Dialog("TeamBattleShopTitle", 716)
    {
        new Row(16) { Keys.Select(kind => new CurrencyCounter(kind)) },
        Keys.Select(kind => new WatchAdsForNewBie(kind)),
    };
}
