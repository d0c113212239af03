/*
 * Opens the leaderboard popups for players, world boss, arena, team rush and damage, and checks
 * their rows, the player's own place and what they show when a reply is lost or malformed. Tests
 * that need filled boards start a TestServer with house players, and those that look for the
 * player's own score save first, because the rows come from the server. After opening a board they
 * let a second pass so that the reply can arrive, then read entries through Pane, which takes a
 * board index and a local flag. Lost and altered replies are set up on game.Link before the popup
 * asks.
 */
using Cindervale.Game.Features.Dungeons;
using Cindervale.Game.Features.Leaderboards;
using Cindervale.Game.Features.Social.Sheets;

namespace Cindervale.Tests.Journeys;

public class LeaderboardJourneys
{
    /// <summary>
    /// Must start from the main screen, where the menu can be tapped. The second that passes lets
    /// the boards' reply arrive before a caller reads a pane.
    /// </summary>
    private static void OpenPlayerBoards(TestGame game)
    {
        game.Tap("HudMenu");
        game.Tap("HudLeaderboards");
        game.Pass(1);
    }

    [Fact]
    public void ANewServerFillsEveryBoardAndASecondPlayerAppearsOnTheFirstOnes()
    {
        using var server = new TestServer(housePlayers: true);
        using var game = TestGame.SignedIn(new() { ["Level"] = "30", ["BestStage"] = "60" }, server: server);
        // Puts level 30 and stage 60 on the server before the board is requested, so that Rowan
        // can be found among its rows.
        game.Save();
        OpenPlayerBoards(game);
        var popup = game.Find<PopupLeaderBoard>();
        var level = popup.Pane(0, isLocal: false);
        Assert.True(level.Count >= 30, $"The level board has {level.Count} rows.");
        Assert.Contains(level.Entries, entry => entry.name == "Rowan");
        Assert.True(level.MyRow.Active);
        Assert.False(game.Shows("LeaderboardNoPlace", popup));

        game.Tap("LeaderboardLocal");
        var local = popup.Pane(0, isLocal: true);
        // The same board narrowed to one country: more than the player alone, yet fewer than the
        // 30 rows the worldwide board has at least.
        Assert.True(local.Count is > 1 and < 30, $"The local board has {local.Count} rows.");
        Assert.All(local.Entries, entry => Assert.Equal("US", entry.countryCode));
        game.Tap("Close");

        // Level 5000 has to outrank everyone on the level board, while stage 10 only has to appear
        // on the stage board.
        using var second = game.SecondPlayer("Wren", new() { ["Level"] = "5000", ["BestStage"] = "10" });
        second.Save();
        // Goes back to the first player's game, since the taps that follow belong to it and not to
        // Wren's.
        game.World.Enter();
        OpenPlayerBoards(game);
        var first = game.Find<PopupLeaderBoard>().Pane(0, isLocal: false).Entries[0];
        Assert.Equal(("Wren", 1, 5000.0), (first.name, first.leaderboardRank, first.count));
        game.Tap("LeaderboardStage");
        Assert.Contains(game.Find<PopupLeaderBoard>().Pane(1, isLocal: false).Entries, entry => entry.name == "Wren");
    }

    [Fact]
    public void AFailedLoadSaysSoAndTryingAgainFillsTheBoard()
    {
        using var server = new TestServer(housePlayers: true);
        using var game = TestGame.SignedIn(server: server);
        // Only the reply is lost, and only for the first load: OK dismisses the message, the
        // failed text stays on the board, and Retry asks again.
        game.Link.LoseReply(Paths.GetLeaderboardAll);
        OpenPlayerBoards(game);
        game.Tap("OK");
        Assert.True(game.Shows("ListFailed"));

        game.Tap("Retry");
        game.Pass(1);
        Assert.NotEqual(0, game.Find<PopupLeaderBoard>().Pane(0, isLocal: false).Count);
        Assert.False(game.Shows("ListFailed"));
    }

