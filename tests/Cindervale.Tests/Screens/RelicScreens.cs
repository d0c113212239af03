/*
 * Photographs treasures, weapon skins, costumes and artifacts in each language, driving the real
 * screens by control name. Equipment is written straight into the client's data before its screen
 * opens. Where the server decides the outcome, as with artifact keys and the points chest, the
 * same amounts are set on the server and on the client, and the two must agree before the draw is
 * tapped.
 */
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Equipment.Artifacts;
using Cindervale.Game.Features.Equipment.Costumes;
using Cindervale.Game.Features.Rewards;
using Cindervale.Server;
using Cindervale.Server.Features.Equipment;
using Cindervale.Server.Features.Events;

namespace Cindervale.Tests.Screens;

public class RelicScreens : ScreenTests
{
    [Theory, MemberData(nameof(Languages))]
    public void TreasuresSkinsAndCostumes(string language)
    {
        using var game = TestGame.SignedIn(new() { ["Level"] = "170", ["CloverCount"] = "1234567" }, language: language);
        var (treasures, skins) = (TreasureAbilityData.Instance, WeaponSkinData.Instance);
        // Slot and type run in opposite directions: slot 0 gets type 6 with 5000, slot 6 gets type
        // 0 with 200. Slot 0 alone has a nonzero last argument.
        for (var slot = 0; slot < 7; slot++)
            treasures.SetTreasureAbility(slot, new((TreasureAbilityType)(6 - slot), 5000 - slot * 800, 6 - slot, slot == 0 ? 4 : 0));

        game.Tap(BottomManager.Instance.toggleFindTreasure);
        game.Shoot("treasures");
        // Visit returns with Back, so the treasure page is in front again for the next tap. Slot 7
        // lies past the seven slots filled above and gives the empty picture.
        Visit("TreasureBook", "treasures-book");
        Visit("TreasureSlot7", "treasures-empty");
        game.Tap("TreasureSlot0");
        game.Shoot("treasures-detail");
        game.Tap("TreasureSearch");
        game.Tap("RankE");
        game.Tap("Draw30");
        game.Pass(2.5);
        // Tapped after 2.5 seconds have passed since the draw, so that the results are there to be
        // rolled.
        game.Tap("Roll8");
        game.Shoot("treasures-draw");
        Visit("Rates", "treasures-rates");
        // The rates popup was closed by Visit, but the draw and search beneath it are still open
        // and have to go before the equipment tab is tapped.
        PopupController.Instance.CloseAll();

        // The assignment inside the call selects skin 73 and passes the same number on, so the
        // selected skin is the one marked as owned.
        skins.SetWeaponSkinData(skins.CurrentWeaponSkinIndex = 73, true);
        skins.SetWeaponSkinLevel(73, 9);
        skins.SetWeaponSkinPieceCount(73, 1234);
        Wardrobe.Grant(2);
        game.Tap(BottomManager.Instance.toggleEquipment);
        Visit("HudCostumes", "costumes");
        game.Tap("HudSkins");
        game.Shoot("skins");
        game.Tap("Enhance");
        game.Tap("Yes");
        game.Shoot("skins-enhancing", 0.6);

        // Suits windows that one Back closes; screens the test goes on working in are tapped and
        // shot separately.
        void Visit(string control, string name)
        {
            game.Tap(control);
            game.Shoot(name);
            game.Back();
        }
    }

