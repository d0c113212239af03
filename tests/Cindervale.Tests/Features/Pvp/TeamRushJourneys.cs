/*
 * Plays the team rush mode through the game's own controls against a test server, from the team
 * pick to runs, chests, boards and the season's result. Tests sign in with the save built by Open,
 * and most then call Visit, which taps through to the start popup and waits for its boards. A run
 * begins at the EnterRun tap and is over when PopupEndTeamRush opens. Results are read from
 * GameData, the popups, the requests recorded by game.Link and, in some tests, the server's own
 * tables. GameData.Instance is shared state, fetched again after a Restart.
 */
using Cindervale.Game.Features.Leaderboards;
using Cindervale.Game.Features.Pvp.TeamRush;
using Cindervale.Game.Features.Rewards;

namespace Cindervale.Tests.Features.Pvp;

public class TeamRushJourneys
{
    /// <summary>
    /// Starts from the arena save and adds a best dungeon stage of 115. Values are strings, as
    /// elsewhere in the save, and a test that needs other ones must edit the returned object before
    /// passing it to SignedIn.
    /// </summary>
    internal static JsonObject Open(string attack = "3000")
    {
        var save = ArenaJourneys.Arena(attack);
        save["DungeonNormalBestStage"] = "115";
        return save;
    }

    /// <summary>From the page to a chosen team, with the boards the server sent. A season's first visit shows the pick first.</summary>
    internal static PopupStartTeamRush Visit(TestGame game, bool? isFirst = null)
    {
        game.OpenPage("TabCompete", "TabTeamRush");
        game.Tap("EnterTeamRush");
        game.PassUntil(game.IsOpen<PopupStartTeamRush>);
        var popup = game.Find<PopupStartTeamRush>();
        // The popup opens before its boards are in, so a second wait is needed. Without it a
        // caller could read a null Standing, and the team colour read next could be looked at too
        // early.
        game.PassUntil(() => popup.Boards.Standing is not null);
        var picked = GameData.Instance.TeamBattleRushColor == TeamStanding.Red ? "TeamRushYouAreRed" : "TeamRushYouAreBlue";
        var isPicked = game.Shows(picked);
        // With isFirst left null this compares isPicked with itself and so passes either way. Only
        // a caller that gives true or false puts the pick under test.
        Assert.Equal(isFirst ?? isPicked, isPicked);
        if (isPicked)
        {
            // The answer takes the place of the question.
            Assert.False(game.Shows("TeamRushPicking"));
            game.Tap("CloseTeamPick");
        }

        return popup;
    }

    /// <summary>
    /// Matches on the control's name alone, so whether it can be pressed plays no part in the
    /// answer.
    /// </summary>
    internal static bool IsShowing(TestGame game, string name) => game.All<Pressable>().Any(control => control.Name == name);

    /// <summary>
    /// Passes time until <paramref name="isDone"/>, with no reward banner up, noting for each chest revealed the balance it was
    /// revealed at and whether an open-all's stop showed through it.
    /// </summary>
    internal static List<(double Balance, bool Stop)> WatchReveals(TestGame game, Func<double> balance, Func<bool> isDone, double seconds)
    {
        var revealed = new List<(double, bool)>();
        // The condition does two jobs: it samples the chest each time it is evaluated, and it
        // tells PassUntil when to stop. Sampling has to come before the return, or the last state
        // would be missed.
        game.PassUntil(() =>
        {
            var popup = game.Find<ChestPopup>();
            var chest = game.Find<Figure>(figure => figure.Key == "props/chest", popup);
            var seen = (balance(), IsShowing(game, "StopOpenAll"));
            // One reveal lasts over many checks, and Contains folds them into one entry because
            // the balance stays the same. If the stop changed its visibility during a single
            // chest, that chest would leave two entries with one balance, so comparing the whole
            // list catches it. An animation that has reached its end is not noted.
            if (chest.Animator is { Current.Name: "ShowChest" or "OpenChest", Progress: < 1 } && !revealed.Contains(seen))
                revealed.Add(seen);
            return isDone() && !game.IsOpen<PopupGetReward>();
        }, seconds);
        return revealed;
    }