    [Fact]
    public void TheWorldBossPagesRankOpensItsBoardAndTheArenaBoardAsksForThePlaceWhenClosed()
    {
        using var server = new TestServer(housePlayers: true);
        using var game = TestGame.SignedIn(new() { ["DungeonNormalBestStage"] = "95", ["PVPPoint"] = "620" }, server: server);
        WorldBossData.Instance.SetAttackedHp(0, 123456); // after the first start's rollover, which begins the day at nothing
        // Sends the boss damage and arena points to the server before either board is opened.
        game.Save();
        game.Tap("TabCompete");
        game.Tap("TabWorldBoss");
        game.Tap("WorldBossBoard");
        game.Pass(1);
        var boss = game.Find<PopupLeaderBoardWorldBoss>();
        Assert.Contains(boss.Pane(0, isLocal: false).Entries, entry => entry.name == "Rowan" && entry.count == 123456 && entry.reward > 0);
        Assert.True(game.Shows("TopRate", boss.Pane(0, isLocal: false).Mine));
        game.Tap("Close");

        game.Tap("HudArenaBoard");
        game.Pass(1);
        var arena = game.Find<PopupLeaderBoardPVP>();
        Assert.NotEqual(0, arena.Pane(0, isLocal: false).Count);
        // Clears the recorded requests, so that the check below can only find a save sent by
        // closing the arena board.
        game.Link.Forget();
        game.Tap("Close");
        game.Settle();
        // A getPVPRank of 1 in the save is how the client asks the server for its arena place.
        Assert.Contains(game.Link.Sent(Paths.Save), save => save["getPVPRank"]?.GetValue<int>() == 1);
    }

    [Fact]
    public void TheProfileShowsTheTierAndThePlaceOnTheStageBoard()
    {
        using var game = TestGame.SignedIn(new() { ["PVPPoint"] = "550", ["BestStage"] = "100000" });
        // The place is worked out by the server, so stage 100000 must be saved before the profile
        // opens; it is high enough for first place.
        game.Save();
        game.Tap("Profile");
        var profile = game.Find<PopupProfile>();
        Assert.True(game.Shows("Silver-5", profile));
        Assert.True(game.Shows("1st", profile));
    }

    /// <summary>
    /// From 2,500 points the place decides. Without one yet there is no badge and no tier to name: the profile's title and the arena
    /// page's keep their laid-out words, and neither reads as the top of Diamond.
    /// </summary>
    [Theory]
    [InlineData(0, null, "PVPRankAwaiting")]
    [InlineData(1, "leaderboards/tier-7", "Champion")]
    [InlineData(101, "leaderboards/tier-4", "Diamond-1")]
    public void TheProfileShowsTheTierAsTheArenaPageDoes(int rank, string? badge, string title)
    {
        using var game = TestGame.SignedIn(new() { ["PVPPoint"] = "2500", ["DungeonNormalBestStage"] = "95" });
        // Set by hand for the profile, which is opened without a save here; the arena page gets
        // its place from the edited reply further down.
        GameData.Instance.CurPVPRank = rank;
        game.Tap("Profile");
        var tier = game.Find<Amount>(amount => amount.Name == "ProfileTier");
        // With no badge both the picture key and the icon must be off; an active icon without a
        // key would fail too.
        Assert.Equal((badge, badge is not null), (tier.PictureKey, tier.Icon.Active));
        Assert.True(game.Shows(title, tier));
        if (badge is null)
            Assert.False(game.Shows("Diamond-1", game.Find<PopupProfile>()));
        game.Back();
        // The page asks the server for the place as it opens: the server's answer here names the place tried, or none.
        game.Link.EditReply(Paths.Save, reply => reply["userData"]!["pvpRank"] = $"{rank}");
        game.OpenPage("TabCompete", "TabArena");
        game.Settle();
        // The place comes as text in the reply and must end up as the same number in the game
        // data.
        Assert.Equal(rank, GameData.Instance.CurPVPRank);
        var page = game.Find<Cindervale.Game.Features.Pvp.Arena.ArenaPage>();
        Assert.True(game.Shows(title, page));
        if (badge is null)
            Assert.False(game.Shows("Diamond-1", page));
        // Beside the tiers' shortcut, which shows a badge of its own.
        var badges = game.All<Picture>(page).Select(picture => picture.Key).Where(key => key?.StartsWith("leaderboards/tier-", StringComparison.Ordinal) == true);
        // The shortcut's own tier-4 comes last. Place 101 therefore gives tier-4 twice, place 1
        // gives tier-7 and tier-4, and no place leaves the shortcut's alone.
        Assert.Equal(badge is null ? ["leaderboards/tier-4"] : [badge, "leaderboards/tier-4"], badges);
    }

