using Cindervale.Game.Features.Pvp.Arena;
using Cindervale.Game.Features.Pvp.TeamRush;
using Cindervale.Game.Features.Rewards;
using Cindervale.Tests.Features.Pvp;

namespace Cindervale.Tests.Screens;

public class PvpScreens : ScreenTests
{
    /// <summary>Alone on a shared server without house players: a recorded build stands in.</summary>
    [Theory, MemberData(nameof(Languages))]
    public void ArenaVersusAStandIn(string language)
    {
        using var server = new TestServer(shared: true);
        // The game is given the shared server made above, and `using` disposes of the game before
        // that server.
        using var game = TestGame.SignedIn(ArenaJourneys.Arena("3000"), language, server: server);
        game.OpenPage("TabCompete", "TabArena");
        game.Tap("ChallengeArena");
        game.PassUntil(game.IsOpen<PopupStartPVP>);
        game.Shoot("arena-versus-stand-in", 1);
    }

    [Theory, MemberData(nameof(Languages))]
    public void ArenaFromChallengeToResult(string language)
    {
        var save = ArenaJourneys.Arena("3000");
        (save["PVPMedalCount"], save["PVPPoint"], save["PVPEvasionLevel"]) = ("120", "1260", "10");
        // Owns skills 0 to 3 at levels 40, 65, 90 and 115.
        for (var i = 0; i < 4; i++)
            (save[$"HasOwnedSkill_{i}"], save[$"SkillLevel_{i}"]) = ("True", $"{40 + i * 25}");
        (save["BleedingAttackLevel"], save["ExtraAttackSpeedLevel"], save["ExtraMoveSpeedLevel"]) = ("300", "3", "3");
        using var game = TestGame.SignedIn(save, language);
        // A second player with a saved build gives the arena someone to be matched with.
        game.Server.NewPlayer("Wren").Save(ArenaJourneys.Arena("200"));
        // The balloon has to be ready before the fight, where it is tapped; 31 is the most this
        // waits.
        game.PassUntil(() => UiScript.Instance.battleBalloon.IsReady, 31);
        GameData.Instance.CurPVPRank = 39;
        game.OpenPage("TabCompete", "TabArena");
        game.Shoot("arena-page");
        game.Tap("ChallengeArena");
        game.PassUntil(game.IsOpen<PopupStartPVP>);
        game.Shoot("arena-versus", 1);
        game.Tap("Fight");
        game.Tap("Balloon");
        game.Pass(12);
        game.Shoot("arena-fight");
        game.PassUntil(game.IsOpen<PopupEndPVP>, 60);
        game.Shoot("arena-result", 1);
        game.Tap("Confirm");

        game.Tap("PVPRelic");
        game.Shoot("arena-relics");
        game.Tap("Draw10");
        // The popup is up before its draw is complete, so the wait is for all ten results.
        game.PassUntil(() => game.Find<PopupGotchaPVPRelic>().Drawn.Count == 10);
        game.Shoot("arena-relic-draw", 1);
        game.Tap("OK");
        game.Tap("Draw1");
        // The same popup now has to hold one result in place of ten, which shows that the second
        // draw has been answered.
        game.PassUntil(() => game.Find<PopupGotchaPVPRelic>().Drawn.Count == 1);
        game.Shoot("arena-relic-draw-one", 1);
        var popup = game.Find<PopupGotchaPVPRelic>();
        // A lone relic must sit in the middle of the dialog, within 1 unit across.
        Assert.Equal(game.Find<Dialog>(within: popup).CanvasCenter.X, game.Find<ItemFrame>(within: popup).CanvasCenter.X, 1f);
        game.Tap("OK");
        game.Back();
        game.Tap("PVPBattleBox");
        game.Shoot("arena-battle-box", 1);
        game.Back();
        game.Tap("PVPTiers");
        game.Shoot("arena-tiers");
        game.Back();
        game.Tap("PVPBoard");
        game.Settle();
        game.Shoot("arena-board");
    }

