/*
 * Works out the hero's attack and the shared values that the sections print. GetAttackData starts
 * from the base attack and multiplies in weapons, critical power and special power;
 * GetTotalAttackData then adds pets, treasures and dragon power. When isProfile is false, Artifact
 * returns 1, so the formulas can multiply by it without a branch.
 */
using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Features.Dungeons;
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Equipment.Artifacts;
using Cindervale.Game.Features.Upgrades;
using static Cindervale.Game.State.ArtifactEffectType;

namespace Cindervale.Game.Features.Social.Sheets;

/// <summary>A titled run of named values.</summary>
public sealed record SheetSection(string Term, IEnumerable<(string Name, string Value)> Rows);

/// <summary>
/// The hero's numbers as text. The profile counts everything that a strike does; the statistics sheet leaves out
/// the artifacts and the bonuses that only strikes get.
/// </summary>
public sealed partial class AbilitySheet(bool isProfile)
{
    private const int SpecialFromCriticalLevel = 1000;

    private static CharacterData Hero => CharacterData.Instance;

    private static GameData Data => GameData.Instance;

    /// <summary>
    /// Below the required level this is 0, so a special hit then multiplies the attack by 1.
    /// </summary>
    private static double SpecialPower => Hero.CriticalHitRateLevel < SpecialFromCriticalLevel ? 0 : Hero.SpecialHitPower;

    private static double CriticalPower => Treasure(TreasureAbilityType.CriticalHitPower) + Hero.ExtraCriticalPower + Hero.CriticalHitPower;

    private double WeaponEquipped => Data.listTempWeapon.EquippedBonus * Artifact(equipedWeaponAtk);

    private double NecklaceEquipped => Data.listTempNecklace.EquippedBonus * Artifact(equipedNecklaceAtk);

    private double PetAttack => Data.listTempPet.AdditionalAttack * Artifact(petAtk);

    public double GetAttackData(bool isCritical, bool isSpecial)
    {
        var necklaces = Data.listTempNecklace;
        var attack = Hero.GetAttack * (1 + (Data.listTempWeapon.OwnedBonus + WeaponEquipped) / 100);
        // Critical power is in percent: at 200, with both necklace values at 1 and no necklace
        // bonus, the attack is multiplied by 3.
        if (isCritical)
            attack *= 1 + necklaces.HighTranscendenceValue * necklaces.LiberationValue * CriticalPower / 100 * (1 + (necklaces.OwnedBonus + NecklaceEquipped) / 100);
        if (isSpecial)
            attack *= 1 + SpecialPower / 100 * Artifact(specialAtk);
        // Damage.Treasure is a fraction and is added to 1 directly, unlike Treasure below, which
        // returns percent.
        return !isProfile ? attack
            : attack * (1 + Damage.Treasure(TreasureAbilityType.AttackDamage)) * SpecificData.Instance.GetValue(SpecificType.HitAttackLevel) * Artifact(hitAtk);
    }

    /// <summary>
    /// The three percentages are summed before they apply: 10, 20 and 30 give a factor of 1.6, not
    /// 1.1 * 1.2 * 1.3.
    /// </summary>
    public double GetTotalAttackData(bool isCritical, bool isSpecial) =>
        GetAttackData(isCritical, isSpecial) * (1 + (PetAttack + Treasure(TreasureAbilityType.AllDamage) + WorldBossData.Instance.DragonPowerTotal) / 100);

    /// <summary>In percent.</summary>
    private static double Treasure(TreasureAbilityType type) => Damage.Treasure(type) * 100;

    private double Artifact(ArtifactEffectType type) => isProfile ? Damage.Artifact(type) : 1;
}
