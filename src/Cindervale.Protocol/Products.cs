using System.Collections.Frozen;
using static Cindervale.Protocol.ShopItemType;

namespace Cindervale.Protocol;

/// <summary>One real-money product.</summary>
/// <param name="type">The shop item it sells.</param>
/// <param name="product">Its id in the store.</param>
/// <param name="limitMax">How often it can be bought; 0 keeps no count.</param>
/// <param name="waitDays">How long it stays unavailable once bought.</param>
/// <param name="defaultPrice">Shown until the store has given its own price.</param>
public sealed record ShopItemData(ShopItemType type, string product, int limitMax, int waitDays, string defaultPrice);

/// <summary>Every real-money product, in the order they are registered with the store.</summary>
public static class Products
{
    public const string IdPrefix = "com.marrowind.iap.cindervale.";

    public static IReadOnlyList<ShopItemData> All { get; } =
    [
        new(ADS, "Ads", 0, 0, ""),
        .. Run(Diamond1, dollars: [1, 3, 5, 10, 30, 50, 100], limit: 0),
        .. Run(PackageNewBie1, dollars: [20, 5, 30], limit: 1),
        .. Run(PackageDaily1, dollars: [3, 3, 3, 3, 3, 2], limits: [5, 5, 5, 5, 1, 1]),
        .. Run(PackageWeekly1, dollars: [10, 10, 10, 10, 10, 10, 10], limits: [10, 10, 10, 10, 3, 3, 10]),
        .. Run(PackageMonthly1, dollars: [30, 30, 30, 100, 30, 30, 30], limits: [15, 15, 15, 15, 15, 5, 5]),
        .. Run(PackageMonthly8, dollars: [10, 30, 30, 30], limit: 1).Select(row => row with { waitDays = 30 }),
        .. Run(OpenGrowPass, dollars: [20, 50], limit: 0),
        .. Run(DailyTimePassPremium, dollars: [5, 5, 5, 5, 5], limit: 0),
        .. Run(TimePassPremium1, dollars: [40, 50, 60], limit: 0),
        .. Run(UnlimitPotion, dollars: [10, 10, 10, 20], limit: 1),
        .. Run(TimeShop1, dollars: [10, 20, 30, 40, 50, 60, 70, 80, 90, 100], limit: 1),
        .. Run(IssueShop1, dollars: [10, 30, 30, 30, 50, 100, 50], limit: 1),
        .. Run(FailedPass1, dollars: [50, 50, 50, 50, 50], limit: 1),
        .. Run(EventShop1, dollars: [10, 20, 30, 40, 50, 60, 70, 80, 90, 100], limit: 1),
        .. Run(TeamBattleKey1, dollars: [5, 10, 30, 50, 100], limits: [5, 2, 2, 1, 1]),
        .. Run(ChestKey1, dollars: [5, 10, 30, 50, 100], limits: [5, 5, 3, 2, 2]),
        .. Run(Costume1, dollars: [.. Enumerable.Repeat(20, 15)], limit: 1),
        .. Run(PlayPoint1, dollars: [5, 10, 30], limit: 1),
    ];

    private static readonly FrozenDictionary<ShopItemType, ShopItemData> ByType = All.ToFrozenDictionary(row => row.type);
    private static readonly FrozenDictionary<string, ShopItemData> ById = All.ToFrozenDictionary(row => row.product);

    /// <summary>The product that sells an item, or null when it is not sold for money.</summary>
    public static ShopItemData? Find(ShopItemType type) => ByType.GetValueOrDefault(type);

    public static ShopItemData? Find(string productId) => ById.GetValueOrDefault(productId);

    private static IEnumerable<ShopItemData> Run(ShopItemType first, int[] dollars, int limit) =>
        Run(first, dollars, [.. dollars.Select(_ => limit)]);

    /// <summary>Rows for consecutive items, each priced a cent under its whole dollars.</summary>
    private static IEnumerable<ShopItemData> Run(ShopItemType first, int[] dollars, int[] limits) =>
        dollars.Select((price, i) => new ShopItemData(first + i, IdPrefix + IdSuffix(first + i), limits[i], 0, $"${price - 1}.99"));

    // The store matches ids exactly, so the two odd spellings have to stay.
    private static string IdSuffix(ShopItemType type) => type switch
    {
        >= PackageDaily1 and <= PackageDaily6 => $"packagedayily{type - PackageDaily1 + 1}",
        SupportPack => "packagesupport",
        _ => type.ToString().ToLowerInvariant(),
    };
}
