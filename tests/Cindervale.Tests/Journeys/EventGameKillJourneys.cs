/*
 * Stops event games in the middle of a play and checks that the prize arrives exactly once, at the
 * next opening of the popup. The main test starts a play, lists the outcomes it could pay, then
 * either lets it finish or saves, restarts and opens it again. AssertGained compares the gains
 * since the snapshot with those outcomes. A last restart shows that nothing is paid a second time,
 * and a separate test loads a damaged record of what is owed.
 */
using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Features.Events.Games;
using Cindervale.Game.Features.Events.Games.Bingo;
using Cindervale.Game.Features.Events.Games.Board;
using Cindervale.Game.Features.Events.Games.FlipOver;
using Cindervale.Game.Features.Events.Games.Slot;
using Cindervale.Game.Features.Events.Games.Wheel;
using Cindervale.Game.Features.Rewards;
using Cindervale.Game.Features.Shop;
using Cindervale.Server.Features.Events;

namespace Cindervale.Tests.Journeys;

/// <summary>A play saved mid-animation and killed is paid once at the next opening; one left to finish is paid once too.</summary>
public class EventGameKillJourneys
{
    private static DropItemType[] Kinds => [.. Enum.GetValues<DropItemType>().Where(kind => GameData.Instance.FindPurse(kind) is not null && kind != DropItemType.EventItem1)];

    /// <summary>
    /// None lets the play finish, and Animation stops it while the result is still being shown. The
    /// other two belong to the flip-over: before a prize card is picked, and between the prize and
    /// the multiplier.
    /// </summary>
    public enum Cut { None, Animation, BeforeAPick, AfterThePrize }