    [Fact]
    public void TheFirstVisitPicksATeamAndARunPaysKeysAndCountsOnTheBoards()
    {
        using var game = TestGame.SignedIn(Open());
        var data = GameData.Instance;
        // Before the first visit the season id is -1, and joining replaces it, as checked after
        // Visit.
        Assert.Equal(-1, data.TeamBattleRushId);

        var start = Visit(game, isFirst: true);
        Assert.InRange(data.TeamBattleRushColor, 0, 1);
        Assert.NotEqual(-1, data.TeamBattleRushId);
        // Boards is indexed by two values. Cast walks all its cells in one sequence, so the six
        // counts the whole grid and not one row of it.
        Assert.Equal(6, start.Boards.Standing!.Boards.Cast<List<LeaderboardData>>().Count());

        game.Tap("EnterRun");
        game.PassUntil(game.IsOpen<PopupEndTeamRush>, 90);
        // One of the eight tickets is spent on the run.
        Assert.Equal("7/8", TeamRushTickets.TicketText);
        Assert.Equal(TeamRushMode.KeysPerRun, data.ChestKeyCount);
        var end = game.Find<PopupEndTeamRush>();
        // Single fails when the player is missing and also when listed twice, so this guards
        // against duplicate rows as well.
        var mine = end.Boards.Standing!.Boards[TeamStanding.Both, 0].Single(row => row.name == "Rowan");
        Assert.True(mine.count > 0);
        // This is the player's first run, so the board's count and the running total have to
        // agree.
        Assert.Equal(mine.count, data.TeamBattleRushTotalKillCount);

        // Back on the page, with the run kept by the server after a restart.
        game.Settle();
        game.Restart();
        data = GameData.Instance;
        // Written as plain numbers: 8 tickets less 1 leaves 7, and one run pays 300 keys. Both
        // must come back from the server, since the restart reads the state anew.
        Assert.Equal((7.0, 300.0), (data.TeamBattleRushKeyCount, data.ChestKeyCount));
        Assert.Equal((int)mine.count, data.TeamBattleRushTotalKillCount);
    }

    [Fact]
    public void ARunGivenUpAfterFiveSecondsIsPaidAndCountedAndSoAfterARestart()
    {
        using var game = TestGame.SignedIn(Open());
        var data = GameData.Instance;
        Visit(game);
        game.Tap("EnterRun");
        // The five seconds are measured from when play has begun, not from the tap.
        game.PassUntil(() => UiScript.Instance.isPlayingTeamBattle);
        game.Pass(5);
        // Taken before giving up. Monsters can still fall while the two taps are handled, which is
        // why the final count below may exceed this by up to 50 but may not be lower.
        var kills = data.TeamBattleRushKillCount;
        Assert.True(kills > 0);
        game.Tap("GiveUp");
        game.Tap("Yes");
        game.PassUntil(game.IsOpen<PopupEndTeamRush>, 30);

        // Giving up must report the run once; a second report could count the kills twice.
        Assert.Single(game.Link.Sent(Paths.SetTeamRushData));
        Assert.False(game.Shows("ServerError10002"));
        // A run given up costs a full ticket and pays the full keys, the same as one played to its
        // end.
        Assert.Equal((7.0, (double)TeamRushMode.KeysPerRun), (data.TeamBattleRushKeyCount, data.ChestKeyCount));
        var mine = game.Find<PopupEndTeamRush>().Boards.Standing!.Boards[TeamStanding.Both, 0].Single(row => row.name == "Rowan");
        Assert.Equal(data.TeamBattleRushTotalKillCount, (int)mine.count);
        Assert.InRange(mine.count, kills, kills + 50);

        game.Settle();
        game.Restart();
        Assert.Equal((7.0, (double)TeamRushMode.KeysPerRun), (GameData.Instance.TeamBattleRushKeyCount, GameData.Instance.ChestKeyCount));
        Assert.Equal((int)mine.count, GameData.Instance.TeamBattleRushTotalKillCount);
    }

