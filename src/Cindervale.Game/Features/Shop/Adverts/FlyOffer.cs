namespace Cindervale.Game.Features.Shop.Adverts;

/// <summary>What an advert bubble carries: diamonds or coins.</summary>
public readonly record struct FlyOffer(DropItemType Kind, double Amount)
{
    private const int KillsWorthOfCoins = 1000;

    /// <summary>Half the rolls send no bubble; of the rest one in three has diamonds, as far as the day's limits allow.</summary>
    public static FlyOffer? Roll()
    {
        var data = GameData.Instance;
        var hasDiamonds = data.GetFlyDiamondCount < data.GetFlyDiamondMaxCount;
        var hasCoins = data.GetFlyCoinCount < data.GetFlyCoinMaxCount;
        if (Rng.Range(0, 2) == 1 || !(hasDiamonds || hasCoins))
            return null;
        if (hasDiamonds && (!hasCoins || Rng.Range(0, 3) == 0))
            return new(DropItemType.Diamond, Incomes.FlyingBubbles.Amount);

        var perKill = UiScript.GetEarningCoinAmount(MonsterData.Instance.MonsterCoin, isGetBlackSmithAbility: true);
        return new(DropItemType.Coin, perKill * data.BuffCoin * KillsWorthOfCoins);
    }

    /// <summary>Counts against the day's limit, and grants.</summary>
    public void Pay()
    {
        if (Kind == DropItemType.Diamond)
            GameData.Instance.GetFlyDiamondCount++;
        else
            GameData.Instance.GetFlyCoinCount++;
        PopupController.Instance.ShowPopupGetReward(Kind, Amount, Granted.OfKind(Kind, Incomes.FlyingBubbles));
    }
}
