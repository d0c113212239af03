/*
 * Splits artifact bonuses by source: eight kinds of attack, two of coins.
 */
namespace Cindervale.Game.State;

/// <summary>What an artifact strengthens.</summary>
public enum ArtifactEffectType
{
    blessingAtk, skillAtk, earnBossCoin, earnCoin, hitAtk, balloonAtk, specialAtk, equipedNecklaceAtk, equipedWeaponAtk, petAtk,
}
