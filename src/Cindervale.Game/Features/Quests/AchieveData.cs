namespace Cindervale.Game.Features.Quests;

/// <summary>One row of the quest table, with a view of the player's progress in it.</summary>
public sealed class AchieveData
{
    private readonly string term;
    private readonly string counterKey;
    private readonly string claimedKey;

    /// <summary>A row that pays a counted kind, as the income it is counted under.</summary>
    internal AchieveData(AchieveType type, string term, int needGoalCount, Income reward)
        : this(type, term, needGoalCount, (int)reward.Amount, reward.Kind, reward)
    {
    }

    /// <summary>A row that pays what the server does not count.</summary>
    internal AchieveData(AchieveType type, string term, int needGoalCount, int rewardCount, DropItemType rewardType)
        : this(type, term, needGoalCount, rewardCount, rewardType, null)
    {
        if (Incomes.All.Any(income => income.Kind == rewardType))
            throw new ArgumentException($"{type} pays a counted kind, which takes its income.", nameof(rewardType));
    }

    private AchieveData(AchieveType type, string term, int needGoalCount, int rewardCount, DropItemType rewardType, Income? income)
    {
        Income = income;
        (this.type, this.term, this.needGoalCount) = (type, term, needGoalCount);
        (this.rewardCount, this.rewardType) = (rewardCount, rewardType);
        (Kind, var name) = type.ToString().Split('_') is [var period, var rest]
            ? (Enum.Parse<AchieveKind>(period), rest)
            : (AchieveKind.Achieve, type.ToString());
        counterKey = $"{Kind}_{name}";
        claimedKey = $"IsComplete{Kind}{name}";
    }

    public AchieveType type { get; }
    public AchieveKind Kind { get; }
    public string title => Loc.Get(term);
    public int needGoalCount { get; }
    public DropItemType rewardType { get; }

    /// <summary>The income a counted reward is paid as; null for the rest.</summary>
    public Income? Income { get; }
    public int rewardCount { get; }

    /// <summary>A daily, weekly or monthly quest: its counter stops at the goal and it pays once a period.</summary>
    public bool IsTimed => Kind != AchieveKind.Achieve;

    /// <summary>The progress; it is changed through <see cref="AchieveManager"/>, which tells the screens.</summary>
    public int Count
    {
        // The hero starts at level 1 of stage 1, and those two count.
        get => Saved.Int(type is AchieveType.LevelUp or AchieveType.ClearStage ? 1 : 0, counterKey);
        internal set => Saved.Set(IsTimed ? Math.Min(value, needGoalCount) : value, counterKey);
    }

    /// <summary>This period's reward has been claimed. Never true of an achievement.</summary>
    public bool IsComplete
    {
        get => IsTimed && Saved.Flag(false, claimedKey);
        set
        {
            // Saves spell this one flag out.
            if (type == AchieveType.Weekly_KillMonster) Saved.Set(value.ToString(), claimedKey);
            else if (IsTimed) Saved.Set(value, claimedKey);
        }
    }

    public bool IsClaimable => Count >= needGoalCount && !IsComplete;
}
