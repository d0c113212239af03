using System.Collections.Concurrent;

namespace Cindervale.Server.Features.Boards;

/// <summary>
/// A group's blocks as they stood at one generation of the group, kept by the process for whoever reads that group next: a page
/// finds the block that holds its place, and a row near where it starts in that block, and a post the blocks that hold its keys,
/// without stepping through the counts' rows or the board's. Every reader has read the group's generation with the groups row in its own snapshot, so an entry of another
/// generation is simply read anew; one made inside work that was then rolled back holds a generation no snapshot will show again.
/// </summary>
internal sealed class GroupBlocks
{
    /// <summary>
    /// A block keeps the key of every this many rows from its first, found for the whole group by the second page that reads the
    /// group at one generation: a group posted to between every two pages never pays that walk, and its pages are read from the
    /// blocks' bounds as before.
    /// </summary>
    public const int MarkEvery = 8;

    // A board of a hundred thousand owners has under a hundred groups over all its trees, under a megabyte with their marks; past
    // this many, all go and are read anew.
    private const int MostKept = 512;

    private static readonly ConcurrentDictionary<(string Board, string Tree, PlaceKey Bound), GroupBlocks> Kept = new();

    private readonly long generation;
    private readonly PlaceKey[] bounds;
    private readonly int[] counts, ahead;
    private PlaceKey[][]? marks;
    private int asked;

    private GroupBlocks(long generation, PlaceKey[] bounds, int[] counts) =>
        (this.generation, this.bounds, this.counts, ahead) = (generation, bounds, counts, new int[counts.Length]);

    private GroupBlocks(long generation, PlaceKey end, List<(int Count, PlaceKey Bound)> blocks)
    {
        this.generation = generation;
        (bounds, counts, ahead) = (new PlaceKey[blocks.Count + 1], new int[blocks.Count], new int[blocks.Count]);
        for (var block = 0; block < blocks.Count; block++)
        {
            (counts[block], bounds[block]) = blocks[block];
            ahead[block] = block == 0 ? 0 : ahead[block - 1] + counts[block - 1];
        }

        bounds[^1] = end;
    }

    /// <summary>The blocks of a tree's group as the groups read in this snapshot give it, from memory when they were kept at its generation.</summary>
    public static GroupBlocks Of(Db db, Board board, string tree, BoardGroups groups, int group)
    {
        var key = (board.Name, tree, groups.Bound(group));
        var generation = groups.Generation(group);
        if (Kept.TryGetValue(key, out var kept) && kept.generation == generation) return kept;

        var (from, to) = (groups.Bound(group), groups.End(group));
        List<(int, PlaceKey)> blocks = [];
        db.Walk(
            $"""
            SELECT count, neg_score, stamp, owner_id FROM board_counts WHERE board = {board.Name} AND tree = {tree}
                AND (neg_score, stamp, owner_id) >= ({from.NegScore}, {from.Stamp}, {from.OwnerId})
                AND (neg_score, stamp, owner_id) < ({to.NegScore}, {to.Stamp}, {to.OwnerId})
            ORDER BY neg_score, stamp, owner_id
            """,
            row =>
            {
                blocks.Add(((int)row.Long(0), new PlaceKey(row.Double(1), row.Long(2), row.Long(3))));
                return true;
            });
        var read = new GroupBlocks(generation, to, blocks);
        Put(key, read);
        return read;
    }

    /// <summary>Keeps a group's blocks as a post left them, at the generation it drew.</summary>
    public static void Keep(Board board, string tree, PlaceKey bound, GroupBlocks blocks) => Put((board.Name, tree, bound), blocks);

    // A concurrent dictionary counts its entries under every one of its locks, some hundreds once it has grown: only a group not
    // kept yet asks how many are.
    private static void Put((string Board, string Tree, PlaceKey Bound) key, GroupBlocks blocks)
    {
        if (!Kept.ContainsKey(key) && Kept.Count >= MostKept) Kept.Clear();
        Kept[key] = blocks;
    }

    /// <summary>Whether any group of the board kept in memory has walked its rows for their keys.</summary>
    internal static bool AnyMarked(Board board) => Kept.Any(entry => entry.Key.Board == board.Name && entry.Value.marks is not null);

