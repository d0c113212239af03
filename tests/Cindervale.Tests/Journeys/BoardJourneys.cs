/*
 * Opens leaderboards by taps and compares their rows with the entries behind them, the requests
 * recorded by game.Link and the mail kept by the server. Link.Forget empties that record, so later
 * counts cover just what the following taps sent, and Settle lets replies arrive before a list is
 * read. Tests with rivals share one TestServer, either through SecondPlayer or through a raw
 * client that posts results directly. The guild tests start from GuildBossJourneys.Member, where
 * Ayla's guild appears as "Aylas". LeaveByTheBackKeyOrItsCloseButton serves the panels that lie
 * over a battle screen.
 */
using Cindervale.Game.Features.Guild;
using Cindervale.Game.Features.GuildBattle.GuildBoss;
using Cindervale.Game.Features.Leaderboards;
using Cindervale.Game.Features.Pvp.TeamRush;
using Cindervale.Tests.Features.GuildBattle;
using Cindervale.Tests.Features.Pvp;

namespace Cindervale.Tests.Journeys;

/// <summary>Several players on one server, each reading the boards by taps: what a row says must be what the server keeps and pays.</summary>
public class BoardJourneys
{
    /// <summary>
    /// Goes through the menu as a player does; the second that passes lets the popup open before
    /// its tab is tapped.
    /// </summary>
    private static PopupLeaderBoard OpenPlayerBoards(TestGame game, string board)
    {
        game.Tap("HudMenu");
        game.Tap("HudLeaderboards");
        game.Pass(1);
        game.Tap(board);
        return game.Find<PopupLeaderBoard>();
    }

    /// <summary>
    /// Relies on the rank being the first label in the row, so a label placed before it would break
    /// the callers.
    /// </summary>
    private static string RankOn(TestGame game, ListLeaderboard row) => game.All<Label>(row).First().Text;

    [Fact]
    public void APlayerTiedWithAnotherReadsTheListsPlaceOnItsOwnRowAndSeesEachPlayersGuild()
    {
        using var server = new TestServer();
        using var first = TestGame.SignedIn(new() { ["BestStage"] = "150" }, server: server, name: "Ash");
        first.Save();
        using var founder = first.SecondPlayer("Rowan", new() { ["BestStage"] = "120", ["DungeonNormalBestStage"] = "100", ["DiamondCount"] = "400000" });
        GuildJourneys.Found(founder, "Wardens");
        founder.Save();
        // Separates the two saves in time, so that the tie at 120 has a definite order in the
        // list.
        founder.Clock.Advance(TimeSpan.FromMinutes(5));
        using var late = founder.SecondPlayer("Wren", new() { ["BestStage"] = "120" });
        late.Save();

        // Wren reached 120 after Rowan and is listed after him, yet both are second, on the list and on Wren's own row.
        var popup = OpenPlayerBoards(late, "LeaderboardStage");
        var stage = popup.Pane(1, isLocal: false);
        Assert.Equal([("Ash", 1), ("Rowan", 2), ("Wren", 2)], stage.Entries.Select(entry => (entry.name, entry.leaderboardRank)));
        // A rank taken from the position in the list would read 3 here.
        Assert.Equal("2", RankOn(late, stage.MyRow));
        Assert.True(late.Shows("[Wardens]", stage.List));
        // Ash and Wren have no guild, and their rows must say so instead of leaving the tag out.
        Assert.True(late.Shows($"[{LeaderboardData.NoGuild}]", stage.List));
    }

