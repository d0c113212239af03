/*
 * Takes players through the title screen and through everything that can stop them there or later:
 * names, consents, a second device, maintenance, updates and a lost connection. `Restart(signIn:
 * false)` leaves the game at the title so that a test can do the signing in itself, while a plain
 * `Restart` goes on into play. Server settings and lost requests are arranged before the step that
 * is to meet them.
 */
using Cindervale.Game.Ui.Title;
using Cindervale.Server.Features.Operations;

namespace Cindervale.Tests.Journeys;

public class SignInJourneys
{
    [Fact]
    public void ANewGuestTakesANamePlaysAndComesBack()
    {
        using var game = TestGame.Start(scene: Scenes.Splash);
        game.Server.NewPlayer("Taken");
        game.PassUntil(() => game.Shows("SignInGuest"));
        game.Tap("SignInGuest");
        Assert.True(game.Shows("WarningGuestLogin"));
        game.Tap("OK");
        game.Settle();

        Refused("Taken", "ServerError10005");
        Refused("Ro*wan", "ServerError10014");
        Refused(" ", "ServerError10004");
        Refused("Shithead", "MessageBadWordInNickName");
        // The name itself is acceptable in these two tries. A lost request and a refusal must both
        // show the error and leave the popup ready for another attempt.
        game.Link.LoseRequest(Paths.SetNickName);
        Refused("Rowan", "ServerError10001");
        game.Link.Refuse(Paths.SetNickName, Status.RESULT_ERROR_NO_OP);
        Refused("Rowan", "ServerError10001");
        // Neither Back nor a tap in the corner may close the name popup, or the next name would
        // have no field to go into.
        game.Back();
        game.TapAt(new(10, 10));

        // The spaces around the name must be dropped, as the check after the restart expects plain
        // "Rowan".
        SendName(" Rowan ");
        game.SignIn();
        Assert.Equal((100_000, true), (GameData.Instance.DiamondCount, GameData.Instance.IsFirstPlay));

        GameData.Instance.CheckReviewLevel = 77;
        game.Save();
        // Restarting the server as well shows that the save was stored and not merely held in
        // memory.
        game.Server.Restart();
        game.Restart();
        Assert.Equal(("Rowan", 77), (GameData.Instance.UserName, GameData.Instance.CheckReviewLevel));

        void SendName(string name)
        {
            game.Type(name);
            game.Tap("Confirm");
            game.Settle();
        }

        // Taps OK after each refusal so that the message is out of the way when the next name is
        // typed. The term doubles as the failure text, which tells the calls apart.
        void Refused(string name, string term)
        {
            SendName(name);
            Assert.True(game.Shows(term), term);
            game.Tap("OK");
        }
    }

    [Fact]
    public void AProviderSignsInAgainByItselfAndAFailureBringsTheButtonsBack()
    {
        using var game = TestGame.Start(scene: Scenes.Loading);
        game.Tap("Google");
        game.PassUntil(game.IsOpen<PopupInputUserName>);
        game.Type("Rowan");
        game.Tap("Confirm");
        game.Settle();
        var account = game.UserId;

        // No button is tapped after this restart, so reaching TapToStart with the same account
        // means the game signed in by itself.
        game.Restart(signIn: false);
        game.Settle();
        Assert.Equal((true, account), (game.Shows("TapToStart"), game.UserId));

        // With the server down the automatic sign-in fails. The player must get the buttons back,
        // or there would be no way to try again.
        game.Server.Stop();
        game.Restart(signIn: false);
        game.Settle();
        Assert.True(game.Shows("ServerError10001"));
        game.Tap("OK");
        Assert.True(game.CanTap(game.Control("Google")));
    }

    [Fact]
    public void AKoreanDeviceInGermanyIsAskedForEachConsentOnce()
    {
        using var game = TestGame.SignedIn();
        (game.Device.LanguageCode, game.Device.CountryCode) = ("ko", "DE");

        TapToStart();
        // Back must not get past the consents: the boxes still have to be there to tick on the
        // next line.
        game.Back();
        foreach (var box in game.All<Checkbox>(game.Find<StipulationPopup>())) game.Tap(box);
        EnterAndSave();

        TapToStart();
        game.Tap("StipulationContinue");
        game.Tap("I ACCEPT");
        Assert.True(game.Shows("ACCEPTED"));
        game.Tap("StipulationContinue");
        EnterAndSave();

        game.Restart();

        void TapToStart()
        {
            game.Restart(signIn: false);
            game.Tap("SignInGuest");
            game.Tap("OK");
            game.Settle();
            game.Tap("TapToStart");
        }

        // Saves once play has begun, so that the next restart starts from the consent just given.
        void EnterAndSave()
        {
            game.PassUntil(() => Scenes.Current == Scenes.Game);
            game.Save();
        }
    }