    [Fact]
    public void ARecycledRowKeepsNothingOfTheEntryBefore()
    {
        using var game = TestGame.SignedIn();
        // The row is built and filled directly, without a popup or a server, so the only thing
        // that can carry over is its own state.
        var row = new ListLeaderboard();
        row.SetData(1, "3", "Guild", "Kim", 40, "KR", 0, isLevel: true);
        row.SetReward(20_000, "leaderboards/podium");
        row.SetDataRankRate(12);
        // Listed before the row is filled again, since the pictures are read from the row as it
        // stands.
        var first = Pictures(game, row);
        // Differs from the first entry in what could linger: no podium place, no guild, no
        // country, and no reward or rate set afterwards.
        row.SetData(5, "500", LeaderboardData.NoGuild, "Lee", 0, "", -2, isLevel: false);

        Assert.Contains("leaderboards/place-1", first);
        Assert.Contains("flags/kr", first);
        // Exactly two pictures may remain, so a leftover place or podium picture fails the test.
        // The empty country code falls back to the blank flag.
        Assert.Equal([$"medals/{Cindervale.Game.Features.Upgrades.RankAbilityData.MaxRank}", "flags/none"], Pictures(game, row));
        Assert.Same(Skins.Card, row.Skin);
        Assert.False(game.Shows("TopRate", row));
        Assert.True(game.Shows("Lee", row) && !game.Shows("[Guild]", row) && !game.Shows("20,000", row));
    }

    [Fact]
    public void TheTeamRushBoardOpensOnThePlayersTeamAndShowsBothSidesEvenWithNoKills()
    {
        using var game = TestGame.SignedIn();
        // Color 1 is the blue team, so the popup must open on the blue board without a tap.
        GameData.Instance.TeamBattleRushColor = 1;
        var reply = Screens.LeaderboardScreens.TeamRushReply();
        reply["redKillCount"] = 3;
        reply["blueKillCount"] = 1;
        // The popup gets its reply from the function passed in, so the test supplies the kill
        // counts itself.
        PopupController.Instance.ShowPopupLeaderBoardTeamRush(answer => answer(reply));
        game.Pass(1);
        var popup = game.Find<PopupLeaderBoardTeamRush>();
        Assert.Equal(PopupLeaderBoardTeamRush.Blue, popup.SelectedBoard);
        // Shares are taken of both sides together: 3 of 4 kills is 75.00% and 1 of 4 is 25.00%.
        Assert.True(game.Shows("3(75.00%)") && game.Shows("1(25.00%)"));
        Assert.Equal(["x20,000", "x10,000"], game.All<Amount>(popup).Select(amount => amount.Text).Where(text => text.StartsWith('x')));
        Assert.Equal((1, 4), (popup.Pane(0, isLocal: false).Entries[0].leaderboardRank, popup.Pane(0, isLocal: false).Entries[3].leaderboardRank));
        game.Tap("Close");

        // Red is null and blue is missing altogether. Both must read as 0, and a total of 0 must
        // give 0.00% instead of a failed division.
        PopupController.Instance.ShowPopupLeaderBoardTeamRush(answer => answer(new JsonObject { ["redKillCount"] = null }));
        game.Pass(1);
        Assert.Equal(2, game.All<Label>(game.Find<PopupLeaderBoardTeamRush>()).Count(label => label.Text == "0(0.00%)"));
        Assert.True(game.Shows("LeaderboardEmpty"));
    }