    [Theory]
    [InlineData(EventGame.Wheel, Cut.Animation, false)]
    [InlineData(EventGame.Wheel, Cut.Animation, true)]
    [InlineData(EventGame.Wheel, Cut.None, true)]
    [InlineData(EventGame.Slot, Cut.Animation, false)]
    [InlineData(EventGame.Slot, Cut.Animation, true)]
    [InlineData(EventGame.Slot, Cut.None, false)]
    [InlineData(EventGame.Board, Cut.Animation, false)]
    [InlineData(EventGame.Board, Cut.Animation, true)]
    [InlineData(EventGame.Board, Cut.None, true)]
    [InlineData(EventGame.Bingo, Cut.Animation, false)]
    [InlineData(EventGame.Bingo, Cut.Animation, true)]
    [InlineData(EventGame.Bingo, Cut.None, false)]
    [InlineData(EventGame.FlipOver, Cut.Animation, true)]
    [InlineData(EventGame.FlipOver, Cut.AfterThePrize, false)]
    [InlineData(EventGame.FlipOver, Cut.BeforeAPick, false)]
    [InlineData(EventGame.FlipOver, Cut.None, true)]
    public void APlayIsPaidExactlyOnceThroughAKill(EventGame running, Cut cut, bool isDoubled)
    {
        // Board: from square 25 every throw passes the start. Bingo: the diagonal left open, each of its cells completing lines.
        int[] won = [.. Enumerable.Range(0, 25).Where(k => k % 6 != 0)];
        // Cells 0, 6, 12, 18 and 24 are open, one in each row and column, so no line is complete
        // yet. Wheel, slot and flip-over need no prior progress, and null gives them an empty
        // save.
        var save = running switch
        {
            EventGame.Board => new JsonObject { ["BoardPositionCount"] = "25" },
            EventGame.Bingo => new JsonObject
            {
                ["BingoRewardIndex"] = "0",
                ["BingoGotReward"] = new JsonObject
                {
                    ["eachReward"] = new JsonArray([.. won.Select(k => JsonValue.Create(k))]),
                    ["bingoReward"] = new JsonArray([.. BingoBoards.GetResultBingo(won.ToHashSet()).Select(line => JsonValue.Create(line))]),
                },
            },
            _ => null,
        };
        using var play = EventPlay.Of(running, tokens: 1000, save);
        var game = play.Game;
        if (isDoubled)
            ShopLimitData.Instance.SetWaitDaySec(ShopItemType.PackageMonthly11, GameData.Instance.nowTime + GameTime.Day);
        var popup = Open(play, running);
        // Asked for after opening, when the current event type is settled.
        var cost = EventGamePopup.CostOf(EventPopupData.Instance.CurrentEventType);
        var before = Holdings();
        game.Tap("EventPlay");

        // What the play may pay: one list of prizes per outcome the test cannot see.
        var outcomes = new List<List<EventBingoReward>>();
        // Each branch also moves the game on just far enough to be mid-play, so the outcomes must
        // be read and the time passed before the cut below.
        switch (popup)
        {
            case PopupEventWheel wheel:
                // The winning field is not read here, so each prize on the wheel counts as a
                // possible outcome of its own.
                outcomes.AddRange(wheel.listRewards.Select(reward => new List<EventBingoReward> { reward }));
                game.Pass(1);
                break;
            case PopupEventSlot slot:
                // The symbols are known as soon as the play starts, which leaves a single outcome.
                outcomes.Add([new(SlotRules.KindOf([.. slot.Symbols]), SlotRules.AmountAfter([.. slot.Symbols], 3))]);
                game.Pass(0.3);
                break;
            case PopupEventBoard board:
                // With 26 squares, a throw of 3 gives 28, so square 2, whose prize is at index 1
                // because the start has none. A throw of 1 lands on the start and owes the bonus
                // alone.
                var to = (25 + board.LastThrow) % board.N;
                outcomes.Add([new(DropItemType.Diamond, PopupEventBoard.StartBonus), .. to > 0 ? [PopupEventBoard.listEventBoardReward[to - 1]] : Array.Empty<EventBingoReward>()]);
                game.Pass(0.5);
                break;
            case PopupEventBingo:
                var paid = BingoBoards.GetResultBingo(won.ToHashSet());
                // One outcome per open cell: its own prize plus the lines it newly completes. Cell
                // 0 completes its row and column; cell 12 also completes the other diagonal, so
                // three lines.
                outcomes.AddRange(Enumerable.Range(0, 25).Except(won).Select(cell => BingoBoards.GetResultBingo(won.Append(cell).ToHashSet())
                    .Except(paid).Select(line => BingoBoards.listResultBingoReward[0][line]).Prepend(BingoBoards.listEventBingoReward[0][cell]).ToList()));
                game.Step();
                break;
            case PopupEventFilpOver flip:
                if (cut == Cut.BeforeAPick)
                {
                    // The cards are still shuffling at this point, so no pick is made and no prize
                    // is listed.
                    game.Pass(0.3);
                    break;
                }

                game.PassUntil(() => !flip.IsShuffling);
                game.Tap("FlipReward3");
                var prize = flip.listShuffleRewards[3];
                if (cut == Cut.AfterThePrize)
                {
                    // A multiplier card is drawn for the player: any of them, never none.
                    outcomes.AddRange(PopupEventFilpOver.listRates.Select(rate => new List<EventBingoReward> { prize with { quantity = prize.quantity * rate } }));
                    break;
                }

                game.Tap("FlipRate1");
                // Both cards are picked, so the amount is fixed even though the play has not shown
                // it yet.
                outcomes.Add([prize with { quantity = prize.quantity * flip.listShuffleRates[1] }]);
                game.Step();
                break;
        }

        if (cut == Cut.None)
        {
            // Waiting for the reward popup to close as well ensures that the whole payout is over.
            game.PassUntil(() => !popup.IsPlaying && !game.IsOpen<PopupGetReward>());
        }
        else
        {
            // Guards the test itself: if the play had ended or a reward were already open, the cut
            // would not fall in the middle.
            Assert.True(popup.IsPlaying);
            Assert.False(game.IsOpen<PopupGetReward>());
            game.Save();
            game.Restart();
            // The only outcome allowed is the empty one, so a restart by itself must credit
            // nothing; the debt is paid when the popup opens.
            AssertGained(before, [[]], isDoubled);
            popup = Open(play, running);
            game.PassUntil(() => !popup.IsPlaying && !game.IsOpen<PopupGetReward>());
        }

        // Without a prize pick there is nothing to pay out, so the whole cost comes back.
        var refund = cut == Cut.BeforeAPick ? cost : 0;
        // The list is still empty in this case, and no gain could match an empty list; the empty
        // outcome stands for no prize at all.
        if (cut == Cut.BeforeAPick)
            outcomes.Add([]);
        AssertGained(before, outcomes, isDoubled);
        // For the flip-over this is 1000 - 1000, plus 1000 if refunded; a game costing 500 ends at
        // 500.
        Assert.Equal(1000 - cost + refund, EventPopupData.Instance.DropItemCount);
        Assert.True(popup.CanBeClosed());
        // 20 cells were won before, so one roll makes 21, also when it is finished after the kill.
        if (running == EventGame.Bingo)
            Assert.Equal(won.Length + 1, ((PopupEventBingo)popup).WonCells.Count);

        // Nothing is owed any more: another kill and opening pay nothing.
        game.Tap("Close");
        game.Save();
        game.Restart();
        popup = Open(play, running);
        Assert.False(game.IsOpen<PopupGetReward>());
        Assert.False(popup.IsPlaying);
        AssertGained(before, outcomes, isDoubled);
        Assert.Equal(1000 - cost + refund, EventPopupData.Instance.DropItemCount);
        // An emptied record is what keeps later openings from paying again.
        Assert.Null(EventPopupData.Instance.EventOwed);
    }

