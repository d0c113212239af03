/*
 * Turns saved levels into the numbers that battles use. A stat property goes through the indexer
 * to its entry in the static table and reads the value there, so its unit depends on that entry's
 * curve; the groups below state the units. GetAttack then combines the two attack stats with
 * bonuses from the game, raid, skin and weapon singletons. Nothing is cached, so a changed level
 * or bonus shows at the next read.
 */
using Cindervale.Game.Features.Dungeons;
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.State;

/// <summary>The hero's sheet: the upgradeable stats, the mana in hand and the attack they add up to.</summary>
public sealed partial class CharacterData : VTSingleton<CharacterData>
{
    /// <summary>
    /// Compounds per merge level: ten levels give 1.04^10, about 1.48 times the attack.
    /// </summary>
    private const double MergeAttackPerLevel = 1.04;
    public const float BaseBalloonSkillTime = 15;
    private const float BaseBalloonCoolTime = 30;

    /// <summary>A stat with its level, next value, price and cap.</summary>
    public Stat this[AbilityType type] => Stats[(int)type];

    /// <summary>Not saved: every battle starts with full mana.</summary>
    public double CurrentMana { get; set; }

    // Points.
    public double Attack => this[AbilityType.Attack].Value;
    public double ExtraAttack => this[AbilityType.ExtraAttack].Value;
    public double Mana => this[AbilityType.Mana].Value;

    // Hundredths of a point.
    public double ManaRefill => this[AbilityType.ManaRefill].Value;

    // Hundredths of a percent.
    public double AttackSpeed => this[AbilityType.AttackSpeed].Value;
    public double MoveSpeed => this[AbilityType.MoveSpeed].Value;
    /// <summary>
    /// Gains 10 a level, so the cap of 1,000 gives 10,000 hundredths, exactly 100 percent.
    /// </summary>
    public double CriticalHitRate => this[AbilityType.CriticalHitRate].Value;
    public double CoinEarningAmount => this[AbilityType.CoinEarningAmount].Value;
    public double SpecialHitRate => this[AbilityType.SpecialHitRate].Value;
    public double SpecialHitRate2 => this[AbilityType.SpecialHitRate2].Value;

    // Tenths of a percent.
    public double PVPEvasion => this[AbilityType.PVPEvasion].Value;
    public double PVPHitRate => this[AbilityType.PVPHitRate].Value;

    // Percent.
    public double CriticalHitPower => this[AbilityType.CriticalHitPower].Value;
    public double SpecialHitPower => this[AbilityType.SpecialHitPower].Value;
    public double SpecialHitPower2 => this[AbilityType.SpecialHitPower2].Value;
    /// <summary>
    /// Starts at 5 percent and gains half a percent a level, up to 55 at level 100.
    /// </summary>
    public double BlessingRate => this[AbilityType.BlessingRate].Value;
    public double ExtraEarningCoin => this[AbilityType.ExtraEarningCoin].Value;
    public double ExtraCriticalPower => this[AbilityType.ExtraCriticalPower].Value;
    public double ExtraAttackSpeed => this[AbilityType.ExtraAttackSpeed].Value;
    public double ExtraMoveSpeed => this[AbilityType.ExtraMoveSpeed].Value;
    public double MergeRankUpRate => this[AbilityType.MergeRankUpRate].Value;

    // Multipliers.
    public double BalloonAttack => this[AbilityType.BalloonAttack].Value;
    public double BalloonAttackSpeed => this[AbilityType.BalloonAttackSpeed].Value;
    public double BlessingAttack => this[AbilityType.BlessingAttack].Value;

    // Seconds.
    public double BalloonTime => this[AbilityType.BalloonTime].Value;
    public double BlessingTime => this[AbilityType.BlessingTime].Value;
    public double MergeAutoTime => this[AbilityType.MergeAutoTime].Value;
    public double MergeFreeTime => this[AbilityType.MergeFreeTime].Value;
    /// <summary>
    /// BalloonTime adds up to 60 * 0.5 = 30 seconds, so the skill lasts 15 to 45.
    /// </summary>
    public float BalloonSkillTime => BaseBalloonSkillTime + (float)BalloonTime;
    public float NextBalloonSkillTime => BaseBalloonSkillTime + (float)this[AbilityType.BalloonTime].NextValue;
    /// <summary>
    /// The same stat that lengthens the skill shortens its wait. At the stat's cap of 60 the wait
    /// is 30 - 30 = 0, so a higher cap or a larger step in the table would make it negative.
    /// </summary>
    public float BalloonCoolTime => BaseBalloonCoolTime - (float)BalloonTime;

    /// <summary>The final attack: the attack stat under every multiplier, before the weapons add their percentages.</summary>
    public double GetAttack
    {
        // Works through the singletons on each read, so a caller that needs it repeatedly within
        // one step can keep the result.
        get
        {
            var game = GameData.Instance;
            var weapons = PrefabPool.Instance.WeaponObjects;
            var skins = WeaponSkinData.Instance;

            // The relic's points are added before any multiplier, so they gain from all of them.
            // With attack 120, relic 30 and merge level 10 this gives 150 * 1.48, about 222.
            var attack = (Attack + ExtraAttack) * Math.Pow(MergeAttackPerLevel, game.mergeCurrentLevel);
            // From here on everything multiplies, so the order does not matter, but a bonus that
            // is not active has to be 1: a 0 in any factor wipes out the whole attack.
            attack = attack * skins.AppliedFinalAttack * game.BuffAttack * game.RankBenefit;
            attack = attack * RaidData.Instance.RaidBenefit * skins.weaponSkinEnhanceLevelPower;
            attack = attack * weapons.LiberationValue * weapons.HighTranscendenceValue;
            attack = attack * game.EquipedWantedFinalAttack * game.GetWantedItemExtractionFinalAttackBenefit();
            // Multiplies like the rest, so it scales the complete product and not just the base
            // points.
            return attack * game.stunMissAttack;
        }
    }
}
