using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Cindervale.Server.Features.Boards;

/// <summary>Where a row stands in its board's order: best score first, then the earliest stamp, then the owner.</summary>
internal readonly record struct PlaceKey(double NegScore, long Stamp, long OwnerId) : IComparable<PlaceKey>
{
    /// <summary>Before every row: the bound of each tree's first block and group.</summary>
    public static readonly PlaceKey First = new(double.NegativeInfinity, 0, 0);

    /// <summary>After every row.</summary>
    public static readonly PlaceKey Last = new(double.PositiveInfinity, 0, 0);

    public static PlaceKey Of(double score, long stamp, long ownerId) => new(-score, stamp, ownerId);

    /// <summary>In the order the index keeps, which is SQLite's order of the three columns.</summary>
    public int CompareTo(PlaceKey other) =>
        NegScore != other.NegScore ? NegScore.CompareTo(other.NegScore)
        : Stamp != other.Stamp ? Stamp.CompareTo(other.Stamp)
        : OwnerId.CompareTo(other.OwnerId);
}

/// <summary>A block of a board's order: its bound, the next block's, and how many rows lie from the one to the other.</summary>
internal readonly record struct Stretch(PlaceKey Bound, PlaceKey Next, int Count)
{
    /// <summary>
    /// Whether <paramref name="key"/> looks nearer the next bound than this one, by where its score falls between theirs, or its
    /// stamp and then owner where the bounds tie: counting from the nearer end reads half the rows, and few for a tie's first place.
    /// An end at the board's edge has no score to go by, and the bound is taken.
    /// </summary>
    public bool NearerItsEnd(PlaceKey key) =>
        Bound.NegScore != Next.NegScore ? Beyond(Bound.NegScore, Next.NegScore, key.NegScore)
        : Bound.Stamp != Next.Stamp ? Beyond(Bound.Stamp, Next.Stamp, key.Stamp)
        : Beyond(Bound.OwnerId, Next.OwnerId, key.OwnerId);

    private static bool Beyond(double from, double to, double at) => double.IsFinite(from) && double.IsFinite(to) && at - from > to - at;
}

/// <summary>
/// A tree's groups of blocks, kept whole in one row: each group's bound, in order, its generation, and how many rows lie from it to
/// the next one's. A tree of a hundred thousand rows has a few dozen, so reading and writing them at once costs less than stepping
/// through rows of them, and the group that holds a place or a key is found at once. The entries are read where they lie in the
/// row's bytes.
/// </summary>
/// <remarks>
/// A group's generation is drawn anew whenever a block of it or a row within it changes, so whoever reads the row in any snapshot
/// knows whether blocks kept in memory (<see cref="GroupBlocks"/>) are that snapshot's. A number drawn at random is never drawn again
/// after a rollback or a restart, as a counter would be.
/// </remarks>
internal sealed class BoardGroups
{
    private const int EntryBytes = sizeof(double) + 3 * sizeof(long) + sizeof(int), GenerationAt = 3 * sizeof(long), CountAt = EntryBytes - sizeof(int);

    private byte[] bytes;

    private BoardGroups(byte[] bytes) => this.bytes = bytes;

    public int Count => bytes.Length / EntryBytes;

    public int Total => Ahead(Count);

    public static BoardGroups Of(IEnumerable<(PlaceKey Bound, int Count)> groups)
    {
        var entries = groups.ToList();
        var made = new BoardGroups(new byte[entries.Count * EntryBytes]);
        for (var group = 0; group < entries.Count; group++) made.Set(group, entries[group].Bound, entries[group].Count);
        return made;
    }

    public static BoardGroups Read(byte[] bytes) => bytes.Length > 0 && bytes.Length % EntryBytes == 0
        ? new BoardGroups(bytes)
        : throw new InvalidDataException($"A board's groups take {bytes.Length} bytes.");

    public byte[] Write() => bytes;

    /// <summary>The same groups, to change apart from these.</summary>
    public BoardGroups Copy() => new([.. bytes]);

