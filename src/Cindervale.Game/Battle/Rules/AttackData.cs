using Cindervale.Game.Features.Dungeons;
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Battle.Rules;

/// <summary>
/// The hero's striking power outside a stage, as the guild battles, their ability screens and the wanted duels weigh it.
/// The sums are the server's too (<see cref="AttackFormula"/>); this only reads them off the save.
/// </summary>
public static class AttackData
{
    // Critical and special are always in; the flags stay so that every caller reads alike.
    public static double GetAttackData(bool isHitting, bool isCritical, bool isSpecial) =>
        AttackFormula.Attack(Terms(pets: 0), isHitting);

    /// <summary>Empties a pet's second slot in the preset in use, as a pet counts once.</summary>
    public static double GetTotalAttackData(bool isHitting, bool isCritical, bool isSpecial) =>
        AttackFormula.Total(Terms(CountPets()), isHitting);

    private static AttackTerms Terms(double pets)
    {
        var hero = CharacterData.Instance;
        var equiped = EquipedData.Instance;
        var treasures = TreasureAbilityData.Instance;
        var pool = PrefabPool.Instance;
        var necklaces = pool.NecklaceObjects;

        var liberation = 1.0;
        foreach (var necklace in necklaces)
        {
            if (necklace.IsLiberation)
                liberation *= necklace.LiberationValue;
        }

        // Rings raise the coins and pets the attack itself, so neither adds to these terms for being owned.
        return new AttackTerms
        {
            Attack = hero.GetAttack,
            WeaponsOwned = pool.WeaponObjects.OwnedBonus,
            WeaponEquipped = pool.WeaponObjects.Equipped?.additionalAttack ?? 0,
            RingWorn = equiped.EquipedAccessory >= 0,
            TreasureAttackDamage = treasures.GetTreasureAbilityData(TreasureAbilityType.AttackDamage),
            TreasureCriticalPower = treasures.GetTreasureAbilityData(TreasureAbilityType.CriticalHitPower),
            TreasureAllDamage = treasures.GetTreasureAbilityData(TreasureAbilityType.AllDamage),
            CriticalPower = hero.CriticalHitPower,
            ExtraCriticalPower = hero.ExtraCriticalPower,
            CriticalRateLevel = hero.CriticalHitRateLevel,
            NecklacesOwned = necklaces.OwnedBonus,
            NecklaceEquipped = equiped.EquipedNecklace >= 0 ? necklaces.Equipped?.additionalCriticalAttack ?? 0 : 0,
            NecklaceLiberation = liberation,
            NecklaceHighTranscendence = necklaces.HighTranscendenceValue,
            SpecialPower = hero.SpecialHitPower,
            Pets = pets,
            DragonPower = WorldBossData.Instance.DragonPowerTotal,
        };
    }

    private static double CountPets()
    {
        var pets = PrefabPool.Instance.PetObjects;
        var met = new bool[pets.Count];
        var sum = PresetPets(met);
        for (var index = 0; index < pets.Count; index++)
        {
            if (!met[index] && pets[index].HasOwned && pets[index].Level >= pets[index].UpgradeMax)
                sum += pets[index].additionalAttack;
        }

        return sum;
    }

    /// <summary>The pets of the preset in use, each once; a pet's second slot is emptied. Marks in <paramref name="met"/> whom it counted.</summary>
    public static double PresetPets(bool[]? met = null)
    {
        var equiped = EquipedData.Instance;
        var preset = GameData.Instance.currentPetPresetIndex;
        var pets = PrefabPool.Instance.PetObjects;
        met ??= new bool[pets.Count];
        var sum = 0.0;
        for (var slot = 0; slot < EquipedData.PetSlotCount; slot++)
        {
            var index = equiped.GetEquipedHelperIndex(preset, slot);
            if (index < 0 || index >= pets.Count)
                continue;
            if (met[index])
            {
                equiped.SetEquipedHelperSet(preset, slot, EquipedData.None);
                continue;
            }

            met[index] = true;
            sum += pets[index].additionalAttack;
        }

        return sum;
    }
}
