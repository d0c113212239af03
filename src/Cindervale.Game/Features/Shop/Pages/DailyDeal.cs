/*
 * Describes each daily deal as data and functions, so that one card can draw and run any of them.
 * Amount and Left are computed anew at each call and so follow the save, while UseOne lowers the
 * same counter that Left reads. Nothing here checks the limit or takes payment; ShopItemDaily does
 * that before it calls UseOne.
 */
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Features.Shop;

/// <summary>Diamonds or coins that can be had a few times a day, for an advert or for diamonds.</summary>
public sealed record DailyDeal(ShopItemType Type, DropItemType Kind, Func<double> Amount, Func<int> Left, Action UseOne, int Cost = 0)
{
    private const int KillsPerAdvert = 7_200;
    /// <summary>
    /// A purchase pays for five times the kills of an advert, but only the advert's amount is
    /// multiplied by AdvertBonus.
    /// </summary>
    private const int KillsPerPurchase = 36_000;

    public static DailyDeal FreeDiamonds { get; } = new(
        ShopItemType.None, DropItemType.Diamond, () => Math.Truncate(Incomes.DiamondAdverts.Amount * AdvertBonus),
        () => Data.GetFreeDiamondShopLimitCount, () => Data.GetFreeDiamondShopLimitCount--);

    public static DailyDeal FreeCoins { get; } = new(
        ShopItemType.CoinAds, DropItemType.Coin, () => CoinsPerKill * KillsPerAdvert * AdvertBonus,
        () => Data.GetFreeCoinShopLimitCount, () => Data.GetFreeCoinShopLimitCount--);

    public static DailyDeal BoughtCoins { get; } = new(
        ShopItemType.Coin1, DropItemType.Coin, () => CoinsPerKill * KillsPerPurchase,
        () => Data.GetBuyCoinLimitCount, () => Data.GetBuyCoinLimitCount--, Cost: 5_000);

    public bool IsFree => Cost == 0;

    private static GameData Data => GameData.Instance;
    private static double AdvertBonus => SpecificData.Instance.GetValue(SpecificType.AdRewardDoubleLevel);
    private static double CoinsPerKill => UiScript.GetEarningCoinAmountWithoutBlackSmithAbility(MonsterData.Instance.MonsterCoinBestStage);
}