    public PlaceKey Bound(int group)
    {
        var entry = Entry(group);
        return new PlaceKey(
            BinaryPrimitives.ReadDoubleLittleEndian(entry),
            BinaryPrimitives.ReadInt64LittleEndian(entry[8..]),
            BinaryPrimitives.ReadInt64LittleEndian(entry[16..]));
    }

    /// <summary>The next group's bound, or past every row for the last.</summary>
    public PlaceKey End(int group) => group + 1 < Count ? Bound(group + 1) : PlaceKey.Last;

    public int Rows(int group) => BinaryPrimitives.ReadInt32LittleEndian(Entry(group)[CountAt..]);

    public long Generation(int group) => BinaryPrimitives.ReadInt64LittleEndian(Entry(group)[GenerationAt..]);

    /// <summary>The rows of the groups before <paramref name="group"/>.</summary>
    public int Ahead(int group)
    {
        var rows = 0;
        for (var each = 0; each < group; each++) rows += Rows(each);
        return rows;
    }

    /// <summary>The group whose stretch holds <paramref name="key"/>: the last whose bound does not come after it.</summary>
    public int Holding(PlaceKey key)
    {
        var (low, high) = (0, Count - 1);
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (Bound(middle).CompareTo(key) <= 0) low = middle;
            else high = middle - 1;
        }

        return low;
    }

    /// <summary>The group that holds the row at <paramref name="position"/>, from 0, and how many of its rows come first.</summary>
    public (int Group, int Within)? At(int position)
    {
        for (var group = 0; group < Count; group++)
        {
            var rows = Rows(group);
            if (position < rows) return (group, position);
            position -= rows;
        }

        return null;
    }

    public void Bump(int group, int by)
    {
        BinaryPrimitives.WriteInt32LittleEndian(Entry(group)[CountAt..], Rows(group) + by);
        Renew(group);
    }

    /// <summary>Marks a group's blocks or rows as changed: what was kept of them in memory no longer holds.</summary>
    public void Renew(int group) => BinaryPrimitives.WriteInt64LittleEndian(Entry(group)[GenerationAt..], Random.Shared.NextInt64());

    /// <summary>Gives what lies from <paramref name="bound"/> on to a new group after <paramref name="group"/>.</summary>
    public void Split(int group, PlaceKey bound, int moved)
    {
        Bump(group, -moved);
        var grown = new byte[bytes.Length + EntryBytes];
        bytes.AsSpan(0, (group + 1) * EntryBytes).CopyTo(grown);
        bytes.AsSpan((group + 1) * EntryBytes).CopyTo(grown.AsSpan((group + 2) * EntryBytes));
        bytes = grown;
        Set(group + 1, bound, moved);
    }

    /// <summary>Joins a group to the one before it, or the first to the one after it, and returns the joined group.</summary>
    public int Join(int group)
    {
        var kept = Math.Max(group - 1, 0);
        Bump(kept, Rows(kept + 1));
        var shrunk = new byte[bytes.Length - EntryBytes];
        bytes.AsSpan(0, (kept + 1) * EntryBytes).CopyTo(shrunk);
        bytes.AsSpan((kept + 2) * EntryBytes).CopyTo(shrunk.AsSpan((kept + 1) * EntryBytes));
        bytes = shrunk;
        return kept;
    }

    private Span<byte> Entry(int group) => bytes.AsSpan(group * EntryBytes, EntryBytes);

    private void Set(int group, PlaceKey bound, int rows)
    {
        var entry = Entry(group);
        BinaryPrimitives.WriteDoubleLittleEndian(entry, bound.NegScore);
        BinaryPrimitives.WriteInt64LittleEndian(entry[8..], bound.Stamp);
        BinaryPrimitives.WriteInt64LittleEndian(entry[16..], bound.OwnerId);
        BinaryPrimitives.WriteInt32LittleEndian(entry[CountAt..], rows);
        Renew(group);
    }
}

