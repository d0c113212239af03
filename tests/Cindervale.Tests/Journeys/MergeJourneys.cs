/*
 * Plays the merge board, and at the end the talent tree, through a signed-in TestGame, driving
 * controls by name as a player would. Each test builds its own game, acts on it, then reads the
 * outcome from shared instances such as GameData.Instance and UiScript.Instance. Where a restart
 * comes before a check, the value has to come back from what was kept outside the running game,
 * and GameData.Instance is fetched again for it.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Globalization;
using Cindervale.Game.Features.Rewards;
using Cindervale.Game.Features.Upgrades;
using Cindervale.Game.Features.Upgrades.Merge;

using static Cindervale.Game.Features.Upgrades.Merge.MergeBoard;

namespace Cindervale.Tests.Journeys;

public class MergeJourneys
{
    [Fact]
    public void MergingTwoMakesRaisesTheAttackPaysOnceAndSurvivesClosingTheWindow()
    {
        using var game = TestGame.SignedIn();
        var attack = UiScript.GetTotalAttack();
        game.OpenPage("HudMerge");
        game.Pass(0.3);
        game.Tap("MergeMake");
        game.Tap("MergeMake");
        game.Drag(game.Named("Slot0"), game.Named("Slot1"));
        game.Tap("OK");
        game.PassUntil(() => !game.IsOpen<PopupGetReward>());
        Assert.Equal(attack * 1.04, UiScript.GetTotalAttack(), 9);
        // One new level pays 1,000 diamonds. The range leaves room for up to 100 more from other
        // play, but a second payment would overshoot it.
        Assert.InRange(GameData.Instance.DiamondCount, 101_000, 101_100);

        game.Drag(game.Named("Slot1"), game.Named("Slot4"));
        // No explicit save follows the drag. Waiting for HasQuit lets the closing finish before
        // the restart looks for the level 1 piece in slot 4.
        game.World.CloseRequested.Fire();
        game.PassUntil(() => game.World.HasQuit);
        game.Restart();
        Assert.Equal((1, 1), (GameData.Instance.mergeCurrentLevel, UiScript.Instance.mergeBoard[4]));
    }

    [Fact]
    public void ABoardKeptWithPlainNumbersStillLoadsAndIsKeptAsTextOnceMergedAgain()
    {
        using var game = TestGame.SignedIn();
        var old = """{"mergeCurrentLevel":2,"mergeTicket":5,"mergeMakeCount":3,"mergeBuyCount":1,"isMergeAuto":0,"mergeListItems":"[2,2,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1]"}""";
        // Written to the table behind the running game, so the restart is what loads it. The
        // counters are plain JSON numbers, while the board is a list held inside a string.
        game.Server.Query(db => db.Execute($"REPLACE INTO merge_boards (player_id, fields) VALUES ({game.UserId}, {old})"));
        game.Restart();
        var data = GameData.Instance;
        Assert.Equal((2, 5, 3, 1, false), (data.mergeCurrentLevel, data.mergeTicket, data.mergeMakeCount, data.mergeBuyCount, data.isMergeAuto));

        game.OpenPage("HudMerge");
        game.Pass(0.3);
        game.Drag(game.Named("Slot0"), game.Named("Slot1"));
        game.Tap("OK");
        game.PassUntil(() => !game.IsOpen<PopupGetReward>());
        game.Save();
        var stored = JsonNode.Parse(game.Server.Query(db => db.First<string>($"SELECT fields FROM merge_boards WHERE player_id = {game.UserId}"))!)!;
        // Merging the two level 2 pieces raises the level to 3, and the new save must hold it as a
        // JSON string. The 5 tickets must come through the change of form unaltered.
        Assert.Equal(JsonValueKind.String, stored["mergeCurrentLevel"]!.GetValueKind());
        game.Restart();
        Assert.Equal((3, 5), (GameData.Instance.mergeCurrentLevel, GameData.Instance.mergeTicket));
    }

    [Fact]
    public void TheFreeAutoModeIsKeptThroughAFailedSaveAndALostReportAndStepsEveryFiveSeconds()
    {
        using var game = TestGame.SignedIn();
        game.OpenPage("HudMerge");
        game.Tap("MergeAutoMake");
        // Two different losses hit two taps: the first tap on Free loses its save and must report
        // it, the second loses only the report of the remaining time.
        game.Link.LoseRequest(Paths.Save);
        game.Tap("Free");
        game.Settle();
        // The failed save says so in the box that waits to be read.
        Assert.Equal(ServerNotices.TextOf(Status.RESULT_ERROR_NETWORK), game.Find<PopupMessage>().Text);
        game.Tap("OK");
        game.Link.LoseRequest(Paths.SetUserMergeAutoRemainTime);
        game.Tap("Free");
        // At one step every 5 seconds, 11 seconds cover the steps at 5 and 10. Slots 0 and 1
        // therefore hold a level 0 piece each, and slot 2 is still empty.
        game.Pass(11);
        Assert.Equal((0, 0, MergeBoard.Empty), (UiScript.Instance.mergeBoard[0], UiScript.Instance.mergeBoard[1], UiScript.Instance.mergeBoard[2]));

        game.Restart();
        Assert.True(GameData.Instance.isMergeAuto);
        Assert.Equal("2Days 23Hours", MergeBoard.AutoTimeText());

        var ends = GameData.Instance.mergeAutoRemainTime;
        // Sends the same time back in exponent form, which a parser for whole numbers would
        // reject. E9 keeps ten significant digits, and the invariant culture fixes the decimal
        // point as a dot.
        game.Link.EditReply(Paths.Login, reply => reply["userData"]!["mergeAutoRemainTime"] = ends.ToString("E9", CultureInfo.InvariantCulture));
        game.Restart();
        Assert.Equal(ends, GameData.Instance.mergeAutoRemainTime);
    }

    [Fact]
    public void TheAutoModePaysEveryNewLevelAndWaitsWhileTheBinAsks()
    {
        using var game = TestGame.SignedIn();
        var (data, board) = (GameData.Instance, UiScript.Instance.mergeBoard);
        (data.mergeMakeCount, data.mergeTicket, data.isMergeAuto, data.mergeAutoRemainTime) = (0, 0, true, data.nowTime + 3600);
        // Set before the page opens. The first step merges the two 0s into a 1 in slot 0, the
        // second merges that with the 1 in slot 2 into a 2. Levels 1 and 2 are both new and pay
        // 1,000 each, hence 2,000.
        foreach (var (slot, level) in new[] { 0, 0, 1, 4, 4 }.Index())
            data.mergeListItems[slot] = level;
        game.OpenPage("HudMerge");
        var diamonds = data.DiamondCount;
        game.PassUntil(() => board[0] == 2, 12);
        Assert.True(game.IsOpen<PopupFindNewBuilding>());
        game.Tap("OK");
        game.PassUntil(() => !game.IsOpen<PopupGetReward>());
        Assert.Equal((2, diamonds + 2000), (data.mergeCurrentLevel, data.DiamondCount));

        // The pair of 4s is still there to be merged. Twelve seconds would allow two more steps,
        // so an unchanged board shows that the auto mode waits for the bin's question. Yes then
        // removes just the dragged piece.
        game.Drag(game.Named("Slot3"), game.Named("Bin"));
        game.Pass(12);
        Assert.Equal([2, Empty, Empty, 4, 4], Enumerable.Range(0, 5).Select(slot => board[slot]));
        game.Tap("Yes");
        Assert.Equal([2, Empty, Empty, Empty, 4], Enumerable.Range(0, 5).Select(slot => board[slot]));
    }

    [Fact]
    public void OneRootOfTheTalentTreeLocksTheOtherAndAResetRefundsAll()
    {
        using var game = TestGame.SignedIn(new() { ["DragonSoulCount"] = "100000", ["DiamondCount"] = "200000" });
        var talents = SpecificData.Instance;
        game.OpenPage("HudMenu", "HudTalents");
        game.Hold(game.Control("LevelUp"), 6);
        // Range(1, 4) reads nodes 1 to 4 and leaves out node 0. Nodes 1 and 4 must read -1 while 2
        // and 3 read 0.
        Assert.Equal([-1, 0, 0, -1], Enumerable.Range(1, 4).Select(node => talents.GetLevel((SpecificType)node)));

        game.Tap("Reset");
        game.Tap("Yes");
        // The full starting 100,000 souls must be back, so no part of what the long press spent
        // may be lost.
        Assert.Equal((100_000, 0), (GameData.Instance.DragonSoulCount, talents.GetLevel(SpecificType.SkillAttackLevel)));
    }
}
