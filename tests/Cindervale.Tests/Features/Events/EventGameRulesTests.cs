/*
 * Checks the rules of the ladder, slot and wheel games without their screens. Random deals and
 * draws are repeated many times and tested for properties that must hold for any outcome, while
 * tracing, payouts and wheel angles are tested on fixed input with known answers. The ladder is
 * also stored and loaded again, because a dealt board has to survive between visits.
 */
using Cindervale.Game.Features.Events.Games.Ladder;
using Cindervale.Game.Features.Events.Games.Slot;
using Cindervale.Game.Features.Events.Games.Wheel;

namespace Cindervale.Tests.Features.Events;

public sealed class EventGameRulesTests
{
    [Fact]
    public void Every_dealt_ladder_holds_each_kind_once_keeps_neighbouring_rungs_apart_and_leads_starts_to_ends_one_to_one()
    {
        using var world = TestWorld.Create();
        for (var deal = 0; deal < 300; deal++)
        {
            var board = LadderBoard.Deal();
            Assert.Equal(LadderBoard.Kinds.Order(), board.listRewards.Select(reward => reward.type).Order());
            // A kind's place in Kinds is also its column in every tier, so a reward must come from
            // its own column, though the tiers may differ from one kind to the next.
            Assert.All(board.listRewards, reward =>
                Assert.Contains(reward, LadderBoard.listEventRewards.Select(tier => tier[Array.IndexOf(LadderBoard.Kinds, reward.type)])));
            Assert.All(board.listChecker, gap => Assert.InRange(gap.Count(rung => rung), LadderBoard.MinRungs, LadderBoard.MaxRungs));
            // Rungs on the same row in neighbouring gaps would meet at the line between them, and
            // a trace arriving there would have two ways to go.
            for (var gap = 1; gap < LadderBoard.Gaps; gap++)
                Assert.DoesNotContain(Enumerable.Range(0, LadderBoard.Positions), row => board.listChecker[gap][row] && board.listChecker[gap - 1][row]);

            var ends = Enumerable.Range(0, LadderBoard.Columns).Select(start => board.Trace(start).end);
            // Sorted, the ends must equal the full list of columns, so no two starts share an end
            // and no reward is out of reach.
            Assert.Equal(Enumerable.Range(0, LadderBoard.Columns), ends.Order());
        }
    }

    [Fact]
    public void A_trace_goes_down_every_row_and_crosses_every_rung_it_meets_either_way()
    {
        using var world = TestWorld.Create();
        var board = new LadderBoard();
        board.listChecker[0][2] = board.listChecker[0][5] = true;   // between lines 0 and 1
        board.listChecker[1][8] = true;                       // between lines 1 and 2

        var (steps, end) = board.Trace(1);
        Assert.Equal(2, end);
        Assert.Equal([new(true, 0, 2), new(true, 0, 5), new(true, 1, 8)], steps.Where(step => step.IsRung));
        Assert.Equal([1, 1, 1, 0, 0, 0, 1, 1, 1, 2, 2, 2, 2], steps.Where(step => !step.IsRung).Select(step => step.Index));
        Assert.Equal(Enumerable.Range(0, LadderBoard.Segments), steps.Where(step => !step.IsRung).Select(step => step.Row));
        Assert.Equal((0, 1), (board.Trace(0).end, board.Trace(2).end));
    }

    [Fact]
    public void A_stored_ladder_loads_as_it_was_and_a_damaged_one_loads_as_none()
    {
        using var world = TestWorld.Create();
        var data = EventPopupData.Instance;
        Assert.Null(LadderBoard.Load(data));

        var board = LadderBoard.Deal();
        var (steps, end) = board.Trace(3);
        // The steps are marked and the flags set so that the passed and paid state has something
        // in it to lose on the way through the store.
        steps.ForEach(board.Mark);
        (board.listSelectedIndex[3], board.Paid[end]) = (true, true);
        board.Store(data);

        var loaded = LadderBoard.Load(data)!;
        Assert.Equal(board.listRewards, loaded.listRewards);
        Assert.Equal(board.listChecker, loaded.listChecker);
        Assert.Equal(board.PassedSegments, loaded.PassedSegments);
        Assert.Equal(board.PassedRungs, loaded.PassedRungs);
        Assert.Equal(board.listSelectedIndex, loaded.listSelectedIndex);
        Assert.Equal(board.Paid, loaded.Paid);
        // A reward is stored as an array with the number of its type first, the layout that the
        // damage below relies on.
        Assert.Equal((int)board.listRewards[0].type, data.LadderRewardList![0]![0]!.AsNumber());

        foreach (var damage in new Action[]
        {
            () => data.LadderList = new JsonArray(1, 2, 3),
            () => data.LadderRewardList = new JsonArray(new JsonArray(99, 5)),
            () => data.LadderRewardList!.AsArray()[0] = new JsonArray((int)DropItemType.Weapon, 5),
        })
        {
            // The board is stored anew each time, so each damage is tested alone: a rung list of
            // the wrong shape, a reward list with an unknown type, and a reward of a kind the
            // ladder does not deal.
            board.Store(data);
            damage();
            Assert.Null(LadderBoard.Load(data));
        }

        LadderBoard.Clear(data);
        Assert.Null(LadderBoard.Load(data));
    }