    [Theory, MemberData(nameof(Languages))]
    public void Artifacts(string language)
    {
        using var game = TestGame.SignedIn(new() { ["Level"] = "170" }, language: language);
        var (data, popups) = (GameData.Instance, PopupController.Instance);
        // The keys are handed out twice, once in the server's store and once in the client's, with
        // the same amount, so that the balance shown matches the one the server draws from.
        game.Server.HandOutArtifactKeys(game.UserId, 0, 12_345);
        RewardCredit.Grant(DropItemType.KeyArtifact0, 12_345, Granted.ByServer);
        game.Tap(BottomManager.Instance.toggleEquipment);
        game.Tap("TabArtifacts");
        game.Tap("ArtifactKey0");
        game.Shoot("artifacts-keys");
        foreach (var count in (int[])[10, 50])
        {
            game.Tap($"Draw{count}");
            // The gains arrive with the draw's answer, so the test waits for their popup instead
            // of a fixed time.
            game.PassUntil(game.IsOpen<PopupArtifactGains>);
            game.Shoot($"artifacts-gains-{count}");
            game.Back();
            game.Shoot($"artifacts-draw-{count}");
        }

        game.Back();
        game.Shoot("artifacts");
        // Starts at 7 and steps by Kinds, which touches one artifact in each group of Kinds: 2500
        // copies, level 7 and 3 stones.
        for (var index = 7; index < ArtifactRules.Count; index += ArtifactRules.Kinds)
            (data.artifactListItems[index], data.artifactListEnhanceItems[index], data.artifactListEnhanceStones[index]) = (2500, 7, 3);

        // The chests are an event quest's: the server grants them only once the quests behind them are done.
        foreach (var quest in data.listEventQuestCount)
            UiScript.Instance.SetEventQuestCount((EventQuestType)quest.questType, quest.questMaxCount);
        // The counts just set have to be taken in before a chest is opened, as the grant depends
        // on them.
        game.Settle();
        // The event is looked up by the game's own clock, and its number goes into both chest
        // popups below. With no event running at that time the test fails here.
        var eventId = new EventConfig().RunningAt(new Calendar(game.Clock.GetUtcNow()))!.Number;
        (string Name, Action Show)[] screens =
        [
            ("detail", () => popups.ShowPopupArtifactDetail(67)),
            ("effects", popups.ShowPopupArtifactInfo),
            ("sets", popups.ShowPopupArtifactSetInfo),
            ("book", () => OpenChest(() => popups.ShowPopupArtifactBook(eventId, 8, 0, "RandomArtifactE", 3, null, null))),
            ("stones", () => OpenChest(() => popups.ShowPopupArtifactEnhanceChest(eventId, 6, 0, "RandomArtifactEnhanceE", 3, null, null))),
            ("rates", () => popups.ShowPopupRandomArtifactPercentTable(ArtifactRules.Keys[0].Weights)),
        ];
        // Each screen is closed before the next opens, so the order of the array matters only for
        // the chests, whose grants change what is owned.
        foreach (var (name, show) in screens)
        {
            show();
            game.Shoot($"artifacts-{name}");
            game.Back();
        }

        // The chest's Myth is the server's draw, so the points and the set it completes are the server's too.
        game.Server.As(game.UserId, call =>
        {
            var vault = ArtifactVault.Of(call);
            vault.Points[2] = ArtifactRules.Keys[2].NeedPoint;
            // One artifact in each group of Kinds, counted from 0, is put at level 1; the loop
            // after this block gives the client the same indexes.
            for (var index = 0; index < ArtifactRules.Count; index += ArtifactRules.Kinds)
                vault.Levels[index] = 1;
            // Points and levels are changed on the vault object first, and this call stores them
            // for the player.
            vault.Store(call);
            return 0;
        });
        // Mirrors the server's points exactly at the key's need, so the client too offers the
        // point chest.
        data.ArtifactGotchaPoint2 = ArtifactRules.Keys[2].NeedPoint;
        for (var index = 0; index < ArtifactRules.Count; index += ArtifactRules.Kinds)
            data.artifactListItems[index] = 1;
        game.Tap("ArtifactKey2");
        game.Tap("PointChest");
        game.Shoot("artifacts-prize", 1.5);
        game.Tap("OK");
        // Taken after the prize is confirmed with OK, since the completed set is announced behind
        // it.
        game.Shoot("artifacts-set-complete", 0.7);

        // Gives a chest 1.5 seconds to play before the caller's photograph.
        void OpenChest(Action show)
        {
            show();
            game.Pass(1.5);
        }
    }
}
