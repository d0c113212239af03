/*
 * Shoots the dungeon pages and a few seconds of each kind of fight, then the reward popups. One
 * veteran's save opens the pages, and the walk goes from tab to tab in a single game. Fight leaves
 * a battle by giving up and Show closes what it opened, so each step starts from a clear page.
 */
using Cindervale.Tests.Journeys;

namespace Cindervale.Tests.Screens;

public class DungeonScreens : ScreenTests
{
    [Theory, MemberData(nameof(Languages))]
    public void PagesAndFights(string language)
    {
        var save = DungeonJourneys.Veteran;
        (save["PetPieceOpenCount"], save["IsMergeFirstShow"]) = ("7", "1");
        using var game = TestGame.SignedIn(save, language);
        game.OpenPage("TabExplore");
        game.Shoot("dungeon-list");
        foreach (var list in (string[])["Collect", "RobCastle", "RobBlackSmith"])
        {
            game.Tap($"Open{list}");
            // Only the castle list needs its Enter looked up inside a row, Castle0; for the others
            // the null scope searches the whole screen.
            game.Tap("Enter", list == "RobCastle" ? game.Named("Castle0") : null);
            Fight(list.ToLowerInvariant());
            game.Tap("Back");
        }

        game.Tap("TabMines");
        game.Tap("MineStart", game.Named("MineCoin"));
        game.Shoot("dungeon-mines", 3);
        game.Tap("TabRaid");
        game.Tap("Entrance");
        Fight("raid");
        game.OpenPage("TabCompete");
        game.Tap("Challenge");
        Fight("world-boss");
        game.Tap("TabScarecrow");
        game.Tap("Challenge");
        Fight("scarecrow");
        game.OpenPage("TabPets", "TabPetDungeon");
        game.Tap("PetStage2-1");
        game.Shoot("dungeon-pet-stage");
        game.Tap("Challenge");
        Fight("pets");

        var popups = PopupController.Instance;
        // The rewards are passed in by hand, since the fights above are given up and earn none of
        // these popups.
        Show("result", () => popups.ShowPopupDungeonReward(null, Incomes.HardestDungeon, (DropItemType.Diamond, 12_345), (DropItemType.Coin, 8.8e40)));
        Show("award", () => popups.ShowPopupGetWorldBossReward(112, 4, 3000, null));
        Show("pet-reward", () => popups.ShowPopupPetPieceReward(new(1)));
        Show("pet-keys", popups.ShowPopupBuyPetPieceKey);

        void Fight(string name)
        {
            // Shoots after letting the fight run for 7, then gives up and closes the popups, so
            // the caller's next tap meets the page and not a result.
            game.Shoot($"dungeon-{name}", 7);
            game.GiveUp();
            PopupController.Instance.CloseAll();
        }

        void Show(string name, Action open)
        {
            open();
            game.Shoot($"dungeon-{name}", 0.6);
            popups.CloseAll();
        }
    }
}
