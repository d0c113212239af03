namespace Cindervale.Game.Features.Duel;

/// <summary>
/// What a mode may change in the rules a fighter's hits go through: bonuses and caps on its rating rolls, what an arriving hit
/// or a block, dodge or counter sets off, its defence, attack, buffs and potions. The plain duel changes nothing.
/// </summary>
public class DuelTraits
{
    public static readonly DuelTraits None = new();

    /// <summary>Added to the block advantage before its cap.</summary>
    public virtual double GuardBonus => 0;

    /// <summary>Added to the dodge advantage before its cap.</summary>
    public virtual double DodgeBonus => 0;

    /// <summary>Added to the dodge advantage after its cap, and as a share of the rating against skills.</summary>
    public virtual double DodgeBoost => 0;

    /// <summary>The most a block or dodge advantage counts for, if anything caps it.</summary>
    public virtual double? RatingCap(bool isSkill) => null;

    /// <summary>A hit about to be rolled, after its critical doubling: what is left of it.</summary>
    public virtual double Arriving(DuelFighter self, bool isSkill, int skillIndex, bool getReflection, double amount) => amount;

    public virtual void Blocked(DuelFighter self) { }

    public virtual void Dodged(DuelFighter self) { }

    /// <summary>How many times the defence points count.</summary>
    public virtual double DefenseFactor => 1;

    /// <summary>A share of the attack added to every blow and counter.</summary>
    public virtual double AttackBonus => 0;

    /// <summary>After a counter that followed a plain swing.</summary>
    public virtual void Countered(DuelFighter self) { }

    /// <summary>The multiplier a buff sets, given the plain one.</summary>
    public virtual float BuffMultiplier(skillBuffType type, float plain) => plain;

    /// <summary>Added to the share an instant potion heals.</summary>
    public virtual double PotionBonus => 0;

    /// <summary>Added to a timed potion's share before it is spread over its five ticks.</summary>
    public virtual float TimePotionBonus => 0;

    /// <summary>How much stronger a bleeding or poison tick on this fighter is.</summary>
    public virtual double TickFactor(int skillIndex) => 1;
}
