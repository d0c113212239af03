using Cindervale.Game.Features.NecklaceAdventure;
using Cindervale.Tests.Features.Necklace;

namespace Cindervale.Tests.Screens;

public class NecklaceScreens : ScreenTests
{
    [Theory, MemberData(nameof(Languages))]
    public void LadderStartDuelAndItsPopups(string language)
    {
        using var game = TestGame.SignedIn(language: language);
        var data = GameData.Instance;
        (data.necklaceAdventureIndex, data.necklaceAdventureChestPoint) = (75, 25);
        (data.necklaceAdventureTotalPoint, data.necklaceAdventureCurrentPoint) = (525, 18);
        data.listNecklaceAdventureAbility = [150, 150, 74, 40, 40, 30, 23, 0, 0, 0, 0, 0, 0, 0, 0];
        data.listNecklaceAdventureEquipItems = [1, 13, 21, 28, 20];
        data.NecklaceBossKeyCount = 1_234;
        // The server keeps the ladder, and takes an entry only on the stage it knows.
        game.StoreLadder("""{"totalAbilityPoint":525,"currentAbilityPoint":18,"chestPoint":25,"necklaceAdventureIndex":75,"ability":[150,150,74,40,40,30,23,0,0,0,0,0,0,0,0],"equipItems":[1,13,21,28,20],"items":[],"autoAbility":[],"autoSetting":{},"adventureId":-1,"monsterId":-1,"itemJson":""}""");
        game.OpenPage("TabExplore");
        game.Tap("HudNecklaceAdventure");
        game.Shoot("necklace-hub", 1);

        game.Tap("HubChallenge");
        game.Tap("Item24");
        game.Shoot("necklace-start", 0.8);
        // The card holds the longest description with the uses line under it; none owned, the uses are still the slot's.
        game.Tap("Item21");
        Assert.True(game.Shows($"{Loc.Get("Owned")} 0") && game.Shows(Loc.Format("DuelItemUses", 5)));
        game.Shoot("necklace-start-long-item", 0.3);
        game.Tap("Item24");
        Assert.True(game.Shows("NecklaceFoeKit"));
        game.Tap("Equip");
        game.Shoot("necklace-start-choosing", 0.3);
        game.Tap("Into1");
        game.Tap("AutoSetting");
        game.Shoot("necklace-auto-settings", 0.8);
        game.Back();

        // An entry the server refuses gives its price back and says so; one answered after the overlay gave way is owed.
        game.Link.Refuse(Paths.SetNecklaceAdventurePrev, Status.RESULT_ERROR_NO_OP);
        game.Tap("Enter");
        game.PassUntil(() => game.IsOpen<PopupMessage>());
        game.Shoot("necklace-entry-refused", 0.5);
        game.Tap("OK");
        game.Link.LoseReply(Paths.SetNecklaceAdventurePrev, times: 3);
        game.Tap("Enter");
        game.PassUntil(() => game.Shows("NecklaceEntryOwed"), 30);
        game.Tap("OK");
        game.Shoot("necklace-start-owed", 0.5);
        game.Tap("Enter");
        game.PassUntil(() => game.IsOpen<PopNecklaceAdventureBattle>());
        game.Shoot("necklace-ready", 0.9);
        game.Pass(2.4);
        game.Tap("Slot3");
        game.Tap("Slot1");
        game.Pass(0.6);
        game.Shoot("necklace-duel", 0.2);
        var battle = game.Find<PopNecklaceAdventureBattle>();
        // The duel's own dice may shield, block or dodge the finishing blow, so it comes until it lands.
        var foe = battle.Sim!.Foe;
        for (var blow = 0; blow < 50 && !foe.isKilled; blow++)
        {
            foe.isShield = false;
            foe.Damage(true, false, -1, 1e12, false, _ => { });
        }
        game.PassUntil(() => game.Shows("Victory"), 10);
        game.Shoot("necklace-victory", 0.6);
        game.Tap("VictoryClose");
        game.Pass(1);

        game.Tap("HubAbility");
        game.Shoot("necklace-abilities", 0.8);
        game.Back();
        game.Tap("HubChest");
        game.PassUntil(() => game.Shows("OpenAgain"));
        game.Shoot("necklace-chest", 0.3);
        game.Tap("ChestClose");
        game.Pass(1);

        game.Tap("Close");
        data.necklaceAdventureIndex = 200;
        game.Tap("HudNecklaceAdventure");
        game.Shoot("necklace-hub-cleared", 1);
        game.Tap("Close");

        // The larger potions stay locked low on the ladder, each cell saying where it opens.
        data.necklaceAdventureIndex = 0;
        game.Tap("HudNecklaceAdventure");
        game.Tap("HubChallenge");
        game.Shoot("necklace-start-locked", 0.8);
        Assert.False(game.Shows("NecklaceFoeKit"));
        PopupController.Instance.CloseAll();
        PopupController.Instance.ShowPopupIntroduceNecklace(null, null);
        game.Shoot("necklace-introduction", 0.8);
    }
}
