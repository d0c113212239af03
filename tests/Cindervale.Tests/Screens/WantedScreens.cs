using Cindervale.Game.Features.Wanted;

namespace Cindervale.Tests.Screens;

public class WantedScreens : ScreenTests
{
    [Theory, MemberData(nameof(Languages))]
    public void TheLadderItsDuelAndItsGear(string language)
    {
        using var game = TestGame.SignedIn(new() { ["BestStage"] = "80", ["CastleKeyCount"] = "1234" }, language: language);
        var data = GameData.Instance;
        foreach (var number in new[] { 1, 2, 3, 5, 7, 43, 90, 130, 170, 215, 252 }) data.listInventory[number - 1] = number % 4 == 0 ? 9 : 3;
        data.listWantedItemExtractionCount[0] = 4;
        data.listEquipedWantedItem[0] = 7;
        data.listEquipedWantedItem[2] = 90;
        data.wantedBossIndex = 23;

        game.Tap(BottomManager.Instance.toggleAdventure);
        game.Tap("HudWanted");
        game.Shoot("wanted");
        game.Tap("WantedInfo");
        game.Shoot("wanted-sheet");
        game.Tap("WantedDesc1");
        game.Shoot("wanted-sheet-desc");
        game.Tap("WantedChange0");
        game.Shoot("wanted-inventory");
        game.Tap("WantedItem7");
        game.Shoot("wanted-item");
        PopupController.Instance.CloseAll();

        game.Tap(BottomManager.Instance.toggleAdventure);
        game.Tap("HudWanted");
        game.Tap("WantedLeft");
        game.Tap("WantedEnter");
        game.PassUntil(() => game.Find<PopupWanted>().Duel is { } && !game.Find<PopupWanted>().IsWaitingResult);
        game.Tap("WantedStanceHit");
        game.Shoot("wanted-duel", 0.25);
    }
}
