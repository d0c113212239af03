/*
 * Plays the bingo, board and flip-over event games through their popups and checks that the prizes
 * shown are the prizes credited. EventPlay supplies a game on its own server with one event
 * running and a chosen number of tokens. A test takes a snapshot with Holdings, plays, waits for
 * IsPlaying to fall, and hands the snapshot to AssertPaid with the prizes owed. Because the battle
 * keeps running behind the popup, kinds it can drop are compared with a margin and the others
 * exactly.
 */
using Cindervale.Game.Features.Events.Games;
using Cindervale.Game.Features.Events.Games.Bingo;
using Cindervale.Game.Features.Events.Games.Board;
using Cindervale.Game.Features.Events.Games.FlipOver;
using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Features.Rewards;
using Cindervale.Game.Features.Shop;
using Cindervale.Server.Features.Events;

namespace Cindervale.Tests.Journeys;

public class EventGameJourneys
{
    /// <summary>
    /// Only kinds that GameData keeps a purse for can be counted. The list is built at each read
    /// and needs a signed-in game.
    /// </summary>
    private static DropItemType[] Kinds => [.. Enum.GetValues<DropItemType>().Where(kind => GameData.Instance.FindPurse(kind) is not null)];

    [Fact]
    public void BingoOnAutoWinsEveryCellAndLineOnceThenDealsANewCard()
    {
        // A roll costs 500, so 12,500 tokens buy 25 rolls, one for each cell of the card.
        using var play = EventPlay.Of(EventGame.Bingo, tokens: 12_500);
        var game = play.Game;
        var bingo = play.Open<PopupEventBingo>();
        // The card's index is kept now because a full card is replaced by a new one, after which
        // Board may point elsewhere.
        var (card, before) = (bingo.Board, Holdings());
        game.Tap("EventAuto");
        Assert.False(bingo.CanBeClosed());
        game.PassUntil(() => !bingo.IsPlaying, 400);

        // Every one of the 25 cells and 12 lines is owed once, whatever order the rolls came in.
        var owed = BingoBoards.listEventBingoReward[card].Concat(BingoBoards.listResultBingoReward[card]);
        AssertPaid(before, owed, times: 1);
        // The battle behind drops a token now and then, never a roll's worth.
        Assert.InRange(EventPopupData.Instance.DropItemCount, 0, 499);
        Assert.Equal((0, 0), (bingo.WonCells.Count, bingo.PaidLines.Count));
        Assert.True(bingo.CanBeClosed());
        Assert.False(game.Control("EventPlay").Interactable);

        game.Save();
        game.Restart();
        Assert.InRange(EventPopupData.Instance.DropItemCount, 0, 499);
        // The emptied card must be what was saved; otherwise the next start would bring the old
        // cells back as won.
        Assert.Empty(EventPopupData.Instance.BingoGotReward?["eachReward"]?.AsArray() ?? []);
    }

    [Fact]
    public void TokensDroppedInBattleReachTheOpenGameAndLightTheEventButton()
    {
        // One token short of a roll, so the first few drops are enough to switch the button and
        // its dot on.
        using var play = EventPlay.Of(EventGame.Bingo, tokens: 499);
        var game = play.Game;
        var button = UiScript.Instance.buttonEvent;
        Assert.True(button.Active);
        Assert.False(button.Dot.Active);
        play.Open<PopupEventBingo>();
        Assert.False(game.Control("EventPlay").Interactable);

        // Drops come by chance, hence the long limit on the wait.
        game.PassUntil(() => EventPopupData.Instance.DropItemCount >= 500, 900);
        Assert.True(game.Control("EventPlay").Interactable);
        Assert.True(game.Shows($"{EventPopupData.Instance.DropItemCount}", game.Named("EventBalance")));
        Assert.True(button.Dot.Active);
    }

