/*
 * Shoots the weapon, necklace and pet pages with a collection granted directly on the prefab
 * pool's items. Ownership, levels and the equipped weapon are set before the first page opens, so
 * the pages show them from the start.
 */
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Tests.Screens;

public class EquipmentScreens : ScreenTests
{
    [Theory, MemberData(nameof(Languages))]
    public void GearAndPets(string language)
    {
        using var game = TestGame.SignedIn(new() { ["Level"] = "160", ["PetPieceSoul"] = "123456" }, language: language);
        var (pool, bottom, popups) = (PrefabPool.Instance, BottomManager.Instance, PopupController.Instance);
        // Skips position 7, so the lists show unowned items among the owned ones.
        foreach (var item in pool.WeaponObjects.Concat<Item>(pool.PetObjects.Take(13)).Where(item => item.Position != 7))
        {
            // Varies the rows by position: position 3 gets 10 copies, its full upgrade level and
            // the new mark, while position 4 gets 17 copies and half its level.
            item.Grant(1 + item.Position * item.Position);
            (item.Level, item.IsNew) = (item.UpgradeMax / (1 + item.Position % 3), item.Position == 3);
        }

        (pool.WeaponObjects[66].IsLiberation, pool.WeaponObjects[66].WeaponTranscendenceEnhanceCount) = (true, 3);
        (EquipedData.Instance.EquipedWeapon, pool.PetObjects[4].PetPieceCount) = (69, 45);
        // Owns only the first necklace here, so the buying popup can be shown for index 1.
        pool.NecklaceObjects[0].HasOwned = true;

        game.Tap(bottom.toggleEquipment);
        game.Shoot("gear-weapons");
        foreach (var (index, name) in new[] { (42, "gear-detail"), (69, "gear-detail-last"), (57, "gear-detail-unowned") })
        {
            popups.ShowPopupWeaponDetail(index);
            game.Shoot(name);
        }

        game.Back();
        game.Tap(bottom.toggleNecklaceList);
        game.Shoot("gear-necklaces");
        popups.ShowPopupBuyNecklace(1);
        game.Shoot("gear-buy-necklace");
        game.Back();

        game.Tap(bottom.togglePet);
        game.Tap("AutoEquipBest");
        game.Shoot("pets", 0.7);
        game.Tap("PetBook");
        game.Shoot("pets-book");
        game.Tap("PetTotals");
        game.Shoot("pets-totals");
        // Pet 4 is the one given 45 pieces above, so its detail shows a count.
        popups.ShowPopupPetDetail(4);
        game.Pass(0.3);
        game.Tap("Equip");
        game.Shoot("pets-detail");
    }
}
