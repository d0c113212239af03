/*
 * Starts the advert network, requests and shows adverts, and sorts the network's events by format.
 * For a rewarded video, ShowRewardVideo stores the callback, ReceivedReward notes that the reward
 * was earned, and Hidden or DisplayFailed leads to FinishRewardVideo, which answers the caller and
 * requests the next video. Interstitials share isFullscreenAdsShowing: ShowFullscreen raises it
 * and the finishing methods lower it. Clicks and views go to attribution, and revenue goes to
 * analytics.
 */
using Microsoft.Extensions.Logging;

namespace Cindervale.Game.Features.Shop.Adverts;

/// <summary>The game's only gateway to the advert network.</summary>
public sealed partial class AdsManager : VTSingleton<AdsManager>
{
    /// <summary>The environment variable that holds the publisher's key to the advert network.</summary>
    public const string KeySetting = "CINDERVALE_AD_KEY";

    private const float RetrySeconds = 3;

    private static readonly AdUnit RewardedUnit = new(Define.AdRewardedUnitId, AdFormat.Rewarded);

    private readonly IAdNetwork network = Outside.Adverts;
    private Action<bool>? onVideoRewarded;
    /// <summary>
    /// Carries the reward from its own event to the Hidden event, where the caller is answered.
    /// </summary>
    private bool rewardVideoShown;

    /// <summary>
    /// Set from the call that shows a fullscreen advert until it is hidden or fails to display;
    /// ShowInterstitialAds turns calls away meanwhile.
    /// </summary>
    public bool isFullscreenAdsShowing { get; private set; }

    /// <summary>Holds the game behind the busy overlay while a video plays, and acts only if the reward was earned.</summary>
    public void Watch(Action rewarded)
    {
        // Raised before the request, because the answer may come within the call. The other way
        // round, the overlay would go up after its removal and stay.
        PopupController.Instance.ShowIndicator(true);
        ShowRewardVideo(isDone =>
        {
            PopupController.Instance.ShowIndicator(false);
            if (isDone)
                rewarded();
        });
    }

    /// <summary>Answers once, perhaps at once: true if the video was watched to its end or the player is ad-free.</summary>
    public void ShowRewardVideo(Action<bool> callback)
    {
        if (GameData.Instance.IsAdsFree)
        {
            callback(true);
        }
        else if (IsRewardVideoLoaded())
        {
            // A reward that arrived after the last video was closed must not pay for this one.
            (onVideoRewarded, rewardVideoShown) = (callback, false);
            ShowFullscreen(RewardedUnit);
        }
        else
        {
            Log("Reward Video is not loaded.");
            // Prepares a video for a later try; this one is answered false without waiting for the
            // load.
            LoadRewardVideo();
            callback(false);
        }
    }

    public void LoadRewardVideo()
    {
        if (network.IsReachable)
            Load(RewardedUnit);
    }

    public bool IsRewardVideoLoaded() => network.IsReady(RewardedUnit);

    protected override void OnCreated()
    {
        base.OnCreated();
        // Listens before Initialize, so that no event raised during start-up is missed.
        network.Reported.Listen(this, OnReported);
        PassOnConsent();
        network.Initialize(Environment.GetEnvironmentVariable(KeySetting) ?? "", OnSdkInitializedEvent);
    }

    protected override void Start() => StartRoutine(Retention.Report());

    private static void Log(string message) => World.Current.Log.LogDebug("{Message}", message);

    private static void Attribute(AdFormat format, string name) =>
        Outside.Attribution.SendEvent(name, ("af_adrev_ad_type", format == AdFormat.Rewarded ? "Reward" : $"{format}"));

    /// <summary>
    /// Sends a general click and then one that names the place, such as af_ad_click(banner). A null
    /// place sends only the first.
    /// </summary>
    private static void AttributeClick(AdFormat format, string? where)
    {
        Attribute(format, "af_ad_click");
        if (where is not null)
            Attribute(format, $"af_ad_click({where})");
    }

    // The consent is in the save, which arrives long after start-up, so it is passed on again with every request.
    private void PassOnConsent() =>
        network.HasUserConsent = GameData.Instance is { IsAcceptedStipulation: true, IsAcceptedStipulationEU: true };

    private void Load(AdUnit unit)
    {
        PassOnConsent();
        network.Load(unit);
    }

    private void ShowFullscreen(AdUnit unit)
    {
        // Raised before Show, so that a failure reported within that call can lower it again and
        // is not overwritten.
        isFullscreenAdsShowing = true;
        PassOnConsent();
        network.Show(unit);
    }

    private void OnSdkInitializedEvent()
    {
        Log("OnAdsSdkInitializedEvent");
        LoadRewardVideo();
    }

    private void OnReported(AdEvent report)
    {
        // Tested before the format, because revenue can come from any unit and the handlers below
        // have no case for it.
        if (report.Kind == AdEventKind.RevenuePaid)
            OnAdRevenuePaidEvent(report);
        else if (report.Unit.Format == AdFormat.Rewarded)
            OnRewardedAdEvent(report);
        else if (report.Unit.Format == AdFormat.Interstitial)
            OnInterstitialEvent(report);
        else
            OnBannerEvent(report);
    }

    private void OnRewardedAdEvent(AdEvent report)
    {
        switch (report.Kind)
        {
            case AdEventKind.Loaded:
                Log("OnRewardedAdLoadedEvent");
                break;
            case AdEventKind.LoadFailed:
                Log($"OnRewardedAdLoadFailedEvent :: {report.Error}");
                this.After(RetrySeconds, LoadRewardVideo).Unscaled();
                break;
            case AdEventKind.ReceivedReward:
                // Only noted here. The caller is answered on Hidden, and a video hidden without
                // this event answers false.
                rewardVideoShown = true;
                break;
            case AdEventKind.Hidden:
                FinishRewardVideo(rewardVideoShown);
                break;
            case AdEventKind.DisplayFailed:
                Log("OnRewardedAdFailedToDisplayEvent");
                // Pays nothing but still answers, which lets Watch take the busy overlay away.
                FinishRewardVideo(isRewarded: false);
                break;
            case AdEventKind.Clicked:
                AttributeClick(AdFormat.Rewarded, "reward");
                break;
        }
    }

    private void FinishRewardVideo(bool isRewarded)
    {
        // The fields are cleared before the callback runs, so a video started from inside it keeps
        // its own callback and flags. A second finishing event finds null and answers nobody.
        var waiting = onVideoRewarded;
        (onVideoRewarded, rewardVideoShown, isFullscreenAdsShowing) = (null, false, false);
        if (isRewarded)
        {
            Attribute(AdFormat.Rewarded, "af_ad_view");
            Outside.Analytics.LogEvent("RVComplete");
            Attribute(AdFormat.Rewarded, "af_rv_complete");
        }

        waiting?.Invoke(isRewarded);
        // Requests the next video whether or not this one paid, so that one can be ready for the
        // next call.
        LoadRewardVideo();
    }

    /// <summary>
    /// Passes the revenue on as reported, labelled USD without any conversion.
    /// </summary>
    private void OnAdRevenuePaidEvent(AdEvent report) => Outside.Analytics.LogEvent(
        "ad_impression",
        ("ad_platform", network.PlatformName),
        ("ad_source", report.NetworkName),
        ("ad_unit_name", report.Unit.Id),
        ("ad_format", $"{report.Unit.Format}"),
        ("value", report.Revenue),
        ("currency", "USD"));
}