    [Fact]
    public void ALastCellPaysItsLinesEachAsItIsCreditedAndIsDoubledWithTheMonthlyPackage()
    {
        // Every cell but the centre: the last roll completes its row, its column and both diagonals.
        using var play = EventPlay.Of(EventGame.Bingo, tokens: 500, save: new()
        {
            ["BingoRewardIndex"] = "0",
            ["BingoGotReward"] = new JsonObject
            {
                ["eachReward"] = new JsonArray([.. Enumerable.Range(0, 25).Where(k => k != 12).Select(k => JsonValue.Create(k))]),
                ["bingoReward"] = new JsonArray([.. Enumerable.Range(0, 12).Where(line => line is not (2 or 7 or 10 or 11)).Select(l => JsonValue.Create(l))]),
            },
        });
        var game = play.Game;
        // Package time reaching beyond now is what doubles the event prizes.
        ShopLimitData.Instance.SetWaitDaySec(ShopItemType.PackageMonthly11, GameData.Instance.nowTime + GameTime.Day);
        var bingo = play.Open<PopupEventBingo>();
        var before = Holdings();
        game.Tap("EventPlay");
        game.PassUntil(() => game.IsOpen<PopupGetReward>());
        // The eight lines that miss the centre were paid before, so they are loaded as paid and
        // must not be credited again.
        Assert.Equal([0, 1, 3, 4, 5, 6, 8, 9], bingo.PaidLines);

        // Collects each new state of the lines after the first eight, so two lines credited in the
        // same step would show up as a missing entry.
        var paid = new List<int[]>();
        while (bingo.IsPlaying)
        {
            // Single steps are needed here, as a longer pass could jump over a state between two
            // lines.
            game.Step();
            if (paid.Count == 0 || !paid[^1].SequenceEqual(bingo.PaidLines.Skip(8)))
                paid.Add([.. bingo.PaidLines.Skip(8)]);
        }

        // Row 2, column 2, then the diagonal from the top left, then the other; one at a time.
        Assert.Equal([[], [2], [2, 7], [2, 7, 11], [2, 7, 11, 10], []], paid);
        var board = BingoBoards.listResultBingoReward[0];
        AssertPaid(before, [BingoBoards.listEventBingoReward[0][12], board[2], board[7], board[10], board[11]], times: 2);
    }

    [Fact]
    public void AFullCardLeftUnpaidPaysItsLinesFreeAtTheOpeningAndIsDealtAnew()
    {
        // All 25 cells are won but no line is recorded as paid, the state of a game that stopped
        // between the last cell and its lines.
        using var play = EventPlay.Of(EventGame.Bingo, tokens: 700, save: new()
        {
            ["BingoRewardIndex"] = "3",
            ["BingoGotReward"] = new JsonObject { ["eachReward"] = new JsonArray([.. Enumerable.Range(0, 25).Select(k => JsonValue.Create(k))]) },
        });
        var before = Holdings();
        var bingo = play.Open<PopupEventBingo>();
        // Opening the popup is enough to start the payout, and the popup has to stay open until it
        // ends.
        Assert.False(bingo.CanBeClosed());
        play.Game.PassUntil(() => !bingo.IsPlaying);
        AssertPaid(before, BingoBoards.listResultBingoReward[3], times: 1);
        // The 700 tokens are untouched, since the lines were already earned, and the new card has
        // no cells won.
        Assert.Equal((700, 0), (EventPopupData.Instance.DropItemCount, bingo.WonCells.Count));
    }

    [Fact]
    public void AnotherRewardDuringAPayoutLetsThePlayEndAndTheCountdownStopsAtZero()
    {
        using var play = EventPlay.Of(EventGame.Bingo, tokens: 500);
        var game = play.Game;
        var bingo = play.Open<PopupEventBingo>();
        game.Tap("EventPlay");
        game.PassUntil(() => game.IsOpen<PopupGetReward>());
        var otherClosed = false;
        // A second reward arrives while the game waits on its own. The callback shows that it was
        // really closed, and the play must not hang on it.
        PopupController.Instance.ShowPopupGetReward(DropItemType.Coin, 5, Granted.ByServer, action: () => otherClosed = true);
        game.PassUntil(() => !bingo.IsPlaying);
        Assert.True(otherClosed);
        Assert.True(bingo.CanBeClosed());

        // Two seconds left and three passed would give minus one without a stop at zero.
        GameData.Instance.EventRemainTime = 2;
        game.Pass(3);
        Assert.Equal(0, GameData.Instance.EventRemainTime);
        Assert.True(game.Shows("Time left : 0Day 00:00:00"));
        game.Tap("Close");
        Assert.False(game.IsOpen<PopupEventBingo>());
    }