    [Fact]
    public void AReturningPlayerFindsTheBoardsMovedAndABrokenReplyIsAFailureNotACrash()
    {
        using var server = new TestServer(housePlayers: true);
        using var game = TestGame.SignedIn(server: server);
        OpenPlayerBoards(game);
        // The sum over the stage board makes progress by any of its players visible, whoever they
        // are.
        var before = game.Find<PopupLeaderBoard>().Pane(1, isLocal: false).Entries.Sum(entry => entry.count);
        game.Tap("Close");

        game.Clock.Advance(TimeSpan.FromDays(2));
        game.Restart();
        game.Pass(3);
        // A return after two days can open popups over the main screen. They are closed one by
        // one, because the menu has to be reachable for the next taps.
        while (game.IsOpen<PopupCommon>())
        {
            game.Back();
            game.Pass(1);
        }

        OpenPlayerBoards(game);
        var after = game.Find<PopupLeaderBoard>().Pane(1, isLocal: false).Entries.Sum(entry => entry.count);
        Assert.True(after > before, $"The stage board held {before} stages in all two days ago and {after} now.");
        game.Tap("Close");

        // A text where an object belongs makes the whole load count as failed.
        game.Link.EditReply(Paths.GetLeaderboardAll, reply => reply["leaderboard"] = "not a board");
        OpenPlayerBoards(game);
        Assert.True(game.Shows("ListFailed"));
        // Here the outer object is intact and only its parts have the wrong type: a number for the
        // rows and an array for the place. The arena board then opens as empty and without a
        // place, not as failed.
        game.Link.EditReply(Paths.GetLeaderboardPVP, reply => reply["leaderboard"] = new JsonObject { ["leaderboardPVP"] = 7, ["pvpMyRank"] = new JsonArray() });
        game.Tap("Close");
        PopupController.Instance.ShowPopupLeaderBoardPVP();
        game.Pass(1);
        Assert.True(game.Shows("LeaderboardEmpty") && game.Shows("LeaderboardNoPlace"));
    }

    [Fact]
    public void TheDamageBoardShowsItsFiftyRowsAndAsksNothing()
    {
        using var game = TestGame.SignedIn();
        UiScript.OnShowPopupLeaderBoardDPS();
        game.Pass(1);
        Assert.Equal(PopupLeaderBoardDPS.Rows, game.Find<PopupLeaderBoardDPS>().Count);
        // The damage board is filled on the client, so none of these three leaderboard paths may
        // have been asked.
        Assert.All(new[] { Paths.GetLeaderboardAll, Paths.GetLeaderboardPVP, Paths.GetLeaderboardWorldBoss }, path => Assert.Empty(game.Link.Sent(path)));
    }

    [Fact]
    public void TheTeamRushPagesKillsOpenTheSeasonsBoardsWhereTheHousePlayersStand()
    {
        using var server = new TestServer(housePlayers: true);
        using var game = TestGame.SignedIn(new() { ["DungeonNormalBestStage"] = "120" }, server: server);
        game.OpenPage("TabCompete", "TabTeamRush");
        game.Tap("TeamRushBoard");
        game.Pass(1);
        var popup = game.Find<PopupLeaderBoardTeamRush>();
        game.Tap("TeamAll");
        // Pane 2 is the board of both teams together, so house players of color 0 and of color 1
        // must both be on it.
        var everyone = popup.Pane(2, isLocal: false).Entries;
        Assert.Contains(everyone, entry => entry.teamColor == 0);
        Assert.Contains(everyone, entry => entry.teamColor == 1);
    }

    /// <summary>
    /// Pictures without a key are dropped, so a cleared picture does not show up in the list.
    /// </summary>
    private static List<string> Pictures(TestGame game, Node row) => [.. game.All<Picture>(row).Select(picture => picture.Key).OfType<string>()];
}
