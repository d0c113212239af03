using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Ui;

// The numbers of the battle. They follow from the save alone, run on every strike and allocate nothing.
public sealed partial class UiScript
{
    /// <summary>The hero's attack for a hit: the final attack raised by the equipped weapon and the collection.</summary>
    public static double GetTotalAttack()
    {
        var attack = CharacterData.Instance.GetAttack;
        if (GameData.Instance.IsPlayingDungeon)
            attack *= (float)(1 + GetPetAbilityValue(PetAbilityType.IncreaseDungeonAttack) / 100);

        var weapons = PrefabPool.Instance.WeaponObjects;
        var equipped = weapons.EquippedBonus * (1 + ArtifactShare(ArtifactEffectType.equipedWeaponAtk));
        return attack + attack * (weapons.OwnedBonus + equipped) / 100;
    }

    /// <summary>What some base coins are worth to the hero, with the artifacts' share and, if asked, the awakening lines.</summary>
    public static double GetEarningCoinAmount(double getCoin, bool isGetBlackSmithAbility)
    {
        var coins = RaiseCoins(getCoin, isGetBlackSmithAbility);
        return coins + coins * ArtifactShare(ArtifactEffectType.earnCoin);
    }

    /// <summary>The worth of coins given outside the battle. Despite the name the awakening lines count; the artifacts do not.</summary>
    public static double GetEarningCoinAmountWithoutBlackSmithAbility(double getCoin) => RaiseCoins(getCoin, withAwakening: true);

    /// <summary>The summed ability of the pets that count, in percent.</summary>
    public static double GetPetAbilityValue(PetAbilityType type) => PrefabPool.Instance.PetObjects.GetAbilityValue(type);

    private static double RaiseCoins(double coins, bool withAwakening)
    {
        var hero = CharacterData.Instance;
        var rings = PrefabPool.Instance.AccessoryObjects;
        var treasures = TreasureAbilityData.Instance.GetTreasureAbilityData(TreasureAbilityType.EarningCoinCount);

        coins += coins * treasures / 1000 + (coins * hero.ExtraEarningCoin / 100 + coins * hero.CoinEarningAmount / 10_000);
        coins += coins * (rings.EquippedBonus / 100 + rings.OwnedBonus / 100);
        return withAwakening ? coins * AwakeningData.Instance.GetProduct(AwakeningType.EarningCoin) : coins;
    }

    private static double ArtifactShare(ArtifactEffectType type) =>
        GameData.Instance.GetArtifactData(GameData.Instance.artifactListItems, type);
}
