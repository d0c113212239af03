using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.GuildBattle.CastleWar;

/// <summary>
/// The guild research in the hero's rules: row by row, the choice read at every use, so a fight follows what is saved. Blocks and
/// dodges are capped at 30, the research bonus counting before the cap and a skill's dodge boost after it.
/// </summary>
public sealed class HeroResearchTraits : DuelTraits
{
    private const double Cap = GuildBattleRules.RatingCap, HealOnCounter = GuildBattleRules.CounterHeal;
    private double plusAvoRate, plusAttack;
    private int avoCount, defCount;

    /// <summary>Raised at every fifth dodge under row 1's second choice, and every fifth block under its first.</summary>
    public Action? actionAvo5Effect, actionDef5Effect;

    public static int Row(int row) => GameData.Instance.listGuildResearch is var rows && row < rows.Count ? rows[row] : -1;

    public override double GuardBonus => Row(0) == 0 ? 10 : 0;

    public override double DodgeBonus => Row(0) == 1 ? 8 : 0;

    public override double DodgeBoost => plusAvoRate;

    public override double? RatingCap(bool isSkill) => Cap;

    public override double DefenseFactor => Row(4) == 0 ? 1 + (double)GuildBattleRules.ResearchDefenseRaise : 1;

    public override double AttackBonus => plusAttack;

    // The three answers of row 6 to an attack skill: half of it, a dodge boost for 3 s, or an attack boost for 5 s.
    public override double Arriving(DuelFighter self, bool isSkill, int skillIndex, bool getReflection, double amount)
    {
        if (!isSkill || getReflection || skillIndex is < 24 or > 29) return amount;
        switch (Row(6))
        {
            case 0:
                return amount / 2;
            case 1:
                plusAvoRate = GuildBattleRules.SkillDodgeBoost;
                self.After(GuildBattleRules.SkillDodgeSeconds, () => plusAvoRate = 0);
                break;
            case 2:
                plusAttack = GuildBattleRules.SkillAttackBonus;
                self.After(GuildBattleRules.SkillAttackSeconds, () => plusAttack = 0);
                break;
        }

        return amount;
    }

    public override void Blocked(DuelFighter self)
    {
        if (++defCount < 5 || Row(1) != 0) return;
        defCount = 0;
        actionDef5Effect?.Invoke();
    }

    public override void Dodged(DuelFighter self)
    {
        if (++avoCount < 5 || Row(1) != 1) return;
        avoCount = 0;
        actionAvo5Effect?.Invoke();
    }

    public override void Countered(DuelFighter self)
    {
        if (Row(1) == 2) self.Heal(HealOnCounter);
        if (Row(2) == 2 && Rng.Range(0, 100) < GuildBattleRules.CounterStunChance) self.Other.SetBuff(skillBuffType.DeBuffStun, null);
    }

    public override float BuffMultiplier(skillBuffType type, float plain) => (type, Row(5)) switch
    {
        (skillBuffType.BuffDef, 0) or (skillBuffType.BuffAtkSpd, 1) or (skillBuffType.BuffAtk, 2) => GuildBattleRules.ResearchBuffRaise,
        _ => plain,
    };

    public override double PotionBonus => Row(3) == 0 ? GuildBattleRules.ResearchPotionBonus : 0;

    public override float TimePotionBonus => Row(3) == 1 ? GuildBattleRules.ResearchTimePotionBonus : 0;
}

/// <summary>
/// The research in the castle's rules: its blocks and dodges count for 30 at most, swings and skills alike, row 4 lowers its
/// block or dodge chance before that cap, and row 2's second choice strengthens poison on it.
/// </summary>
public sealed class CastleResearchTraits : DuelTraits
{
    private const double Lowered = -GuildBattleRules.ResearchLowered;

    public override double GuardBonus => HeroResearchTraits.Row(4) == 2 ? Lowered : 0;

    public override double DodgeBonus => HeroResearchTraits.Row(4) == 1 ? Lowered : 0;

    public override double? RatingCap(bool isSkill) => GuildBattleRules.RatingCap;

    public override double TickFactor(int skillIndex) => skillIndex == DuelItem.Poison && HeroResearchTraits.Row(2) == 1 ? GuildBattleRules.ResearchPoisonFactor : 1;
}
