/*
 * Lists the skills in PrefabPool order with the all-skill upgrade as the last row, and runs Step
 * on enabling too, so the right rows show from the start.
 */
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Features.Upgrades.Hero;

/// <summary>Every skill learnt, the next one to learn, and the all-skill upgrade.</summary>
public sealed class SkillPage() : UpgradePage([.. Skills.Select(skill => new ListSkill(skill)), new AllSkillUpgrade()])
{
    private static IReadOnlyList<Skill> Skills => PrefabPool.Instance.SkillObjects;

    protected override void OnEnabled() => Step();

    protected override void Step()
    {
        var areAllMax = true;
        for (var i = 0; i < Skills.Count; i++)
        {
            // Row i belongs to skill i: owning skills 0 and 1 of five shows rows 0, 1 and 2.
            Rows[i].Active = i == 0 || Skills[i].HasOwned || Skills[i - 1].HasOwned;
            areAllMax &= Skills[i].IsMaxLevel;
        }

        ((AllSkillUpgrade)Rows[^1]).objcUpgradeAllSkill.Active = !areAllMax;
    }
}
