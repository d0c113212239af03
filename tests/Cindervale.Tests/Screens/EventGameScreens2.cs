/*
 * Shoots the ladder, slot and wheel games in each language, from a fresh popup through a play to
 * its end. Each test gets its own EventPlay and token count. Fixed delays catch the moving stages,
 * while the popup's playing flag or the reward popup tells when a play is done.
 */
using Cindervale.Game.Features.Events.Games.Ladder;
using Cindervale.Game.Features.Events.Games.Slot;
using Cindervale.Game.Features.Events.Games.Wheel;
using Cindervale.Game.Features.Rewards;
using Cindervale.Game.Features.Shop;
using Cindervale.Server.Features.Events;
using Cindervale.Tests.Journeys;

namespace Cindervale.Tests.Screens;

public class EventGameScreens2 : ScreenTests
{
    [Theory, MemberData(nameof(Languages))]
    public void Ladder(string language)
    {
        using var play = EventPlay.Of(EventGame.Ladder, tokens: 125_000, language: language);
        var game = play.Game;
        var ladder = play.Open<PopupEventLadder>();
        game.Shoot("ladder-new", 0.5);

        game.Tap("LadderStart3");
        game.Tap("EventPlay");
        // A short delay catches the path while it is still being drawn; waiting for the end would
        // miss it.
        game.Shoot("ladder-trace", 0.3);
        game.PassUntil(() => !ladder.IsPlaying);
        game.Tap("LadderStart6");
        game.Tap("EventPlay");
        // This play is followed to its reward, then to the end of IsPlaying, so the tap on start 1
        // meets an idle ladder.
        game.PassUntil(() => game.IsOpen<PopupGetReward>());
        game.PassUntil(() => !ladder.IsPlaying);
        game.Tap("LadderStart1");
        game.Shoot("ladder-chosen", 0.3);
    }

    [Theory, MemberData(nameof(Languages))]
    public void Slot(string language)
    {
        using var play = EventPlay.Of(EventGame.Slot, tokens: 1_234_500, language: language);
        var game = play.Game;
        // Set before the popup opens, so the package's wait, one day from the game's own time,
        // already holds when EventAuto is tapped.
        ShopLimitData.Instance.SetWaitDaySec(ShopItemType.PackageMonthly11, GameData.Instance.nowTime + GameTime.Day);
        var slot = play.Open<PopupEventSlot>();
        game.Shoot("slot-new", 0.5);

        game.Tap("EventAuto");
        game.Shoot("slot-spin", 1.8);
        game.Tap("EventAutoStop");
        // EventAutoStop does not cut off the spin under way; the shot waits until the popup
        // reports that it is no longer playing.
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
        // Ends on the reward popup and not on a set time, so a longer or shorter spin does not
        // change what is shot.
        game.PassUntil(() => game.IsOpen<PopupGetReward>());
        game.Shoot("wheel-stopped", 0.1);
    }
}
