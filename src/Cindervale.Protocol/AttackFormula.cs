namespace Cindervale.Protocol;

/// <summary>
/// What the hero's attack outside a stage is made of, as plain numbers, so that the server can weigh a stored save as
/// the game does. Percent unless said otherwise.
/// </summary>
public sealed record AttackTerms
{
    /// <summary>The hero's final attack, in points.</summary>
    public double Attack { get; init; }

    /// <summary>The collection bonus of every weapon owned.</summary>
    public double WeaponsOwned { get; init; }

    public double WeaponEquipped { get; init; }

    /// <summary>Counts only while a ring is worn.</summary>
    public double RingsOwned { get; init; }

    public bool RingWorn { get; init; }

    /// <summary>The treasures' strike bonus, per mille.</summary>
    public double TreasureAttackDamage { get; init; }

    /// <summary>The treasures' critical bonus, per mille.</summary>
    public double TreasureCriticalPower { get; init; }

    /// <summary>The treasures' bonus to all damage, per mille.</summary>
    public double TreasureAllDamage { get; init; }

    public double PetsCritical { get; init; }
    public double CriticalPower { get; init; }
    public double ExtraCriticalPower { get; init; }

    /// <summary>The critical-rate level, in thousandths; it weighs both the critical and the special term.</summary>
    public double CriticalRateLevel { get; init; }

    public double NecklacesOwned { get; init; }

    /// <summary>0 with no necklace worn.</summary>
    public double NecklaceEquipped { get; init; }

    /// <summary>The product of the liberated necklaces' multipliers.</summary>
    public double NecklaceLiberation { get; init; } = 1;

    /// <summary>The last necklace's high-transcendence multiplier.</summary>
    public double NecklaceHighTranscendence { get; init; } = 1;

    public double SpecialPower { get; init; }

    /// <summary>The pets that count: those in the preset, each once, and those owned at their last level.</summary>
    public double Pets { get; init; }

    public double DragonPower { get; init; }
}

/// <summary>
/// The hero's striking power as the guild battles and the wanted duels weigh it: the expected critical and special
/// bonus always in, scaled by the critical-rate level.
/// </summary>
public static class AttackFormula
{
    public static double Attack(AttackTerms t, bool isHitting)
    {
        var a = t.Attack;
        var rings = t.RingWorn ? t.RingsOwned * a / 100 : 0;
        var b = rings + (a * (t.WeaponsOwned + t.WeaponEquipped) / 100 + a);
        if (isHitting)
            b += b * t.TreasureAttackDamage / 1000;

        var rate = t.CriticalRateLevel / 1000;
        var k = b * ((t.TreasureCriticalPower / 10 + (t.PetsCritical + (t.CriticalPower + t.ExtraCriticalPower))) / 100) * rate;
        k += k * (t.NecklacesOwned + t.NecklaceEquipped) / 100;
        var r = k + (b + t.NecklaceHighTranscendence * (t.NecklaceLiberation * k));
        return r + r * (t.SpecialPower / 100) * rate;
    }

    public static double Total(AttackTerms t, bool isHitting)
    {
        var a = Attack(t, isHitting);
        return (a * t.Pets / 100 + (a + a * t.TreasureAllDamage / 1000)) + a * t.DragonPower / 100;
    }
}
