using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Shop;
using Cindervale.Game.Features.Shop.Adverts;
using Cindervale.Game.Features.Social;

namespace Cindervale.Game.Ui;

/// <summary>The first scene: it wakes the long-lived managers, one to a step, settles the language and goes on to the sign-in.</summary>
public sealed class Splash : Node
{
    /// <summary>The bar is never shown empty.</summary>
    private const float HeadStart = 0.1f;

    private const float LongestLoadSeconds = 2;

    private readonly ProgressBar m_progress = new(Palette.Ember);
    private readonly Label m_textLoading = new(TextStyle.Body);
    private readonly Node loading;

    public Splash()
    {
        Skin = new Skin(Palette.Night);
        Add(new Picture("title/backdrop") { Tint = Palette.Dimmed }.Fill());
        Add(new Picture("title/logo").At(Anchor.Top, y: -120));
        loading = Add(new Column { m_textLoading, m_progress }.Wide(480).At(Anchor.Bottom, y: 200).Hidden());
    }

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

        AdsManager.Instance.Touch();
        yield return Wait.NextStep;
        GameCenterManager.Instance.SignIn();
        yield return Wait.NextStep;
        NetworkHelper.Instance.Touch();
        yield return Wait.NextStep;
        NotificationManager.Instance.Touch();
        yield return Wait.NextStep;
        InitIAP();
        yield return Wait.NextStep;

        SettleLanguage();
        Outside.Analytics.IsCollecting = true;
        Outside.Analytics.LogEvent("screen_view", ("Splash", "Splash"));
        StartRoutine(LoadScene());
    }

    private static void InitIAP() => StoreManager.Instance.SetupIap();

    // Awaited, so that a service that throws at once also only fails the task.
    private static async Task CheckDependencies() => await Outside.Cloud.CheckAndFixDependencies().ConfigureAwait(false);

    private static void SettleLanguage() => Loc.Language = GameData.Instance.CurrentLanguage = GameData.Instance.CurrentLanguage switch
    {
        "" when Outside.Device.IsKorean => Localization.Korean,
        var saved when Localization.Languages.Contains(saved) => saved,
        _ => Localization.English,
    };

    /// <summary>The title shows the same pictures as this scene; waiting for them keeps it from opening bare.</summary>
    private IEnumerable<Wait> LoadScene()
    {
        loading.Active = true;
        var waited = 0f;
        do
        {
            ShowProgress(waited / LongestLoadSeconds);
            yield return Wait.NextStep;
            waited += Time.UnscaledDeltaTime;
        }
        while (World.Current.Assets.Art.Rasters.IsBusy && waited < LongestLoadSeconds);

        ShowProgress(1);
        yield return Wait.NextStep;
        Scenes.Load(Scenes.Loading);
    }

    private void ShowProgress(float progress)
    {
        var shown = Math.Min(1, progress + HeadStart);
        m_progress.Value = shown;
        m_textLoading.Text = $"Loading {MathF.Round(shown * 100)}%";
    }
}
