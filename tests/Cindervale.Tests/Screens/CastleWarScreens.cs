/*
 * Walks one guild leader through a whole castle war and shoots each screen on the way: the
 * castles, a fight and its result, the boards, the closed war and its rewards. The steps share one
 * game and build on each other, as the castle fought for while the war is open is the one the
 * guild holds after the clock jumps three days. Diamonds, owed fights and the auto-getting flag
 * are changed for single shots and put back before the walk goes on. A second player then signs in
 * on the same server to show the closed war to a guild without a castle.
 */
using Cindervale.Game.Features.GuildBattle;
using Cindervale.Game.Features.GuildBattle.CastleWar;

namespace Cindervale.Tests.Screens;

public class CastleWarScreens : ScreenTests
{
    [Theory, MemberData(nameof(Languages))]
    public void OpenWarCastlesFightResearchBoardsThenTheClosedWar(string language)
    {
        // Builds a new object for each call, so the leader and the later guest start alike without
        // sharing a save.
        static JsonObject Start() => new() { ["DungeonNormalBestStage"] = "100", ["DiamondCount"] = "400000", ["Level"] = "40" };
        using var game = TestGame.SignedIn(Start(), language: language, name: "Sieger");
        Journeys.GuildJourneys.Found(game, "Siegers");
        game.OpenPage("TabGuild", "TabGuild");
        game.Tap("GuildTabCastleWar");
        game.Settle();
        game.Shoot("castlewar-tab-open", 0.5);

        game.Tap("GuildPVPEnter");
        game.Settle();
        game.Shoot("castlewar-castles", 0.8);
        // The castle chosen here is the one owed as castle 2 further down; the two numbers must
        // stay the same.
        game.Tap("Castle2");
        game.Shoot("castlewar-castle", 0.5);
        game.Tap("Challenge");
        game.Tap("Item24");
        game.Tap("Equip");
        game.Tap("Into0");
        game.Tap("Item11");
        // Shot between the two equips: the first item sits in place 0 while the second is only
        // picked.
        game.Shoot("castlewar-start", 0.5);
        game.Tap("Equip");
        game.Tap("Into1");
        game.Tap("Enter");
        game.Settle();
        // Entering goes through the server, so the battle screen is waited for before the timed
        // shots of its ready and fight stages begin.
        game.PassUntil(() => game.IsOpen<PopGuildPVPBattle>(), 5);
        game.Pass(0.6);
        game.Shoot("castlewar-ready", 0.1);
        game.Pass(2.2);
        game.Shoot("castlewar-fight", 0.1);
        game.PassUntil(() => game.Shows("GuildPVPResult"), 60);
        game.Shoot("castlewar-result", 0.5);
        game.Tap("GuildBattleResultClose");
        game.Shoot("castlewar-stone", 0.3);
        game.Tap("GuildBattleResultClose");
        game.Pass(2);
        game.Settle();
        game.Shoot("castlewar-retry", 0.5);
        // Kept so the balance can be put back after the shots that need a poor player. With only
        // 10 diamonds the retry's Enter brings up a notice, which the OK below dismisses, instead
        // of a fight.
        var diamonds = GameData.Instance.DiamondCount;
        GameData.Instance.DiamondCount = 10;
        game.Tap("Retry");
        game.Tap("Enter");
        game.Settle();
        game.Shoot("castlewar-start-short", 0.5);
        game.Tap("OK");
        game.Back();

        // A fight opened and paid for while no screen waited is offered free, and its start asks no price.
        OpenedFights.OweCastle(2, true);
        // Called after each change of the owed fight, because the change is made behind the open
        // screen and the castle's panel has to be set again from it.
        game.Find<PopupGuildPVP>().SetSelectedCastleData();
        game.Shoot("castlewar-castle-owed", 0.5);
        game.Tap("Challenge");
        game.Shoot("castlewar-start-owed", 0.5);
        game.Back();
        // Takes the owed fight back, so the free offer does not carry over into the shots that
        // follow.
        OpenedFights.OweCastle(2, false);
        game.Find<PopupGuildPVP>().SetSelectedCastleData();
        GameData.Instance.DiamondCount = diamonds;

        game.Tap("Ability");
        game.Shoot("castlewar-abilities", 0.8);
        game.Back();
        game.Tap("Research");
        game.Shoot("castlewar-research", 0.8);
        game.Back();
        game.Tap("WarBoard");
        game.Settle();
        game.Shoot("castlewar-board", 0.8);
        game.Tap("GuildPVPBoardMembers");
        game.Shoot("castlewar-board-members", 0.5);
        // The board is a panel of the screen, left by its own close button; then the screen's comes back.
        game.Tap("Close");
        game.Pass(0.5);
        game.Tap("Close");
        game.Pass(1);
        game.Settle();
        // These notices are opened straight from the controller, so their shots do not depend on
        // the war reaching the moment that would raise them.
        PopupController.Instance.ShowPopupNotiResetGuildPVP(null, null);
        game.Shoot("castlewar-reset-notice", 0.8);
        PopupController.Instance.CloseAll();
        PopupController.Instance.ShowPopupGuildPVPPlayReward();
        game.Shoot("castlewar-play-reward", 0.8);
        PopupController.Instance.CloseAll();

        // The war closes with the guild holding the castle it fought; another guild holds none.
        // Held awake across the jump, so that the power-saving view does not take the screen.
        GameData.Instance.IsAutoGetting = true;
        game.Clock.Advance(TimeSpan.FromDays(3));
        // Saving and passing time after the jump lets the game meet the new date before the result
        // is expected on screen.
        game.Save();
        game.Pass(2.5);
        game.Settle();
        game.Shoot("castlewar-result-owner", 0.8);
        game.Back();
        game.Settle();
        game.Pass(1);
        game.Shoot("castlewar-result-reward", 0.5);
        game.Tap("OK");
        // Matches the flag set before the jump; left on, it would hold for the rest of the walk.
        GameData.Instance.IsAutoGetting = false;
        // The new day's own greetings come first.
        for (var i = 0; i < 20; i++)
        {
            // Runs twenty rounds of half a second without stopping early, so a greeting that opens
            // a little after another has closed is still cleared.
            game.Pass(0.5);
            // The check-in is handled before the general Back, since its reward has to be claimed
            // and given time before the popup is closed. Other popups are backed out of one a
            // round, leaving aside the top bar and toasts, which do not count as greetings.
            if (game.All<Game.Features.Events.CheckIn.PopupCheckInBonus>().FirstOrDefault() is { } checkIn)
            {
                game.Tap("ClaimCheckIn");
                game.Pass(2);
                checkIn.Close();
            }
            else if (game.All<PopupCommon>().Any(popup => popup.GetType().Name is not "PopupTopInfo" and not "PopupToast")) game.Back();
        }

        // Sets the points in the database for each castle owner. The tab is opened only
        // afterwards, and by way of the boss tab, so that it is entered anew with the points in
        // place.
        game.Server.Query(db => db.Execute($"UPDATE castle_war_owners SET offering_point = 2500"));
        game.OpenPage("TabGuild", "TabGuild");
        game.Tap("GuildTabBoss");
        game.Settle();
        game.Tap("GuildTabCastleWar");
        game.Settle();
        game.Shoot("castlewar-tab-owner", 0.5);
        game.Tap("OfferingChest0");
        game.Settle();
        // The chest's close button turns active only when its opening has played, so the wait
        // looks at ActiveInTree and not just at the name.
        game.PassUntil(() => game.All<Button>().Any(button => button.Name == "ChestClose" && button.ActiveInTree), 10);
        game.Shoot("castlewar-offering-mailed", 0.3);
        game.Tap("OK");
        game.Shoot("castlewar-offering-chest", 0.3);
        game.Tap("ChestClose");
        game.PassUntil(() => !game.IsOpen<PopupGuildOfferingChest>(), 5);
        game.Tap("GuildPVPDailyGet");
        game.Settle();
        game.Shoot("castlewar-daily-chest", 0.8);
        game.Tap("GuildPVPGet");
        game.Settle();
        game.Shoot("castlewar-daily-mailed", 0.3);
        game.Tap("OK");

        // Signs in on the leader's server, where the war is already closed and a castle is held,
        // with another seed and name. The new player founds a guild that has never fought.
        using var guest = TestGame.SignedIn(Start(), language: language, seed: 2, server: game.Server, name: "Wanderer");
        Journeys.GuildJourneys.Found(guest, "Wanderers");
        guest.OpenPage("TabGuild", "TabGuild");
        guest.Tap("GuildTabCastleWar");
        guest.Settle();
        guest.Shoot("castlewar-tab-closed", 0.5);
        // Held or not, every castle keeps its row, and the rows line up.
        var castles = guest.All<Picture>(guest.Find<PanelGuildPVPNoCastle>()).Where(picture => picture.Key?.StartsWith("castlewar/castle-", StringComparison.Ordinal) == true).ToList();
        // Counted by picture key, so a castle missing its row fails here even if the shot looks
        // plausible.
        Assert.Equal(CastleWarRules.Castles, castles.Count);
        // Rounds the centres to whole units before comparing, so 119.8 and 120.4 pass as one
        // column while a row shifted by a few units fails.
        Assert.Single(castles.Select(picture => MathF.Round(picture.CanvasCenter.X)).Distinct());
        PopupController.Instance.ShowPopupNotiResultGuildPVP(false, true, null);
        guest.Shoot("castlewar-result-notice", 0.8);
    }
}