    [Fact]
    public void FourAutomaticRunsPayAChestAndAnHourAwayBringsATicketBack()
    {
        using var game = TestGame.SignedIn(Open());
        var data = GameData.Instance;
        Visit(game);
        // The toggle goes on before the first run, so a single EnterRun tap leads to all four.
        game.Tap("TeamRushAutoEnter");
        game.Tap("EnterRun");
        game.PassUntil(() => data.ChestKeyCount >= 4 * TeamRushMode.KeysPerRun, 400);
        // Switched off within the second, the fifth run never starts.
        game.Tap("TeamRushAutoEnter");
        // Time has to pass here, or a fifth run that was about to start would go unnoticed.
        game.Pass(2);
        // Four runs take four of the eight tickets and pay 4 x 300 = 1200 keys.
        Assert.Equal((4.0, 1200.0), (data.TeamBattleRushKeyCount, data.ChestKeyCount));

        game.Tap("OpenChest");
        game.PassUntil(game.IsOpen<PopupGetReward>, 10);
        var chest = game.Find<PopupChest>().Last!;
        Assert.Contains(chest.Kind, ChestTable.listTypes);
        // A chest costs 1000 keys, so 1200 leaves 200. That is too few for another, and so neither
        // OpenAgain nor OpenAll may be active below.
        Assert.Equal(200, data.ChestKeyCount);
        game.PassUntil(() => !game.IsOpen<PopupGetReward>() && game.Find<PopupChest>().Descendants().Any(node => node.Name == "ChestClose" && node.ActiveInTree));
        Assert.DoesNotContain(game.Find<PopupChest>().Descendants(), node => node.Name is "OpenAgain" or "OpenAll" && node.ActiveInTree);
        game.Tap("ChestClose");
        game.Settle();

        // The clock moves before the restart, so the time counts as spent away. One ticket's worth
        // of seconds takes the count from 4 to 5.
        game.Clock.Advance(TimeSpan.FromSeconds(TeamRushTickets.SecondsPerTicket));
        game.Restart();
        game.Pass(2);
        Assert.Equal(5.0, GameData.Instance.TeamBattleRushKeyCount);
    }

    /// <summary>A chest whose save never reaches the server keeps its keys, says why, and can be closed.</summary>
    [Fact]
    public void AChestWhoseSaveFailsKeepsItsKeysAndSaysSo()
    {
        var save = Open();
        // Exactly the price of one chest, so a wrongly taken payment would show as 0.
        save["ChestKeyCount"] = "1000";
        using var game = TestGame.SignedIn(save);
        game.OpenPage("TabCompete", "TabTeamRush");
        game.Link.LoseRequest(Paths.Save);
        game.Tap("OpenChest");
        game.Settle();
        Assert.Equal(1000, GameData.Instance.ChestKeyCount);
        // The save goes out first and the chest request only follows once it succeeds. With the
        // save lost the server is never asked for a chest, so the keys have nothing to be spent
        // on.
        Assert.Empty(game.Link.Sent(Paths.SetTeamRushChest));
        Assert.True(game.Shows(ServerNotices.TextOf(Status.RESULT_ERROR_NETWORK)));
        game.Tap("OK");
        game.Tap("ChestClose");
        game.Pass(1);
        Assert.False(game.IsOpen<PopupChest>());
    }

