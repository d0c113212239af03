/*
 * Carries the figures of one arena side from PvpSnapshot, which fills them, to the versus screen
 * and the fighter, which read them. Most values are set once at construction; the burst factors,
 * the combo fields and each skill's cool-down change during a fight, so they belong to the
 * snapshot and not to the fighter. The talent properties find their value by position in Talents,
 * which is why TalentValues and TalentLevels must keep that array's order and length. Scales
 * differ between fields: some are factors, some percents, some tenths or hundredths of a percent.
 */
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Features.Pvp.Arena;

/// <summary>One skill as a fighter carries it into the arena.</summary>
public sealed class SkillPvpData
{
    /// <summary>
    /// Selects the skill's effect clip and, as an offset, its sound.
    /// </summary>
    public int index { get; init; }
    public double SkillLevel { get; init; }
    public float coolTime { get; init; }
    /// <summary>
    /// Compared with the full pool to see whether the skill can be cast at all, then with the
    /// current mana.
    /// </summary>
    public double NeedMana { get; init; }
    public SkillType type { get; init; }
    public bool HasSKillOff { get; init; }
    public bool HasOwned { get; init; }
    /// <summary>
    /// A percent of the armed attack: 300 adds three times that attack before the other bonuses.
    /// </summary>
    public double additionalAttack { get; init; }
    /// <summary>
    /// Curse length and, below, the time between its ticks, both in seconds at game speed 1.
    /// </summary>
    public double initCurseTime { get; init; }
    public double initDotTime { get; init; }

    /// <summary>Game time, in seconds, at which the running cool-down ends; 0 when it is not cooling.</summary>
    public double coolingTime { get; private set; }

    // Game time is some 347 million seconds: in single precision its step is 32 s, which would end short cool-downs at once.
    public bool IsCooling
    {
        // The stored end assumes speed 1; the getter takes the cool-down off again and adds it
        // back shortened. Cast at 1000 with a cool-down of 12, it stores 1012, and at speed 2 it
        // cools until 1012 - 12 + 6 = 1006. The speed is read at each query, so a change of speed
        // moves the end of a running cool-down.
        get => coolingTime - coolTime + coolTime / GameData.Instance.BuffGameSpeed > GameData.Instance.nowTime;
        // Setting true while it still cools starts the whole cool-down again from now.
        set => coolingTime = value ? coolTime + (double)GameData.Instance.nowTime : 0;
    }
}

/// <summary>The frozen combat power of one side of an arena fight. The bursts and the combo change as it goes.</summary>
public sealed class PvpData
{
    /// <summary>The talents the snapshot carries, in the order of the versus screen's rows.</summary>
    public static readonly SpecificType[] Talents =
    [
        SpecificType.HitAttackLevel, SpecificType.SkillAttackLevel, SpecificType.HitLuckAttackRateLevel, SpecificType.SkillLuckAttackRateLevel, SpecificType.BlessingLuckAttackRateLevel,
        SpecificType.HitLuckAttackLevel, SpecificType.SkillLuckAttackLevel, SpecificType.BlessingLuckAttackLevel, SpecificType.BleedingAttackLevel, SpecificType.TreasureAttack10SecLevel,
        SpecificType.PetAttack10SecLevel, SpecificType.ComboSaveAttackLevel, SpecificType.ReduceBlessingCollTimeLevel, SpecificType.ResetBestSkillCoolTimeLevel, SpecificType.TreasureAbilityUpgradeLevel,
    ];

    /// <summary>
    /// Not filled by PvpSnapshot.Read, so it is 0 until someone sets it.
    /// </summary>
    public int userId { get; set; }
    public string UserName { get; init; } = "";
    public double UserLevel { get; init; }
    public int EquipedWeaponIndex { get; init; }
    public int EquipedAccessoryIndex { get; init; }
    public int DragonPowerTotal { get; init; }
    /// <summary>
    /// Attack with its general multipliers but without the weapons' percentages, which ArmedAttack
    /// adds. Those two are summed first: 1000 with 50 owned and 150 equipped gives 1000 * (1 + 200
    /// / 100) = 3000.
    /// </summary>
    public double GetAttack { get; init; }
    /// <summary>
    /// Hundredths of a percent, whereas ExtraAttackSpeed is in percent.
    /// </summary>
    public double AttackSpeed { get; init; }
    public double MoveSpeed { get; init; }
    public double Mana { get; init; }
    public double ManaRefill { get; init; }
    public double CriticalHitRate { get; init; }
    public double CriticalHitPower { get; init; }
    public double SpecialHitRate { get; init; }
    public double SpecialHitPower { get; init; }
    /// <summary>
    /// In percent, unlike the critical and special rates; the fighter multiplies it by 100 before
    /// rolling.
    /// </summary>
    public double BlessingRate { get; init; }
    public double BlessingTime { get; init; }
    public double BlessingAttack { get; init; }
    public double BalloonAttack { get; init; }
    public double WeaponAdditionalAttack { get; init; }
    public double HelperAdditionalAttack { get; init; }
    public double OwnedWeaponAttack { get; init; }
    public double OwnedAccessoryAttack { get; init; }
    public double OwnedNecklaceCriticalAttack { get; init; }
    public double necklaceEquipedCriticalAttack { get; init; }
    /// <summary>
    /// This and the next are factors, so their neutral default is 1 and not 0.
    /// </summary>
    public double necklaceTotalLiberationValue { get; init; } = 1;
    public double necklaceHighTranscendenceValue { get; init; } = 1;
    /// <summary>
    /// Tenths of a percent, like the treasure attack damage: 50 stands for 5%.
    /// </summary>
    public double TreasureSkillDamage { get; init; }
    public double TreasureHelperDamage { get; init; }
    public double TreasureAttackDamage { get; init; }
    public double TreasureCriticalHitPower { get; init; }
    public double TreasureAllDamage { get; init; }
    public double RuneEvasionRate { get; init; }
    /// <summary>
    /// Chance per swing of refilling the mana. The fraction is dropped, so a value below 1 has no
    /// effect.
    /// </summary>
    public double RuneManaFullRefill { get; init; }
    public double ExtraAttack { get; init; }
    public double ExtraAttackSpeed { get; init; }
    public double ExtraMoveSpeed { get; init; }
    public double ExtraCriticalPower { get; init; }
    public double PVPEvasion { get; init; }
    public double PVPHitRate { get; init; }
    public int PVPPoint { get; init; }
    public double BlackSmithPVPDamage { get; init; } = 1;