/// <summary>
/// How many rows of a board lie in each stretch of its order, at two levels: blocks of some <see cref="RowsPerBlock"/> rows, each from
/// its bound to the next block's, one row apiece, and groups of some <see cref="BlocksPerGroup"/> blocks, all of a tree in one row.
/// The rows ahead of a place are the groups ahead, the blocks ahead in its group and the rows ahead in its block, each a short index
/// range or a sum in memory; a post changes one block and its tree's groups. A stretch that grows past twice the size is split in
/// two, and one that falls under half joins a neighbour, so that crowded scores and ties cost what spread ones do.
/// </summary>
internal static class BoardCounts
{
    /// <summary>The tree of the whole board; every country has one of its own too.</summary>
    public const string Everyone = "*";

    /// <summary>
    /// What a stretch holds when the counts are rebuilt. A page steps through the blocks of its group, so groups of few blocks keep
    /// that short; a block's rows are counted by the index alone, and cost least.
    /// </summary>
    private const int RowsPerBlock = 128, BlocksPerGroup = 16;

    /// <summary>
    /// Adds to and takes from the blocks that hold <paramref name="changes"/>' keys in one tree, given the tree's groups as stored
    /// (null when it has no rows), and writes the groups back once. The blocks are found among their group's blocks as kept in
    /// memory (<see cref="GroupBlocks"/>), which the post keeps again as it leaves them; a block is split or joined only after every
    /// bump, when the counts agree with the rows again.
    /// </summary>
    public static void Change(Db db, Board board, string tree, BoardGroups? stored, params ReadOnlySpan<(PlaceKey Key, int By)> changes)
    {
        if (stored is null)
        {
            // A tree's first row: the old key of a move can only lie in a tree that has rows.
            var rows = SumOf(changes);
            if (rows <= 0) return;
            Write(db, board, tree, new Node(PlaceKey.First, rows));
            Save(db, board, tree, BoardGroups.Of([(PlaceKey.First, rows)]));
            return;
        }

        // What the block that holds each key held before any bump, as the old key and the new may share one.
        var groups = stored.Copy();
        var found = new (int Group, GroupBlocks Blocks, int Block, int Held)[changes.Length];
        var sole = groups.Count == 1;
        for (var change = 0; change < changes.Length; change++)
        {
            var group = groups.Holding(changes[change].Key);
            var blocks = GroupBlocks.Of(db, board, tree, groups, group);
            var block = blocks.Holding(changes[change].Key);
            found[change] = (group, blocks, block, blocks.Block(block).Count);
            sole &= found[change].Held == groups.Total;
        }

        // A tree of one group whose keys' blocks each held all its rows keeps them all in one block (a small board's every post):
        // that block has no neighbour with rows to join, and a move within it changes no count at all.
        if (sole && SumOf(changes) == 0) return;

        for (var change = 0; change < changes.Length; change++)
        {
            var (key, by) = changes[change];
            Bump(db, board, tree, found[change].Blocks.Block(found[change].Block).Bound, by);
            groups.Bump(groups.Holding(key), by);
        }

        if (groups.Total == 0)
        {
            db.Execute($"DELETE FROM board_counts WHERE board = {board.Name} AND tree = {tree}");
            db.Execute($"DELETE FROM board_groups WHERE board = {board.Name} AND tree = {tree}");
            db.Recall?.Of<BoardRecall>().Groups(board, tree, null);
            return;
        }

        // What a block held before and its own bump tell when it may need splitting or joining; the block is then read again, as
        // the old key and the new may share it.
        var reshaped = false;
        for (var change = 0; change < changes.Length; change++)
        {
            var ((key, by), held) = (changes[change], found[change].Held);
            if (by > 0 && held + by > 2 * RowsPerBlock) Grown(db, board, tree, groups, key);
            else if (by < 0 && !sole && held + by < RowsPerBlock / 2) Shrunk(db, board, tree, groups, key);
            else continue;
            reshaped = true;
        }

        // Every group whose blocks changed has a new generation, even where its count did not. Where none was split or joined,
        // its blocks are known without reading them, and are kept for the next post or page.
        Save(db, board, tree, groups);
        if (reshaped) return;
        for (var change = 0; change < changes.Length; change++)
        {
            var (group, blocks, _, _) = found[change];
            var first = true;
            for (var each = 0; each < change; each++) first &= found[each].Group != group;
            if (!first) continue;

            // Both keys' bumps go into one group's blocks where they share it.
            var bumps = new List<(int Block, int By)>(changes.Length);
            for (var each = change; each < changes.Length; each++)
                if (found[each].Group == group) bumps.Add((found[each].Block, changes[each].By));
            GroupBlocks.Keep(board, tree, groups.Bound(group), blocks.Bumped(groups.Generation(group), bumps));
        }
    }