    /// <summary>
    /// The last ticket's run ends with Enter grey and still; a switch of the auto toggle lights it, and its tap then says why no run
    /// starts. The chest's keys read plainly, and a chest they cannot pay for looks it, its tap saying why.
    /// </summary>
    [Fact]
    public void AfterTheLastTicketEnterIsGreyAndAChestShortOfKeysLooksIt()
    {
        var save = Open();
        // A single ticket makes the first run the last one.
        save["TeamBattleRushKeyCount"] = "1";
        using var game = TestGame.SignedIn(save);
        Visit(game);
        game.Tap("EnterRun");
        game.PassUntil(game.IsOpen<PopupEndTeamRush>, 90);
        var end = game.Find<PopupEndTeamRush>();
        var enter = (Button)game.Control("EnterRun", end);
        Assert.Equal(0.0, GameData.Instance.TeamBattleRushKeyCount);
        Assert.Equal((false, true), (enter.Interactable, enter.LooksDisabled));
        // Two taps switch the toggle on and back off. Auto enter ends as it began, so the tap on
        // EnterRun that follows is judged as a manual one.
        game.Tap("TeamRushAutoEnter");
        game.Tap("TeamRushAutoEnter");
        Assert.Equal((true, false), (enter.Interactable, enter.LooksDisabled));
        game.Tap("EnterRun");
        Assert.True(game.Shows("MessageNotEnoughTeamBattleKey"));
        game.Tap("OK");
        game.Pass(2);
        Assert.True(game.IsOpen<PopupEndTeamRush>());
        Assert.False(UiScript.Instance.isPlayingTeamBattle);
        // Still one report in all: the refused tap neither started nor reported a second run.
        Assert.Single(game.Link.Sent(Paths.SetTeamRushData));

        Assert.True(game.Shows("300/1000", end));
        // The button only looks disabled. It still takes the tap, which is how the player gets to
        // read why no chest opens.
        Assert.True(((Button)game.Control("OpenChest", end)).LooksDisabled);
        game.Tap("OpenChest");
        Assert.True(game.Shows("MessageNotEnoughChestKey"));
        game.Tap("OK");
        game.Tap("Close");
        game.Settle();

        // Set straight in memory, so the page is opened again to draw the new balance. 2500 covers
        // the price of 1000, and the button must look enabled.
        GameData.Instance.ChestKeyCount = 2500;
        game.OpenPage("TabCompete", "TabTeamRush");
        game.Pass(0.2);
        Assert.True(game.Shows("2500/1000"));
        Assert.False(((Button)game.Control("OpenChest")).LooksDisabled);
    }

    /// <summary>
    /// Open all from 3,500 keys: the first chest opens by itself, then the stop shows through the chest that leaves another to
    /// follow and hides through the last, after which only Close is left, with 500 keys.
    /// </summary>
    [Fact]
    public void AnOpenAllShowsItsStopOnlyWhileAnotherChestCanFollow()
    {
        var save = Open();
        save["ChestKeyCount"] = "3500";
        using var game = TestGame.SignedIn(save);
        var data = GameData.Instance;
        bool Showing(string name) => IsShowing(game, name);
        game.OpenPage("TabCompete", "TabTeamRush");
        game.Tap("OpenChest");
        // Opening one chest takes 3500 to 2500. All three conditions are needed, as the keys can
        // be down while the reward banner still covers the button.
        game.PassUntil(() => data.ChestKeyCount == 2500 && !game.IsOpen<PopupGetReward>() && Showing("OpenAll"), 20);
        game.Tap("OpenAll");

        var revealed = WatchReveals(game, () => data.ChestKeyCount, () => data.ChestKeyCount == 500 && Showing("ChestClose"), 40);
        // At 1500 keys another chest can follow, so the stop shows. At 500 none can, so it is
        // hidden throughout that chest. The list is compared whole and in order, so a third chest
        // or a flicker of the stop fails it.
        Assert.Equal([(1500.0, true), (500.0, false)], revealed);
        Assert.False(Showing("OpenAll") || Showing("StopOpenAll"));
    }

