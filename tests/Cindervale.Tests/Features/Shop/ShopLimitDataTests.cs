/*
 * Checks when setting a package's limit count to zero also clears its wait day: in the second
 * stored as the wait the package still counts as active and the wait survives, and one second
 * later the same call brings it back to zero.
 */
using Cindervale.Game.Features.Shop;

namespace Cindervale.Tests.Features.Shop;

public sealed class ShopLimitDataTests
{
    [Fact]
    public void A_reset_spares_a_package_until_its_last_second_has_passed()
    {
        using var world = TestWorld.Create();
        var limits = ShopLimitData.Instance;
        Assert.False(limits.IsGetDungeonDouble30Days);

        limits.SetWaitDaySec(ShopItemType.PackageMonthly8, GameData.Instance.nowTime = 378_000_000);
        limits.SetLimitCount(ShopItemType.PackageMonthly8, 0);
        Assert.True(limits.IsGetDungeonDouble30Days);

        GameData.Instance.nowTime++;
        Assert.False(limits.IsGetDungeonDouble30Days);
        limits.SetLimitCount(ShopItemType.PackageMonthly8, 0);
        Assert.Equal(0, limits.GetWaitDaySec(ShopItemType.PackageMonthly8));
    }
}
