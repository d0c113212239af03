/*
 * Each sale first tests ownership or the cap, then calls TryPay, and only then raises the level
 * and tells achievements, guide quest or screen where they are concerned. TryPay takes the money
 * as part of the condition, so it must stay the last test; otherwise a refused sale could still
 * cost something.
 */
using Cindervale.Game.Features.Quests;

namespace Cindervale.Game.Features.Upgrades.Hero;

/// <summary>Sells ability levels, skills and their levels. At the cap or without the money a sale changes nothing.</summary>
public static class HeroUpgrades
{
    private const int FreeUpgradeSet = 3, FreeUpgradePercent = 20;

    public static bool TryRaise(AbilityData ability)
    {
        if (ability.Stat.IsMax || !TryPay(ability.Currency, ability.Stat.Price))
            return false;

        ability.Stat.Level++;
        // Abilities without an achievement, such as the support ones, are raised without being
        // counted.
        if (ability.Achievement is { } achievement)
            AchieveManager.Instance[achievement]++;
        UiScript.Instance.SetPlayerCharacterSpeeds();
        GuideQuest.Instance.SetTextData();
        return true;
    }

    public static bool TryLearn(Skill skill)
    {
        if (skill.HasOwned || !TryPay(DropItemType.Coin, skill.NextPrice))
            return false;

        skill.HasOwned = true;
        // Learning also raises the level by one, so a skill is not left at its earlier level.
        skill.SkillLevel++;
        UiScript.Instance.AddTreasureSkill(skill.skillIndex);
        GuideQuest.Instance.UpgradeSkill();
        GuideQuest.Instance.SetTextData();
        return true;
    }

    public static bool TryRaise(Skill skill)
    {
        if (!skill.HasOwned || skill.IsMaxLevel || !TryPay(DropItemType.MagicStone, skill.NeedMagicStoneCount))
            return false;

        skill.SkillLevel++;
        AchieveManager.Instance[AchieveType.SkillLevelUp]++;
        var guide = GuideQuest.Instance;
        // Raising a skill reports to the guide only during these steps, whereas learning one
        // reports regardless of the step.
        if (guide.GetGuideType() is GuideQuestType.Skill1 or GuideQuestType.Skill2 or GuideQuestType.Skill3 or GuideQuestType.UpgradeSkill)
            guide.UpgradeSkill();
        guide.SetTextData();
        return true;
    }

    public static bool TryRaiseAllSkills()
    {
        var skills = SkillData.Instance;
        if (skills.AllSkillUpgradeLevel >= SkillData.AllSkillMaxLevel || !TryPay(DropItemType.MagicStone, skills.AllSkillUpgradeCost))
            return false;

        skills.AllSkillUpgradeLevel++;
        return true;
    }

    /// <summary>With the right artifact set a coin price is sometimes waived, but the coins must still be there.</summary>
    private static bool TryPay(DropItemType currency, double price)
    {
        var data = GameData.Instance;
        if (!data.Purse(currency).CanAfford(price))
            return false;
        // Reached only when the price is affordable. Rolls of 0 to 19 waive it, and the counter
        // needs no update because nothing was spent. Prices in other currencies are never waived.
        if (currency == DropItemType.Coin && data.IsGetSet(FreeUpgradeSet) && Rng.Range(0, 100) < FreeUpgradePercent)
            return true;

        data.Purse(currency).TrySpend(price);
        UiScript.Instance.SetCount(currency);
        return true;
    }
}
