/*
 * Names the effects, and other code relies on both the names and their order. FxSound passes the
 * member's name to the audio output as the clip, and FxManager uses its value as an array index,
 * so values must run from 0 without gaps.
 */
namespace Cindervale.Game.Audio;

/// <summary>Every sound effect, spelled as its recipe is in assets/sound/effects.json.</summary>
public enum Fx
{
    // Interface
    clickButton, popupOpen, pickItem, pickItem2, jewel, popupReward, popChest, openChest, drawReveal, drawRare, autoOn, autoOff,
    skinEnhanceStart, skinEnhanceSuccess, skinEnhanceFail, mergeBuilding, mergeNewBuilding,

    // Event mini-games
    eventTick, eventDice, eventHop, eventFlip, eventWin,

    // Stage battle
    attack, hit, critical, stun, coin, levelUp, stageClear, bossAppear,
    skillEmberSlash, skillFireball, skillChainLightning, skillFrostLances, skillHexCloud,
    skillWhirlwind, skillMeteor, skillBladeRain, skillSoulReaper, skillDragonBreath,

    // Duels
    wantedAttack, wantedReady, wantedFight, wantedBlessing, wantedAvoid, wantedChest,
    necklaceAttack, necklaceHit, necklaceShield, necklaceChain, necklaceCritical, necklaceBuff, necklaceDeBuff,
    necklaceBleeding, necklacePoison, necklaceSkillFire1, necklaceSkillFire2, necklaceSkillIce1, necklaceSkillIce2,
    /// <summary>
    /// FxSound's range of sounds that start over popups ends at necklaceSkillThunder2_2, so
    /// castleSiege falls outside it.
    /// </summary>
    necklaceSkillDark, necklaceSkillTornado, necklaceSkillThunder1, necklaceSkillThunder2, necklaceSkillThunder2_2, castleSiege,

    // Event games
    ladderRung, ladderEnd, slotLever, slotReelStop, slotMatch, wheelTick, wheelStop,
}
