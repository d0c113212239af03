using static Cindervale.Game.Features.Quests.AchieveType;

namespace Cindervale.Game.Features.Quests;

public sealed partial class AchieveManager
{
    /// <summary>Marks a reached goal, or every goal's worth, as claimed. Returns the reward that the caller must pay.</summary>
    public double Claim(AchieveData quest, bool everyGoal)
    {
        if (!quest.IsClaimable) return 0;

        var goals = everyGoal && !quest.IsTimed ? quest.Count / quest.needGoalCount : 1;
        if (quest.IsTimed) quest.IsComplete = true;
        else this[quest.type] -= goals * quest.needGoalCount;

        if (quest.type == Daily_ClearAll) Add(1, Weekly_ClearDailyQuest, Monthly_ClearDailyQuest);
        else if (quest.type == Weekly_ClearAll) Add(1, Monthly_ClearWeeklyQuest);
        else if (quest.Kind == AchieveKind.Daily) Add(1, Daily_ClearAll);
        else if (quest.Kind == AchieveKind.Weekly) Add(1, Weekly_ClearAll);
        return (double)goals * quest.rewardCount;
    }
}
