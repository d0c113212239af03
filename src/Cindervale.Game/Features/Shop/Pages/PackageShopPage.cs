/*
 * Shows the packages as one scrolling list per shelf, with a tab bar on top that switches between
 * the lists. Shelves alone sets the order of the tabs and of the cards in each list.
 */
using static Cindervale.Protocol.ShopItemType;

namespace Cindervale.Game.Features.Shop;

/// <summary>The packages, shelved by how often they can be bought.</summary>
public sealed class PackageShopPage : Column
{
    private static readonly (string Term, ShopItemType[] Packages)[] Shelves =
    [
        ("ShopShelfSpecial", [SupportPack, .. Run(UnlimitPotion, AdsFree), .. Run(PackageMonthly8, PackageMonthly11)]),
        ("ShopShelfStarter", [PackageNewBie2, PackageNewBie1, PackageNewBie3]),
        ("ShopShelfDaily", Run(PackageDaily1, PackageDaily6)),
        ("ShopShelfWeekly", Run(PackageWeekly1, PackageWeekly7)),
        ("ShopShelfMonthly", Run(PackageMonthly1, PackageMonthly7)),
    ];

    public PackageShopPage() : base(gap: 8)
    {
        var lists = Array.ConvertAll(
            Shelves, shelf => new ScrollView(new Column(6) { shelf.Packages.Select(type => new ShopItemPackage(type)) }));
        Add(new TabBar(Shelves.Zip(lists, (shelf, list) => new Tab(shelf.Term, list))));
        Add(new Node().Holding(lists).Grow());
    }

    /// <summary>
    /// Both ends are included, and the steps follow the enum's numeric values, so a member numbered
    /// between first and last gets a card too.
    /// </summary>
    private static ShopItemType[] Run(ShopItemType first, ShopItemType last) =>
        [.. Enumerable.Range(0, last - first + 1).Select(step => first + step)];
}
