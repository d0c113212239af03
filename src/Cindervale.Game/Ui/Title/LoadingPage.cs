/*
 * Runs the title screen from sign-in to the game scene. A remembered provider account goes
 * straight to Login, while a guest or a new player first picks a button; both routes meet in
 * SignIn, which Login may delay with a question about saved heroes. Success uncovers the tap area,
 * and a tap leads through any consent popup to EnterGame. Failure drops the account's managers and
 * brings the buttons back. Which controls are active marks the current stage, so each step hides
 * its own before the next begins.
 */
using Microsoft.Extensions.Logging;

namespace Cindervale.Game.Ui.Title;

/// <summary>The title screen: it signs the player in, asks for any consent that is due and opens the game.</summary>
public sealed class LoadingPage : Node
{
    private const float DotSeconds = 0.2f;
    private const int MaxDots = 4;
    private const float FadeSeconds = 1;

    /// <summary>Marks a device that has signed in to a hero, so that a server which lost it can be told from a new one.</summary>
    private const string HadHeroKey = "HadHero";

    private static readonly LoginType[] Providers = [LoginType.Google, LoginType.Apple, LoginType.Facebook];

    private readonly Label textLoading = new(TextStyle.Outlined with { Size = 30 });
    private readonly Label objcTapToStart = new("TapToStart", TextStyle.Banner with { Size = 46 });
    private readonly Node curtain = new() { Skin = new Skin(Palette.Ink), Alpha = 0 };
    private readonly Column objcLoginButtons;
    private readonly Pressable buttonTapToStart;

    public LoadingPage()
    {
        objcLoginButtons = new Column(14)
        {
            new Button("SignInGuest", OnClickSignInWithGuest).Tall(88),
            Providers.Where(Outside.SignIn.Offers).Select(ProviderButton),
            new ByProceeding(),
        };
        buttonTapToStart = new Pressable(OnTapToStart) { objcTapToStart.Around(Anchor.Bottom, y: 230) };

        // The curtain comes last so that it covers everything else when it fades in. The loading
        // text and the tap prompt share one spot and are shown in turn.
        this.Holding(
            new Picture("title/backdrop").Fill(),
            new Embers().Fill(),
            new Picture("title/logo").At(Anchor.Top, y: -120).With(logo => logo.PopIn()),
            new Label(TextStyle.Badge).Saying($"AppVersion : {Define.AppVersion}").At(Anchor.TopRight, -18, -14),
            objcLoginButtons.Wide(500).At(Anchor.Bottom, y: 24).Hidden(),
            textLoading.Around(Anchor.Bottom, y: 230).Hidden(),
            buttonTapToStart.Fill().Hidden(),
            curtain.Fill().Untouchable());
        objcTapToStart.Pulse();
    }

    private static LoginData Identity => LoginData.Instance;

    protected override void Start()
    {
        // Must come before any sign-in, or Login would work with managers still holding the
        // previous account.
        if (GameData.Instance.isBackToMain) AccountManagers.Drop();

        if (Identity.LoginType is LoginType.None or LoginType.Guest) objcLoginButtons.Active = true;
        else Login(Identity.LoginId);
    }

    private Button ProviderButton(LoginType provider) => new Button(
        new Label(() => Loc.Format("SignInWith", provider), TextStyle.Outlined), () => OnClickSignIn(provider), Skins.Secondary)
        .Named($"{provider}").Tall(72);

    private void OnClickSignInWithGuest()
    {
        // Set before the notice because Login reads the type from Identity. The sign-in itself
        // waits until the notice is answered, and uses the device id as login id.
        Identity.LoginType = LoginType.Guest;
        PopupController.Instance.ShowPopupMessage(
            isQuestion: false, Loc.Get("WarningGuestLogin"), enableBackImage: false, isGiveUpPop: false,
            _ => Login(Identity.LoginId = Identity.DeviceId));
    }