    /// <summary>The value of each talent of <see cref="Talents"/>, and the level bought of it.</summary>
    public double[] TalentValues { get; init; } = new double[Talents.Length];
    /// <summary>
    /// Decides which talents the versus screen lists; the talent properties take their figures from
    /// TalentValues.
    /// </summary>
    public double[] TalentLevels { get; init; } = new double[Talents.Length];

    /// <summary>
    /// -1 means no skin, and the fighter then holds the equipped weapon's picture.
    /// </summary>
    public int currentWeaponSkin { get; init; } = -1;
    public int costumeIndex { get; init; }
    /// <summary>
    /// Burst factor for pets, and below for treasures. 1 means no burst is running, and the fighter
    /// starts a new one only from 1.
    /// </summary>
    public int getPetAttack { get; set; } = 1;
    public int getTreasureAttack { get; set; } = 1;
    public int comboSaveCount { get; set; }
    public double AllSkillValue { get; init; } = 1;
    public double getComboAttack { get; set; }
    public bool isGuildPVPAttack { get; init; }
    public double artifactSpecialAtk { get; init; }
    /// <summary>
    /// A fraction, not a percent: 0.1 adds a tenth to a skill's blow. The hit value below works the
    /// same way.
    /// </summary>
    public double artifactSkillAtk { get; init; }
    public double artifactHitAtk { get; init; }
    public List<SkillPvpData> listSkillPvpData { get; init; } = [];

    /// <summary>
    /// Despite the suffix, this and the properties below return the talent's value and not the
    /// level bought.
    /// </summary>
    public double HitAttackLevel => Talent(SpecificType.HitAttackLevel);
    public double SkillAttackLevel => Talent(SpecificType.SkillAttackLevel);
    public double HitLuckAttackRateLevel => Talent(SpecificType.HitLuckAttackRateLevel);
    public double SkillLuckAttackRateLevel => Talent(SpecificType.SkillLuckAttackRateLevel);
    public double BlessingLuckAttackRateLevel => Talent(SpecificType.BlessingLuckAttackRateLevel);
    public double HitLuckAttackLevel => Talent(SpecificType.HitLuckAttackLevel);
    public double SkillLuckAttackLevel => Talent(SpecificType.SkillLuckAttackLevel);
    public double BlessingLuckAttackLevel => Talent(SpecificType.BlessingLuckAttackLevel);
    public double BleedingAttackLevel => Talent(SpecificType.BleedingAttackLevel);
    public double TreasureAttack10SecLevel => Talent(SpecificType.TreasureAttack10SecLevel);
    public double PetAttack10SecLevel => Talent(SpecificType.PetAttack10SecLevel);
    public double ComboSaveAttackLevel => Talent(SpecificType.ComboSaveAttackLevel);
    public double ReduceBlessingCollTimeLevel => Talent(SpecificType.ReduceBlessingCollTimeLevel);
    public double ResetBestSkillCoolTimeLevel => Talent(SpecificType.ResetBestSkillCoolTimeLevel);

    /// <summary>The weapon's share of every strike: the attack with the owned and the equipped weapons' percentages.</summary>
    public double ArmedAttack => GetAttack * (1 + (OwnedWeaponAttack + WeaponAdditionalAttack) / 100);

    /// <summary>
    /// A type missing from Talents gives index -1 and throws, so a new talent property needs its
    /// entry there first.
    /// </summary>
    private double Talent(SpecificType type) => TalentValues[Array.IndexOf(Talents, type)];
}