    [Fact]
    public void TheBoardPaysTheSquaresItShowsAndTheStartBonusDoubledAndKeepsTheTokenWhereItLands()
    {
        // 2,500 tokens pay for five throws, and square 22 is near enough to the end for them to
        // reach the start again.
        using var play = EventPlay.Of(EventGame.Board, tokens: 2_500, save: new() { ["BoardPositionCount"] = "22" });
        var game = play.Game;
        ShopLimitData.Instance.SetWaitDaySec(ShopItemType.PackageMonthly11, GameData.Instance.nowTime + GameTime.Day);
        var board = play.Open<PopupEventBoard>();
        var laps = 0;
        for (var roll = 0; roll < 5; roll++)
        {
            var (from, before) = (EventPopupData.Instance.BoardPositionCount, Holdings());
            game.Tap("EventPlay");
            game.PassUntil(() => !board.IsPlaying);
            // With 26 squares, a throw of 5 from 22 ends at 27, which is square 1 with the start
            // passed.
            var end = from + board.LastThrow;
            var to = end % board.N;
            var owed = new List<EventBingoReward>();
            // Landing exactly on the start counts as passing it: 22 and a throw of 4 make 26, so
            // the bonus is owed.
            if (end >= board.N)
                owed.Add(new(DropItemType.Diamond, PopupEventBoard.StartBonus));
            // The start square has no prize of its own, so a throw ending there owes the bonus
            // alone.
            if (to > 0)
                owed.Add(((CellEventBingo)board.Square(to)).reward!);
            laps += end / board.N;
            AssertPaid(before, owed, times: 2);
            Assert.Equal(to, EventPopupData.Instance.BoardPositionCount);
            // The drawn token must stand where the saved count says, not just somewhere along its
            // path.
            Assert.Equal(PopupEventBoard.TokenPlace(to), board.Token.Position);
        }

        // Five throws from square 22 always pass the start once.
        Assert.Equal(1, laps);
        Assert.False(game.Control("EventPlay").Interactable);
        var square = EventPopupData.Instance.BoardPositionCount;
        game.Restart();
        Assert.Equal(square, EventPopupData.Instance.BoardPositionCount);
    }

    [Fact]
    public void StoppingAutoPlayLetsTheRunningRollFinishAndPay()
    {
        // Enough for three rolls, so a stop that did not work would leave fewer than 1,000 tokens.
        using var play = EventPlay.Of(EventGame.Board, tokens: 1_500);
        var game = play.Game;
        var board = play.Open<PopupEventBoard>();
        game.Tap("EventAuto");
        Assert.True(GameData.Instance.IsAutoGetting);
        game.Pass(0.5);
        game.Tap("EventAutoStop");
        Assert.False(GameData.Instance.IsAutoGetting);
        // Auto play is off at once, but the roll already paid for still runs and holds the popup
        // open.
        Assert.False(board.CanBeClosed());
        game.PassUntil(() => !board.IsPlaying);
        // One roll was charged, and from square 0 the position equals the throw.
        Assert.Equal((1_000, board.LastThrow), (EventPopupData.Instance.DropItemCount, EventPopupData.Instance.BoardPositionCount));
        Assert.True(board.CanBeClosed());
        Assert.True(game.Control("EventAuto").Interactable);
    }

    [Fact]
    public void AnUnchosenCardIsDrawnOnOpeningAndDamagedProgressIsPassedOver()
    {
        // The saved cells hold a text, an index past the card, a duplicate and a negative number,
        // and the lines are not even a list. Of these only cell 3 may survive, and only once.
        using var play = EventPlay.Of(EventGame.Bingo, tokens: 0, save: new()
        {
            ["BingoRewardIndex"] = "-1",
            ["BingoGotReward"] = new JsonObject { ["eachReward"] = new JsonArray("7", 99, 3, 3, -2), ["bingoReward"] = "none" },
        });
        var bingo = play.Open<PopupEventBingo>();
        Assert.InRange(EventPopupData.Instance.BingoRewardIndex, 0, 4);
        Assert.Equal(EventPopupData.Instance.BingoRewardIndex, bingo.Board);
        Assert.Equal([3], bingo.WonCells);
        Assert.Empty(bingo.PaidLines);
        Assert.True(((CellEventBingo)play.Game.Named("BingoCell3")).isDone);
    }