    /// <summary>
    /// The first reel sets the kind, and the amount grows only while the reels match it without a
    /// gap. With 0, 3, 0 the third reel matches again but the run is broken, so the amount stays at
    /// 300; with 0, 0, 3 it stays at 1500.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, DropItemType.Diamond, 300, 1500, 5000)]
    [InlineData(0, 0, 3, DropItemType.Diamond, 300, 1500, 1500)]
    [InlineData(0, 3, 0, DropItemType.Diamond, 300, 300, 300)]
    [InlineData(1, 2, 1, DropItemType.KeyCastle, 1, 1, 1)]
    [InlineData(6, 6, 6, DropItemType.KeyBlackSmith, 3, 15, 30)]
    [InlineData(2, 4, 4, DropItemType.KeySoulStone, 5, 5, 5)]
    public void The_slot_pays_the_first_reel_and_more_for_a_run_of_matches_from_the_left(
        int first, int second, int third, DropItemType kind, int afterOne, int afterTwo, int afterThree)
    {
        int[] symbols = [first, second, third];
        Assert.Equal(kind, SlotRules.KindOf(symbols));
        Assert.Equal([afterOne, afterTwo, afterThree], Enumerable.Range(1, 3).Select(stopped => SlotRules.AmountAfter(symbols, stopped)));
    }

    [Fact]
    public void Slot_symbols_come_up_evenly_on_every_reel()
    {
        using var world = TestWorld.Create();
        const int spins = 7000;
        var draws = Enumerable.Range(0, spins).Select(_ => SlotRules.Draw()).ToList();
        for (var reel = 0; reel < SlotRules.Reels; reel++)
        {
            var counts = draws.CountBy(symbols => symbols[reel]).ToDictionary();
            // CountBy lists only symbols that were drawn, so this also shows that none is missing.
            Assert.Equal(Enumerable.Range(0, SlotRules.Symbols), counts.Keys.Order());
            // Each of the 7 symbols is expected 1000 times. The tolerance is about 158, roughly
            // five standard deviations, so a fair draw practically never fails by chance.
            Assert.All(counts.Values, count => Assert.Equal(spins / 7, count, tolerance: 5 * Math.Sqrt(spins / 7)));
        }
    }

    /// <summary>
    /// Each stop turns the wheel back by 45 degrees: from 200, stop 3 ends at 65, which lies in
    /// sector 1, and from 0, stop 1 ends at 315, in sector 7.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 1, 7)]
    [InlineData(0, 4, 4)]
    [InlineData(WheelRules.RestAngle, 0, 0)]
    [InlineData(WheelRules.RestAngle, 1, 7)]
    [InlineData(WheelRules.RestAngle, 7, 1)]
    [InlineData(200, 3, 1)]
    public void A_wheel_spin_ends_on_the_sector_of_its_stop(float from, int stop, int sector)
    {
        var end = WheelRules.EndAngle(from, stop);
        Assert.Equal(sector, WheelRules.SectorAt(end));
        // Whole extra turns are allowed, so the distance is compared modulo 360.
        Assert.Equal(0, (from - end - stop * 45) % 360);
    }

    /// <summary>
    /// The angle is rounded first and then cut into sectors of 45 degrees: 314.6 becomes 315 and
    /// gives 7, 314.4 becomes 314 and gives 6. Full turns wrap, so 359.7 gives 0 and -45.4 counts
    /// as 315.
    /// </summary>
    [Theory]
    [InlineData(359.7f, 0)]
    [InlineData(314.6f, 7)]
    [InlineData(314.4f, 6)]
    [InlineData(315f, 7)]
    [InlineData(-0.2f, 0)]
    [InlineData(-45.4f, 7)]
    [InlineData(22.5f, 0)]
    [InlineData(337.5f, 7)]
    public void The_wheel_reads_its_angle_to_the_nearest_degree(float angle, int sector) =>
        Assert.Equal(sector, WheelRules.SectorAt(angle));

    [Fact]
    public void A_dealt_wheel_holds_one_reward_of_each_position_from_some_tier()
    {
        using var world = TestWorld.Create();
        for (var deal = 0; deal < 200; deal++)
        {
            var rewards = WheelRules.Deal();
            Assert.Equal(WheelRules.Sectors, rewards.Count);
            Assert.Equal(WheelRules.Kinds.Order(), rewards.Select(reward => reward.type).Order());
            // Diamonds come twice on a wheel. Sorted by quantity, the smaller must come from
            // position 4 of some tier and the larger from position 0.
            var diamonds = rewards.Where(reward => reward.type == DropItemType.Diamond).Select(reward => reward.quantity).Order().ToList();
            Assert.Contains(diamonds[0], WheelRules.listEventRewards.Select(tier => tier[4].quantity));
            Assert.Contains(diamonds[1], WheelRules.listEventRewards.Select(tier => tier[0].quantity));
        }
    }
}
