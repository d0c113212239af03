using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.GuildBattle;

/// <summary>
/// An opponent that never falls: every hit that lands is added to the battle's damage, which its line shows, and its hit points
/// stay whole. Its skill timer tries a skill every half second, and breaks a shield first whenever the hero holds one.
/// </summary>
public sealed class GuildBossMonster(Figure body) : NecklaceAdventureMonster(body, sizeType.large)
{
    private Label? textHp;

    /// <summary>Whether this battle's hits count for anything; a practice shows them all the same.</summary>
    public bool isPractice { get; private set; }

    public void SetData(bool practice, Label hpText) => (isPractice, textHp) = (practice, hpText.With(label => label.Text = Attacked(0)));

    protected override (float Every, int Chance) SkillTimer => (0.5f, 100);

    // The raid's boss takes its three debuffs with the buffs' chime.
    protected override Fx LoweredSound => Fx.necklaceBuff;

    protected override void Take(double taken, bool isSkill)
    {
        GameData.Instance.guildBossCurrentDamage += taken;
        ReportHp(hp);
        if (textHp is not null)
            textHp.Text = Attacked(GameData.Instance.guildBossCurrentDamage);
    }

    protected override int? FirstUsableSlot()
    {
        if (player is { isShield: true })
        {
            for (var slot = 0; slot < SlotCount; slot++)
            {
                if (listSkillIndex[slot] == DuelItem.BreakShield && !listSkillCooling[slot])
                    return slot;
            }
        }

        for (var slot = 0; slot < SlotCount; slot++)
        {
            var skill = listSkillIndex[slot];
            if (skill >= 0 && skill is not (>= 6 and <= 9 or DuelItem.BreakShield or DuelItem.Reflection) && !listSkillCooling[slot])
                return slot;
        }

        return null;
    }

    private static string Attacked(double damage) => Loc.Format("GuildBattleAttacked", damage);
}