    [Fact]
    public void AGameKilledDuringTheStartBonusDoesNotPayTheLapAgain()
    {
        // From the last square, 25, every throw passes the start, so the bonus banner is certain
        // to come.
        using var play = EventPlay.Of(EventGame.Board, tokens: 500, save: new() { ["BoardPositionCount"] = "25" });
        var game = play.Game;
        var board = play.Open<PopupEventBoard>();
        var diamonds = GameData.Instance.DiamondCount;
        game.Tap("EventPlay");
        game.PassUntil(() => game.IsOpen<PopupGetReward>());

        // Killed once the banner has been drawn, and its save has left.
        game.Step(2);
        game.Settle();
        game.Restart();
        // The popup object from before the restart still knows its throw: 25 plus the throw, less
        // the 26 squares, gives the throw minus one.
        Assert.Equal(board.LastThrow - 1, EventPopupData.Instance.BoardPositionCount);
        Assert.InRange(GameData.Instance.DiamondCount - diamonds, PopupEventBoard.StartBonus, PopupEventBoard.StartBonus + 100);
    }

    [Fact]
    public void TheFlipOverPaysThePrizeTimesTheMultiplierItShowsDoubledAndTakesNoPickWhileTheFacesShow()
    {
        using var play = EventPlay.Of(EventGame.FlipOver, tokens: 1_500);
        var game = play.Game;
        ShopLimitData.Instance.SetWaitDaySec(ShopItemType.PackageMonthly11, GameData.Instance.nowTime + GameTime.Day);
        var flip = play.Open<PopupEventFilpOver>();
        // Before a play has been paid for, a tap on a prize card must select nothing.
        game.Tap("FlipReward3");
        Assert.Equal(-1, flip.selectedRewardIndex);

        game.Tap("EventPlay");
        Assert.True(flip.IsShuffling);
        game.Tap("FlipReward3");
        game.Tap("FlipRate1");
        // Taps during the shuffle are dropped silently, without the hint that a wrong order of
        // picks brings.
        Assert.False(game.IsOpen<PopupMessage>());
        game.PassUntil(() => !flip.IsShuffling);
        // A play costs 1,000 here, twice a bingo roll, so 500 of the 1,500 tokens are left.
        Assert.Equal((-1, 500), (flip.selectedRewardIndex, EventPopupData.Instance.DropItemCount));

        // The prize has to be picked before the multiplier, so this tap only brings the
        // explanation.
        game.Tap("FlipRate1");
        Assert.True(game.Shows("FlipOverDesc"));
        game.Tap("OK");
        Assert.Equal(-1, flip.selectedRateIndex);

        var before = Holdings();
        game.Tap("FlipReward3");
        game.Tap("FlipReward7");
        // The first pick stands; a tap on another prize card does not move it.
        Assert.Equal(3, flip.selectedRewardIndex);
        game.Tap("FlipRate1");
        game.PassUntil(() => !flip.IsPlaying);

        var (prize, rate) = (flip.listShuffleRewards[3], flip.listShuffleRates[1]);
        Assert.True(game.Shows($"x{prize.quantity}", game.Named("FlipReward3")));
        Assert.True(game.Shows($"x{rate}", game.Named("FlipRate1")));
        // The multiplier and the doubling combine: a prize of 10 with a rate of 3 pays 10 x 2 x 3
        // = 60.
        AssertPaid(before, [prize], times: 2 * rate);

        // Too few tokens now: grey with a red price, as below the cost in every game, until the balance covers a play.
        var button = (PriceButton)game.Control("EventPlay");
        Assert.Equal((false, true, Palette.Loss), (button.Interactable, button.LooksDisabled, button.Price.Label.Color));
        game.Tap("EventPlay");
        Assert.Equal((false, 500), (flip.IsPlaying, EventPopupData.Instance.DropItemCount));
        EventPopupData.Instance.DropItemCount = 1_000;
        // Setting the count alone does not go through the interface, so this call refreshes the
        // price button.
        UiScript.Instance.SetEventDropItem1();
        Assert.Equal((true, false, Palette.Cream), (button.Interactable, button.LooksDisabled, button.Price.Label.Color));
    }

