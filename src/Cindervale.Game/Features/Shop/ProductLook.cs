/*
 * Derives a product's title, picture, perk term and box size from its type. Most cases are ranges
 * over the enum, so they depend on the order of its members: a product inserted inside a range
 * takes on that range's look. Whatever no case covers falls back to a term or picture built from
 * the type.
 */
using static Cindervale.Protocol.ShopItemType;

namespace Cindervale.Game.Features.Shop;

/// <summary>How a product is named and pictured.</summary>
public static class ProductLook
{
    /// <summary>
    /// The diamond and key cases read the first entry of the product's goods, so those products
    /// must list at least one.
    /// </summary>
    public static string Title(this ShopItemType type) => type switch
    {
        >= Diamond1 and <= Diamond7 => $"{Loc.Get("Diamond")} {ProductGoods.Of(type)[0].Count:N0}",
        >= TimeShop1 and <= TimeShop10 => Loc.Format("ProductTimeShop", TimeOffers.LevelOf(type)),
        >= DailyTimePassPremium and <= TimePassPremium3 or OpenGrowPass or HardestDungeonPass => Loc.Get("ProductPremium"),
        >= EventShop1 and <= EventShop10 => Loc.Get("ProductEventShop"),
        >= Costume1 and <= Costume15 => DropItemType.Costume.Name(),
        >= PlayPoint1 and <= PlayPoint3 => Loc.Get("ProductPlayPoint"),
        >= FailedPass1 and <= FailedPass5 => Loc.Get("ProductFailedPass"),
        >= TeamBattleKey1 and <= ChestKey5 => ProductGoods.Of(type)[0].Kind.Name(),
        _ => Loc.Get($"Product{type}"),
    };

    /// <summary>
    /// Diamond pictures are numbered from Diamond2, which gives shop/diamonds-0. Products without a
    /// case get a box by Grandeur, which looks only at the first goods entry: a count of 250,000 is
    /// neither below 200,000 nor at least 400,000, so it gives shop/pack-4, as does an empty list.
    /// </summary>
    public static string Picture(this ShopItemType type) => type switch
    {
        Diamond1 => DropItemType.Diamond.Picture(),
        >= Diamond2 and <= Diamond7 => $"shop/diamonds-{type - Diamond2}",
        >= PackageMonthly8 and <= PackageMonthly11 => "shop/subscription",
        >= OpenGrowPass and <= TimePassPremium3 => "icons/crown",
        UnlimitPotion => "icons/potion",
        AutoBalloon => "icons/balloon",
        AdsFree => "icons/no-adverts",
        >= Costume1 and <= Costume15 => DropItemType.Costume.Picture(),
        >= TeamBattleKey1 and <= ChestKey5 => ProductGoods.Of(type)[0].Kind.Picture(),
        _ => $"shop/pack-{Grandeur(type)}",
    };

    /// <summary>The term for what a product does besides sending goods, if it does anything.</summary>
    public static string? Perk(this ShopItemType type) =>
        type is (>= PackageMonthly8 and <= PackageMonthly11) or (>= UnlimitPotion and <= SupportPack) ? $"Product{type}Perk" : null;

    /// <summary>From 0 to 5: the more diamonds a pack holds, the grander its box.</summary>
    public static int Grandeur(this ShopItemType type) => ProductGoods.Of(type) switch
    {
        [{ Count: < 10_000 }, ..] => 0,
        [{ Count: < 40_000 }, ..] => 1,
        [{ Count: < 100_000 }, ..] => 2,
        [{ Count: < 200_000 }, ..] => 3,
        [{ Count: >= 400_000 }, ..] => 5,
        _ => 4,
    };
}
