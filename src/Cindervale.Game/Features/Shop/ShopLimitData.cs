namespace Cindervale.Game.Features.Shop;

/// <summary>One saved number a product: how often it was bought this period or, for a 30-day package, when it ends.</summary>
public sealed class ShopLimitData : VTSingleton<ShopLimitData>
{
    /// <summary>Spelled once, because rewards ask about the packages on every kill.</summary>
    private static readonly string[] Keys = Enum.GetNames<ShopItemType>();

    public bool IsGetDungeonDouble30Days => IsRunning(ShopItemType.PackageMonthly8);
    public bool IsGetDailyDungeon30Days => IsRunning(ShopItemType.PackageMonthly9);
    public bool IsGetPetPieceDouble30Days => IsRunning(ShopItemType.PackageMonthly10);
    public bool IsGetEventRewardDouble30Days => IsRunning(ShopItemType.PackageMonthly11);

    public int GetLimitCount(ShopItemType type) => Saved.Int(0, Keys[(int)type]);

    /// <summary>Leaves a running package alone, so that a period's reset cannot end it.</summary>
    public void SetLimitCount(ShopItemType type, int count)
    {
        if (!IsRunning(type)) Saved.Set(count, Keys[(int)type]);
    }

    public long GetWaitDaySec(ShopItemType type) => Saved.Long(0, Keys[(int)type]);

    public void SetWaitDaySec(ShopItemType type, long time) => Saved.Set(time, Keys[(int)type]);

    public int GetLimitMaxCount(ShopItemType type) => Products.Find(type)?.limitMax ?? 0;

    public int GetWaitMaxDay(ShopItemType type) => Products.Find(type)?.waitDays ?? 0;

    private bool IsRunning(ShopItemType type) => GetWaitDaySec(type) is > 0 and var until && until >= GameData.Instance.nowTime;
}