    [Fact]
    public void ANewEventClearsTheOldOnesItemsAndProgressAndOpensItsOwnGame()
    {
        using var play = EventPlay.Of(EventGame.Bingo, tokens: 1_000, save: new()
        {
            ["BingoRewardIndex"] = "2",
            ["BoardPositionCount"] = "7",
            ["BingoGotReward"] = new JsonObject { ["eachReward"] = new JsonArray(3, 4), ["bingoReward"] = new JsonArray() },
        });
        var game = play.Game;
        play.Open<PopupEventBingo>();
        game.Tap("Close");
        Assert.Equal(1_000, EventPopupData.Instance.DropItemCount);

        // The server changes events while the game is running, and the next tap on the event
        // button has to notice it.
        game.Server.Configure(new EventConfig { Games = [EventGame.Board] });
        var board = play.Open<PopupEventBoard>();
        Assert.Equal((EventPopupType.Board, 0, 0), (EventPopupData.Instance.CurrentEventType, EventPopupData.Instance.DropItemCount, EventPopupData.Instance.BoardPositionCount));
        Assert.Equal(PopupEventBoard.TokenPlace(0), board.Token.Position);
        Assert.False(game.Control("EventPlay").Interactable);

        game.Save();
        game.Restart();
        var events = EventPopupData.Instance;
        // The won cells and tokens are cleared, but the card index stays at 2, and the cleared
        // state must survive the restart.
        Assert.Equal((EventPopupType.Board, 0, 2), (events.CurrentEventType, events.DropItemCount, events.BingoRewardIndex));
        Assert.Empty(events.BingoGotReward?["eachReward"]?.AsArray() ?? []);
    }

    /// <summary>
    /// The snapshot is a copy of the numbers, so later gains do not alter it.
    /// </summary>
    private static Dictionary<DropItemType, double> Holdings() => Kinds.ToDictionary(kind => kind, GameData.Instance.CountOf);

    /// <summary>Exact for keys and tools; the battle goes on behind the popup and drops coins and a few currencies as well.</summary>
    private static void AssertPaid(Dictionary<DropItemType, double> before, IEnumerable<EventBingoReward> rewards, int times)
    {
        const double MostDroppedMeanwhile = 2000;
        var dropped = FieldDrops.Table.Select(drop => drop.Kind).Append(DropItemType.Coin).ToHashSet();
        // Prizes of one kind are summed before multiplying: 3 and 2 of the same key at times 2
        // make 10.
        var owed = rewards.GroupBy(reward => reward.type).ToDictionary(group => group.Key, group => group.Sum(reward => reward.quantity) * times);
        // EventItem1 is skipped here; the tests follow the token balance through DropItemCount.
        Assert.All(Kinds.Where(kind => kind != DropItemType.EventItem1), kind =>
        {
            // A droppable kind may exceed its pay by up to 2000, coins without limit, but may not
            // fall short of it. The rest must match exactly, and the kind sits in both tuples so
            // that a failure names it.
            var (gained, paid) = (GameData.Instance.CountOf(kind) - before[kind], owed.GetValueOrDefault(kind));
            if (dropped.Contains(kind))
                Assert.InRange(gained - paid, 0, kind == DropItemType.Coin ? double.MaxValue : MostDroppedMeanwhile);
            else
                Assert.Equal((kind, paid), (kind, gained));
        });
    }
}

/// <summary>A player during an event of one game, on a server of their own.</summary>
internal sealed class EventPlay : IDisposable
{
    private readonly TestServer server;

    private EventPlay(TestServer server, TestGame game) => (this.server, Game) = (server, game);

    public TestGame Game { get; }

    /// <summary>
    /// Writes the tokens and event type into the save passed in, or into a new one when it is null.
    /// The server gets its event before sign-in, so the player meets it from the start.
    /// </summary>
    public static EventPlay Of(EventGame running, int tokens, JsonObject? save = null, string language = Localization.English)
    {
        var server = new TestServer();
        server.Configure(new EventConfig { Games = [running] });
        save ??= [];
        save["DropItemCount"] = $"{tokens}";
        // The saved type must match the running event, or the game would treat it as a new one and
        // clear the tokens. Names agree between the two enums except for FlipOver, which is
        // spelled FilpOver in EventPopupType.
        save["CurrentEventType"] = $"{(int)Enum.Parse<EventPopupType>(running == EventGame.FlipOver ? "FilpOver" : $"{running}")}";
        return new(server, TestGame.SignedIn(save, language, server: server));
    }

    /// <summary>Through the event button, as a player does.</summary>
    public T Open<T>() where T : EventGamePopup
    {
        // T has to be the popup of the running event, since the button decides which one opens.
        Game.Tap("HudEvent");
        Game.Settle();
        Game.Pass(0.5);
        return Game.Find<T>();
    }

    public void Dispose()
    {
        // The game goes first, while the server it talks to is still there.
        Game.Dispose();
        server.Dispose();
    }
}
