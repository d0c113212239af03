namespace Cindervale.Duel;

/// <summary>
/// What a mode may change in the rules a fighter's hits go through: bonuses and caps on its rating rolls, what an arriving hit
/// or a block, dodge or counter sets off, its defence, attack, buffs and potions. The plain duel changes nothing.
/// </summary>
public class DuelTraits
{
    public static readonly DuelTraits None = new();

    /// <summary>The guild battles' plain rule: a swing meets a block or dodge of 30 at most, a skill the full chance.</summary>
    public static readonly DuelTraits Raid = new RaidTraits();

    /// <summary>Added to the block advantage before its cap.</summary>
    public virtual double GuardBonus => 0;

    /// <summary>Added to the dodge advantage before its cap.</summary>
    public virtual double DodgeBonus => 0;

    /// <summary>Added to the dodge advantage after its cap, and as a share of the rating against skills.</summary>
    public virtual double DodgeBoost => 0;

    /// <summary>The most a block or dodge advantage counts for, if anything caps it.</summary>
    public virtual double? RatingCap(bool isSkill) => null;

    /// <summary>A hit about to be rolled, after its critical doubling: what is left of it.</summary>
    public virtual double Arriving(DuelSide self, bool isSkill, int skillIndex, bool getReflection, double amount) => amount;

    public virtual void Blocked(DuelSide self) { }

    public virtual void Dodged(DuelSide self) { }

    /// <summary>How many times the defence points count.</summary>
    public virtual double DefenseFactor => 1;

    /// <summary>A share of the attack added to every blow and counter.</summary>
    public virtual double AttackBonus => 0;

    /// <summary>After a counter that followed a plain swing.</summary>
    public virtual void Countered(DuelSide self) { }

    /// <summary>The multiplier a buff sets, given the plain one.</summary>
    public virtual float BuffMultiplier(skillBuffType type, float plain) => plain;

    /// <summary>Added to the share an instant potion heals.</summary>
    public virtual double PotionBonus => 0;

    /// <summary>Added to a timed potion's share before it is spread over its five ticks.</summary>
    public virtual float TimePotionBonus => 0;

    /// <summary>How much stronger a bleeding or poison tick on this fighter is.</summary>
    public virtual double TickFactor(int skillIndex) => 1;

    /// <summary>The share of the other side's attack that a poison tick on this fighter takes: the necklace duel's, 0.7142857 as a float.</summary>
    public virtual double PoisonShare => 0.7142857f;

    /// <summary>After the hero's item other than an attack skill took effect.</summary>
    public virtual void AfterItem(DuelSide self, int itemIndex) { }

    /// <summary>How long the hero's icon of an item shows.</summary>
    public virtual float IconSeconds(int itemIndex, float seconds) => seconds;

    private sealed class RaidTraits : GuildTraits
    {
        public override double? RatingCap(bool isSkill) => isSkill ? null : GuildBattleRules.RatingCap;
    }
}

/// <summary>The guild battles' rules, whose poison takes five sevenths of the attack in single precision.</summary>
public abstract class GuildTraits : DuelTraits
{
    public override double PoisonShare => GuildBattleRules.PoisonShare;
}

/// <summary>
/// The guild research in the hero's rules: row by row, the choice read at every use. Blocks and dodges are capped at 30, the
/// research bonus counting before the cap and a skill's dodge boost after it. Five dodges or blocks under row 1 fire poison or a
/// defence buff for nothing, and a defence buff under row 2's first choice brings an attack buff with it.
/// </summary>
public class HeroResearch(Func<int, int> row) : GuildTraits
{
    private const double Cap = GuildBattleRules.RatingCap, HealOnCounter = GuildBattleRules.CounterHeal;
    private double plusAvoRate, plusAttack;
    private int avoCount, defCount;

    /// <summary>What every fifth dodge under row 1's second choice, and every fifth block under its first, sets off; the free item by default.</summary>
    public Action? actionAvo5Effect, actionDef5Effect;

