/*
 * Shows interstitials and the banner, and handles the events that OnReported passes on for them.
 * An interstitial stores its callback and placement; the Hidden or DisplayFailed event then
 * answers the caller and loads again. The banner works from two flags, wanted and loaded, so that
 * one asked for too early appears once its load succeeds. Ad-free players are shown neither, and
 * tablets get no banner.
 */
namespace Cindervale.Game.Features.Shop.Adverts;

// Interstitials and the banner. They are ready for a publisher who wants them; the game itself shows neither.
public sealed partial class AdsManager
{
    private static readonly AdUnit VideoUnit = new(Define.AdInterstitialVideoUnitId, AdFormat.Interstitial);
    private static readonly AdUnit LightUnit = new(Define.AdInterstitialLightUnitId, AdFormat.Interstitial);
    private static readonly AdUnit BannerUnit = new(Define.AdBannerUnitId, AdFormat.Banner);

    private Action<bool>? interstitialCallback;
    /// <summary>
    /// Kept while the advert is up, so that a click can be reported with the place it came from.
    /// </summary>
    private Placement placement;
    private bool isBannerLoaded, isBannerShow;

    public enum Placement { None, Main, Game, Back }

    /// <summary>
    /// Answers false when nothing can be shown. A call made while a fullscreen advert is up is
    /// dropped without an answer, which keeps the running advert's callback in place.
    /// </summary>
    public void ShowInterstitialAds(Placement placement, Action<bool> callback)
    {
        if (isFullscreenAdsShowing)
            return;
        var unit = placement == Placement.Game ? VideoUnit : LightUnit;
        if (GameData.Instance.IsAdsFree || placement == Placement.None)
        {
            callback(false);
        }
        else if (network.IsReady(unit))
        {
            (this.placement, interstitialCallback) = (placement, callback);
            Attribute(AdFormat.Interstitial, "af_ad_view");
            ShowFullscreen(unit);
        }
        else
        {
            Log("ShowInterstitialAds :: IsInterstitialReady == false");
            callback(false);
        }
    }

    public void LoadBanner()
    {
        // Null means that nothing stands in the way; being offline is named before being ad-free.
        // On a tablet the log still says LoadBanner, but no request goes out.
        var obstacle = !network.IsReachable ? "Network Not reachable" : GameData.Instance.IsAdsFree ? "Ads Free" : null;
        Log(obstacle ?? "LoadBanner");
        if (obstacle is null && !network.IsTablet)
            Load(BannerUnit);
    }

    public void ShowBanner()
    {
        if (GameData.Instance.IsAdsFree)
            return;
        // Noted before the check for a loaded banner, so that OnBannerEvent can show it when the
        // load comes in later.
        isBannerShow = true;
        if (!isBannerLoaded)
            Log("Banner NOT Loaded");
        else if (!network.IsTablet)
            network.Show(BannerUnit);
    }

    public void HideBanner()
    {
        isBannerShow = false;
        if (!network.IsTablet)
            network.Hide(BannerUnit);
    }

    public void DestroyBanner()
    {
        isBannerLoaded = false;
        if (!network.IsTablet)
            network.Destroy(BannerUnit);
    }

    /// <summary>
    /// DestroyBanner leaves isBannerShow as it is, so a banner that was wanted comes back by itself
    /// when the new load reports.
    /// </summary>
    public void ResetBanner()
    {
        DestroyBanner();
        LoadBanner();
    }

    private void LoadInterstitial(AdUnit unit)
    {
        if (!network.IsReady(unit))
            Load(unit);
    }

    private void OnInterstitialEvent(AdEvent report)
    {
        switch (report.Kind)
        {
            case AdEventKind.LoadFailed:
                Log($"OnInterstitialLoadFailedEvent {report.Error}");
                // Asks again only for the unit that failed, and does so after each failed load.
                this.After(RetrySeconds, () => LoadInterstitial(report.Unit)).Unscaled();
                break;
            case AdEventKind.Hidden:
                // Offers both units for reloading; LoadInterstitial passes over one that is still
                // ready.
                FinishInterstitial(wasShown: true, VideoUnit, LightUnit);
                break;
            case AdEventKind.DisplayFailed:
                FinishInterstitial(wasShown: false, report.Unit);
                break;
            case AdEventKind.Clicked:
                // Any other placement gives null, and the click is then sent without a named
                // place.
                AttributeClick(AdFormat.Interstitial, placement switch
                {
                    Placement.Main => "interstitial start",
                    Placement.Game => "interstitial",
                    Placement.Back => "interstitial back",
                    _ => null,
                });
                break;
        }
    }

    private void FinishInterstitial(bool wasShown, params AdUnit[] reload)
    {
        // Taken out and cleared before it is called, so that a callback may ask for another
        // interstitial without being refused by the flag or having its new callback wiped.
        var waiting = interstitialCallback;
        (interstitialCallback, isFullscreenAdsShowing) = (null, false);
        Array.ForEach(reload, LoadInterstitial);
        waiting?.Invoke(wasShown);
    }

    private void OnBannerEvent(AdEvent report)
    {
        if (report.Kind == AdEventKind.Clicked)
            AttributeClick(AdFormat.Banner, "banner");
        if (report.Kind is not (AdEventKind.Loaded or AdEventKind.LoadFailed))
            return;

        // A failed load clears the flag, and ShowBanner then does no more than log.
        isBannerLoaded = report.Kind == AdEventKind.Loaded;
        if (isBannerShow)
            ShowBanner();
        else
            HideBanner();

        if (!isBannerLoaded)
            Log($"OnBannerAdLoadFailedEvent :: {report.Error}");
        else if (!isBannerShow)
            Log("Banner Loaded => Hide");
    }
}