    /// <summary>
    /// The run's boards are the report's reply; a tab switched on asks again, so a friend's run since shows with its kills. A switch
    /// whose answer is lost leaves the list failed, and the next one fills it.
    /// </summary>
    [Fact]
    public void TheRunOverBoardsAskAgainWhenATabIsSwitched()
    {
        using var game = TestGame.SignedIn(Open());
        Visit(game);
        game.Tap("EnterRun");
        game.PassUntil(game.IsOpen<PopupEndTeamRush>, 90);
        var end = game.Find<PopupEndTeamRush>();
        // Kept so that the later wait can tell a new answer from the old one by comparing Standing
        // with it.
        var before = end.Boards.Standing!;
        Assert.DoesNotContain(before.Boards[TeamStanding.Both, 0], row => row.name == "Wren");

        var wren = game.Server.NewPlayer("Wren");
        // The server hands out the season and team, and the report below has to carry the same
        // two.
        var (season, team) = wren.JoinTeamRush();
        wren.RunTeamRush();
        wren.PostOk(Paths.SetTeamRushData, RawClient.TeamRushRun(season, team, 77, userName: "Wren"));
        game.Tap("TeamAll");
        game.PassUntil(() => end.Boards.Standing != before);
        var after = end.Boards.Standing!;
        Assert.Contains(after.Boards[TeamStanding.Both, 0], row => row.name == "Wren" && row.count == 77);
        // Either team may have got the 77 kills, so the two totals are added before comparing. The
        // sum may rise by more than 77, but not by less.
        Assert.True(after.RedKills + after.BlueKills >= before.RedKills + before.BlueKills + 77);
        Assert.True(game.Shows("Wren", end));

        // Only the reply is lost, so the game has asked and is left without an answer. The failure
        // leaves the list marked as failed, and tapping the same tab again is enough to ask anew.
        game.Link.LoseReply(Paths.GetTeamRushData);
        game.Tap("MyCountry");
        game.PassUntil(() => game.Shows("ServerError10001"));
        game.Tap("OK");
        Assert.True(game.Shows("ListFailed", end));
        game.Tap("MyCountry");
        game.PassUntil(() => end.Boards.Standing != after);
        Assert.False(game.Shows("ListFailed", end));
    }

    [Fact]
    public void ARunWhoseEndSaveIsLostIsKeptAndSentAgain()
    {
        using var game = TestGame.SignedIn(Open());
        var data = GameData.Instance;
        Visit(game);
        game.Tap("EnterRun");
        game.PassUntil(() => UiScript.Instance.isPlayingTeamBattle);
        game.Pass(50);
        // Armed while the run still plays, so the save at its end is the one that goes unanswered.
        game.Link.LoseReply(Paths.Save, times: 3);
        game.PassUntil(() => game.Shows("TeamRushSendAgain"), 30);
        Assert.True(game.Shows("ServerError10001"));
        // The end save comes before the report. While it is unanswered no report may go out, and
        // the kills wait in GameData for the player to choose to send again.
        Assert.Empty(game.Link.Sent(Paths.SetTeamRushData));
        var kills = data.TeamBattleRushKillCount;
        Assert.True(kills > 0);

        game.Link.Mend();
        game.Tap("Yes");
        game.PassUntil(game.IsOpen<PopupEndTeamRush>);
        // The report carries the kills held when the save failed, and it is sent once. The keys
        // below are likewise paid for a single run, although the save was tried before.
        Assert.Equal(kills, (int)game.Link.Sent(Paths.SetTeamRushData).Single()["killCount"]!);
        Assert.Equal(TeamRushMode.KeysPerRun, data.ChestKeyCount);
    }

    [Fact]
    public void ATeamWhoseTotalPassesThirtyTwoBitsStillRunsAndShowsItsTotalAtTheTop()
    {
        using var game = TestGame.SignedIn(Open());
        var data = GameData.Instance;
        Visit(game);
        var (season, team) = (data.TeamBattleRushId, data.TeamBattleRushColor);
        // Puts the team six kills short of passing int.MaxValue, 2147483647. A run of ten kills,
        // for example, takes the stored total to 2147483652.
        game.Server.Query(db => db.Execute($"UPDATE team_rush_teams SET kills = {int.MaxValue - 5L} WHERE season = {season} AND team = {team}"));
        game.Tap("Close");

        game.Tap("EnterTeamRush");
        game.PassUntil(game.IsOpen<PopupStartTeamRush>);
        game.Tap("EnterRun");
        game.PassUntil(game.IsOpen<PopupEndTeamRush>, 90);
        var standing = game.Find<PopupEndTeamRush>().Boards.Standing!;
        // The game shows the total held at int.MaxValue, while the server's row, read as a long
        // below, goes on past it. Team 0 is red.
        Assert.Equal(int.MaxValue, team == 0 ? standing.RedKills : standing.BlueKills);
        Assert.Equal(TeamRushMode.KeysPerRun, data.ChestKeyCount);
        Assert.True(game.Server.Query(db => db.First<long>($"SELECT kills FROM team_rush_teams WHERE season = {season} AND team = {team}")) > int.MaxValue);
    }

