/*
 * Checks the attack and coin formulas that join many data singletons, by setting each source and
 * comparing the result with a product written out by hand. CharacterData gives the attack that
 * UiScript.GetTotalAttack builds on. Two further tests cover the conditions the formulas run
 * under: with an opponent's save laid over the player's, and without allocating memory during a
 * strike.
 */
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Tests.Ui;

public sealed class FormulaTests
{
    [Fact]
    public void Every_source_raises_the_attack()
    {
        using var world = TestWorld.Create();
        var (game, weapons, skins) = (GameData.Instance, PrefabPool.Instance.WeaponObjects, WeaponSkinData.Instance);
        // A new world still has a bonus: the base attack of 10 already comes out as 10.55.
        Assert.Equal(10 * 1.055, UiScript.GetTotalAttack(), 9);

        CharacterData.Instance.ExtraAttackLevel = 9;
        (game.LevelRank, game.mergeCurrentLevel, game.IsPlayingDungeon) = (1, 1, true);
        weapons[10].HasOwned = weapons[10].IsLiberation = true;
        weapons[69].HighTranscendenceLevel = 1;
        EquipedData.Instance.EquipedWeapon = 10;
        EquipedData.Instance.SetEquipedHelperSet(0, 0, 46);
        skins.SetWeaponSkinLevel(0, 3);
        skins.SetWeaponSkinLevel(70, 9);
        skins.CurrentWeaponSkinIndex = 0;
        game.artifactListItems[(int)ArtifactEffectType.equipedWeaponAtk] = 100;

        // These sources multiply one another, giving 14,826.24.
        const double Final = 100 * 2 * 1.04 * 1.1 * 5 * 12 * 1.08;
        Assert.Equal(Final, CharacterData.Instance.GetAttack, 6);
        // The percentages in the inner bracket are added before they multiply: 0.5 + 20.8 + 364 =
        // 385.3, a factor of 4.853. With the 1.25 the total is about 89,939.68. Multiplying them
        // one by one would give another result.
        Assert.Equal(Final * 1.25 * (1 + (0.5 + 20.8 + 208 * 1.75) / 100), UiScript.GetTotalAttack(), 6);
    }

    [Fact]
    public void The_two_coin_formulas_differ_in_awakening_and_artifacts()
    {
        using var world = TestWorld.Create();
        CharacterData.Instance.CoinEarningAmountLevel = 100;
        TreasureAbilityData.Instance.SetTreasureAbility(0, new(TreasureAbilityType.EarningCoinCount, 500, 2));
        PrefabPool.Instance.AccessoryObjects[0].Grant();
        EquipedData.Instance.EquipedAccessory = 0;
        DungeonData.Instance.BestNormalStage = 100;
        AwakeningData.Instance.SetAwakeningAbility(0, 0, new(AwakeningType.EarningCoin, 3000, 4));
        GameData.Instance.artifactListItems[(int)ArtifactEffectType.earnCoin] = 25;

        // All three share 2110 for 1000 coins. The factor 3 appears only when the flag is true,
        // and the 1.5 is missing from the formula without the blacksmith ability, so the results
        // are 3165, 9495 and 6330.
        Assert.Equal(2110 * 1.5, UiScript.GetEarningCoinAmount(1000, false), 6);
        Assert.Equal(2110 * 3 * 1.5, UiScript.GetEarningCoinAmount(1000, true), 6);
        Assert.Equal(2110 * 3, UiScript.GetEarningCoinAmountWithoutBlackSmithAbility(1000), 6);
    }

    [Fact]
    public void An_opponents_save_shows_through_and_leaves_no_trace()
    {
        using var world = TestWorld.Create();
        var before = Read();

        // The opponent's values are read through the same singletons, so anything they keep from
        // the save must be refreshed here and again on the way back. Level 100 gives the attack of
        // 120.
        CustomPrefab.Instance.InitOpponentData(JsonNode.Parse("""{"AttackLevel":"100","TreasureAbilityData0":{"type":5,"data":1000}}"""));
        Assert.Equal((120, 200), Read());

        CustomPrefab.Instance.ReInitMyData();
        Assert.Equal(before, Read());

        static (double, double) Read() => (CharacterData.Instance.GetAttack, UiScript.GetEarningCoinAmount(100, true));
    }

    [Fact]
    public void A_strikes_formulas_allocate_nothing()
    {
        using var world = TestWorld.Create();
        GameData.Instance.IsPlayingDungeon = true;
        DungeonData.Instance.BestNormalStage = 500;
        AwakeningData.Instance.SetAwakeningAbility(0, 0, new(AwakeningType.EarningCoin, 3000, 4));
        TreasureAbilityData.Instance.SetTreasureAbility(0, new(TreasureAbilityType.EarningCoinCount, 500, 2));
        // A first run takes the one-time costs, such as lazy setup, out of the measurement.
        Strike();

        // The counter covers only this thread, so tests running beside this one do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Strike();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Static, so it captures nothing and adds no closure of its own to the count.
        static double Strike() =>
            UiScript.GetTotalAttack() + UiScript.GetEarningCoinAmount(MonsterData.Instance.MonsterCoin, true)
            + PrefabPool.Instance.PetObjects.AdditionalAttack + PrefabPool.Instance.SkillObjects[0].NeedMana;
    }
}
