namespace Cindervale.Game.Features.Pvp.Arena;

/// <summary>The arena's arithmetic, apart from any fighter or screen.</summary>
public static class ArenaRules
{
    public const float FightSeconds = 30;
    public const int WinMedals = 5, LossMedals = 3;

    /// <summary>What a win adds, or a loss takes (as a positive number), against an opponent with <paramref name="opPoints"/>.</summary>
    public static int PointChange(bool isWin, int opPoints, int myPoints)
    {
        var gap = Math.Max(0, opPoints) - myPoints;
        var g = gap / 10;
        return isWin
            ? gap < -59 ? 10 : g < 5 ? 15 + g : 20
            : gap >= 60 ? 10 : g < -4 ? 20 : 15 - g;
    }

    /// <summary>A tie is a loss.</summary>
    public static bool IsWin(double myDamage, double opDamage) => opDamage < myDamage;

    /// <summary>Whether a blow lands: the roll runs 0 to 10,000 inclusive against the hit score.</summary>
    public static bool Lands(double hitRate, double evasion, int roll) => 10_000 + 10 * hitRate - 10 * evasion >= roll;

    /// <summary>A swing's damage before the victim's side adds its shares. Rolls come from <paramref name="roll"/>.</summary>
    public static (double Damage, bool IsCritical, bool IsSpecial) Power(PvpData a, double d, Func<int> roll, bool withExtraCritical = true)
    {
        var isCritical = a.CriticalHitRate > roll();
        var isSpecial = a.SpecialHitRate > roll();
        if (isCritical)
        {
            var c = d * (a.TreasureCriticalHitPower / 10 * a.getTreasureAttack + a.CriticalHitPower + (withExtraCritical ? a.ExtraCriticalPower : 0)) / 100;
            d += a.necklaceHighTranscendenceValue * a.necklaceTotalLiberationValue * (c + c * (a.necklaceEquipedCriticalAttack + a.OwnedNecklaceCriticalAttack) / 100);
        }

        if (isSpecial)
            d += d * (a.SpecialHitPower / 100) * (1 + a.artifactSpecialAtk);
        return (d, isCritical && !isSpecial, isSpecial);
    }

    /// <summary>
    /// A bomb of the attacker's battle balloon: the armed attack with the treasures' balloon share, struck as a swing is, times the
    /// balloon's multiplier.
    /// </summary>
    public static (double Damage, bool IsCritical, bool IsSpecial) BalloonHit(PvpData a, Func<int> roll)
    {
        var d = a.ArmedAttack;
        d += a.TreasureHelperDamage * d / 1000 * a.getTreasureAttack;
        var (hit, isCritical, isSpecial) = Power(a, d, roll);
        return (hit * a.BalloonAttack, isCritical, isSpecial);
    }

    /// <summary>What the attacker's side adds to every blow that reaches the victim, before the hit roll.</summary>
    public static double Received(PvpData a, double d)
    {
        d = d + d * a.TreasureAllDamage / 1000 * a.getTreasureAttack + d * a.HelperAdditionalAttack / 100 * a.getPetAttack + d * a.DragonPowerTotal / 100;
        if (a.isGuildPVPAttack)
            d *= 5;
        return d * a.BlackSmithPVPDamage;
    }

    /// <summary>
    /// Saves a blow for the combo; the tenth saved blow carries all ten. Returns the damage the blow now deals.
    /// </summary>
    public static double Combo(PvpData a, double d)
    {
        a.getComboAttack += d;
        if (++a.comboSaveCount < 10)
            return d;
        (d, a.getComboAttack, a.comboSaveCount) = (a.getComboAttack, 0, 0);
        return d;
    }

    /// <summary>The versus screen's figure of a side's strength. Another formula than the one the battle box records.</summary>
    public static double VersusAttack(PvpData d)
    {
        var x = d.ArmedAttack;
        x += d.TreasureAttackDamage * x / 1000;
        var c = (d.TreasureCriticalHitPower / 10 + d.CriticalHitPower + d.ExtraCriticalPower) / 100 * x;
        x += d.necklaceHighTranscendenceValue * d.necklaceTotalLiberationValue * (c + (d.necklaceEquipedCriticalAttack + d.OwnedNecklaceCriticalAttack) * c / 100);
        x += d.SpecialHitPower / 100 * (1 + d.artifactSpecialAtk) * x;
        x *= d.HitAttackLevel;
        x += d.artifactHitAtk * x;
        return d.HelperAdditionalAttack * x / 100 + x + d.TreasureAllDamage * x / 1000;
    }

    /// <summary>The final attack the battle box keeps: a critical and special strike with the pets' and treasures' shares.</summary>
    public static double GetFinalAttack(PvpData p)
    {
        var a = p.GetAttack + p.GetAttack * (p.OwnedWeaponAttack + p.WeaponAdditionalAttack) / 100;
        var c = a * (p.TreasureCriticalHitPower / 10 + p.CriticalHitPower + p.ExtraCriticalPower) / 100;
        var b = a + p.necklaceHighTranscendenceValue * p.necklaceTotalLiberationValue * (c + c * (p.necklaceEquipedCriticalAttack + p.OwnedNecklaceCriticalAttack) / 100);
        var d = b + b * p.SpecialHitPower / 100;
        return d + d * p.TreasureAllDamage / 1000 + d * p.HelperAdditionalAttack / 100;
    }
}
