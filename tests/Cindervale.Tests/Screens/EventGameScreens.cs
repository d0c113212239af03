using Cindervale.Game.Features.Events.Games.Bingo;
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
        game.Shoot("event-hud", 0.5);
        var bingo = play.Open<PopupEventBingo>();
        game.Shoot("bingo-new", 0.6);

        ShopLimitData.Instance.SetWaitDaySec(ShopItemType.PackageMonthly11, GameData.Instance.nowTime + GameTime.Day);
        game.Tap("Close");
        play.Open<PopupEventBingo>();
        game.Tap("EventAuto");
        game.PassUntil(() => play.Game.Find<PopupEventBingo>().WonCells.Count >= 12, 200);
        game.Shoot("bingo-mid-play", 1.9);
    }
}