    [Fact]
    public void TheTeamBoardPromisesThePrizeOfThePlaceAmongAllAndTheSeasonsMailPaysIt()
    {
        using var server = new TestServer();
        using var game = TestGame.SignedIn(TeamRushJourneys.Open(), server: server);
        game.OpenPage("TabCompete", "TabTeamRush");
        game.Tap("EnterTeamRush");
        game.PassUntil(game.IsOpen<PopupStartTeamRush>);
        // The team-picking screen may or may not be showing at this point, so it is closed only if
        // it is there.
        if (game.Shows("TeamRushPicking"))
        {
            game.Pass(2);
            game.Tap("CloseTeamPick");
        }

        var start = game.Find<PopupStartTeamRush>();
        // The standing comes from the server; the run starts only once it has loaded.
        game.PassUntil(() => start.Boards.Standing is not null);
        game.Tap("EnterRun");
        game.PassUntil(game.IsOpen<PopupEndTeamRush>, 90);
        var data = GameData.Instance;
        // Kept now because the rival's team and score are worked out from them.
        var (team, kills) = (data.TeamBattleRushColor, data.TeamBattleRushTotalKillCount);
        Assert.True(kills > 0);
        game.Tap("Close");

        // A player of the other team kills more: Rowan leads his own team but is second of all.
        var rival = server.NewPlayer("Wren");
        var (season, _) = rival.JoinTeamRush();
        rival.RunTeamRush();
        // Teams are numbered 0 and 1, so 1 - team is the other one, and 100 kills more are enough
        // to put Wren first of all.
        rival.PostOk(Paths.SetTeamRushData, RawClient.TeamRushRun(season, 1 - team, kills + 100, userName: "Wren"));

        game.World.Enter();
        game.Tap("TeamRushBoard");
        game.Settle();
        var board = game.Find<PopupLeaderBoardTeamRush>();
        var mine = board.Pane(team, isLocal: false).Entries.Single(entry => entry.name == "Rowan");
        // The rank is the place within the team, the reward that of the place among all players:
        // first in the list, yet promised the second prize.
        Assert.Equal((1, 20_000), (mine.leaderboardRank, mine.reward));
        Assert.True(game.Shows("20,000", board.Pane(team, isLocal: false).List));
        game.Tap("Close");

        // A week later the season is over, and the save gives the game a reason to talk to the
        // server before the reward popup is awaited.
        game.Clock.Advance(TimeSpan.FromDays(7));
        game.Save();
        game.PassUntil(game.IsOpen<PopupGetTeamBattleReward>);
        Assert.True(game.Shows("2nd"));
        Assert.True(game.Shows("x20,000"));
        // The mail must hold the same 20,000 that the board promised and the popup announced.
        Assert.Contains(server.MailOf(game.UserId), mail => mail.Title == "MailTeamRush" && mail.Count == 20_000);
    }

    [Fact]
    public void TheRaidsBoardsLoadEachPaneWhenItIsSwitchedOnAndOneThatFailsFailsAlone()
    {
        using var game = GuildBossJourneys.Member(name: "Ayla");
        GuildBossJourneys.OpenRaid(game);
        // The fight has to end before the board is opened, as it supplies the damage that Ayla's
        // row shows at the end.
        GuildBossJourneys.FightToTheEnd(game, GuildBossJourneys.Fight(game));
        game.Tap("Close");
        game.Settle();

        game.Link.Forget();
        game.Tap("RaidBoard");
        game.Settle();
        // Opening the board asks for the guilds alone; the players' list is requested when its tab
        // is tapped.
        Assert.Single(game.Link.Sent(Paths.GetLeaderboardGuildBossByGuild));
        Assert.Empty(game.Link.Sent(Paths.GetLeaderboardGuildBossByUser));
        Assert.False(game.Shows("LeaderboardLocal"));
        var popup = game.Find<PopupLeaderBoardGuildBoss>();
        Assert.True(game.Shows("Aylas", popup.Pane(0).List));

        // The request is still sent and recorded, only its reply is lost, so it counts towards the
        // two expected below.
        game.Link.LoseReply(Paths.GetLeaderboardGuildBossByUser);
        game.Tap("GuildBossBoardPlayers");
        game.Settle();
        // Dismisses the error message; the failure must then still be written in the pane itself.
        game.Tap("OK");
        Assert.True(game.Shows("ListFailed"));

        // The guilds load again on their own; the players, tried again, load too, with Ayla's damage written whole.
        game.Tap("GuildBossBoardGuilds");
        game.Settle();
        // One request from opening the board and one from coming back to the tab: a pane is loaded
        // anew at each switch.
        Assert.Equal(2, game.Link.Sent(Paths.GetLeaderboardGuildBossByGuild).Count);
        Assert.False(game.Shows("ListFailed"));
        game.Tap("GuildBossBoardPlayers");
        game.Settle();
        // The lost attempt and the successful one.
        Assert.Equal(2, game.Link.Sent(Paths.GetLeaderboardGuildBossByUser).Count);
        var ayla = popup.Pane(1).Entries.Single(entry => entry.name == "Ayla");
        Assert.Equal(1, ayla.leaderboardRank);
        Assert.True(game.Shows($"{ayla.count:N0}", popup.Pane(1).List));
    }

    [Fact]
    public void TheCastleWarsBoardsAskForTheMembersOnlyWhenTheirTabIsSwitchedOn()
    {
        using var game = GuildBossJourneys.Member(name: "Ayla");
        game.OpenPage("TabGuild", "TabGuild");
        game.Tap("GuildTabCastleWar");
        game.Settle();
        // Entering the castle war tab may have sent requests of its own, which must not be
        // counted.
        game.Link.Forget();
        game.Tap("GuildPVPBoard");
        game.Settle();
        Assert.Single(game.Link.Sent(Paths.GetLeaderboardGuildPVPByGuild));
        Assert.Empty(game.Link.Sent(Paths.GetLeaderboardGuildPVPMember));
        Assert.False(game.Shows("LeaderboardLocal"));

        game.Tap("GuildPVPBoardMembers");
        game.Settle();
        game.Tap("GuildPVPBoardGuilds");
        game.Settle();
        game.Tap("GuildPVPBoardMembers");
        game.Settle();
        // The members' tab was tapped twice. The guilds were asked for once on opening and once on
        // the way back, which also makes two.
        Assert.Equal(2, game.Link.Sent(Paths.GetLeaderboardGuildPVPMember).Count);
        Assert.Equal(2, game.Link.Sent(Paths.GetLeaderboardGuildPVPByGuild).Count);

        // No member has fought, so the player's own row has no place: "-" for both.
        var popup = game.Find<Cindervale.Game.Features.GuildBattle.CastleWar.PopupLeaderBoardGuildPVP>();
        Assert.Equal("-", RankOn(game, popup.Pane(2).MyRow));
    }