    private static int SumOf(ReadOnlySpan<(PlaceKey Key, int By)> changes)
    {
        var sum = 0;
        foreach (var change in changes) sum += change.By;
        return sum;
    }

    /// <summary>The rows whose place comes before <paramref name="key"/>.</summary>
    public static int Before(Db db, Board board, string tree, PlaceKey key)
    {
        if (Holder(db, board, tree, key) is not var (groups, block)) return 0;

        // The groups ahead are summed in memory; the blocks ahead in its group and the block's own rows, counted from whichever of
        // its ends the key looks nearer, are one statement.
        var group = groups.Holding(key);
        var from = groups.Bound(group);
        var nearerItsEnd = block.NearerItsEnd(key);
        var (low, high) = nearerItsEnd ? (key, block.Next) : (block.Bound, key);
        var (blocks, rows) = tree == Everyone
            ? db.List<(int, int)>(
                $"""
                SELECT (SELECT coalesce(sum(count), 0) FROM board_counts WHERE board = {board.Name} AND tree = {tree}
                        AND (neg_score, stamp, owner_id) >= ({from.NegScore}, {from.Stamp}, {from.OwnerId})
                        AND (neg_score, stamp, owner_id) < ({block.Bound.NegScore}, {block.Bound.Stamp}, {block.Bound.OwnerId})),
                    (SELECT count(*) FROM board_scores WHERE board = {board.Name}
                        AND (neg_score, stamp, owner_id) >= ({low.NegScore}, {low.Stamp}, {low.OwnerId})
                        AND (neg_score, stamp, owner_id) < ({high.NegScore}, {high.Stamp}, {high.OwnerId}))
                """)[0]
            : db.List<(int, int)>(
                $"""
                SELECT (SELECT coalesce(sum(count), 0) FROM board_counts WHERE board = {board.Name} AND tree = {tree}
                        AND (neg_score, stamp, owner_id) >= ({from.NegScore}, {from.Stamp}, {from.OwnerId})
                        AND (neg_score, stamp, owner_id) < ({block.Bound.NegScore}, {block.Bound.Stamp}, {block.Bound.OwnerId})),
                    (SELECT count(*) FROM board_scores WHERE board = {board.Name} AND country = {tree}
                        AND (neg_score, stamp, owner_id) >= ({low.NegScore}, {low.Stamp}, {low.OwnerId})
                        AND (neg_score, stamp, owner_id) < ({high.NegScore}, {high.Stamp}, {high.OwnerId}))
                """)[0];
        return groups.Ahead(group) + blocks + (nearerItsEnd ? block.Count - rows : rows);
    }

    public static int Total(Db db, Board board, string tree) => GroupsOf(db, board, tree)?.Total ?? 0;

    /// <summary>The block that holds the row at <paramref name="position"/>, from 0, and how many of its rows come first.</summary>
    public static (Stretch Block, int Skip)? At(Db db, Board board, string tree, int position) =>
        Start(db, board, tree, position) is var (blocks, index, within, _) ? (blocks.Block(index), within) : null;

    /// <summary>
    /// The blocks of the group that holds the row at <paramref name="position"/>, the block of them that holds it and how many of
    /// its rows come first, and whether the block's keys may be kept for a page: never in a tree of a single block.
    /// </summary>
    public static (GroupBlocks Blocks, int Index, int Within, bool Markable)? Start(Db db, Board board, string tree, int position)
    {
        if (GroupsOf(db, board, tree) is not { } groups || groups.At(position) is not var (group, inGroup)) return null;

        var blocks = GroupBlocks.Of(db, board, tree, groups, group);
        if (blocks.At(inGroup) is not var (index, within)) return null;

        // A move within a tree's only block changes no count and draws no new generation, so its keys would not stay its own.
        return (blocks, index, within, groups.Count > 1 || blocks.Block(index).Count < groups.Total);
    }

