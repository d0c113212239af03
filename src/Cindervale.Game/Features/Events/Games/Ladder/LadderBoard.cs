using Microsoft.Extensions.Logging;

namespace Cindervale.Game.Features.Events.Games.Ladder;

/// <summary>One piece of a trace: a line's segment, or a rung crossed to the next line.</summary>
public readonly record struct LadderStep(bool IsRung, int Index, int Row);

/// <summary>
/// A ladder board and the progress on it, without a screen. Seven lines, six gaps of rungs; since neighbouring gaps never
/// hold a rung at the same height, the seven starts lead to the seven ends one to one.
/// </summary>
public sealed class LadderBoard
{
    public const int Columns = 7, Gaps = Columns - 1;

    /// <summary>Rung positions in a gap: room for six beside the up to six of the gap to its left.</summary>
    public const int Positions = 12;

    /// <summary>One segment above each rung position and one below the last, down to the reward.</summary>
    public const int Segments = Positions + 1;

    public const int MinRungs = 3, MaxRungs = 6;

    /// <summary>The reward tiers; in each, one reward of every kind, in this column order.</summary>
    public static readonly DropItemType[] Kinds =
    [
        DropItemType.Diamond, DropItemType.KeySoulStone, DropItemType.KeyClover, DropItemType.KeyMagicStone,
        DropItemType.KeyCastle, DropItemType.KeyPetPiece, DropItemType.KeyBlackSmith,
    ];

