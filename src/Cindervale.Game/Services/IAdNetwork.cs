namespace Cindervale.Game.Services;

public enum AdFormat { Rewarded, Interstitial, Banner }

public enum AdEventKind { Loaded, LoadFailed, DisplayFailed, ReceivedReward, Hidden, Clicked, RevenuePaid }

/// <summary>A slot that the advert network fills.</summary>
public sealed record AdUnit(string Id, AdFormat Format);

/// <summary>Something that happened to a unit. Failures name their error; revenue names its amount and who paid it.</summary>
public sealed record AdEvent(AdUnit Unit, AdEventKind Kind, string Error = "", string NetworkName = "", double Revenue = 0);

/// <summary>Fetches and shows adverts. It reports on the game's own thread.</summary>
public interface IAdNetwork
{
    string PlatformName { get; }

    bool IsTablet { get; }

    bool IsReachable { get; }

    bool HasUserConsent { get; set; }

    Signal<AdEvent> Reported { get; }

    void Initialize(string key, Action ready);

    void Load(AdUnit unit);

    bool IsReady(AdUnit unit);

    /// <summary>A video fills the screen until it reports itself hidden; a banner stays at the bottom centre.</summary>
    void Show(AdUnit unit);

    void Hide(AdUnit banner);

    void Destroy(AdUnit banner);
}

/// <summary>Plays the game's own house adverts, and contacts nobody. It has no banners to offer.</summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    private readonly HashSet<AdUnit> loaded = [];

    public string PlatformName => Define.AdPlatformName;

    public bool IsTablet => false;

    public bool IsReachable { get; set; } = true;

    public bool HasUserConsent { get; set; }

    public Signal<AdEvent> Reported { get; } = new();

    public void Initialize(string key, Action ready) => ready();

    public void Load(AdUnit unit)
    {
        if (unit.Format == AdFormat.Banner)
            Reported.Fire(new(unit, AdEventKind.LoadFailed, "NoFill"));
        else if (loaded.Add(unit))
            Reported.Fire(new(unit, AdEventKind.Loaded));
    }

    public bool IsReady(AdUnit unit) => loaded.Contains(unit);

    public void Show(AdUnit unit)
    {
        if (loaded.Remove(unit))
            PopupController.Instance.ShowPopupAdvert(() => Report(AdEventKind.ReceivedReward), () => Report(AdEventKind.Hidden));
        else
            Report(AdEventKind.DisplayFailed);

        void Report(AdEventKind kind) => Reported.Fire(new(unit, kind));
    }

    public void Hide(AdUnit banner) => Reported.Fire(new(banner, AdEventKind.Hidden));

    public void Destroy(AdUnit banner) => loaded.Remove(banner);
}

public static partial class Outside
{
    public static IAdNetwork Adverts => Get<IAdNetwork, LocalAdNetwork>();
}
