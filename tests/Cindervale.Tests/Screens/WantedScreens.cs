/*
 * Covers the wanted mode in each language: its ladder, gear, duel, loot and sweep, and then how
 * its windows recover when requests are lost. The first test seeds the client's data and plays a
 * duel to its end, whichever side wins. The second writes the same kind of data to the server and
 * restarts, so that client and server agree before the connection is made to fail.
 */
using Cindervale.Game.Features.Wanted;

namespace Cindervale.Tests.Screens;

public class WantedScreens : ScreenTests
{
    [Theory, MemberData(nameof(Languages))]
    public void TheLadderItsDuelAndItsGear(string language)
    {
        using var game = TestGame.SignedIn(new() { ["BestStage"] = "80", ["CastleKeyCount"] = "1234" }, language: language);
        var data = GameData.Instance;
        // Item numbers start at 1 and the list at 0, hence the minus one. Multiples of four get 9
        // copies and the others 3: item 4 has 9, item 7 has 3.
        foreach (var number in new[] { 1, 2, 3, 4, 5, 6, 7, 43, 90, 130, 170, 215, 252 }) data.listInventory[number - 1] = number % 4 == 0 ? 9 : 3;
        data.listInventory[44] = 12;
        data.listWantedItemExtractionCount[0] = 4;
        // Equipped slots hold item numbers, not list indexes: item 7 in slot 0 and item 90 in slot
        // 2, both owned through the line above.
        data.listEquipedWantedItem[0] = 7;
        data.listEquipedWantedItem[2] = 90;
        data.wantedBossIndex = 23;

        game.Tap(BottomManager.Instance.toggleAdventure);
        game.Shoot("explore-wanted");
        var wanted = Open();
        game.Shoot("wanted");
        game.Tap(game.All<ButtonWantedItem>(wanted)[0]);
        game.Shoot("wanted-drop");
        game.Back();
        game.Tap("WantedInfo");
        game.Shoot("wanted-sheet");
        game.Tap("WantedDesc1");
        game.Shoot("wanted-sheet-desc");
        // Opens the inventory for slot 0, from which item 7 is then picked.
        game.Tap("WantedChange0");
        game.Shoot("wanted-inventory");
        game.Tap("WantedItem7");
        game.Shoot("wanted-item");
        game.Tap("WantedExtract");
        game.Shoot("wanted-extracting", 0.3);
        // This closes the wanted popup as well, which is why it is opened again and reassigned
        // before the duel.
        PopupController.Instance.CloseAll();

        PopupController.Instance.ShowPopupWantedItemList(WantedItemType.Helmet, null, null, null);
        game.Tap("WantedExtractAll");
        game.Shoot("wanted-extract-all", 0.3);
        PopupController.Instance.CloseAll();

        wanted = Open();
        game.Tap("WantedLeft");
        game.Tap("WantedEnter");
        // A stance can be tapped only once the duel asks for one, so each tap is preceded by this
        // wait or the one in the loop.
        game.PassUntil(() => wanted.AwaitsStance);
        game.Tap("WantedStanceHit");
        game.Shoot("wanted-duel", 0.25);
        // The boss's land stands in its strips, the ground under the fighters' feet, not stretched over the field.
        var land = game.Find<Cindervale.Game.Battle.Visuals.Landscape>(within: wanted);
        // Ties the land to the boss reached by one tap on WantedLeft from index 23.
        Assert.Equal("desert", land.Name);
        Assert.Equal(new(Cindervale.Game.Battle.Visuals.Landscape.ViewWidth, Cindervale.Game.Battle.Visuals.Landscape.ViewHeight), land.Size);
        // Defends until the duel is over. The wait inside also ends when the duel does, since no
        // further stance would be asked for after the last exchange.
        while (wanted.Duel is { IsOver: false })
        {
            game.Tap("WantedStanceDef");
            game.PassUntil(() => wanted.AwaitsStance || wanted.Duel is not { IsOver: false });
        }
        game.PassUntil(() => game.Shows("WantedOpenChest"));
        game.Shoot("wanted-chest");
        // The duel's outcome is not fixed by the test, so the button follows the result.
        game.Tap(wanted.Duel!.IsWon ? "WantedOpenVictory" : "WantedOpenDefeat");
        game.Shoot("wanted-loot");
        game.Tap("WantedBoxClose");
        // The sweep starts from the stage choice, so the test waits until closing the box has led
        // back there.
        game.PassUntil(() => wanted.IsAtStageSelect);

        wanted.CheckItemStageIndex(1);
        game.Tap("WantedSweep");
        game.Shoot("wanted-sweeping", 0.3);

        // Returns the popup that is open now; a reference from before a CloseAll no longer stands
        // for it.
        PopupWanted Open()
        {
            game.Tap(BottomManager.Instance.toggleAdventure);
            game.Tap("HudWanted");
            game.Pass(0.5);
            return game.Find<PopupWanted>();
        }
    }

    [Theory, MemberData(nameof(Languages))]
    public void ATryAndASweepHeldOnTheLine(string language)
    {
        using var game = TestGame.SignedIn(new() { ["BestStage"] = "80", ["CastleKeyCount"] = "30" }, language: language);
        var data = GameData.Instance;
        // Gives one copy of each item in the first reward list, then raises item 2, at index 1, to
        // 13. The order matters if that list includes item 2.
        foreach (var number in WantedTables.listRewardWantedItem[0]) data.listInventory[number - 1] = 1;
        data.listInventory[1] = 13;
        // Stores the client's lists on the server for this player, and the restart then loads them
        // from there. Without it the server would not know of the gear that the try below spends.
        game.Server.Query(db => db.Execute(
            $"REPLACE INTO wanted_gear (player_id, inventory, extractions, equipped, best_stage) VALUES ({game.UserId}, {data.listInventory.ToJsonString()}, {data.listWantedItemExtractionCount.ToJsonString()}, {data.listEquipedWantedItem.ToJsonString()}, 0)"));
        game.Restart();

        // The detail after its try gave way: the close is back, and the spares wait for the roll.
        PopupController.Instance.ShowPopupWantedItemList(WantedItemType.Armor, null, null, null);
        game.Tap("WantedItem2");
        // Set before the tap, so that the extraction's own request is among those lost. The 15
        // seconds that follow let the client give up and show the message that OK closes.
        game.Link.LoseRequest(Paths.SetWantedItemExtractionCount, 99);
        game.Tap("WantedExtract");
        game.Pass(15);
        game.Tap("OK");
        game.Shoot("wanted-item-held");
        PopupController.Instance.CloseAll();

        // The item box after its pieces gave way: its close is live.
        game.Tap(BottomManager.Instance.toggleAdventure);
        game.Tap("HudWanted");
        game.Pass(0.5);
        // The same loss on a different path: here it is the request sent by the sweep that does
        // not get through, and the loot box is what remains on screen.
        game.Link.LoseRequest(Paths.SetWantedBossIndex, 99);
        game.Tap("WantedSweep");
        game.Pass(15);
        game.Tap("OK");
        game.Shoot("wanted-loot-held");
    }
}