    public static void Clear(Db db, Board board)
    {
        db.Execute($"DELETE FROM board_counts WHERE board = {board.Name}");
        db.Execute($"DELETE FROM board_groups WHERE board = {board.Name}");
    }

    /// <summary>Counts every row of the boards anew, in stretches of the full size, with the order of rows a migration wrote.</summary>
    public static void Rebuild(Db db)
    {
        db.Recall?.Of<BoardRecall>().Clear();
        db.Execute($"DELETE FROM board_counts");
        db.Execute($"DELETE FROM board_groups");
        db.Execute($"UPDATE board_scores SET neg_score = -score WHERE neg_score IS NOT -score");
        db.Execute(
            $"""
            INSERT INTO board_counts (board, tree, neg_score, stamp, owner_id, count)
            SELECT board, tree, iif(n = 0, {PlaceKey.First.NegScore}, neg_score), iif(n = 0, 0, stamp), iif(n = 0, 0, owner_id),
                min({RowsPerBlock}, total - n)
            FROM (
                SELECT board, {Everyone} AS tree, neg_score, stamp, owner_id, count(*) OVER (PARTITION BY board) AS total,
                    row_number() OVER (PARTITION BY board ORDER BY neg_score, stamp, owner_id) - 1 AS n
                FROM board_scores
                UNION ALL
                SELECT board, country, neg_score, stamp, owner_id, count(*) OVER (PARTITION BY board, country),
                    row_number() OVER (PARTITION BY board, country ORDER BY neg_score, stamp, owner_id) - 1
                FROM board_scores)
            WHERE n % {RowsPerBlock} = 0
            """);

        // Each tree's blocks, taken in runs of the full size, are its groups.
        var blocks = db.List<(string Board, string Tree, double NegScore, long Stamp, long OwnerId, int Count)>(
            $"SELECT board, tree, neg_score, stamp, owner_id, count FROM board_counts ORDER BY board, tree, neg_score, stamp, owner_id");
        foreach (var tree in blocks.GroupBy(block => (block.Board, block.Tree)))
        {
            var groups = tree.Chunk(BlocksPerGroup).Select(run => (new PlaceKey(run[0].NegScore, run[0].Stamp, run[0].OwnerId), run.Sum(block => block.Count)));
            Save(db, new Board(tree.Key.Board), tree.Key.Tree, BoardGroups.Of(groups));
        }
    }

    private static BoardGroups? GroupsOf(Db db, Board board, string tree)
    {
        var recall = db.Recall?.Of<BoardRecall>();
        if (recall is not null && recall.TryGroups(board, tree, out var known)) return known;

        var read = db.First<byte[]>($"SELECT groups FROM board_groups WHERE board = {board.Name} AND tree = {tree}") is { } bytes ? BoardGroups.Read(bytes) : null;
        recall?.Groups(board, tree, read);
        return read;
    }

    /// <summary>Writes a tree's groups, which the writer then recalls: nothing may change them after.</summary>
    private static void Save(Db db, Board board, string tree, BoardGroups groups)
    {
        db.Execute(
            $"""
            INSERT INTO board_groups (board, tree, groups) VALUES ({board.Name}, {tree}, {groups.Write()})
            ON CONFLICT DO UPDATE SET groups = excluded.groups
            """);
        db.Recall?.Of<BoardRecall>().Groups(board, tree, groups);
    }

