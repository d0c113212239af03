using System.Globalization;

namespace Cindervale.Game.Ui;

/// <summary>The first scene: it wakes the long-lived managers, one to a step, settles the language and goes on to the sign-in.</summary>
public sealed class Splash : Node
{
    /// <summary>The bar is never shown empty.</summary>
    private const float HeadStart = 0.1f;

    private const float BarWidth = 480;

    /// <summary>Read here, so that the next scene opens without a hitch.</summary>
    private static readonly string[] TitleArt = ["title/backdrop", "title/curtain"];

    private readonly Node m_progress = new Node().Tall(16).Skinned(new Skin(Palette.Ember, Radius: 8)).At(Anchor.Left, 4);
    private readonly Label m_textLoading = new(new TextStyle(26, Palette.Quiet));
    private readonly Node loading;

    public Splash()
    {
        var track = new Node { m_progress }.Sized(BarWidth + 8, 24).Skinned(new Skin(Palette.Ink, Radius: 12));
        Skin = new Skin(Palette.Night);
        Add(new Picture("title/logo").At(Anchor.Center, y: 120));
        loading = Add(new Node { m_textLoading.At(Anchor.Top), track.At(Anchor.Bottom) }.Sized(BarWidth, 70).At(Anchor.Center, y: -200).Hidden());
    }

    protected override void OnCreated() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    protected override void Start() => StartRoutine(StartUp());

    private IEnumerable<Wait> StartUp()
    {
        Outside.SocialNetwork.Init(Outside.SocialNetwork.ActivateApp);
        yield return Wait.NextStep;
        GameData.Instance.Touch();
        yield return Wait.NextStep;

        // However the check ends, the game can be played.
        var check = CheckDependencies();
        while (!check.IsCompleted)
            yield return Wait.NextStep;

        // PENDING(shop): AdsManager.Instance.Touch()
        yield return Wait.NextStep;
        // PENDING(quests): GameCenterManager.Instance.Touch()
        yield return Wait.NextStep;
        // PENDING(net): NetworkHelper.Instance.Touch()
        yield return Wait.NextStep;
        // PENDING(social): NotificationManager.Instance.Touch()
        yield return Wait.NextStep;
        // PENDING(shop): InitIAP(), which registers every product with the store as a consumable
        yield return Wait.NextStep;

        SettleLanguage();
        Outside.Analytics.IsCollecting = true;
        Outside.Analytics.LogEvent("screen_view", ("Splash", "Splash"));
        StartRoutine(LoadScene());
    }

    // Awaited, so that a service that throws at once also only fails the task.
    private static async Task CheckDependencies() => await Outside.Cloud.CheckAndFixDependencies().ConfigureAwait(false);

    private static void SettleLanguage() => Loc.Language = GameData.Instance.CurrentLanguage = GameData.Instance.CurrentLanguage switch
    {
        "" when Outside.Device.IsKorean => Localization.Korean,
        var saved when Localization.Languages.Contains(saved) => saved,
        _ => Localization.English,
    };

    private IEnumerable<Wait> LoadScene()
    {
        loading.Active = true;
        ShowProgress(0);
        foreach (var (index, key) in TitleArt.Index())
        {
            yield return Wait.NextStep;
            _ = World.Current.Assets.Art[key];
            ShowProgress((index + 1f) / TitleArt.Length);
        }

        yield return Wait.NextStep;
        // PENDING(net): World.Current.LoadScene(() => new LoadingPage())
    }

    private void ShowProgress(float progress)
    {
        var shown = Math.Min(1, progress + HeadStart);
        m_progress.Width = BarWidth * shown;
        m_textLoading.Text = $"Loading {MathF.Round(shown * 100)}%";
    }
}