    [Fact]
    public void AGuildRowShowsItsDescriptionAndItsMastersBadgeAndTheSeasonsOwnGuildIsARow()
    {
        using var game = GuildBossJourneys.Member(name: "Ayla");
        game.OpenPage("TabGuild", "TabGuild");
        game.Tap("GuildBoard");
        game.Settle();
        var board = game.Find<PopupLeaderBoardGuild>();
        // One member, with the text cut at the slash so that the guild's capacity does not matter.
        var row = game.All<ListLeaderboard>(board).First(shown => game.Shows("Aylas(1/", shown));
        Assert.True(game.Shows("Friends of the vale", row));
        // Pictures without a key are passed over; one medal among the rest is enough.
        Assert.Contains(game.All<Picture>(row), picture => picture.Key is { } key && key.StartsWith("medals/", StringComparison.Ordinal));
        game.Tap("Close");
        game.Settle();

        game.Tap("GuildSeasonBoard");
        game.Settle();
        // Picked by its name, because the guild's name could also stand in an ordinary row of the
        // list.
        var own = game.Find<ListLeaderboard>(shown => shown.Name == "MyGuildSeason");
        Assert.True(own.Active);
        Assert.True(game.Shows("Aylas", own));
    }

    [Fact]
    public void TheGuildBoardsRetryAsksAgainAndFillsAllThreeLists()
    {
        using var game = GuildBossJourneys.Member(name: "Ayla");
        game.OpenPage("TabGuild", "TabGuild");
        // Set before the board is opened, so that its very first load fails.
        game.Link.LoseReply(Paths.GetLeaderboardGuild);
        game.Tap("GuildBoard");
        game.Settle();
        game.Tap("OK");
        Assert.True(game.Shows("ListFailed"));

        game.Tap("Retry");
        game.Settle();
        Assert.Equal(2, game.Link.Sent(Paths.GetLeaderboardGuild).Count);
        // Looks at the whole screen, so a failure left in any one of the lists would be found.
        Assert.False(game.Shows("ListFailed"));
        Assert.True(game.Shows("Aylas(1/"));
    }

    [Fact]
    public void ARefusedRankRewardClaimSaysWhy()
    {
        using var game = GuildBossJourneys.Member(name: "Ayla");
        // The popup is filled from these fields alone. The server knows of no such reward, which
        // is why the claim at the end is refused.
        var data = GameData.Instance;
        (data.GetGuildBossReward, data.GetGuildBossRank, data.GetGuildBossDamage) = (new JsonArray(30, 10, 5), 2, 1_000);
        (data.GetGuildBossReward, data.GetGuildBossRank, data.GetGuildBossDamage) = (new JsonArray(0, 10, 5), 2, 1_000);
        PopupController.Instance.ShowPopupLeaderboardGuildBossReward(null, null);
        game.Pass(1);

        // An amount of 0 has no icon; an icon tapped says what its key is for, until the next touch anywhere.
        Assert.Throws<InvalidOperationException>(() => game.Control("RewardIcon0"));
        Assert.True(game.Shows("x10") && game.Shows("x5"));
        var popup = game.Find<PopupLeaderboardGuildBossReward>();
        game.Tap("RewardIcon1");
        Assert.True(game.Shows("RewardDescKeyArtifact1"));
        game.Tap("RewardIcon2");
        // Tapping the second icon must hide the first one's description as well as show its own.
        Assert.Equal((false, true), (popup.IsRewardDescShown(1), popup.IsRewardDescShown(2)));
        game.Tap("GuildBossRankRewardMine");
        Assert.False(popup.IsRewardDescShown(2));

        // The server has no reward waiting for this player, as when it was claimed on another device.
        game.Tap("GetRankReward");
        game.Settle();
        Assert.True(game.Shows("GuildBossRankRewardGone"));
        // A refused claim leaves the popup open, so the player can read the reason.
        Assert.True(game.IsOpen<PopupLeaderboardGuildBossReward>());
    }