    public Stretch Block(int block) => new(bounds[block], bounds[block + 1], counts[block]);

    /// <summary>The block that holds <paramref name="key"/>: the last whose bound does not come after it.</summary>
    public int Holding(PlaceKey key)
    {
        var (low, high) = (0, counts.Length - 1);
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (bounds[middle].CompareTo(key) <= 0) low = middle;
            else high = middle - 1;
        }

        return low;
    }

    /// <summary>The same blocks with <paramref name="bumps"/> added to their counts, at a new generation and without marks.</summary>
    public GroupBlocks Bumped(long generation, List<(int Block, int By)> bumps)
    {
        var bumped = new GroupBlocks(generation, bounds, [.. counts]);
        foreach (var (block, by) in bumps) bumped.counts[block] += by;
        for (var block = 1; block < bumped.counts.Length; block++) bumped.ahead[block] = bumped.ahead[block - 1] + bumped.counts[block - 1];
        return bumped;
    }

    /// <summary>The block that holds the group's row at <paramref name="within"/>, from 0, and how many of its rows come first.</summary>
    public (int Block, int Within)? At(int within)
    {
        if (counts.Length == 0 || within < 0 || within >= ahead[^1] + counts[^1]) return null;

        // The last block that starts at or before the row: one of no rows starts where the next does, which is then taken.
        var (low, high) = (0, counts.Length - 1);
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (ahead[middle] <= within) low = middle;
            else high = middle - 1;
        }

        return (low, within - ahead[low]);
    }

    /// <summary>
    /// A key at or before the block's row at <paramref name="within"/> and how many rows lie from it to that row, fewer than
    /// <see cref="MarkEvery"/>; null on the first page at this generation, and where the group's rows are not those its counts say.
    /// </summary>
    public (PlaceKey Key, int Skip)? Near(Db db, Board board, string tree, int block, int within)
    {
        if (marks is null && Interlocked.Increment(ref asked) < 2) return null;

        var marked = (marks ??= Marks(db, board, tree))[block];
        return within / MarkEvery < marked.Length ? (marked[within / MarkEvery], within % MarkEvery) : null;
    }

    // The group's rows are stepped through once, by the index alone, in one statement: a walk of each block on the first page in
    // it cost as much again, spread over the blocks' first pages.
    private PlaceKey[][] Marks(Db db, Board board, string tree)
    {
        var kept = new List<PlaceKey>[counts.Length];
        for (var each = 0; each < counts.Length; each++) kept[each] = new(counts[each] / MarkEvery + 1);
        var (row, block, total) = (0, 0, ahead[^1] + counts[^1]);
        bool Keep(Db.Columns columns)
        {
            while (block + 1 < counts.Length && row >= ahead[block + 1]) block++;
            if ((row - ahead[block]) % MarkEvery == 0) kept[block].Add(new PlaceKey(columns.Double(0), columns.Long(1), columns.Long(2)));
            return ++row < total;
        }

        var (from, to) = (bounds[0], bounds[^1]);
        if (tree == BoardCounts.Everyone)
        {
            db.Walk(
                $"""
                SELECT neg_score, stamp, owner_id FROM board_scores WHERE board = {board.Name}
                    AND (neg_score, stamp, owner_id) >= ({from.NegScore}, {from.Stamp}, {from.OwnerId})
                    AND (neg_score, stamp, owner_id) < ({to.NegScore}, {to.Stamp}, {to.OwnerId})
                ORDER BY neg_score, stamp, owner_id
                """,
                Keep);
        }
        else
        {
            db.Walk(
                $"""
                SELECT neg_score, stamp, owner_id FROM board_scores WHERE board = {board.Name} AND country = {tree}
                    AND (neg_score, stamp, owner_id) >= ({from.NegScore}, {from.Stamp}, {from.OwnerId})
                    AND (neg_score, stamp, owner_id) < ({to.NegScore}, {to.Stamp}, {to.OwnerId})
                ORDER BY neg_score, stamp, owner_id
                """,
                Keep);
        }

        // Damaged counts keep no marks, and their pages are read from the blocks' bounds as before.
        return row == total ? [.. kept.Select(each => each.ToArray())] : [.. kept.Select(_ => Array.Empty<PlaceKey>())];
    }
}
