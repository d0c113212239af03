/*
 * Plays the six event games one per test, each with its own EventPlay, which holds the game and
 * the tokens to spend. Each test opens its game's popup, starts a play by tapping and shoots the
 * stages. Where a stage ends at a time that depends on the play, the test waits on the popup's own
 * state and not on a fixed delay.
 */
using Cindervale.Game.Features.Events.Games.Bingo;
using Cindervale.Game.Features.Events.Games.Board;
using Cindervale.Game.Features.Events.Games.FlipOver;
using Cindervale.Game.Features.Events.Games.Ladder;
using Cindervale.Game.Features.Events.Games.Slot;
using Cindervale.Game.Features.Events.Games.Wheel;
using Cindervale.Game.Features.Rewards;
using Cindervale.Game.Features.Shop;
using Cindervale.Server.Features.Events;
using Cindervale.Tests.Journeys;

namespace Cindervale.Tests.Screens;

public class EventGameScreens : ScreenTests
{
    [Theory, MemberData(nameof(Languages))]
    public void Bingo(string language)
    {
        using var play = EventPlay.Of(EventGame.Bingo, tokens: 1_234_500, language: language);
        var game = play.Game;
        game.Shoot("event-hud", 4);
        var bingo = play.Open<PopupEventBingo>();
        game.Shoot("bingo-new", 0.6);

        // Sets the monthly package's wait a day ahead before the popup is opened again and
        // EventAuto is tapped; the slot test does the same before its first opening.
        ShopLimitData.Instance.SetWaitDaySec(ShopItemType.PackageMonthly11, GameData.Instance.nowTime + GameTime.Day);
        game.Tap("Close");
        play.Open<PopupEventBingo>();
        game.Tap("EventAuto");
        // Looked up again, because the popup was closed and reopened and the earlier variable may
        // hold the old one.
        var again = game.Find<PopupEventBingo>();
        // Waits for at least 12 won cells with no reward popup on top, so the board is both well
        // filled and in plain view. The limit of 200 leaves time for many automatic draws.
        game.PassUntil(() => again.WonCells.Count >= 12 && !game.IsOpen<PopupGetReward>(), 200);
        game.Shoot("bingo-mid-play", 1.2);
        // Automatic play is still running, so the next payout comes without another tap.
        game.PassUntil(() => game.IsOpen<PopupGetReward>());
        game.Shoot("bingo-payout", 0.3);
    }

    [Theory, MemberData(nameof(Languages))]
    public void Board(string language)
    {
        // The saved position 9 is repeated in the landing check below, and the two must change
        // together.
        using var play = EventPlay.Of(EventGame.Board, tokens: 2_000, language: language, save: new() { ["BoardPositionCount"] = "9" });
        var game = play.Game;
        var board = play.Open<PopupEventBoard>();
        game.Shoot("board-new", 0.6);
        game.Tap("EventPlay");
        game.Shoot("board-rolling", 0.7);
        // Works out the target from the throw itself: a throw of 4 from place 9 waits for the
        // token at TokenPlace(13). The roll is random to the test, so no fixed place could be
        // used.
        game.PassUntil(() => board.Token.Position == PopupEventBoard.TokenPlace(9 + board.LastThrow));
        game.Shoot("board-landed", 0.1);
    }

    [Theory, MemberData(nameof(Languages))]
    public void FlipOver(string language)
    {
        using var play = EventPlay.Of(EventGame.FlipOver, tokens: 3_000, language: language);
        var game = play.Game;
        var flip = play.Open<PopupEventFilpOver>();
        game.Shoot("flip-over-new", 0.6);
        game.Tap("EventPlay");
        game.Shoot("flip-over-faces", 0.9);
        // The cards are picked only after the shuffle has ended, as the tap belongs to the stage
        // that follows it.
        game.PassUntil(() => !flip.IsShuffling);
        game.Tap("FlipReward5");
        game.Shoot("flip-over-picked", 0.6);
        game.Tap("FlipRate2");
        game.Shoot("flip-over-paid", 0.5);
    }

    [Theory, MemberData(nameof(Languages))]
    public void Ladder(string language)
    {
        using var play = EventPlay.Of(EventGame.Ladder, tokens: 125_000, language: language);
        var game = play.Game;
        var ladder = play.Open<PopupEventLadder>();
        game.Shoot("ladder-new", 0.5);

        game.Tap("LadderStart3");
        game.Tap("EventPlay");
        game.Shoot("ladder-trace", 0.3);
        // The next start is chosen only once the first play is over.
        game.PassUntil(() => !ladder.IsPlaying);
        game.Tap("LadderStart6");
        game.Tap("EventPlay");
        // The reward popup comes before the play has finished, so both are waited for, in this
        // order; otherwise the last choice could be tapped mid-play.
        game.PassUntil(() => game.IsOpen<PopupGetReward>());
        game.PassUntil(() => !ladder.IsPlaying);
        // Chosen but not played, so the shot shows a marked start without a new trace.
        game.Tap("LadderStart1");
        game.Shoot("ladder-chosen", 0.3);
    }

    [Theory, MemberData(nameof(Languages))]
    public void Slot(string language)
    {
        using var play = EventPlay.Of(EventGame.Slot, tokens: 1_234_500, language: language);
        var game = play.Game;
        ShopLimitData.Instance.SetWaitDaySec(ShopItemType.PackageMonthly11, GameData.Instance.nowTime + GameTime.Day);
        var slot = play.Open<PopupEventSlot>();
        game.Shoot("slot-new", 0.5);

        game.Tap("EventAuto");
        game.Shoot("slot-spin", 1.8);
        // Stopping automatic play leaves the current spin to run out, which is why the reels are
        // waited for before the shot.
        game.Tap("EventAutoStop");
        game.PassUntil(() => !slot.IsPlaying);
        game.Shoot("slot-stopped", 0.3);
    }

    [Theory, MemberData(nameof(Languages))]
    public void Wheel(string language)
    {
        using var play = EventPlay.Of(EventGame.Wheel, tokens: 500, language: language);
        var game = play.Game;
        play.Open<PopupEventWheel>();
        game.Shoot("wheel-new", 0.5);

        game.Tap("EventPlay");
        game.Shoot("wheel-spin", 0.7);
        // The reward popup marks the end of the turn, however long the wheel takes.
        game.PassUntil(() => game.IsOpen<PopupGetReward>());
        game.Shoot("wheel-stopped", 0.1);
    }
}
