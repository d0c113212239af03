using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Upgrades.Hero;

namespace Cindervale.Game.Ui;

public sealed partial class BottomManager
{
    /// <summary>Points at the ability that a guide step asks for, or else at the attack.</summary>
    public void SetHandAbility(GuideQuestType type) =>
        ((UpgradePage)toggleUpgradeAbility.Page!)
            .PointAt(AbilityData.Basic.Index().FirstOrDefault(row => row.Item.GuideStep == type).Index);

    /// <summary>Points at the skill that a guide step asks for, or else at the first.</summary>
    public void SetHandSkill(GuideQuestType type) =>
        ((UpgradePage)toggleUpgradeSkill.Page!)
            .PointAt(type is GuideQuestType.Skill2 or GuideQuestType.Skill3 ? type - GuideQuestType.Skill1 : 0);

    private void AssignHeroPages()
    {
        toggleUpgradeAbility.Opens(() => new UpgradePage(AbilityData.Basic.Select(ability => new ListAbility(ability))));
        toggleUpgradeSkill.Opens(() => new SkillPage());
        toggleUpgradeSupport.Opens(() => new UpgradePage(AbilityData.Support.Select(ability => new ListAbility(ability))));
    }
}
