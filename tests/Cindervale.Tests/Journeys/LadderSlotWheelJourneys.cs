/*
 * Plays the ladder, slot and wheel event games through their popups and checks what the player's
 * holdings gain. A test gives the event a stock of tokens with EventPlay, opens the popup, takes
 * Holdings() before the play it wants to measure, taps controls by name and lets game time pass
 * until the reward popup or the end of play. AssertPaid then compares the new holdings with the
 * snapshot plus what was owed. Tokens, goods, the saved board and the monthly package sit in
 * singletons, so a snapshot has to come before the play and the package before the payment it
 * should double.
 */
using Cindervale.Game.Features.Events.Games.Ladder;
using Cindervale.Game.Features.Events.Games.Slot;
using Cindervale.Game.Features.Events.Games.Wheel;
using Cindervale.Game.Features.Rewards;
using Cindervale.Game.Features.Shop;
using Cindervale.Server.Features.Events;

namespace Cindervale.Tests.Journeys;

public class LadderSlotWheelJourneys
{
    // Every kind these games pay.
    private static readonly DropItemType[] Kinds = LadderBoard.Kinds;

    [Fact]
    public void LadderPlaysThreeKeepsTheBoardThroughARestartAndFourMorePayEachRewardOnce()
    {
        // A play costs 500 tokens: three starts bring 3500 down to 2000, and the other four bring
        // it to 0.
        using var play = EventPlay.Of(EventGame.Ladder, tokens: 3500);
        var game = play.Game;
        var ladder = play.Open<PopupEventLadder>();
        var (board, before) = (ladder.Board, Holdings());
        // The saved lists as one text, so that the check after the empty play also catches a
        // change inside a list.
        var saved = Saved();

        // Nothing chosen: a message, and nothing is charged or changed.
        game.Tap("EventPlay");
        Assert.True(game.Shows("LadderNotSelectedNumberDesc"));
        game.Tap("OK");
        Assert.Equal((3500, saved), (EventPopupData.Instance.DropItemCount, Saved()));
        Assert.True(ladder.CanBeClosed());

        // Tapping the chosen start again clears it; a played start leaves nothing chosen.
        game.Tap("LadderStart2");
        game.Tap("LadderStart2");
        Assert.Equal(-1, ladder.selectedIndex);
        foreach (var start in new[] { 1, 2, 3 })
            PlayStart(game, ladder, start);
        game.Tap("LadderStart4");
        // Start 1 has been played by now. Tapping it drops the choice of start 4 without choosing
        // anything itself, and the last picture under start 4 goes dark with it.
        game.Tap("LadderStart1");
        Assert.Equal(-1, ladder.selectedIndex);
        Assert.False(game.Named("LadderStart4").Descendants().OfType<Picture>().Last().Active);

        // Copied while three columns are paid, because the sum at the end must tell columns paid
        // at the plain rate from those paid after the package began.
        var paidFirst = board.Paid.ToArray();
        Assert.Equal((3, 2000), (paidFirst.Count(paid => paid), EventPopupData.Instance.DropItemCount));
        game.Tap("Close");
        game.Save();
        game.Restart();

        // The doubling holds from the reopening on; the saved rewards stay as dealt.
        ShopLimitData.Instance.SetWaitDaySec(ShopItemType.PackageMonthly11, GameData.Instance.nowTime + GameTime.Day);
        // The restart needs the popup opened anew. The old board stays in its variable as the
        // expected value for the one loaded from the save.
        ladder = play.Open<PopupEventLadder>();
        Assert.Equal(board.listChecker, ladder.Board.listChecker);
        Assert.Equal(board.listRewards, ladder.Board.listRewards);
        Assert.Equal(board.PassedSegments, ladder.Board.PassedSegments);
        Assert.Equal([true, true, true, false, false, false, false], ladder.Board.listSelectedIndex);
        // Selected flags go by start and paid flags by the column a path ends in, so starts 1 to 3
        // give three leading trues above, while the paid columns can lie anywhere.
        Assert.Equal(paidFirst, ladder.Board.Paid);
        Assert.True(game.Shows("3/7 played"));

        foreach (var start in new[] { 4, 5, 6 })
            PlayStart(game, ladder, start);

        // The last start is chosen when auto play draws it: it is played, not cleared.
        game.Tap("LadderStart7");
        game.Tap("EventAuto");
        // Waiting for both conditions matters: the goods are compared below, and an open reward
        // popup would still be in the way of closing the ladder.
        game.PassUntil(() => !ladder.IsPlaying && !game.IsOpen<PopupGetReward>());
        Assert.False(game.IsOpen<PopupMessage>());
        Assert.True(ladder.CanBeClosed());

        // Columns paid before the restart owe their plain quantity and the rest owe double. A
        // reward of 10 counts as 10 in a column paid early and as 20 in one paid later.
        var owed = board.listRewards.Select((reward, column) => (reward.type, quantity: reward.quantity * (paidFirst[column] ? 1.0 : 2.0)));
        AssertPaid(before, owed);
        Assert.Equal(0, EventPopupData.Instance.DropItemCount);
        // Playing the seventh start deals a new board: no start is marked, the layout differs from
        // the old one, and the new layout is already in the saved data.
        Assert.All(ladder.Board.listSelectedIndex, Assert.False);
        Assert.NotEqual(board.listChecker, ladder.Board.listChecker);
        Assert.Equal(LadderBoard.Gaps, EventPopupData.Instance.LadderList!.AsArray().Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALadderPlayCutShortByAKillIsPaidOnceWhenTheBoardIsReopened(bool isLastStart)
    {
        using var play = EventPlay.Of(EventGame.Ladder, tokens: 3500);
        var game = play.Game;
        var ladder = play.Open<PopupEventLadder>();
        var board = ladder.Board;
        if (isLastStart)
        {
            foreach (var start in new[] { 1, 2, 3, 4, 5, 6 })
                PlayStart(game, ladder, start);
        }

        // Taken after the six full plays, so only the interrupted one counts. The start is 7 when
        // it finishes the board and 4 on a fresh board.
        var (before, start7) = (Holdings(), isLastStart ? 7 : 4);
        game.Tap($"LadderStart{start7}");
        game.Tap("EventPlay");
        // Long enough for the play to begin and too short for it to end, which the next check
        // confirms before the save.
        game.Pass(0.3);
        Assert.True(ladder.IsPlaying);
        game.Save();
        game.Restart();

        // Trace takes a zero-based start and its end is the reward column, so start 4 is traced as
        // 3.
        var end = board.Trace(start7 - 1).end;
        // A quantity of 0 states that the restart alone has paid nothing; the payment comes with
        // reopening the popup.
        AssertPaid(before, [(board.listRewards[end].type, 0)]);
        ladder = play.Open<PopupEventLadder>();
        Assert.True(game.IsOpen<PopupGetReward>());
        game.PassUntil(() => !game.IsOpen<PopupGetReward>());
        AssertPaid(before, [(board.listRewards[end].type, board.listRewards[end].quantity)]);

        // Paid in the same save as its mark: once more through a restart pays nothing.
        game.Tap("Close");
        game.Save();
        game.Restart();
        ladder = play.Open<PopupEventLadder>();
        Assert.False(game.IsOpen<PopupGetReward>());
        AssertPaid(before, [(board.listRewards[end].type, board.listRewards[end].quantity)]);
        // Paying the last start also replaces the board, while paying start 4 must leave the same
        // board in play.
        if (isLastStart)
            Assert.NotEqual(board.listChecker, ladder.Board.listChecker);
        else
            Assert.Equal(board.listChecker, ladder.Board.listChecker);
    }

    [Fact]
    public void TheSlotPaysWhatItsReelsShowDoubledWithTheMonthlyPackageAndCountsWithSeparators()
    {
        using var play = EventPlay.Of(EventGame.Slot, tokens: 1500);
        var game = play.Game;
        ShopLimitData.Instance.SetWaitDaySec(ShopItemType.PackageMonthly11, GameData.Instance.nowTime + GameTime.Day);
        var slot = play.Open<PopupEventSlot>();
        Assert.True(game.Shows("1,500"));
        var result = game.Named("SlotResult") as Label;

        game.Tap("EventAuto");
        // Auto play runs through the three spins from a single tap, so the loop only watches and
        // never taps.
        var lastReel = game.All<SlotReel>()[^1];
        for (var spin = 0; spin < 3; spin++)
        {
            var before = Holdings();
            var texts = new List<string>();
            var (keys, strip) = (lastReel.imageSlots.Select(image => image.Key).ToArray(), new List<string?>());
            // The condition doubles as a sampler: on each check it notes a changed result text and
            // any changed picture of the last reel, until the reward popup opens.
            game.PassUntil(() =>
            {
                if (texts.Count == 0 || texts[^1] != result!.Text)
                    texts.Add(result!.Text);
                foreach (var (k, image) in lastReel.imageSlots.Index().Where(image => image.Item.Key != keys[image.Index]))
                    strip.Add(keys[k] = image.Key);
                return game.IsOpen<PopupGetReward>();
            });

            // The last reel keeps showing the symbols in order while the others stop.
            Assert.Equal(Enumerable.Range(3, 45).Select(k => SlotRules.spriteItems[k % SlotRules.Symbols]), strip.Take(45));

            int[] shown = [.. game.All<SlotReel>().Select(reel => reel.Showing)];
            Assert.Equal(slot.Symbols, shown);
            // The label counts up from x0 through the amount after one reel to the amount after
            // three. It shows the undoubled amount, while the payment below is twice that.
            Assert.Equal("x0", texts[0]);
            Assert.Equal($"x{SlotRules.AmountAfter(shown, 1)}", texts[1]);
            Assert.Equal($"x{SlotRules.AmountAfter(shown, 3)}", texts[^1]);
            game.PassUntil(() => !game.IsOpen<PopupGetReward>());
            AssertPaid(before, [(SlotRules.itemTypes[shown[0]], 2.0 * SlotRules.AmountAfter(shown, 3))]);
        }

        game.PassUntil(() => !slot.IsPlaying);
        Assert.Equal(0, EventPopupData.Instance.DropItemCount);
        Assert.True(slot.CanBeClosed());
    }

    [Fact]
    public void TheWheelStopsMidSectorAndPaysTheRewardUnderThePointerDoubledWithTheMonthlyPackage()
    {
        using var play = EventPlay.Of(EventGame.Wheel, tokens: 1000);
        var game = play.Game;
        ShopLimitData.Instance.SetWaitDaySec(ShopItemType.PackageMonthly11, GameData.Instance.nowTime + GameTime.Day);
        var wheel = play.Open<PopupEventWheel>();
        var view = wheel.Wheel;
        Assert.Equal(WheelRules.RestAngle, view.wheelBoard.Rotation);

        for (var spin = 0; spin < 2; spin++)
        {
            var before = Holdings();
            game.Tap("EventPlay");
            Assert.False(wheel.CanBeClosed());
            game.Pass(1);
            Assert.True(view.IsSpinning);
            game.PassUntil(() => game.IsOpen<PopupGetReward>());

            // The pointer stands at the top: the sector there is the one the angle names.
            var angle = view.wheelBoard.Rotation;
            // A remainder of half a sector means the wheel rests in the middle of one: an angle of
            // 2.5 sectors leaves 0.5. It may differ only beyond three decimals.
            Assert.Equal(WheelRules.SectorDegrees / 2, angle % WheelRules.SectorDegrees, 3);
            var sector = WheelRules.SectorAt(angle);
            // Finds the sector by where its label stands on the canvas, independently of the angle
            // rule, so an error in either one shows up as a mismatch.
            var top = Enumerable.Range(0, WheelRules.Sectors).MaxBy(k => view.listTextReward[k].CanvasCenter.Y);
            Assert.Equal(sector, top);
            // Single fails unless exactly one kind matches both the picture drawn and the reward
            // listed for the sector.
            var kind = Kinds.Single(kind => kind.Picture() == view.listImageReward[sector].Key && wheel.listRewards[sector].type == kind);
            // The first character is a prefix before the number, so it is cut off before parsing.
            var shown = int.Parse(view.listTextReward[sector].Text[1..]);
            game.PassUntil(() => !wheel.IsPlaying);
            AssertPaid(before, [(kind, 2.0 * shown)]);
        }

        Assert.Equal(0, EventPopupData.Instance.DropItemCount);
        Assert.False(game.Control("EventPlay").Interactable);
    }

    /// <summary>
    /// Plays one start to its end. The start must not be chosen already, since a second tap would
    /// clear it. Starts are numbered from 1 on the controls and from 0 in selectedIndex.
    /// </summary>
    private static void PlayStart(TestGame game, PopupEventLadder ladder, int start)
    {
        game.Tap($"LadderStart{start}");
        Assert.Equal(start - 1, ladder.selectedIndex);
        game.Tap("EventPlay");
        Assert.False(ladder.CanBeClosed());
        game.PassUntil(() => !ladder.IsPlaying);
    }

    /// <summary>
    /// A list that is not there yet adds an empty part between the separators, so its later
    /// appearance changes the text too.
    /// </summary>
    private static string Saved() => string.Join("|", new[]
    {
        EventPopupData.Instance.LadderList, EventPopupData.Instance.LadderSelectedList, EventPopupData.Instance.LadderGotRewardList,
        EventPopupData.Instance.LadderRewardList, EventPopupData.Instance.LadderPassLineList, EventPopupData.Instance.LadderPassBranchList,
    }.Select(node => node?.ToJsonString()));

    private static Dictionary<DropItemType, double> Holdings() => Kinds.ToDictionary(kind => kind, GameData.Instance.CountOf);

    /// <summary>
    /// Sums the rewards by kind first, because several columns may pay the same one: 10 and 20 of a
    /// kind make 30 owed. A kind that is not owed counts as 0 and so must be unchanged. The kind is
    /// part of the compared pair so that a failure names it.
    /// </summary>
    private static void AssertPaid(Dictionary<DropItemType, double> before, IEnumerable<(DropItemType type, double quantity)> rewards)
    {
        var owed = rewards.GroupBy(reward => reward.type).ToDictionary(group => group.Key, group => group.Sum(reward => reward.quantity));
        Assert.All(Kinds, kind =>
            Assert.Equal((kind, before[kind] + owed.GetValueOrDefault(kind)), (kind, GameData.Instance.CountOf(kind))));
    }
}
