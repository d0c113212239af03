namespace Cindervale.Game.Features.Quests;

/// <summary>The quests and achievements, and the counters that the rest of the game raises as the player plays.</summary>
public sealed partial class AchieveManager : VTSingleton<AchieveManager>
{
    /// <summary>A quest's counter was written.</summary>
    public readonly Signal<AchieveData> progressed = new();

    /// <summary>Whether the quest button should wear its red dot.</summary>
    public readonly Signal<bool> notice = new();

    public IReadOnlyList<AchieveData> listDailyQuest { get; } = OfKind(AchieveKind.Daily);
    public IReadOnlyList<AchieveData> listWeeklyQuest { get; } = OfKind(AchieveKind.Weekly);
    public IReadOnlyList<AchieveData> listMonthlyQuest { get; } = OfKind(AchieveKind.Monthly);
    public IReadOnlyList<AchieveData> listAchievement { get; } = OfKind(AchieveKind.Achieve);

    public bool HasClaimable => Quests.Any(quest => quest.IsClaimable);

    /// <summary>A quest's counter. That of a timed quest stops at its goal.</summary>
    public int this[AchieveType type]
    {
        get => Quest(type).Count;
        set
        {
            var quest = Quest(type);
            quest.Count = value;
            progressed.Fire(quest);
            if (quest.IsClaimable) notice.Fire(true);
        }
    }

    public AchieveData Quest(AchieveType type) => Quests[(int)type];

    /// <summary>Counts an action for every quest that follows it: <c>Add(1, Daily_KillMonster, KillMonster)</c>.</summary>
    public void Add(double amount, params ReadOnlySpan<AchieveType> types)
    {
        foreach (var type in types)
        {
            var quest = Quest(type);
            if (quest.IsTimed && quest.Count >= quest.needGoalCount) continue;
            this[type] = (int)Math.Min(int.MaxValue, quest.Count + amount);
        }
    }

    /// <summary>Works the red dot out afresh. A counter can only turn it on.</summary>
    public void CheckNotice() => notice.Fire(HasClaimable);

    public void ResetDailyQuest() => Reset(listDailyQuest);

    public void ResetWeeklyQuest() => Reset(listWeeklyQuest);

    public void ResetMonthlyQuest() => Reset(listMonthlyQuest);

    private void Reset(IReadOnlyList<AchieveData> quests)
    {
        foreach (var quest in quests)
        {
            quest.IsComplete = false;
            this[quest.type] = 0;
        }
        CheckNotice();
    }

    private static AchieveData[] OfKind(AchieveKind kind) => Array.FindAll(Quests, quest => quest.Kind == kind);
}