    [Theory, MemberData(nameof(Languages))]
    public void TeamRushFromTheFirstVisitToTheChest(string language)
    {
        var save = ArenaJourneys.Arena("3000");
        (save["DungeonNormalBestStage"], save["ChestKeyCount"], save["TeamBattleRushKeyCount"]) = ("115", "2700", "1");
        using var game = TestGame.SignedIn(save, language);
        // Another saved build on the server, so the player isn't the only one there.
        game.Server.NewPlayer("Wren").Save(ArenaJourneys.Arena("200"));
        game.OpenPage("TabCompete", "TabTeamRush");
        game.Shoot("team-rush-page");
        game.Tap("EnterTeamRush");
        game.PassUntil(game.IsOpen<PopupStartTeamRush>);
        game.Shoot("team-rush-pick", 0.5);
        // Time for the team to be picked: the shot before shows the picking, the one after its
        // outcome.
        game.Pass(3);
        game.Shoot("team-rush-picked");
        game.Tap("CloseTeamPick");
        game.Shoot("team-rush-start");
        game.Tap("EnterRun");
        // Far enough in for the run to be under way; the end is then awaited for up to 90 more.
        game.Pass(20);
        game.Shoot("team-rush-run");
        game.PassUntil(game.IsOpen<PopupEndTeamRush>, 90);
        game.Shoot("team-rush-end", 1);
        game.Tap("OpenChest");
        game.PassUntil(() => game.Find<PopupChest>().Last is not null, 10);
        game.Shoot("team-rush-chest", 1.5);
        // The first chest's reward has to be gone and the OpenAll control present before it can be
        // tapped.
        game.PassUntil(() => !game.IsOpen<PopupGetReward>() && game.All<Pressable>().Any(control => control.Name == "OpenAll"), 20);
        game.Tap("OpenAll");
        // Through a chest that leaves another to follow, the stop shows.
        game.PassUntil(() => game.All<Figure>(game.Find<PopupChest>()).Any(chest => chest.Key == "props/chest" && chest.Animator.Current?.Name == "OpenChest"), 20);
        // Only a short delay, because the opening animation just waited for would otherwise run
        // out before the shot.
        game.Shoot("team-rush-chest-open-all", 0.1);
    }

    [Theory, MemberData(nameof(Languages))]
    public void TeamRushShortOfAChest(string language)
    {
        // The same stage as the full run but 300 chest keys in place of 2700, so the page shows
        // the shortage.
        var save = ArenaJourneys.Arena("3000");
        (save["DungeonNormalBestStage"], save["ChestKeyCount"]) = ("115", "300");
        using var game = TestGame.SignedIn(save, language);
        game.OpenPage("TabCompete", "TabTeamRush");
        game.Shoot("team-rush-page-short-of-a-chest");
    }

    [Theory, MemberData(nameof(Languages))]
    public void ArenaLossWithoutPointsAndAProfileAwaitingAPlace(string language)
    {
        using var game = TestGame.SignedIn(ArenaJourneys.Arena(), language);
        game.ShootPopup("arena-result-no-points", () => PopupController.Instance.ShowPopupEndPVP(false, 300, null), 1);
        GameData.Instance.PVPPoint = 2500;
        // Points together with rank 0 make the state shot next: a player who has scored but holds
        // no place yet.
        GameData.Instance.CurPVPRank = 0;
        game.ShootPopup("profile-awaiting-a-place", PopupController.Instance.ShowPopupProfile);
        // The result and profile popups would otherwise still lie over the page.
        PopupController.Instance.CloseAll();
        game.OpenPage("TabCompete", "TabArena");
        game.Shoot("arena-page-awaiting-a-place");
    }

    [Theory, MemberData(nameof(Languages))]
    public void TeamRushSeasonResult(string language)
    {
        using var game = TestGame.SignedIn(ArenaJourneys.Arena(), language);
        // Shown directly from fixed figures, with no run played and no season closed.
        game.ShootPopup("team-rush-season", () => PopupController.Instance.ShowPopupGetTeamBattleReward(22, 4, 1, 1, 20_000, 15_000, null));
    }
}
