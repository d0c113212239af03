/*
 * Checks the rules that act on whole collections: merging spare rings, paying for new weapons and
 * filling pet slots. Each test starts a game, grants items and compares what the rule returns with
 * the state it leaves behind.
 */
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Quests;

namespace Cindervale.Tests.Features.Equipment;

public class CollectionRulesTests
{
    /// <summary>
    /// Five spares make one copy of the next ring, and the first copy of a ring is no spare. 31
    /// copies leave 30 spares, so 6 merges; the next ring owns one and merges its 5 spares, 7 in
    /// all. Ring 69 is the last, so its 11 spares stay.
    /// </summary>
    [Theory]
    [InlineData(3, 13, new[] { 2, 1, 0 }, 2, 1)]
    [InlineData(3, 31, new[] { 0, 0, 0 }, 7, 2)]
    [InlineData(3, 5, new[] { 4, 0, 0 }, 0, 0)]
    [InlineData(68, 61, new[] { 0, 11 }, 12, 1)]
    public void MergingCarriesUpTheListAndStopsAtItsEnd(int index, int copies, int[] spares, int merged, int found)
    {
        using var game = TestGame.Start();
        var rings = GearKind.Rings.Items;
        var firsts = new List<Item>();
        rings[index].Grant(copies);

        Assert.Equal(merged, ItemRules.MergeAll(rings, firsts.Add));

        Assert.Equal(spares, rings.Skip(index).Take(3).Select(ring => ring.OwnedCount));
        Assert.Equal(rings.Skip(index + 1).Take(found), firsts);
        Assert.Equal(merged, AchieveManager.Instance[AchieveType.Weekly_MergeEquipment]);
    }

    [Fact]
    public void NewItemsPayByGradeAndOnlyOnce()
    {
        using var game = TestGame.Start();
        var weapons = GearKind.Weapons.Items;
        foreach (var index in new[] { 1, 2, 60 })
            weapons[index].Grant();

        Assert.Equal(560, ItemRules.TakeNewRewards(weapons));
        // The first call used up the new marks, so nothing is left to pay.
        Assert.Equal(0, ItemRules.TakeNewRewards(weapons));
    }

    [Fact]
    public void APetNeverStandsInTwoSlots()
    {
        using var game = TestGame.Start();
        var pets = PrefabPool.Instance.PetObjects;
        GameData.Instance.Level = 150;
        EquipedData.Instance.SetEquipedHelperSet(0, 1, 9);
        EquipedData.Instance.SetEquipedHelperSet(0, 3, 9);
        PetPreset.Tidy();
        // Of the two slots holding pet 9 the earlier one keeps it.
        Assert.Equal([-1, 9, -1, -1], Slots());

        pets[9].Grant();
        PetPreset.AutoEquip();
        Assert.Equal([9, -1, -1, -1], Slots());

        GameData.Instance.Level = 50;
        pets[2].Grant();
        pets[12].Grant();
        PetPreset.AutoEquip();
        // Three pets are owned but only two slots get filled at level 50, so pet 2 is left out.
        Assert.Equal([12, 9, -1, -1], Slots());

        static IEnumerable<int> Slots() => Enumerable.Range(0, 4).Select(EquipedData.Instance.GetSelectedPet);
    }
}
