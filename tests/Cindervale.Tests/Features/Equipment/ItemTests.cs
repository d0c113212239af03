/*
 * Checks the numbers behind single items: gear tables, ownership, liberation, pets and treasures.
 * The tests put state into a fresh test world, through the save keys or the item objects, and then
 * read the computed properties, so the expected values pin both the formulas and the key names.
 */
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Tests.Features.Equipment;

public sealed class ItemTests
{
    [Theory]
    [InlineData(DropItemType.Weapon, 0, 0, 5, 25, 50)]
    [InlineData(DropItemType.Weapon, 9, 0, 89, 36, 50)]
    [InlineData(DropItemType.Weapon, 10, 0, 208, 50, 100)]
    [InlineData(DropItemType.Weapon, 60, 0, 682_554, 1600, 1000)]
    [InlineData(DropItemType.Accessory, 0, 100, 12.5, 150, 50)]
    [InlineData(DropItemType.Accessory, 10, 0, 188, 50, 100)]
    [InlineData(DropItemType.Necklace, 0, 100, 10, 1100, 50)]
    [InlineData(DropItemType.Necklace, 69, 0, 115_579, 12_160, 2000)]
    public void Gear_follows_its_table(DropItemType kind, int index, int level, double bonus, double price, int cap)
    {
        using var world = TestWorld.Create();
        // The level is written under the key the gear reads, such as WeaponLevel_0.
        Saved.Set(level, $"{kind}Level_{index}");

        var gear = (Gear)PrefabPool.Instance.ItemsOf(kind)[index];
        Assert.Equal((bonus, price, cap), (gear.Bonus, gear.NextUpgradePrice, gear.UpgradeMax));
    }

    [Fact]
    public void The_first_copy_is_owned_and_the_rest_are_spares()
    {
        using var world = TestWorld.Create();
        var (starter, ring) = (PrefabPool.Instance.WeaponObjects[0], PrefabPool.Instance.AccessoryObjects[0]);

        // Grant answers true only when it makes the item owned. The ring uses one of its three
        // copies for that and keeps 2 spares; the starter weapon is owned already, so all 3 are
        // spares.
        Assert.True(ring.Grant(3));
        Assert.False(starter.Grant(3));
        Assert.Equal((true, true, 2), (ring.HasOwned, ring.IsNew, ring.OwnedCount));
        Assert.Equal((true, false, 3), (starter.HasOwned, starter.IsNew, starter.OwnedCount));
    }

    /// <summary>
    /// The saved count is held within its range: -3 still gives 2, and 9 gives the same 4 as 5
    /// does.
    /// </summary>
    [Theory]
    [InlineData(-3, 2)]
    [InlineData(1, 2.2)]
    [InlineData(5, 4)]
    [InlineData(9, 4)]
    public void Enhancing_a_liberated_weapon_leads_to_the_square(int savedCount, double value)
    {
        using var world = TestWorld.Create();
        var weapon = PrefabPool.Instance.WeaponObjects[60];
        Saved.Set(savedCount, "WeaponTranscendenceEnhanceCount60");
        // Until the weapon is liberated the value is 1, whatever count is saved.
        Assert.Equal(1, weapon.LiberationValue);

        Saved.Set(true, "IsLiberation_60");
        Assert.Equal(value, weapon.LiberationValue, 9);
    }

    [Fact]
    public void Pets_grow_with_pieces()
    {
        using var world = TestWorld.Create();
        var pets = PrefabPool.Instance.PetObjects;
        (pets[59].Level, pets[59].PetPieceCount, pets[10].Level, pets[10].PetPieceCount) = (3, 100, 5, 7);

        // Pieces held are subtracted from what the remaining levels cost: pet 59 has 100 of 1080,
        // leaving 980. Pet 10 needs no more at level 5, so its 7 surplus pieces show as -7.
        Assert.Equal([300, -7, 980], new[] { 0, 10, 59 }.Select(index => pets[index].PetPieceNeedTotalRemainCount));
        Assert.Equal((44, 486), (pets[10].additionalAttack, pets[59].initAdditionalAttack));
        Assert.Equal((80, 6), (pets[58].AbilityValue, pets[13].AbilityValue));
    }

