/*
 * Pins the attack formula to worked numbers for a freshly signed-in hero. Each test writes levels
 * and ownership into the shared game singletons, then reads the result from AttackData. xUnit
 * builds the class anew for each test, so each one starts from its own signed-in game and disposes
 * it afterwards.
 */
using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Wanted.Rules;

namespace Cindervale.Tests.Battle;

public sealed class AttackDataTests : IDisposable
{
    private readonly TestGame game = TestGame.SignedIn();

    private static CharacterData Hero => CharacterData.Instance;

    private static PrefabPool Pool => PrefabPool.Instance;

    public void Dispose() => game.Dispose();

    [Fact]
    public void ANewHerosCriticalAndSpecialCountOutsideTheStage()
    {
        // Attack 10 with the starter weapon (5%, a tenth of it again for owning it); critical 70 + 80, rate level 500, special 30.
        (Hero.CriticalHitPowerLevel, Hero.ExtraCriticalPowerLevel, Hero.CriticalHitRateLevel, Hero.SpecialHitPowerLevel) = (60, 4, 500, 20);
        Assert.Equal((10, 70, 80, 30), (Hero.GetAttack, Hero.CriticalHitPower, Hero.ExtraCriticalPower, Hero.SpecialHitPower));

        // 10 x 1.055 = 10.55 is the base. Critical 150% at half rate adds 0.75 twice, and special
        // 30% at the same half rate adds 0.15: 10.55 x 2.5 x 1.15 = 30.33125.
        Assert.Equal(30.33125, AttackData.GetAttackData(false, false, false), 9);
        Assert.Equal(30.33125, AttackData.GetTotalAttackData(false, false, false), 9);
        Assert.Equal(13, WantedStats.HeroPower());
    }

    [Fact]
    public void AWornNecklaceCountsInFullOwnedOnesATenthAndALiberatedOneMultiplies()
    {
        (Hero.CriticalHitRateLevel, Hero.SpecialHitPowerLevel) = (1000, 0);
        var necklace = Pool.NecklaceObjects[0];
        necklace.HasOwned = true;
        var b = 10.55 * 10 / 100; // the base at 10% critical and the full rate
        // The critical share k enters twice, and liberation multiplies only the second. The
        // closing 1.1 is the 10% special power that remains at level 0.
        double Expected(double worn, double liberation)
        {
            var k = b * (1 + (necklace.OwnedBonus + worn) / 100);
            return (k + 10.55 + liberation * k) * 1.1;
        }

        Assert.Equal(Expected(0, 1), AttackData.GetAttackData(false, false, false), 9);
        EquipedData.Instance.EquipedNecklace = 0;
        Assert.Equal(Expected(necklace.Bonus, 1), AttackData.GetAttackData(false, false, false), 9);
        necklace.IsLiberation = true;
        Assert.True(necklace.LiberationValue > 1);
        Assert.Equal(Expected(necklace.Bonus, necklace.LiberationValue), AttackData.GetAttackData(false, false, false), 9);
    }

    [Fact]
    public void APetCountsOnceFromThePresetOrForGoodAtItsLastLevelAndItsSecondSlotIsEmptied()
    {
        var (equiped, preset) = (EquipedData.Instance, GameData.Instance.currentPetPresetIndex);
        var pets = Pool.PetObjects;
        foreach (var index in new[] { 3, 5, 7 })
            pets[index].HasOwned = true;
        (pets[5].Level, pets[7].Level) = (Pet.MaxLevel, 2);
        // Pet 3 sits in two slots but may count once. Pet 5 is in no slot and counts through its
        // maximum level; pet 7, owned at level 2 and unslotted, must add nothing.
        equiped.SetEquipedHelperSet(preset, 0, 3);
        equiped.SetEquipedHelperSet(preset, 2, 3);

        var attack = AttackData.GetAttackData(false, false, false);
        var total = AttackData.GetTotalAttackData(false, false, false);

        // Dividing the total by the plain attack cancels everything but the pets' factor.
        Assert.Equal(1 + (pets[3].additionalAttack + pets[5].additionalAttack) / 100, total / attack, 9);
        Assert.Equal((3, EquipedData.None), (equiped.GetEquipedHelperIndex(preset, 0), equiped.GetEquipedHelperIndex(preset, 2)));
    }

    [Fact]
    public void TheTreasureStrikeBonusCountsOnlyForAHit()
    {
        Assert.Equal(AttackData.GetAttackData(false, false, false), AttackData.GetAttackData(false, true, true));
        // With the first argument true, the critical and special shares drop out and the base of
        // 10 x 1.055 is left.
        Assert.Equal(10.55, AttackData.GetAttackData(true, false, false), 9); // no treasures yet
    }
}
