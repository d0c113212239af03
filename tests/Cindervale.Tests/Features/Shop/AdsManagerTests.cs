/*
 * Checks when rewarded adverts pay, how the ad manager copes without a network, and which days
 * after install report a return. Adverts are driven by the test game or by events fired at the ad
 * network, and the results are read from callbacks and from the local attribution and analytics
 * logs.
 */
using Cindervale.Game.Features.Shop.Adverts;

namespace Cindervale.Tests.Features.Shop;

public class AdsManagerTests
{
    private static readonly AdUnit Rewarded = new(Define.AdRewardedUnitId, AdFormat.Rewarded);

    [Fact]
    public void OnlyAnAdvertWatchedToItsEndPays()
    {
        using var game = TestGame.Start();
        var paid = 0;

        AdsManager.Instance.Watch(() => paid++);
        game.SkipAdvert();
        // A reward event that arrives after the skip must pay neither the skipped advert nor the
        // one watched next.
        Outside.Adverts.Reported.Fire(new(Rewarded, AdEventKind.ReceivedReward));
        AdsManager.Instance.Watch(() => paid++);
        game.SkipAdvert();
        Assert.Equal(0, paid);

        AdsManager.Instance.Watch(() => paid++);
        game.WatchAdvert();
        // A repeated Hidden event must not pay a second time. The exact list below also shows that
        // the two skipped adverts sent no attribution events.
        Outside.Adverts.Reported.Fire(new(Rewarded, AdEventKind.Hidden));
        Assert.Equal(1, paid);
        Assert.False(PopupController.Instance.IsBusy);
        Assert.Equal(["af_ad_view", "af_rv_complete"], ((LocalAttribution)Outside.Attribution).Events.Select(sent => sent.Name));
    }

    [Fact]
    public void WithoutANetworkOnlyTheAdFreePlayerIsPaidUntilAVideoLoads()
    {
        using var game = TestGame.Start();
        var network = new LocalAdNetwork { IsReachable = false };
        // Drops the current manager before the network is provided, so the next Instance is built
        // on this one.
        AdsManager.Drop();
        game.World.Provide<IAdNetwork>(network);
        List<bool> answers = [];

        AdsManager.Instance.ShowRewardVideo(answers.Add);
        GameData.Instance.HasBoughtAdsFree = true;
        AdsManager.Instance.ShowRewardVideo(answers.Add);
        Assert.Equal([false, true], answers);
        Assert.False(network.HasUserConsent);

        (network.IsReachable, GameData.Instance.IsAcceptedStipulation) = (true, true);
        network.Reported.Fire(new(Rewarded, AdEventKind.LoadFailed));
        // A failed load is tried again after about three seconds: nothing is loaded at 2.9, but a
        // video is there at 3.1.
        game.Pass(2.9);
        Assert.False(AdsManager.Instance.IsRewardVideoLoaded());
        game.Pass(0.2);
        Assert.True(AdsManager.Instance.IsRewardVideoLoaded() && network.HasUserConsent);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(4, 0)]
    [InlineData(7, 1)]
    public void AReturnIsReportedOnceOnTheDaysThatCount(int daysSinceInstall, int events)
    {
        using var game = TestGame.Start();
        game.World.Prefs.SetString("FirstInstall", $"{game.Clock.GetUtcNow().Date.AddDays(-daysSinceInstall).Ticks}");
        Outside.Analytics.IsCollecting = true;
        // The report runs twice on the same day, so a day that counts must still give one event,
        // not two.
        for (var launch = 0; launch < 2; launch++)
        {
            game.World.Root.StartRoutine(Retention.Report());
            game.Step(3);
        }

        Assert.Equal(events, ((LocalAnalytics)Outside.Analytics).Events.Count(sent => sent.Name == $"StrictRetentionDay{daysSinceInstall}"));
    }
}
