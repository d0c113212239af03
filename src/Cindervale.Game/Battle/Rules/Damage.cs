using Cindervale.Game.Features.Dungeons;
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Upgrades;
using static Cindervale.Game.Features.Upgrades.SpecificType;
using static Cindervale.Game.State.ArtifactEffectType;

namespace Cindervale.Game.Battle.Rules;

/// <summary>What each source of damage deals. These roll the dice and read the save; they draw nothing.</summary>
public static class Damage
{
    public const int ComboLength = 10;

    private const double GuildBuffFactor = 5;

    private static CharacterData Hero => CharacterData.Instance;

    private static GameData Data => GameData.Instance;

    /// <summary>The hero's strike, and the bleeding it may open beside the hit.</summary>
    public static (Hit Hit, Hit? Bleeding) Strike()
    {
        var attack = UiScript.GetTotalAttack() * (1 + Treasure(TreasureAbilityType.AttackDamage));
        var hit = RollPower(attack, necklaceFactor: Artifact(equipedNecklaceAtk), specialFactor: Artifact(specialAtk));
        hit = (hit * Talent(HitAttackLevel)).Blessed().WithLuck(HitLuckAttackRateLevel, HitLuckAttackLevel);
        return (hit * Artifact(hitAtk), Chance.Roll(BleedingAttackLevel) ? hit.AsBleeding() : null);
    }

    /// <summary>One hit of a skill. If it comes back as a bleeding, the bleeding takes the hit's place.</summary>
    public static Hit SkillHit(Skill skill)
    {
        var hit = (RollPower(SkillBase(skill)) * Talent(SkillAttackLevel)).Blessed() * Artifact(skillAtk);
        return Chance.Roll(BleedingAttackLevel) ? hit.AsBleeding() : hit.WithLuck(SkillLuckAttackRateLevel, SkillLuckAttackLevel);
    }

    /// <summary>The strength of a curse, fixed when it is laid.</summary>
    public static double Curse(Skill skill) => SkillBase(skill) * Talent(SkillAttackLevel) * Artifact(skillAtk);

    public static Hit CurseTick(double strength) => RollPower(strength).WithLuck(SkillLuckAttackRateLevel, SkillLuckAttackLevel);

    public static Hit BalloonHit()
    {
        var attack = UiScript.GetTotalAttack() * (1 + Treasure(TreasureAbilityType.HelperDamage));
        var hit = RollPower(attack, specialFactor: Artifact(specialAtk));
        hit *= Hero.BalloonAttack * Artifact(balloonAtk) * AwakeningData.Instance.GetProduct(AwakeningType.BalloonDamage);
        return hit.WithLuck(BalloonLuckAttackRateLevel, BalloonLuckAttackLevel);
    }

    /// <summary>Adds what every hit gets on arrival: the pets' and treasures' shares, and the boosts for this kind of fight.</summary>
    public static double Received(double attack, AwakeningType fight)
    {
        var pets = Data.listTempPet.AdditionalAttack / 100 * Data.getPetAttackUpgrade * Artifact(petAtk);
        var damage = attack * (1 + pets + Treasure(TreasureAbilityType.AllDamage) + WorldBossData.Instance.DragonPowerTotal / 100.0);
        if (fight == AwakeningType.None)
            return damage;

        var guildBuffEnd = fight switch
        {
            AwakeningType.SpecialBossDamage => Data.GuildBossAttackTime,
            AwakeningType.TrainingDungeonDamage => Data.GuildTrainingAttackTime,
            AwakeningType.CollectDungeonDamage => Data.GuildCollectAttackTime,
            _ => Data.GuildFieldAttackTime,
        };
        return damage * AwakeningData.Instance.GetProduct(fight) * (guildBuffEnd > Data.nowTime ? GuildBuffFactor : 1);
    }

    /// <summary>Saves a hit for the combo. The tenth releases it: true, with the damage raised to the sum of all ten.</summary>
    public static bool SaveForCombo(ref double damage)
    {
        Data.comboAttack += damage;
        if (++Data.comboCount < ComboLength)
            return false;
        (damage, Data.comboAttack, Data.comboCount) = (Data.comboAttack, 0, 0);
        return true;
    }

    /// <summary>The factor that the artifacts of one effect multiply by.</summary>
    public static double Artifact(ArtifactEffectType type) => 1 + Data.GetArtifactData(Data.artifactListItems, type);

    /// <summary>The treasures' bonus of one kind, as a fraction.</summary>
    public static double Treasure(TreasureAbilityType type) => TreasureAbilityData.Instance.GetTreasureAbilityData(type) / 1000;

    private static double Talent(SpecificType type) => SpecificData.Instance.GetValue(type);

    private static double SkillBase(Skill skill)
    {
        var bonus = Treasure(TreasureAbilityType.SkillDamage) + skill.additionalAttack / 100;
        return UiScript.GetTotalAttack() * (1 + bonus * SkillData.Instance.AllSkillUpgradeValue);
    }

    private static Hit RollPower(double attack, double necklaceFactor = 1, double specialFactor = 1)
    {
        var isCritical = Chance.Roll(Hero.CriticalHitRate);
        var isSpecial = Chance.Roll(Hero.SpecialHitRate);
        if (isCritical)
            attack += attack * CriticalBonus(necklaceFactor);
        if (isSpecial)
            attack += attack * Hero.SpecialHitPower / 100 * specialFactor;
        return new(attack, isCritical && !isSpecial, isSpecial);
    }

    private static double CriticalBonus(double necklaceFactor)
    {
        var necklaces = Data.listTempNecklace;
        var power = Treasure(TreasureAbilityType.CriticalHitPower) + (Hero.CriticalHitPower + Hero.ExtraCriticalPower) / 100;
        var worn = 1 + (necklaces.OwnedBonus + necklaces.EquippedBonus * necklaceFactor) / 100;
        return necklaces.HighTranscendenceValue * necklaces.LiberationValue * power * worn;
    }

    private static Hit Blessed(this Hit hit)
    {
        if (!Data.isBlessing)
            return hit;
        hit *= Hero.BlessingAttack * Artifact(blessingAtk) * AwakeningData.Instance.GetProduct(AwakeningType.BlessingDamage);
        return hit.WithLuck(BlessingLuckAttackRateLevel, BlessingLuckAttackLevel);
    }

    private static Hit WithLuck(this Hit hit, SpecificType rate, SpecificType factor) =>
        Chance.Roll(rate) ? (hit * Talent(factor)) with { IsLucky = true } : hit;

    private static Hit AsBleeding(this Hit hit) => hit with { IsBleeding = true, IsLucky = false };
}