    [Fact]
    public void ADamagedRecordPaysOnlyItsSoundPrizesAndARefundOnlyToItsOwnEvent()
    {
        // The record names the wheel while the slot is running, so its refund of 500 has no event
        // to go to. Among the prizes are an unknown type, a text quantity, a negative one, a kind
        // the games do not pay and a bare string; only the three KeyPetPiece are sound.
        using var play = EventPlay.Of(EventGame.Slot, tokens: 0, save: new()
        {
            ["EventOwed"] = new JsonObject
            {
                ["game"] = (int)EventPopupType.Wheel,
                ["refund"] = 500,
                ["rewards"] = new JsonArray(
                    new JsonObject { ["type"] = 9999, ["quantity"] = 5 },
                    new JsonObject { ["type"] = (int)DropItemType.KeyClover, ["quantity"] = "lots" },
                    new JsonObject { ["type"] = (int)DropItemType.KeyCastle, ["quantity"] = -3 },
                    // Guild coins are a counted kind no event game pays.
                    new JsonObject { ["type"] = (int)DropItemType.GuildCoin, ["quantity"] = 500 },
                    "junk",
                    new JsonObject { ["type"] = (int)DropItemType.KeyPetPiece, ["quantity"] = 3 }),
            },
        });
        var game = play.Game;
        var before = Holdings();
        var slot = Open(play, EventGame.Slot);
        game.PassUntil(() => !slot.IsPlaying && !game.IsOpen<PopupGetReward>());
        AssertGained(before, [[new(DropItemType.KeyPetPiece, 3)]], isDoubled: false);
        // A balance of zero shows that the wheel's refund was not turned into tokens for the slot.
        Assert.Equal(0, EventPopupData.Instance.DropItemCount);
        Assert.Null(EventPopupData.Instance.EventOwed);
    }

    /// <summary>
    /// The base type lets the theory treat the five games alike; the last arm takes the flip-over.
    /// </summary>
    private static EventGamePopup Open(EventPlay play, EventGame running) => running switch
    {
        EventGame.Wheel => play.Open<PopupEventWheel>(),
        EventGame.Slot => play.Open<PopupEventSlot>(),
        EventGame.Board => play.Open<PopupEventBoard>(),
        EventGame.Bingo => play.Open<PopupEventBingo>(),
        _ => play.Open<PopupEventFilpOver>(),
    };

    /// <summary>
    /// Needs a signed-in game, as the counts come from the current GameData instance.
    /// </summary>
    private static Dictionary<DropItemType, double> Holdings() => Kinds.ToDictionary(kind => kind, GameData.Instance.CountOf);

    /// <summary>
    /// The gains since <paramref name="before"/> are one of the outcomes, exactly for what the battle behind never drops and
    /// within its drops for the rest.
    /// </summary>
    private static void AssertGained(Dictionary<DropItemType, double> before, List<List<EventBingoReward>> outcomes, bool isDoubled)
    {
        const double MostDroppedMeanwhile = 500;
        var dropped = FieldDrops.Table.Select(drop => drop.Kind).Append(DropItemType.Coin).ToHashSet();
        var gained = Kinds.ToDictionary(kind => kind, kind => GameData.Instance.CountOf(kind) - before[kind]);
        // An outcome matches only if all kinds fit it together, so a gain cannot be made up of
        // parts of two outcomes.
        var matching = outcomes.Where(outcome =>
        {
            // Kinds are summed within one outcome, then doubled if the package is active: two line
            // prizes of 5 and 10 diamonds owe 30.
            var owed = outcome.GroupBy(reward => reward.type).ToDictionary(group => group.Key, group => group.Sum(reward => reward.quantity) * (isDoubled ? 2 : 1));
            // For a droppable kind the surplus must lie between 0 and 500, with no upper limit for
            // coins: 100 owed accepts 100 to 600 gained, and 99 fails. For the others a missing
            // entry counts as 0, so an unexpected gain fails too.
            return Kinds.All(kind => dropped.Contains(kind)
                ? gained[kind] - owed.GetValueOrDefault(kind) is >= 0 and var extra && (kind == DropItemType.Coin || extra <= MostDroppedMeanwhile)
                : gained[kind] == owed.GetValueOrDefault(kind));
        });
        // The message lists the actual gains, since with several possible outcomes there is no
        // single expected value to print.
        Assert.True(matching.Any(), $"gained {string.Join(", ", gained.Where(pair => pair.Value != 0).Select(pair => $"{pair.Key} {pair.Value}"))}");
    }
}