    /// <summary>Nine tiers of seven rewards, one of each kind.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<EventBingoReward>> listEventRewards = Tiers(
    [
        [100, 2, 2, 2, 1, 1, 1],
        [200, 3, 3, 3, 2, 2, 2],
        [300, 5, 5, 5, 3, 3, 3],
        [400, 7, 7, 7, 1, 4, 4],
        [500, 10, 10, 10, 2, 5, 5],
        [1000, 12, 12, 12, 3, 7, 7],
        [1500, 15, 15, 15, 1, 10, 10],
        [3000, 30, 30, 30, 2, 20, 20],
        [5000, 50, 50, 50, 3, 30, 30],
    ]);

    /// <summary>The reward below each column, before doubling.</summary>
    public EventBingoReward[] listRewards { get; } = new EventBingoReward[Columns];

    /// <summary>Per gap, per position top to bottom: a rung stands there.</summary>
    public bool[][] listChecker { get; } = Grid(Gaps, Positions);

    /// <summary>Per start: played on this board.</summary>
    public bool[] listSelectedIndex { get; } = new bool[Columns];

    /// <summary>Per column: its reward has been paid.</summary>
    public bool[] Paid { get; } = new bool[Columns];

    /// <summary>Per line, per segment: a trace has passed.</summary>
    public bool[][] PassedSegments { get; } = Grid(Columns, Segments);

    /// <summary>Per gap, per position: a trace has crossed the rung.</summary>
    public bool[][] PassedRungs { get; } = Grid(Gaps, Positions);

    public bool IsFinished => listSelectedIndex.All(played => played);

    public IEnumerable<int> Unplayed => Enumerable.Range(0, Columns).Where(start => !listSelectedIndex[start]);

    /// <summary>A new board: the rewards first, then the rungs gap by gap from the left.</summary>
    public static LadderBoard Deal()
    {
        var board = new LadderBoard();
        var drawn = Kinds.Select((_, k) => listEventRewards[Rng.Range(0, listEventRewards.Count)][k]).ToList();
        for (var column = 0; drawn.Count > 0; column++)
        {
            var at = Rng.Range(0, drawn.Count);
            board.listRewards[column] = drawn[at];
            drawn.RemoveAt(at);
        }

        for (var gap = 0; gap < Gaps; gap++)
        {
            for (var count = Rng.Range(MinRungs, MaxRungs + 1); count > 0; count--)
            {
                int position;
                do position = Rng.Range(0, Positions);
                while (board.listChecker[gap][position] || (gap > 0 && board.listChecker[gap - 1][position]));
                board.listChecker[gap][position] = true;
            }
        }

        return board;
    }

    /// <summary>The way down from a start, in the order it is drawn, and the column it ends in. The left rung is looked at first.</summary>
    public (List<LadderStep> steps, int end) Trace(int start)
    {
        var steps = new List<LadderStep>();
        var column = start;
        for (var row = 0; row < Segments; row++)
        {
            steps.Add(new(false, column, row));
            if (row >= Positions)
                continue;
            if (column > 0 && listChecker[column - 1][row])
                steps.Add(new(true, --column, row));
            else if (column < Gaps && listChecker[column][row])
                steps.Add(new(true, column++, row));
        }

        return (steps, column);
    }

    /// <summary>
    /// Played starts whose reward is still owed: the start and its charge are saved as the trace begins, its payout only as it
    /// ends, so a game killed in between leaves the play here.
    /// </summary>
    public IEnumerable<int> Unpaid => Enumerable.Range(0, Columns).Where(start => listSelectedIndex[start] && !Paid[Trace(start).end]);

    /// <summary>Marks a start's whole way down and its end as paid; returns that end.</summary>
    public int Finish(int start)
    {
        var (steps, end) = Trace(start);
        steps.ForEach(Mark);
        Paid[end] = true;
        return end;
    }

    public void Mark(LadderStep step) => (step.IsRung ? PassedRungs : PassedSegments)[step.Index][step.Row] = true;

    // Saved lists.

    /// <summary>The board in the save, or null when there is none or its shape is not a board's.</summary>
    public static LadderBoard? Load(EventPopupData data)
    {
        if (data.LadderList is not JsonArray { Count: > 0 } rungs)
            return null;

        var board = new LadderBoard();
        if (!board.ReadRungs(rungs) || !board.ReadRewards(data.LadderRewardList))
        {
            World.Current.Log.LogWarning("The saved ladder board is damaged; a new one is dealt.");
            return null;
        }

        ReadFlags(data.LadderSelectedList, board.listSelectedIndex);
        ReadFlags(data.LadderGotRewardList, board.Paid);
        ReadGrid(data.LadderPassLineList, board.PassedSegments);
        ReadGrid(data.LadderPassBranchList, board.PassedRungs);
        return board;
    }

    /// <summary>Writes all six lists.</summary>
    public void Store(EventPopupData data)
    {
        data.LadderSelectedList = FlagsNode(listSelectedIndex);
        data.LadderGotRewardList = FlagsNode(Paid);
        data.LadderRewardList = new JsonArray([.. listRewards.Select(reward => (JsonNode)new JsonArray((int)reward.type, (int)reward.quantity))]);
        StoreTrace(data);
        data.LadderList = GridNode(listChecker);
    }

    public void StorePlayed(EventPopupData data) => data.LadderSelectedList = FlagsNode(listSelectedIndex);

    public void StoreTrace(EventPopupData data)
    {
        data.LadderPassLineList = GridNode(PassedSegments);
        data.LadderPassBranchList = GridNode(PassedRungs);
    }

    public void StorePaid(EventPopupData data) => data.LadderGotRewardList = FlagsNode(Paid);

    /// <summary>Forgets the board, so that the next opening deals a new one.</summary>
    public static void Clear(EventPopupData data) => data.LadderList = new JsonArray();

    private bool ReadRungs(JsonArray rungs)
    {
        if (rungs.Count != Gaps || rungs.Any(gap => gap is not JsonArray { Count: Positions }))
            return false;
        ReadGrid(rungs, listChecker);
        return true;
    }

    private bool ReadRewards(JsonNode? node)
    {
        if (node is not JsonArray { Count: Columns } rewards)
            return false;
        for (var column = 0; column < Columns; column++)
        {
            if (rewards[column] is not JsonArray { Count: 2 } reward || !Kinds.Contains((DropItemType)reward.IntAt(0)) || reward.IntAt(1) <= 0)
                return false;
            listRewards[column] = new((DropItemType)reward.IntAt(0), reward.IntAt(1));
        }

        return true;
    }

    private static void ReadFlags(JsonNode? node, bool[] flags)
    {
        for (var i = 0; i < flags.Length; i++)
            flags[i] = node is JsonArray array && array.NumberAt(i) != 0;
    }

    private static void ReadGrid(JsonNode? node, bool[][] grid)
    {
        for (var i = 0; i < grid.Length; i++)
            ReadFlags(node is JsonArray array && i < array.Count ? array[i] : null, grid[i]);
    }

    private static JsonArray FlagsNode(bool[] flags) => [.. flags.Select(flag => (JsonNode)(flag ? 1 : 0))];

    private static JsonArray GridNode(bool[][] grid) => [.. grid.Select(row => (JsonNode)FlagsNode(row))];

    private static IReadOnlyList<IReadOnlyList<EventBingoReward>> Tiers(int[][] amounts) =>
        [.. amounts.Select(tier => (IReadOnlyList<EventBingoReward>)[.. tier.Select((amount, k) => new EventBingoReward(Kinds[k], amount))])];

    private static bool[][] Grid(int rows, int columns) => [.. Enumerable.Range(0, rows).Select(_ => new bool[columns])];
}
