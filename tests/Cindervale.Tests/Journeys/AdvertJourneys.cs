/*
 * Plays the advert rewards through the game's own controls: the timed buffs, the daily key adverts
 * and the bubble that flies by. Each test signs in to its own TestGame, taps and passes time, then
 * reads the outcome from GameData.Instance. Some steps write counters, timers or purchases
 * straight into that data to reach a state without waiting for it.
 */
using Cindervale.Game.Features.Shop.Adverts;

namespace Cindervale.Tests.Journeys;

public class AdvertJourneys
{
    private static GameData Data => GameData.Instance;

    /// <summary>
    /// The first three stand in the same order as the results of Gains, which the Zip in the buff
    /// test relies on.
    /// </summary>
    private static double[] Factors => [Data.BuffAttack, Data.BuffCoin, Data.BuffExp, Data.BuffGameSpeed];

    [Fact]
    public void BuffsStartFreeRunOutAndAreRenewedByFiveAdverts()
    {
        using var game = TestGame.SignedIn();
        var gains = Gains();
        game.Tap("HudBuffs");
        game.Pass(0.3);
        for (var buff = 0; buff < 3; buff++)
            game.Tap("AdBuffFreeDay");
        Assert.Equal([2, 3, 3, 2], Factors);
        // Gains has no entry for game speed, so only three factors are compared with the unbuffed
        // baseline.
        Assert.Equal(gains.Zip(Factors.Take(3), (gain, factor) => gain * factor), Gains(), new ToleranceComparer());
        Assert.InRange(Data.BuffCoinTime, 86_398, 86_400);

        Data.BuffCoinTime = 1;
        game.Pass(3.2);
        // Letting the coin buff lapse takes the game speed factor down with it, while attack and
        // experience hold.
        Assert.Equal([2, 1, 3, 1], Factors);
        game.Tap("WatchAds");
        game.SkipAdvert();
        // A skipped advert renews nothing, so the five taps below start from the same factors.
        Assert.Equal([2, 1, 3, 1], Factors);

        Data.HasBoughtAdsFree = true;
        for (var advert = 0; advert < 5; advert++)
            game.Tap("WatchAds");
        Assert.False(game.IsOpen<AdvertButton>());
        game.Settle();
        game.Restart();
        Assert.Equal([2, 3, 3, 2], Factors);
        // The renewed time is five hours, 18,000 seconds, less up to 10, and is read after a
        // restart.
        Assert.InRange(Data.BuffCoinTime, 5 * 3600 - 10, 5 * 3600);

        (Data.BuffAttackTime, Data.HasBoughtBuff) = (0, true);
        game.Pass(2);
        // Attack has no time left, yet its factor stays at 2 with HasBoughtBuff set.
        Assert.Equal([2, 3, 3, 2], Factors);
    }

    // What a strike deals, and what a kill's coins and experience bring.
    private static double[] Gains()
    {
        var (coins, exp) = (Data.Coins.Stored, Data.Exp);
        UiScript.Instance.GetCoin(100);
        UiScript.Instance.GetExp(1);
        return [CharacterData.Instance.GetAttack, Data.Coins.Stored - coins, Data.Exp - exp];
    }

    private sealed class ToleranceComparer : IEqualityComparer<double>
    {
        public bool Equals(double x, double y) => Math.Abs(x - y) <= 1e-9 * Math.Max(1, Math.Abs(x));

        /// <summary>
        /// Values within tolerance may differ in their bits, so a constant is the only hash that
        /// agrees with Equals.
        /// </summary>
        public int GetHashCode(double value) => 0;
    }

    [Fact]
    public void FiveAdvertsADayPayKeysAndTheSixthIsRefused()
    {
        using var game = TestGame.SignedIn();
        var before = Data.Purse(DropItemType.KeyClover)!.Stored;
        game.Tap("HudPasses");
        game.Pass(0.3);
        var button = game.Control("WatchAds", game.Find<WatchAdsForNewBie>(row => row.type == DropItemType.KeyClover));
        Data.HasBoughtAdsFree = true;
        for (var advert = 0; advert < 6; advert++)
        {
            game.PassUntil(() => game.CanTap(button));
            game.Tap(button);
        }

        Assert.True(game.Shows("MessageOverWatchingAds") && game.Shows("(0/5)"));
        // The sixth tap adds nothing: six taps bring 25 keys in all.
        Assert.Equal(before + 25, Data.Purse(DropItemType.KeyClover)!.Stored);
    }

    [Fact]
    public void TheBubbleFliesByEveryFewMinutesAndPays()
    {
        using var game = TestGame.SignedIn();
        // With the coin offers used up, the bubble is left to bring diamonds.
        Data.GetFlyCoinCount = Data.GetFlyCoinMaxCount;
        for (var roll = 0; roll < 30 && !game.IsOpen<FlyAds>(); roll++)
        {
            Data.nowTime += 301;
            UiScript.Instance.ShowFlyAds();
        }

        UiScript.Instance.SetSafeModeCurrentTime();
        var bubble = game.Find<FlyAds>();
        game.Pass(4);
        game.Tap(bubble);
        game.Pass(0.3);
        game.Tap("WatchAds");
        // Read after the tap but before the advert is watched, so the 1,000 comes from watching
        // it.
        var before = Data.Purse(DropItemType.Diamond)!.Stored;
        game.WatchAdvert();
        Assert.Equal((before + 1000, 1), (Data.Purse(DropItemType.Diamond)!.Stored, Data.GetFlyDiamondCount));
        Assert.False(bubble.Active || game.IsOpen<PopupFlyAds>());

        Data.GetFlyDiamondCount = Data.GetFlyDiamondMaxCount;
        // The coin count is still at its maximum from the start, so both limits are now met; 20
        // rolls make a null by mere chance unlikely to pass.
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Null(FlyOffer.Roll()));
    }
}
