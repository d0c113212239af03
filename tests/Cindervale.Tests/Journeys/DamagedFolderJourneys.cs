/*
 * Signs in as a guest where the sign-in record or the saves are gone, and checks what
 * PopupSavedHeroes offers. OwnServer gives the game the service that looks for heroes on its own
 * server, and must be in place before the world is set up. TapGuest then leads both tests to the
 * popup.
 */
using Cindervale.Desktop;
using Cindervale.Game.Ui.Title;

namespace Cindervale.Tests.Journeys;

/// <summary>A desktop folder whose sign-in record or saves were lost: the player is told, and the hero stays reachable.</summary>
public sealed class DamagedFolderJourneys
{
    [Fact]
    public void ASignInRecordLostWithBothItsCopiesFindsTheHeroOnTheGamesOwnServer()
    {
        using var game = TestGame.SignedIn(new() { ["Level"] = "40", ["BestStage"] = "12" });
        var hero = game.UserId;
        // A second hero makes the popup a real choice, so the right one must be picked by id.
        game.Server.NewPlayer("Wren").Save(new() { ["Level"] = "3", ["BestStage"] = "2" });

        using var fresh = game.NewInstallation(OwnServer(game.Server));
        TapGuest(fresh);
        Assert.True(fresh.Shows("SavedHeroesFound"));
        Assert.True(fresh.Shows("Rowan") && fresh.Shows("Wren"));
        fresh.Tap($"ContinueHero{hero}");
        fresh.SignIn();

        Assert.Equal((hero, 40.0, 12.0), (fresh.UserId, GameData.Instance.Level, MonsterData.Instance.BestStage));
        fresh.Restart(); // the new record opens the hero from now on, and asks nothing
        Assert.Equal(hero, fresh.UserId);
    }

    [Fact]
    public void SavesThatWereEmptiedAreSaidToBeGoneAndANewHeroIsTheChoiceOfThePlayer()
    {
        using var game = TestGame.SignedIn(new() { ["Level"] = "40" });
        game.Provisions.Add(OwnServer(game.Server));
        game.Server.Stop();
        // Done while the server is stopped; the pattern also takes files whose names continue
        // after "db".
        foreach (var file in Directory.GetFiles(game.Server.Folder, "cindervale.db*")) File.Delete(file);
        game.Server.Start();

        game.Restart(signIn: false);
        TapGuest(game);
        Assert.True(game.Shows("SavedHeroesGone"));
        game.Tap("NewHero");
        game.PassUntil(game.IsOpen<PopupInputUserName>);
        Assert.Equal((true, 1.0), (GameData.Instance.IsFirstPlay, GameData.Instance.Level));
    }

    /// <summary>
    /// server.Running is read when the world is set up, so it finds the server started after the
    /// files were deleted.
    /// </summary>
    private static Action<World> OwnServer(TestServer server) => world => world.Provide<ISavedHeroes>(new OwnSavedHeroes(server.Running));

    private static void TapGuest(TestGame game)
    {
        game.PassUntil(() => game.Shows("SignInGuest"));
        game.Tap("SignInGuest");
        game.Tap("OK");
        game.PassUntil(game.IsOpen<PopupSavedHeroes>);
    }
}