    [Fact]
    public void TheDeviceIdGoesWithoutDashesAndInSmallLetters()
    {
        using var game = TestGame.Start(scene: Scenes.Loading);
        // Plants an id with capitals and dashes, and the restart makes the game read it.
        game.Prefs.SetString(nameof(LoginData.DeviceId), "3F2504E0-4F89-11D3-9A0C-0305E82C3301");
        game.Restart(signIn: false);
        game.Tap("SignInGuest");
        game.Tap("OK");
        game.Settle();
        game.Type("Rowan");
        game.Tap("Confirm");
        game.Settle();

        // Takes the last request of each kind, which belongs to the sign-in after the planted id.
        var (signIn, naming) = (game.Link.Sent(Paths.Login)[^1], game.Link.Sent(Paths.SetNickName)[^1]);
        string?[] sent = [(string?)signIn["deviceId"], (string?)signIn["loginId"], (string?)naming["deviceId"], game.Prefs.GetString(nameof(LoginData.LoginId), "")];
        Assert.All(sent, id => Assert.Equal("3f2504e04f8911d39a0c0305e82c3301", id));
    }

    [Fact]
    public void ASecondDeviceStopsTheFirstAtItsNextSave()
    {
        using var first = TestGame.SignedIn();
        using var second = first.SecondDevice();

        first.Save();

        // The first device learns of the second only from the answer to its save. Time then stands
        // still, and OK leads nowhere but out of the game.
        Assert.Equal((true, 0), (first.Shows("ServerError10003"), Time.Scale));
        first.Tap("OK");
        Assert.True(first.World.HasQuit);
    }

    [Fact]
    public void MaintenanceStopsTheGameAndShowsTheTimeLeft()
    {
        using var game = TestGame.SignedIn();
        // 90,061 seconds are 86,400 + 3,600 + 60 + 1, a day, an hour, a minute and a second. The
        // notice has no days, so the hours run past 24 and it reads 25:01:01.
        game.Server.Configure(new MaintenanceConfig { Until = game.Clock.GetUtcNow().AddSeconds(90061) });

        game.Save();

        Assert.Equal((true, 0), (game.Shows("[Time left] 25:01:01"), Time.Scale));
    }

    [Fact]
    public void AnUpdateIsOfferedOnceUnlessItIsRequired()
    {
        using var game = TestGame.SignedIn();
        game.Server.Configure(new UpdateConfig { LatestVersion = new(99, 0) });
        game.Save();
        game.Tap("GameUpdateLater");
        // Having chosen Later, the player must get back into the game without being asked about
        // the same version again.
        game.Restart();

        game.Server.Configure(new UpdateConfig { RequiredVersion = new(99, 0) });
        game.Restart(signIn: false);
        game.Tap("SignInGuest");
        game.Tap("OK");
        game.Settle();
        // A required update must stay up when Back is pressed, and the way into the game stays
        // shut.
        game.Back();

        Assert.True(game.Shows("GameUpdateDescOneButton"));
        Assert.False(game.Shows("TapToStart"));
    }

    [Fact]
    public void TheAccountAfterADeletedOneStartsAfresh()
    {
        // 77 differs from the 40 a new account has, so anything carried over from the deleted
        // account would show in the last check.
        using var game = TestGame.SignedIn(new() { ["CheckReviewLevel"] = "77" });

        NetworkHelper.Instance.DeleteAccount(_ => Scenes.Load(Scenes.Loading));
        game.PassUntil(() => game.Shows("SignInGuest"));
        game.Tap("SignInGuest");
        game.Tap("OK");
        game.Settle();

        Assert.Equal((true, 40), (game.IsOpen<PopupInputUserName>(), GameData.Instance.CheckReviewLevel));
    }

    [Fact]
    public void ClosingTheWindowSavesFirstAndAsksIfItCannot()
    {
        using var game = TestGame.SignedIn();
        GameData.Instance.CheckReviewLevel = 77;
        // Loses the save made by the first attempt to close. The game then has to ask instead of
        // quitting, and after No it must still be able to save and quit at the second attempt.
        game.Link.LoseRequest(Paths.Save);

        game.World.CloseRequested.Fire();
        game.PassUntil(() => game.Shows("QuitUnsaved"));
        game.Tap("No");
        game.World.CloseRequested.Fire();
        game.PassUntil(() => game.World.HasQuit);

        Assert.Equal("77", (string?)game.StoredSave["CheckReviewLevel"]);
    }
}
