/*
 * Labels the kinds of task that GuideSteps pairs with targets, GuideQuest measures and GuideHands
 * leads to.
 */
namespace Cindervale.Game.Features.Quests;

/// <summary>What a step of the guide asks for.</summary>
public enum GuideQuestType
{
    /// <summary>
    /// GuideHands takes everything up to CriticalPower as a stat upgrade, so these eight must stay
    /// first.
    /// </summary>
    Attack, EarningCoin, AttackSpeed, Mana, ManaRefill, MoveSpeed, CriticalRate, CriticalPower, CharacterLevel, WatchAds, UsePotions,
    /// <summary>
    /// Skill1 to Skill3 must stay consecutive, because GuideHands adds the learned count to Skill1.
    /// </summary>
    LearnSkill, Skill1, Skill2, Skill3, UseBalloon, GotchaWeapon, GotchaAccessory, GotchaPet, EquipWeapon, EquipAccessory, EquipPet,
    ChallengeNormalDungeon, ChallengeRobCastle, ChallengeCollectSoulStone, ChallengeCollectClover, ChallengeCollectMagicStone,
    FindTreasure, ChallengeRaidDungeon, ChallengeWorldDungeon, KillMonster, ClearStage, StartMineDiamond, StartMineCoin,
    StartMineSoulStone, StartMineClover, StartMineMagicStone, UseBlessing, PassBestNormalDungeon, ChallengePetPieceDungeon,
    ChallengeBlackSmith, UpgradeWeapon, UpgradeRing, UpgradeSkill, ChallengePVP,
}