    /// <summary>
    /// The tree's groups and the block that holds <paramref name="key"/>, up to the next block's bound, in one statement; null when
    /// the tree has no rows.
    /// </summary>
    private static (BoardGroups Groups, Stretch Block)? Holder(Db db, Board board, string tree, PlaceKey key)
    {
        (BoardGroups, Stretch)? found = null;
        db.Walk(
            $"""
            SELECT (SELECT groups FROM board_groups WHERE board = {board.Name} AND tree = {tree}), block.count,
                block.neg_score, block.stamp, block.owner_id,
                coalesce(next.neg_score, {PlaceKey.Last.NegScore}), coalesce(next.stamp, 0), coalesce(next.owner_id, 0)
            FROM (
                SELECT neg_score, stamp, owner_id, count FROM board_counts WHERE board = {board.Name} AND tree = {tree}
                    AND (neg_score, stamp, owner_id) <= ({key.NegScore}, {key.Stamp}, {key.OwnerId})
                ORDER BY neg_score DESC, stamp DESC, owner_id DESC LIMIT 1) AS block
            LEFT JOIN (
                SELECT neg_score, stamp, owner_id FROM board_counts WHERE board = {board.Name} AND tree = {tree}
                    AND (neg_score, stamp, owner_id) > ({key.NegScore}, {key.Stamp}, {key.OwnerId})
                ORDER BY neg_score, stamp, owner_id LIMIT 1) AS next
            """,
            row =>
            {
                found = (BoardGroups.Read(row.Blob(0)), new Stretch(KeyOf(row, 2), KeyOf(row, 5), (int)row.Long(1)));
                return false;
            });
        return found;
    }

    private static PlaceKey KeyOf(Db.Columns row, int first) => new(row.Double(first), row.Long(first + 1), row.Long(first + 2));

    /// <summary>Adds <paramref name="by"/> to the count of the block whose bound is <paramref name="bound"/>.</summary>
    private static void Bump(Db db, Board board, string tree, PlaceKey bound, int by)
    {
        var bumped = db.Execute(
            $"""
            UPDATE board_counts SET count = count + {by} WHERE board = {board.Name} AND tree = {tree}
                AND (neg_score, stamp, owner_id) = ({bound.NegScore}, {bound.Stamp}, {bound.OwnerId})
            """);
        // Every tree with rows has a block from the first bound on, so only damaged counts hold no block for a key.
        if (bumped != 1) throw new InvalidDataException($"The board {board.Name} keeps no block of its tree {tree} for a key.");
    }

    /// <summary>The block that holds <paramref name="key"/> as it stands now.</summary>
    private static Node BlockHolding(Db db, Board board, string tree, PlaceKey key)
    {
        Node? found = null;
        db.Walk(
            $"""
            SELECT neg_score, stamp, owner_id, count FROM board_counts WHERE board = {board.Name} AND tree = {tree}
                AND (neg_score, stamp, owner_id) <= ({key.NegScore}, {key.Stamp}, {key.OwnerId})
            ORDER BY neg_score DESC, stamp DESC, owner_id DESC LIMIT 1
            """,
            row =>
            {
                found = new Node(KeyOf(row, 0), (int)row.Long(3));
                return false;
            });
        return found ?? throw new InvalidDataException($"The board {board.Name} keeps no block of its tree {tree} for a key.");
    }

    /// <summary>Splits the block that holds <paramref name="key"/> if it has grown past twice the size, and then its group.</summary>
    private static void Grown(Db db, Board board, string tree, BoardGroups groups, PlaceKey key)
    {
        if (SplitBlock(db, board, tree, BlockHolding(db, board, tree, key))) SplitGroup(db, board, tree, groups, groups.Holding(key));
    }

    /// <summary>Joins the block that holds <paramref name="key"/> to a neighbour if it has shrunk under half, and then its group.</summary>
    private static void Shrunk(Db db, Board board, string tree, BoardGroups groups, PlaceKey key)
    {
        var block = BlockHolding(db, board, tree, key);
        if (block.Count >= RowsPerBlock / 2) return;

        var group = groups.Holding(key);
        var blocks = BlocksOf(db, board, tree, groups, group);
        var left = blocks.Count;
        if (left > 1 && !SplitBlock(db, board, tree, Join(db, board, tree, blocks, block))) left--;
        if (left < BlocksPerGroup / 2 && groups.Count > 1) SplitGroup(db, board, tree, groups, groups.Join(group));
    }

