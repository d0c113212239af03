namespace Cindervale.Game.Features.Shop.Passes;

/// <summary>One reward of a pass. For a weapon, ring or costume the count is the item's index.</summary>
public readonly record struct PassRewardData(DropItemType type, double rewardCount);

/// <summary>The two columns of a pass.</summary>
public enum PassLine { Normal, Premium }

/// <summary>The rules of one pass: rows that are reached as progress grows, each with a free and a premium reward.</summary>
public sealed partial class Pass
{
    public required PassType Type { get; init; }

    public required string Picture { get; init; }

    public required Func<double> Measure { get; init; }

    /// <summary>What a row is called, given its threshold.</summary>
    public required Func<int, string> Caption { get; init; }

    /// <summary>How far the player has come, given the measure.</summary>
    public required Func<int, string> Standing { get; init; }

    /// <summary>The free rewards, which repeat from row to row. A grow pass has none.</summary>
    private PassRewardData[] Normal { get; init; } = [];

    private PassRewardData[] Premium { get; init; } = [];

    /// <summary>The income its free line pays a counted kind from, if it does.</summary>
    private Income? FreeRow { get; init; }

    /// <summary>The thresholds of a pass whose rows are not spaced by its saved step.</summary>
    private int[]? Milestones { get; init; }

    /// <summary>Each page has a premium of its own, rather than one for the whole pass.</summary>
    private bool IsSoldByPage { get; init; }

    private bool PremiumLightsMainNotice { get; init; } = true;

    /// <summary>The pass that must be finished before this one opens.</summary>
    private PassType? Follows { get; init; }

    public int Rows => Data.GetRowCount(Type);

    public bool IsPaged => Milestones is null;

    public int PageSize => IsPaged ? Data.CheckLineCountEachToggle(Type) : Rows;

    public bool HasFreeLine => Normal.Length > 0;

    public bool IsOpen => Follows is not { } earlier || Of(earlier).Reached == Of(earlier).Rows;

    /// <summary>How many rows the player has reached.</summary>
    public int Reached
    {
        get
        {
            var measure = Measure();
            if (Milestones is null)
                return (int)Math.Clamp(measure / Data.CheckLevelCountEachPart(Type), 0, Rows);
            var found = Array.BinarySearch(Milestones, (int)measure);
            return found >= 0 ? found + 1 : ~found;
        }
    }

    public bool HasRewardWaiting => FirstWaiting(PassLine.Normal) >= 0 || FirstWaiting(PassLine.Premium) >= 0;

    /// <summary>Less insistent than the pass's own tab, the main screen leaves finished passes and some premium lines alone.</summary>
    public bool LightsMainNotice =>
        !(IsPaged && Reached == Rows) && (PremiumLightsMainNotice ? HasRewardWaiting : FirstWaiting(PassLine.Normal) >= 0);

    /// <summary>The row a list opens on.</summary>
    public int FirstViewRow => !HasFreeLine ? 0 : FirstWaiting(PassLine.Normal) is > 0 and var row ? row : Math.Min(Reached, Rows - 1);

    public double PremiumTotal => Enumerable.Range(0, Rows).Sum(row => Reward(PassLine.Premium, row).rewardCount);

    private static LevelPassData Data => LevelPassData.Instance;

    public int Threshold(int row) => Milestones?[row] ?? (row + 1) * Data.CheckLevelCountEachPart(Type);

    public PassRewardData Reward(PassLine line, int row) =>
        line == PassLine.Normal ? Normal[row % Normal.Length] : Premium[row % Premium.Length];

    /// <summary>Which of the pass's premiums covers a row.</summary>
    public int PremiumIndex(int row) => IsSoldByPage ? row / PageSize : 0;

    public bool IsUnlocked(PassLine line, int row) => line == PassLine.Normal ? HasFreeLine : Data.GetIsPremium(Type, PremiumIndex(row));

    public bool IsClaimed(PassLine line, int row) =>
        line == PassLine.Normal ? Data.GetIsGetRewardNormal(Type, row) : Data.GetIsGetRewardPremium(Type, row);

    public bool CanClaim(PassLine line, int row) => row < Reached && IsUnlocked(line, row) && !IsClaimed(line, row);

    /// <summary>Marks a reward as claimed, if it can be. The caller grants it.</summary>
    public bool TryClaim(PassLine line, int row)
    {
        if (!CanClaim(line, row))
            return false;
        if (line == PassLine.Normal)
            Data.SetIsGetRewardNormal(Type, row, true);
        else
            Data.SetIsGetRewardPremium(Type, row, true);
        return true;
    }

    /// <summary>
    /// Where a line's rewards come from: the free line from its row, the premium from what its purchase put in the server's budget.
    /// </summary>
    public Granted Source(PassLine line) => line == PassLine.Premium ? Granted.ByPurchase : FreeRow is { } row ? row : Granted.Uncounted;

    /// <summary>
    /// Marks everything that waits as claimed, and sums it by kind and line in the order they come up, each with where it comes from.
    /// The caller grants it.
    /// </summary>
    public IReadOnlyList<(PassRewardData Reward, Granted From)> ClaimAll()
    {
        OrderedDictionary<(DropItemType Kind, PassLine Line), double> totals = [];
        for (var row = 0; row < Reached; row++)
        {
            foreach (var line in Enum.GetValues<PassLine>())
            {
                if (TryClaim(line, row) && Reward(line, row) is var (kind, count))
                    totals[(kind, line)] = totals.GetValueOrDefault((kind, line)) + count;
            }
        }

        return [.. totals.Select(total => (new PassRewardData(total.Key.Kind, total.Value), Source(total.Key.Line)))];
    }

    private int FirstWaiting(PassLine line)
    {
        for (int row = 0, reached = Reached; row < reached; row++)
        {
            if (!IsClaimed(line, row) && IsUnlocked(line, row))
                return row;
        }

        return -1;
    }
}