    [Fact]
    public void AHousePlayerAndASecondAccountRunOnTheBoardsAndAreMatchedInTheArena()
    {
        using var game = TestGame.SignedIn(Open());
        var house = game.Server.NewPlayer("OldTom");
        house.Save(new() { ["BestStage"] = "900", ["PVPPoint"] = "10" });
        // The house mark is set directly in the table, since the save sent above does not carry
        // it.
        game.Server.Query(db => db.Execute($"UPDATE players SET house = 1 WHERE id = {house.UserId}"));
        var wren = game.Server.NewPlayer("Wren");
        // The rushId and teamColor of -1 stand for a player who has not joined yet. The reply
        // names the season and team, and both go back unchanged in the report.
        var ask = new JsonObject { ["countryCode"] = "GB", ["rushId"] = -1, ["isStart"] = true, ["rushIndex"] = 0, ["teamColor"] = -1, ["killCount"] = 0 };
        var joined = wren.PostOk(Paths.GetTeamRushData, ask)["leaderboard"];
        wren.RunTeamRush();
        // DeepClone is needed because a JSON node can have only one parent; putting the reply's
        // own nodes into this new object would throw.
        wren.PostOk(Paths.SetTeamRushData, new()
        {
            ["countryCode"] = "GB",
            ["rushId"] = joined["rushId"]!.DeepClone(),
            ["userName"] = "Wren",
            ["userRank"] = 0,
            ["rushIndex"] = 0,
            ["teamColor"] = joined["teamColor"]!.DeepClone(),
            ["killCount"] = 77,
            ["killTotalCount"] = 77,
        });

        var standing = Visit(game).Boards.Standing!;
        var both = standing.Boards[TeamStanding.Both, 0];
        Assert.Contains(both, row => row.name == "Wren" && row.count == 77);
        // OldTom never reports a run in this test, yet has a team and kills on the board.
        Assert.Contains(both, row => row.name == "OldTom" && row.count > 0 && row.teamColor is 0 or 1);
        // The red total must equal the sum of the red rows, house player included. This works
        // because the few players here all fit on the board.
        Assert.Equal((long)both.Where(row => row.teamColor == 0).Sum(row => row.count), standing.RedKills);
        game.Tap("Close");

        game.OpenPage("TabCompete", "TabArena");
        game.Tap("ChallengeArena");
        // Past the hundredth hardest stage a preset is chosen for the fight.
        game.Tap("Preset1");
        game.PassUntil(game.IsOpen<Cindervale.Game.Features.Pvp.Arena.PopupStartPVP>);
        // Both opponents are valid matches, so the test accepts either.
        Assert.Contains(Cindervale.Game.Battle.GameScript.Instance.Arena!.Theirs.UserName, new[] { "OldTom", "Wren" });
    }

    [Fact]
    public void TheSeasonsResultShowsOnceAfterTheWeekAndItsPrizesWaitInTheMail()
    {
        using var game = TestGame.SignedIn(Open());
        Visit(game);
        game.Tap("EnterRun");
        game.PassUntil(game.IsOpen<PopupEndTeamRush>, 90);
        game.Tap("Close");
        game.Settle();

        // Seven days end the season, but the result only appears after the game has next saved,
        // hence the Save that follows.
        game.Clock.Advance(TimeSpan.FromDays(7));
        game.Save();
        game.PassUntil(game.IsOpen<PopupGetTeamBattleReward>);
        Assert.True(game.Shows("1st"));
        game.Tap("OK");
        // Tapping OK clears the pending reward. The second save then proves that the popup does
        // not return for a result already seen.
        Assert.Equal(0, GameData.Instance.GetTeamBattleTeamReward);
        game.Save();
        game.Pass(1);
        Assert.False(game.IsOpen<PopupGetTeamBattleReward>());
        // Two mails with the same title wait on the server, and the season id is back at -1, ready
        // for the next pick.
        Assert.Equal(2, game.Server.MailOf(game.UserId).Count(mail => mail.Title == "MailTeamRush"));
        Assert.Equal(-1, GameData.Instance.TeamBattleRushId);
    }
}