    private void OnClickSignIn(LoginType provider)
    {
        PopupController.Instance.ShowIndicator(true);
        // The provider gets only the hash, while Verify gets the raw value, which lets the token
        // be matched to this very request.
        var rawNonce = Nonce.GenerateRandomString();
        Outside.SignIn.SignIn(provider, Nonce.GenerateSHA256NonceFromRawNonce(rawNonce), token =>
        {
            if (token is null) OnVerified(null);
            else Outside.SignIn.Verify(provider, token, rawNonce, OnVerified);
        });

        // Both outcomes end here, a missing token as null, so the busy overlay is lifted either
        // way. On null Identity is untouched and the buttons remain for another try.
        void OnVerified(string? userId)
        {
            PopupController.Instance.ShowIndicator(false);
            if (userId is null)
            {
                World.Current.Log.LogInformation("{Provider} sign-in was cancelled or failed", provider);
                return;
            }

            (Identity.LoginType, Identity.LoginId) = (provider, userId);
            Login(userId);
        }
    }

    // A sign-in that opens none of the heroes kept here, while there are some or this device had one, asks before it makes another.
    private void Login(string loginId)
    {
        var (heroes, type, hadHero) = (Outside.SavedHeroes, Identity.LoginType, World.Current.Prefs.HasKey(HadHeroKey));
        // The "is var" part always matches and only names the list. With no other heroes and no
        // earlier sign-in on this device, the question is skipped.
        if (!heroes.Opens(type, loginId) && heroes.Others(type, loginId) is var others && (others.Count > 0 || hadHero))
        {
            objcLoginButtons.Active = false;
            PopupController.Instance.ShowPopupSavedHeroes(others, hadHero, hero =>
            {
                // Adopting has to precede SignIn; a null choice signs in without adopting any.
                if (hero is not null) heroes.Adopt(hero, type, loginId);
                SignIn(loginId);
            });
            return;
        }

        SignIn(loginId);
    }

    private void SignIn(string loginId)
    {
        (objcLoginButtons.Active, textLoading.Active) = (false, true);
        textLoading.StartRoutine(CountDots());
        NetworkHelper.Instance.LoginUser(loginId, status =>
        {
            textLoading.Active = false;
            if (status == Status.RESULT_OK)
            {
                // Written only on success, so a failed first try does not make Login ask about a
                // lost hero.
                World.Current.Prefs.SetInt(HadHeroKey, 1);
                buttonTapToStart.Active = true;
                return;
            }

            // The words come first: what the server said of why it refused goes with the helpers dropped below.
            var notice = ServerNotices.TextOf(status == Status.RESULT_ERROR_NETWORK ? Status.RESULT_ERROR_MAINTENANCE : Status.RESULT_ERROR_NETWORK);
            AccountManagers.Drop(); // half a reply may have been taken in, and the next try may be another account
            objcLoginButtons.Active = true;
            ServerNotices.Show(notice);
        });
    }

    private IEnumerable<Wait> CountDots()
    {
        // Counts 0, 1, 2, 3, 4 and back to 0, one full round a second.
        for (var dots = 0; ; dots = (dots + 1) % (MaxDots + 1))
        {
            textLoading.Text = Loc.Get("DataLoading") + new string('.', dots);
            yield return Wait.Seconds(DotSeconds);
        }
    }

    private void OnTapToStart()
    {
        // Hidden first so that a second tap cannot open the consent popup or start the fade twice.
        buttonTapToStart.Active = false;
        // At most one consent is asked per tap; a Korean device that has already accepted the
        // first still reaches the second check.
        if (Outside.Device.IsKorean && !GameData.Instance.IsAcceptedStipulation) PopupController.Instance.ShowPopupStipulation(EnterGame);
        else if (!GameData.Instance.IsAcceptedStipulationEU) PopupController.Instance.ShowPopupStipulationEU(EnterGame);
        else EnterGame();
    }

    /// <summary>
    /// The scene changes only once the curtain is fully opaque, which hides the switch.
    /// </summary>
    private void EnterGame() => curtain.FadeTo(1, FadeSeconds).OnComplete(() => Scenes.Load(Scenes.Game));
}