    /// <summary>Splits a block of more than twice the size in two halves; says whether it did.</summary>
    private static bool SplitBlock(Db db, Board board, string tree, Node block)
    {
        if (block.Count <= 2 * RowsPerBlock) return false;
        var moved = block.Count - block.Count / 2;
        Write(db, board, tree, block with { Count = block.Count - moved }, new Node(RowAt(db, board, tree, block.Key, block.Count / 2), moved));
        return true;
    }

    /// <summary>Splits a group of more than twice the size in blocks in two halves.</summary>
    private static void SplitGroup(Db db, Board board, string tree, BoardGroups groups, int group)
    {
        var blocks = BlocksOf(db, board, tree, groups, group);
        if (blocks.Count <= 2 * BlocksPerGroup) return;
        groups.Split(group, blocks[blocks.Count / 2].Key, blocks[(blocks.Count / 2)..].Sum(each => each.Count));
    }

    /// <summary>Joins a block to the one before it in its group, or the first to the one after it, and returns the joined block.</summary>
    private static Node Join(Db db, Board board, string tree, List<Node> siblings, Node block)
    {
        var index = siblings.FindIndex(each => each.Key == block.Key);
        var (kept, gone) = index > 0 ? (siblings[index - 1], siblings[index]) : (siblings[0], siblings[1]);
        db.Execute(
            $"""
            DELETE FROM board_counts WHERE board = {board.Name} AND tree = {tree}
                AND (neg_score, stamp, owner_id) = ({gone.NegScore}, {gone.Stamp}, {gone.OwnerId})
            """);
        var joined = kept with { Count = kept.Count + gone.Count };
        Write(db, board, tree, joined);
        return joined;
    }

    /// <summary>A group's blocks, in order.</summary>
    private static List<Node> BlocksOf(Db db, Board board, string tree, BoardGroups groups, int group)
    {
        var (from, to) = (groups.Bound(group), groups.End(group));
        return db.List<Node>(
            $"""
            SELECT neg_score, stamp, owner_id, count FROM board_counts WHERE board = {board.Name} AND tree = {tree}
                AND (neg_score, stamp, owner_id) >= ({from.NegScore}, {from.Stamp}, {from.OwnerId})
                AND (neg_score, stamp, owner_id) < ({to.NegScore}, {to.Stamp}, {to.OwnerId})
            ORDER BY neg_score, stamp, owner_id
            """);
    }

    /// <summary>The place of the row <paramref name="offset"/> rows after <paramref name="from"/> in a tree.</summary>
    private static PlaceKey RowAt(Db db, Board board, string tree, PlaceKey from, int offset)
    {
        var found = tree == Everyone
            ? db.List<(double, long, long)>(
                $"""
                SELECT neg_score, stamp, owner_id FROM board_scores
                WHERE board = {board.Name} AND (neg_score, stamp, owner_id) >= ({from.NegScore}, {from.Stamp}, {from.OwnerId})
                ORDER BY neg_score, stamp, owner_id LIMIT 1 OFFSET {offset}
                """)
            : db.List<(double, long, long)>(
                $"""
                SELECT neg_score, stamp, owner_id FROM board_scores
                WHERE board = {board.Name} AND country = {tree} AND (neg_score, stamp, owner_id) >= ({from.NegScore}, {from.Stamp}, {from.OwnerId})
                ORDER BY neg_score, stamp, owner_id LIMIT 1 OFFSET {offset}
                """);
        var (score, stamp, owner) = found.Single();
        return new PlaceKey(score, stamp, owner);
    }

    private static void Write(Db db, Board board, string tree, params Node[] blocks)
    {
        foreach (var block in blocks)
        {
            db.Execute(
                $"""
                INSERT INTO board_counts (board, tree, neg_score, stamp, owner_id, count)
                VALUES ({board.Name}, {tree}, {block.NegScore}, {block.Stamp}, {block.OwnerId}, {block.Count})
                ON CONFLICT DO UPDATE SET count = excluded.count
                """);
        }
    }

    private sealed record Node(double NegScore, long Stamp, long OwnerId, int Count)
    {
        public Node(PlaceKey bound, int count)
            : this(bound.NegScore, bound.Stamp, bound.OwnerId, count)
        {
        }

        public PlaceKey Key => new(NegScore, Stamp, OwnerId);
    }
}