    [Fact]
    public void A_pet_counts_once_when_placed_in_the_current_preset_or_fully_grown()
    {
        using var world = TestWorld.Create();
        var (pets, equiped) = (PrefabPool.Instance.PetObjects, EquipedData.Instance);
        pets[0].HasOwned = pets[10].HasOwned = pets[20].HasOwned = true;
        pets[10].Level = pets[30].Level = Pet.MaxLevel;
        equiped.SetEquipedHelperSet(0, 0, 0);
        equiped.SetEquipedHelperSet(0, 9, 0);
        equiped.SetEquipedHelperSet(1, 0, 20);
        // Pet 0 stands in two slots of preset 0 but gives its 5 once, and pet 10 gives 10 for
        // being fully grown. Pet 20 is only in preset 1, and pet 30 is fully grown but not owned,
        // so neither counts.
        Assert.Equal((5 + 10, 5 + 44), (pets.GetAbilityValue(PetAbilityType.IncreaseMoveSpeed), pets.AdditionalAttack));

        GameData.Instance.currentPetPresetIndex = 1;
        // Switching the preset drops pet 0 and brings in pet 20 with 15; pet 10 counts either way.
        Assert.Equal(10 + 15, pets.GetAbilityValue(PetAbilityType.IncreaseMoveSpeed));
    }

    [Fact]
    public void Treasures_add_up_by_kind_and_only_myths_double()
    {
        using var world = TestWorld.Create();
        var treasures = TreasureAbilityData.Instance;
        treasures.SetTreasureAbility(3, new(TreasureAbilityType.AttackDamage, 4600, abilityColorIndex: 6, abilityEnhance: 3));
        treasures.SetTreasureAbility(0, new(TreasureAbilityType.AttackDamage, 1000, abilityColorIndex: 3, abilityEnhance: 2));
        treasures.SetTreasureAbility(1, new(TreasureAbilityType.SkillDamage, 60, abilityColorIndex: 0));
        GameData.Instance.getTreasureAttack = 3;

        Assert.Equal("+3680.0%", treasures.GetTreasureAbility(3)?.ability);
        // Grade 6 doubles with each enhancement, 4600 × 2 × 2 × 2 = 36,800, while the grade 3
        // treasure stays at 1000 despite its two. The skill damage entry is of another kind and is
        // left out.
        Assert.Equal(37_800, treasures.GetPrefabTreasureAbilityData(TreasureAbilityType.AttackDamage));
        Assert.Equal(3 * 37_800, treasures.GetTreasureAbilityData(TreasureAbilityType.AttackDamage));
    }

    /// <summary>
    /// Without a rank the grade follows from the amount, 5000 giving 6 and 800 giving 3. An
    /// enhancement of 99 loads as 5. An unknown type, a missing amount or a value that is no object
    /// loads as an empty slot.
    /// </summary>
    [Theory]
    [InlineData("""{"type":1,"data":5000}""", 6, 0)]
    [InlineData("""{"type":1,"data":800}""", 3, 0)]
    [InlineData("""{"type":1,"data":4600,"rank":40,"enhance":99}""", 6, 5)]
    [InlineData("""{"type":-1,"data":800}""", null, null)]
    [InlineData("""{"type":7,"data":800}""", null, null)]
    [InlineData("""{"type":1}""", null, null)]
    [InlineData("[]", null, null)]
    public void An_odd_treasure_loads_clamped_or_empty(string saved, int? grade, int? enhance)
    {
        using var world = TestWorld.Create();
        CustomPrefab.Instance.SetJson("TreasureAbilityData4", JsonNode.Parse(saved));

        var ability = TreasureAbilityData.Instance.GetTreasureAbility(4);
        Assert.Equal((grade, enhance), (ability?.abilityColorIndex, ability?.abilityEnhance));
    }
}
