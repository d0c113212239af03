/*
 * Follows weapons, necklaces and pets through the equipment and pet pages, from levelling and
 * buying to what is still equipped after a restart. Each test signs in with a save holding just
 * the items it needs, opens lists and cells with Open, and reads the outcome from PrefabPool,
 * EquipedData and GameData. Settling before a restart matters, because the assertions after it see
 * only what was saved.
 */
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Tests.Journeys;

public class EquipmentJourneys
{
    /// <summary>
    /// A property and not a field, so that code running after a restart gets the current instance.
    /// </summary>
    private static PrefabPool Pool => PrefabPool.Instance;

    private static BottomManager Bottom => BottomManager.Instance;

    [Fact]
    public void AWeaponIsLevelledMergedAndReplaced()
    {
        using var game = TestGame.SignedIn(new() { ["OwnedWeaponCount_0"] = "30" });
        var attack = UiScript.GetTotalAttack();
        Open(game, Bottom.toggleEquipment);
        Open(game, game.Control("C1"));
        game.Tap("LevelUp");
        game.Tap("LevelUp");
        // The first level costs 25 stones and the second 26, leaving 4949 of 5000.
        Assert.Equal(5000 - 25 - 26, GameData.Instance.SoulStoneCount);

        game.Hold(game.Control("LevelUp"), 1.5);
        // The hold ends at exactly 50. At a price rising by one a level, even fifty levels cost 25
        // + ... + 74 = 2475, so the stones do not run out first.
        Assert.Equal(50, Pool.WeaponObjects[0].Level);
        Assert.True(UiScript.GetTotalAttack() > attack);
        Assert.False(game.Control("Liberation").Interactable);
        game.Back();

        game.Tap("MergeAllItems");
        Assert.True(Bottom.toggleWeaponList.Dot.Active);
        game.Tap("AutoEquipBest");
        game.Settle();
        game.Restart();
        Assert.True(Bottom.toggleEquipment.Dot.Active);
        Open(game, Bottom.toggleEquipment);
        var diamonds = GameData.Instance._DiamondCount;
        game.Tap("ClaimAll");
        Assert.False(Bottom.toggleWeaponList.Dot.Active);
        game.Settle();

        game.Restart();
        Assert.Equal(2, EquipedData.Instance.EquipedWeapon);
        // A lower bound, since only the claim's minimum of 60 is fixed here.
        Assert.True(GameData.Instance.DiamondCount >= diamonds + 60);
    }

    [Fact]
    public void ANecklaceIsPaidForOnlyOnceTheSaveWentThrough()
    {
        using var game = TestGame.SignedIn(new() { ["NecklaceGotchaKeyCount"] = "50" });
        Open(game, Bottom.toggleEquipment);
        Open(game, Bottom.toggleNecklaceList);
        game.Tap("AutoEquipBest");
        // With no necklace owned, equipping the best must leave the slot empty.
        Assert.Equal(EquipedData.None, EquipedData.Instance.EquipedNecklace);

        Open(game, game.Control("BuyNecklace", game.Control("C2")));
        Assert.True(game.Shows("NecklaceBuyPrevious"));
        game.Back();

        Open(game, game.Control("BuyNecklace", game.Control("C1")));
        // With the server down the purchase cannot be saved, so neither the keys nor the ownership
        // may change.
        game.Server.Stop();
        game.Tap("Buy");
        game.PassUntil(() => !PopupController.Instance.IsBusy);
        Assert.Equal((50, false), (GameData.Instance.NecklaceGotchaKeyCount, Pool.NecklaceObjects[0].HasOwned));

        game.Server.Start();
        game.Tap("Buy");
        game.Settle();
        game.Restart();
        Assert.Equal((0, true), (GameData.Instance.NecklaceGotchaKeyCount, Pool.NecklaceObjects[0].HasOwned));
    }

    [Fact]
    public void APetIsLevelledWithSoulsEquippedAndSwappedByPreset()
    {
        using var game = TestGame.SignedIn(new() { ["HasOwnedPet_0"] = "1", ["PetPieceSoul"] = "2050" });
        Open(game, Bottom.togglePet);
        Open(game, game.Control("C1"));
        game.Hold(game.Control("PetSoulExchange"), 1.2);
        Assert.True(game.Shows("MessageNotEnoughPetPieceSoul"));
        game.Back();
        game.Tap("LevelUp");
        // 2000 of the 2050 souls became pieces, and the one level used all of those; the remaining
        // 50 were too few for another exchange.
        Assert.Equal((1, 0, 50), (Pool.PetObjects[0].Level, Pool.PetObjects[0].PetPieceCount, GameData.Instance.PetPieceSoul));

        game.Tap("Equip");
        game.Tap("PetSlot1");
        // Slot 1 does not take the pet, so the tap on slot 0 is the one that equips it.
        Assert.False(PetPreset.Holds(Pool.PetObjects[0]));
        game.Tap("PetSlot0");
        game.Back();
        Assert.Equal(6, Pool.PetObjects.AdditionalAttack);
        Assert.Contains(game.All<Figure>(), figure => figure.Key == "pets/0");

        // The second preset is empty, so both the figure and its attack bonus must go.
        game.Tap("PetPreset1");
        Assert.DoesNotContain(game.All<Figure>(), figure => figure.Key == "pets/0");
        Assert.Equal(0, Pool.PetObjects.AdditionalAttack);
        game.Tap("PetPreset0");
        game.Settle();
        game.Restart();
        Assert.Same(Pool.PetObjects[0], PetPreset.PetIn(0));
    }

    private static void Open(TestGame game, Node control)
    {
        // The pause lets the page or popup come up before the caller taps something on it.
        game.Tap(control);
        game.Pass(0.3);
    }
}
