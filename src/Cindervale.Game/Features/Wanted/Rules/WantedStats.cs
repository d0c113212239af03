using Cindervale.Game.Battle.Rules;

namespace Cindervale.Game.Features.Wanted.Rules;

/// <summary>
/// The wanted fighter's numbers: the worn gear, raised by the soul of each slot, and the hero's own power squeezed into a
/// few points of attack. The stats panel, the equipment sheet and the duel all read them from here.
/// </summary>
public sealed record WantedStats(
    int AttackLo, int AttackHi, int Defense, int Health, int Critical, int DefRate, int HitRate, int PenRate, int AvoRate, int CouRate,
    float FinalAttack)
{
    public const int BaseHealth = WantedRules.BaseHealth;

    /// <summary>What armour takes off a blow: D is worth as much as the 5500 it is weighed against.</summary>
    public const float DefenseWeight = 5500;

    /// <summary>The share of a blow that gets through.</summary>
    public float DamageShare => DefenseWeight / (Defense + DefenseWeight);

    /// <summary>What a blow of the boss takes once armour has had its share; only the share is single precision.</summary>
    public int Taken(double blow) => (int)Math.Round(blow * DamageShare, MidpointRounding.ToEven);

    public static WantedStats Of(WantedPlayerEquipedData gear, int heroPower, Func<WantedItemType, int> benefit)
    {
        int Raise(int value, WantedItemType type) => value + RoundEven(benefit(type) / 100f * value);
        var health = gear.health + BaseHealth;
        return new(
            Raise(heroPower + gear.minAttack, WantedItemType.Armor), Raise(heroPower + gear.maxAttack, WantedItemType.Armor),
            Raise(gear.defense, WantedItemType.Helmet), Raise(health, WantedItemType.Gloves), gear.critical,
            gear.defRate + 10 * benefit(WantedItemType.Boots), gear.hitRate + 10 * benefit(WantedItemType.Amulet),
            gear.penRate + 10 * benefit(WantedItemType.Ring), gear.avoRate, gear.couRate, gear.finalAttack);
    }

    /// <summary>The fighter of the player in this world: the gear worn, its soul and the hero's attack.</summary>
    public static WantedStats Current()
    {
        var data = GameData.Instance;
        return Of(WantedPlayerEquipedData.Worn(data.listEquipedWantedItem, data.listInventory, countsUnowned: true), HeroPower(),
            data.GetWantedItemExtractionBenefit);
    }

    /// <summary>The hero's total attack, leading digit and exponent: 12,345 gives 41.</summary>
    public static int HeroPower() => Static.ConvertSmallNumber(Math.Max(1, AttackData.GetTotalAttackData(false, false, false)));

    /// <summary>Nearest whole number, halves to the even one; the product is formed in single precision first.</summary>
    public static int RoundEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