    /// <summary>
    /// The members' board of the raid and the war's two boards are panels of their screens: the back key closes the panel and
    /// not the screen, as the panel's own close button does, and a reply after that changes nothing.
    /// </summary>
    [Fact]
    public void TheBattleScreensBoardsArePanelsThatTheBackKeyClosesBeforeTheirScreen()
    {
        using var game = GuildBossJourneys.Member(name: "Ayla");
        GuildBossJourneys.OpenRaid(game);
        game.Link.Forget();
        game.Tap("MemberBoard");
        game.Settle();
        // Counted before the panel is closed below, since the helper opens it a second time and so
        // sends the request again.
        Assert.Single(game.Link.Sent(Paths.GetLeaderboardGuildMember));
        Assert.True(game.Shows("LeaderboardEmpty", game.Find<PopLeaderboardGuildMember>()));
        LeaveByTheBackKeyOrItsCloseButton<PopLeaderboardGuildMember, PopupGuildBoss>(game, "MemberBoard");

        // Closed before its reply: the reply finds the panel gone.
        var release = game.Link.Hold(Paths.GetLeaderboardGuildMember);
        game.Tap("MemberBoard");
        game.Pass(0.3);
        game.Tap("Close");
        release();
        game.Settle();
        // The late reply must not bring the panel back.
        Assert.False(game.IsOpen<PopLeaderboardGuildMember>());
        // With no panel in front, the same key now closes the raid screen.
        game.Back();
        game.Pass(1);
        Assert.False(game.IsOpen<PopupGuildBoss>());

        game.Tap("GuildTabCastleWar");
        game.Settle();
        game.Tap("GuildPVPEnter");
        game.Settle();
        game.Link.Forget();
        game.Tap("WarBoard");
        game.Settle();
        Assert.Single(game.Link.Sent(Paths.GetLeaderboardGuildPVPByGuild));
        game.Tap("GuildPVPBoardUsers");
        game.Settle();
        Assert.Single(game.Link.Sent(Paths.GetLeaderboardGuildPVPByUser));
        // The board of the whole war must not name a castle, while the castle's own boards below
        // must send castleId 2.
        Assert.All(game.Link.Sent(Paths.GetLeaderboardGuildPVPByUser), sent => Assert.False(sent.ContainsKey("castleId")));
        LeaveByTheBackKeyOrItsCloseButton<Cindervale.Game.Features.GuildBattle.CastleWar.PopLeaderboardGuildPVPTotal, Cindervale.Game.Features.GuildBattle.CastleWar.PopupGuildPVP>(game, "WarBoard");

        game.Tap("Castle2");
        game.Tap("CastleBoard");
        game.Settle();
        game.Tap("GuildPVPBoardMembers");
        game.Settle();
        // Single works without another Forget because these two paths are asked for only by the
        // castle's board.
        Assert.Equal(2, (int)game.Link.Sent(Paths.GetLeaderboardGuildPVPByGuildCastle).Single()["castleId"]!);
        Assert.Equal(2, (int)game.Link.Sent(Paths.GetLeaderboardGuildPVPMemberCastle).Single()["castleId"]!);
        LeaveByTheBackKeyOrItsCloseButton<Cindervale.Game.Features.GuildBattle.CastleWar.PopLeaderboardGuildPVPCastle, Cindervale.Game.Features.GuildBattle.CastleWar.PopupGuildPVP>(game, "CastleBoard");
        game.Back();
        game.Pass(1);
        Assert.False(game.IsOpen<Cindervale.Game.Features.GuildBattle.CastleWar.PopupGuildPVP>());
    }

    /// <summary>
    /// Closes the panel TPanel twice, first by the back key and then by its own button, and checks
    /// each time that the screen TScreen stays. The opener must be a control that can be tapped on
    /// that screen, as it is used to open the panel again. The panel has to be open when this is
    /// called, and is closed when it returns.
    /// </summary>
    private static void LeaveByTheBackKeyOrItsCloseButton<TPanel, TScreen>(TestGame game, string opener) where TPanel : BoardPanel where TScreen : PopupCommon
    {
        game.Back();
        game.Pass(1);
        Assert.False(game.IsOpen<TPanel>(), "the back key left the panel open");
        Assert.True(game.IsOpen<TScreen>(), "the back key closed the screen under the panel");
        // The screen's own close button must be back once the panel is gone, or the player could
        // not leave by tapping.
        Assert.True(game.Control("Close", game.Find<TScreen>()).ActiveInTree);

        game.Tap(opener);
        game.Settle();
        // Looked up inside the panel, because the screen beneath has a control named "Close" too.
        game.Tap(game.Control("Close", game.Find<TPanel>()));
        game.Pass(0.5);
        Assert.False(game.IsOpen<TPanel>());
        Assert.True(game.Find<TScreen>().m_button!.ActiveInTree);
    }
}
