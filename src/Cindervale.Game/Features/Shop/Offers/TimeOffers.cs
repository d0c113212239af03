using static Cindervale.Protocol.ShopItemType;

namespace Cindervale.Game.Features.Shop;

/// <summary>The offers that are open for one day, once in a player's life.</summary>
public static class TimeOffers
{
    public const long OpenSeconds = GameTime.Day;

    /// <summary>The level that opens each of <see cref="TimeShop1"/> to <see cref="TimeShop10"/>.</summary>
    private static readonly int[] Levels = [40, 100, 225, 350, 500, 600, 700, 800, 900, 1000];

    public static IReadOnlyList<ShopItemType> listShopItemType { get; } =
        [.. Enum.GetValues<ShopItemType>().Where(type => type is >= TimeShop1 and <= IssueShop7)];

    public static IEnumerable<ShopItemType> Open => listShopItemType.Where(type => SecondsLeft(type) > 0);

    public static long SecondsLeft(ShopItemType type) => Math.Max(0, GameData.Instance.GetLimitTime(type) - GameData.Instance.nowTime);

    public static int LevelOf(ShopItemType type) => Levels[type - TimeShop1];

    public static ShopItemType AtLevel(double level) =>
        Array.FindIndex(Levels, milestone => milestone == level) is >= 0 and var index ? TimeShop1 + index : None;

    /// <summary>False if it has been offered before, whatever came of that.</summary>
    public static bool TryOpen(ShopItemType type)
    {
        if (type == None || GameData.Instance.GetLimitTime(type) != 0) return false;

        GameData.Instance.SetLimitTime(type, GameData.Instance.nowTime + OpenSeconds);
        return true;
    }
}