    private int Row(int index) => row(index);

    public override double GuardBonus => Row(0) == 0 ? 10 : 0;

    public override double DodgeBonus => Row(0) == 1 ? 8 : 0;

    public override double DodgeBoost => plusAvoRate;

    public override double? RatingCap(bool isSkill) => Cap;

    public override double DefenseFactor => Row(4) == 0 ? 1 + (double)GuildBattleRules.ResearchDefenseRaise : 1;

    public override double AttackBonus => plusAttack;

    // The three answers of row 6 to an attack skill: half of it, a dodge boost for 3 s, or an attack boost for 5 s.
    public override double Arriving(DuelSide self, bool isSkill, int skillIndex, bool getReflection, double amount)
    {
        if (!isSkill || getReflection || skillIndex is < 24 or > 29) return amount;
        switch (Row(6))
        {
            case 0:
                return amount / 2;
            case 1:
                plusAvoRate = GuildBattleRules.SkillDodgeBoost;
                self.Sim.After(GuildBattleRules.SkillDodgeSeconds, () => plusAvoRate = 0);
                break;
            case 2:
                plusAttack = GuildBattleRules.SkillAttackBonus;
                self.Sim.After(GuildBattleRules.SkillAttackSeconds, () => plusAttack = 0);
                break;
        }

        return amount;
    }

    public override void Blocked(DuelSide self)
    {
        if (++defCount < 5 || Row(1) != 0) return;
        defCount = 0;
        (actionDef5Effect ?? (() => self.Sim.UseSkill(DuelItem.DefenceBuff)))();
    }

    public override void Dodged(DuelSide self)
    {
        if (++avoCount < 5 || Row(1) != 1) return;
        avoCount = 0;
        (actionAvo5Effect ?? (() => self.Sim.UseSkill(DuelItem.Poison)))();
    }

    public override void Countered(DuelSide self)
    {
        if (Row(1) == 2) self.Heal(HealOnCounter);
        if (Row(2) == 2 && self.Sim.Random.Range(0, 100) < GuildBattleRules.CounterStunChance) self.Other.SetBuff(skillBuffType.DeBuffStun, null);
    }

    public override float BuffMultiplier(skillBuffType type, float plain) => (type, Row(5)) switch
    {
        (skillBuffType.BuffDef, 0) or (skillBuffType.BuffAtkSpd, 1) or (skillBuffType.BuffAtk, 2) => GuildBattleRules.ResearchBuffRaise,
        _ => plain,
    };

    public override double PotionBonus => Row(3) == 0 ? GuildBattleRules.ResearchPotionBonus : 0;

    public override float TimePotionBonus => Row(3) == 1 ? GuildBattleRules.ResearchTimePotionBonus : 0;

    public override void AfterItem(DuelSide self, int itemIndex)
    {
        if (itemIndex == DuelItem.DefenceBuff && Row(2) == 0) self.Sim.UseSkill(DuelItem.AttackBuff);
    }

    public override float IconSeconds(int itemIndex, float seconds) => itemIndex == DuelItem.Shield && Row(3) == 2 ? 3 : seconds;
}

/// <summary>
/// The research in the castle's rules: its blocks and dodges count for 30 at most, swings and skills alike, row 4 lowers its
/// block or dodge chance before that cap, and row 2's second choice strengthens poison on it.
/// </summary>
public class CastleResearch(Func<int, int> row) : GuildTraits
{
    private const double Lowered = -GuildBattleRules.ResearchLowered;

    public override double GuardBonus => row(4) == 2 ? Lowered : 0;

    public override double DodgeBonus => row(4) == 1 ? Lowered : 0;

    public override double? RatingCap(bool isSkill) => GuildBattleRules.RatingCap;

    public override double TickFactor(int skillIndex) => skillIndex == DuelItem.Poison && row(2) == 1 ? GuildBattleRules.ResearchPoisonFactor : 1;
}
