namespace Cindervale.Server.Features.Boards;

/// <summary>Where a row stands in its board's order: best score first, then the earliest stamp, then the owner.</summary>
internal readonly record struct PlaceKey(double NegScore, long Stamp, long OwnerId)
{
    /// <summary>Before every row: the bound of each tree's first block and group.</summary>
    public static readonly PlaceKey First = new(double.NegativeInfinity, 0, 0);

    /// <summary>After every row.</summary>
    public static readonly PlaceKey Last = new(double.PositiveInfinity, 0, 0);

    public static PlaceKey Of(double score, long stamp, long ownerId) => new(-score, stamp, ownerId);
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
/// How many rows of a board lie in each stretch of its order, at two levels: blocks of some <see cref="RowsPerBlock"/> rows, each from
/// its bound to the next block's, and groups of some <see cref="BlocksPerGroup"/> blocks. The rows ahead of a place are the groups ahead, the
/// blocks ahead in its group and the rows ahead in its block, each a short index range; a post changes one block and one group.
/// A stretch that grows past twice the size is split in two, and one that falls under half joins a neighbour, so that crowded
/// scores and ties cost what spread ones do.
/// </summary>
internal static class BoardCounts
{
    /// <summary>The tree of the whole board; every country has one of its own too.</summary>
    public const string Everyone = "*";

    /// <summary>
    /// What a stretch holds when the counts are rebuilt. A place sums the groups ahead and a page reads every count of a group, so
    /// groups of few blocks keep both short; a block's rows are counted by the index alone, and cost least.
    /// </summary>
    private const int RowsPerBlock = 128, BlocksPerGroup = 16;

    private const int Blocks = 0, Groups = 1;

    public static void Add(Db db, Board board, string tree, PlaceKey key)
    {
        if (Bump(db, board, tree, key, 1) is not var (block, group))
        {
            Write(db, board, tree, new Node(Blocks, PlaceKey.First, 1), new Node(Groups, PlaceKey.First, 1));
            return;
        }

        if (SplitBlock(db, board, tree, block)) SplitGroup(db, board, tree, group);
    }

    public static void Remove(Db db, Board board, string tree, PlaceKey key)
    {
        if (Bump(db, board, tree, key, -1) is not var (block, group)) return;

        if (group.Count == 0 && Total(db, board, tree) == 0)
        {
            db.Execute($"DELETE FROM board_counts WHERE board = {board.Name} AND tree = {tree}");
            return;
        }

        if (block.Count >= RowsPerBlock / 2) return;
        var blocks = BlocksOf(db, board, tree, group);
        var left = blocks.Count;
        if (left > 1 && !SplitBlock(db, board, tree, Join(db, board, tree, blocks, block))) left--;
        if (left >= BlocksPerGroup / 2) return;
        var groups = Nodes(db, board, tree, Groups, PlaceKey.First, PlaceKey.Last);
        if (groups.Count > 1) SplitGroup(db, board, tree, Join(db, board, tree, groups, group));
    }

    /// <summary>The rows whose place comes before <paramref name="key"/>.</summary>
    public static int Before(Db db, Board board, string tree, PlaceKey key)
    {
        // The groups ahead and the blocks ahead in its group are summed with the block that holds the key and the next one's
        // bound; then only that block's rows are counted, from whichever of its ends the key looks nearer.
        (int Ahead, Stretch Block)? found = null;
        db.Walk(
            $"""
            WITH block AS (
                SELECT +neg_score AS bound_score, +stamp AS bound_stamp, +owner_id AS bound_owner, count FROM board_counts WHERE board = {board.Name} AND tree = {tree} AND level = {Blocks}
                    AND (neg_score, stamp, owner_id) <= ({key.NegScore}, {key.Stamp}, {key.OwnerId})
                ORDER BY neg_score DESC, stamp DESC, owner_id DESC LIMIT 1),
            grp AS (
                SELECT +neg_score, +stamp, +owner_id FROM board_counts WHERE board = {board.Name} AND tree = {tree} AND level = {Groups}
                    AND (neg_score, stamp, owner_id) <= ({key.NegScore}, {key.Stamp}, {key.OwnerId})
                ORDER BY neg_score DESC, stamp DESC, owner_id DESC LIMIT 1),
            next AS (
                SELECT neg_score, stamp, owner_id FROM board_counts WHERE board = {board.Name} AND tree = {tree} AND level = {Blocks}
                    AND (neg_score, stamp, owner_id) > ({key.NegScore}, {key.Stamp}, {key.OwnerId})
                ORDER BY neg_score, stamp, owner_id LIMIT 1)
            SELECT (SELECT coalesce(sum(count), 0) FROM board_counts WHERE board = {board.Name} AND tree = {tree} AND level = {Groups}
                    AND (neg_score, stamp, owner_id) < (SELECT * FROM grp))
                + (SELECT coalesce(sum(count), 0) FROM board_counts WHERE board = {board.Name} AND tree = {tree} AND level = {Blocks}
                    AND (neg_score, stamp, owner_id) >= (SELECT * FROM grp) AND (neg_score, stamp, owner_id) < (SELECT bound_score, bound_stamp, bound_owner FROM block)),
                block.count, bound_score, bound_stamp, bound_owner,
                coalesce(next.neg_score, {PlaceKey.Last.NegScore}), coalesce(next.stamp, 0), coalesce(next.owner_id, 0)
            FROM block LEFT JOIN next
            """,
            row =>
            {
                found = ((int)row.Long(0), new Stretch(KeyOf(row, 2), KeyOf(row, 5), (int)row.Long(1)));
                return false;
            });
        if (found is not var (ahead, block)) return 0;

        return block.NearerItsEnd(key) ? ahead + block.Count - Rows(db, board, tree, key, block.Next) : ahead + Rows(db, board, tree, block.Bound, key);
    }

    /// <summary>The rows of a tree from <paramref name="from"/> to before <paramref name="to"/>.</summary>
    private static int Rows(Db db, Board board, string tree, PlaceKey from, PlaceKey to) => tree == Everyone
        ? db.First<int>(
            $"""
            SELECT count(*) FROM board_scores WHERE board = {board.Name}
                AND (neg_score, stamp, owner_id) >= ({from.NegScore}, {from.Stamp}, {from.OwnerId}) AND (neg_score, stamp, owner_id) < ({to.NegScore}, {to.Stamp}, {to.OwnerId})
            """)
        : db.First<int>(
            $"""
            SELECT count(*) FROM board_scores WHERE board = {board.Name} AND country = {tree}
                AND (neg_score, stamp, owner_id) >= ({from.NegScore}, {from.Stamp}, {from.OwnerId}) AND (neg_score, stamp, owner_id) < ({to.NegScore}, {to.Stamp}, {to.OwnerId})
            """);

    public static int Total(Db db, Board board, string tree) => db.First<int>(
        $"SELECT coalesce(sum(count), 0) FROM board_counts WHERE board = {board.Name} AND tree = {tree} AND level = {Groups}");

    /// <summary>The block that holds the row at <paramref name="position"/>, from 0, and how many of its rows come first.</summary>
    public static (Stretch Block, int Skip)? At(Db db, Board board, string tree, int position)
    {
        // Each level is stepped through in order only as far as the node that holds the place, whose bound comes with its count:
        // a large board's many groups and blocks cost what a small board's few do, but for those that lie before it. A group's
        // blocks are stepped through from its nearer end, so from the next group's bound when the place lies in its second half.
        (PlaceKey Bound, int Count, int Within)? group = null;
        var next = PlaceKey.Last;
        db.Walk(
            $"""
            SELECT count, neg_score, stamp, owner_id FROM board_counts WHERE board = {board.Name} AND tree = {tree} AND level = {Groups}
            ORDER BY neg_score, stamp, owner_id
            """,
            node =>
            {
                if (group is not null)
                {
                    next = KeyOf(node, 1);
                    return false;
                }

                var count = (int)node.Long(0);
                if (position < count) group = (KeyOf(node, 1), count, position);
                else position -= count;
                return true;
            });
        if (group is not var (bound, rows, within)) return null;

        if (within < rows / 2)
        {
            return Holding(db, within, PlaceKey.Last,
                $"""
                SELECT count, neg_score, stamp, owner_id FROM board_counts WHERE board = {board.Name} AND tree = {tree} AND level = {Blocks}
                    AND (neg_score, stamp, owner_id) >= ({bound.NegScore}, {bound.Stamp}, {bound.OwnerId})
                ORDER BY neg_score, stamp, owner_id LIMIT {2 * BlocksPerGroup + 2}
                """) is var (block, into) ? (block, into) : null;
        }

        return Holding(db, rows - 1 - within, next,
            $"""
            SELECT count, neg_score, stamp, owner_id FROM board_counts WHERE board = {board.Name} AND tree = {tree} AND level = {Blocks}
                AND (neg_score, stamp, owner_id) < ({next.NegScore}, {next.Stamp}, {next.OwnerId})
            ORDER BY neg_score DESC, stamp DESC, owner_id DESC LIMIT {2 * BlocksPerGroup + 1}
            """, backward: true) is var (last, fromEnd) ? (last, last.Count - 1 - fromEnd) : null;
    }

    private static PlaceKey KeyOf(Db.Columns row, int first) => new(row.Double(first), row.Long(first + 1), row.Long(first + 2));

    /// <summary>
    /// Of blocks read as their count and bound, the one that holds <paramref name="position"/> and how far into it. Its end is the
    /// next block's bound: the one read after it, or the one read before it when the blocks come last first, from <paramref name="end"/>.
    /// </summary>
    private static (Stretch Block, int Within)? Holding(Db db, int position, PlaceKey end, FormattableString blocks, bool backward = false)
    {
        (PlaceKey Bound, int Count, int Within)? found = null;
        db.Walk(blocks, node =>
        {
            if (found is not null)
            {
                end = KeyOf(node, 1);
                return false;
            }

            var count = (int)node.Long(0);
            if (position < count) found = (KeyOf(node, 1), count, position);
            else position -= count;
            if (backward && found is null) end = KeyOf(node, 1);
            return !backward || found is null;
        });
        return found is var (bound, rows, within) ? (new Stretch(bound, end, rows), within) : null;
    }

    public static void Clear(Db db, Board board) => db.Execute($"DELETE FROM board_counts WHERE board = {board.Name}");

    /// <summary>Counts every row of the boards anew, in stretches of the full size, with the order of rows a migration wrote.</summary>
    public static void Rebuild(Db db)
    {
        db.Execute($"DELETE FROM board_counts");
        db.Execute($"UPDATE board_scores SET neg_score = -score WHERE neg_score IS NOT -score");
        db.Execute(
            $"""
            INSERT INTO board_counts (board, tree, level, neg_score, stamp, owner_id, count)
            SELECT board, tree, level, iif(n = 0, {PlaceKey.First.NegScore}, neg_score), iif(n = 0, 0, stamp), iif(n = 0, 0, owner_id),
                min(size, total - n)
            FROM (
                SELECT board, {Everyone} AS tree, neg_score, stamp, owner_id, count(*) OVER (PARTITION BY board) AS total,
                    row_number() OVER (PARTITION BY board ORDER BY neg_score, stamp, owner_id) - 1 AS n
                FROM board_scores
                UNION ALL
                SELECT board, country, neg_score, stamp, owner_id, count(*) OVER (PARTITION BY board, country),
                    row_number() OVER (PARTITION BY board, country ORDER BY neg_score, stamp, owner_id) - 1
                FROM board_scores)
            JOIN (SELECT {Blocks} AS level, {RowsPerBlock} AS size UNION ALL SELECT {Groups}, {RowsPerBlock * BlocksPerGroup}) ON n % size = 0
            """);
    }

    /// <summary>Adds <paramref name="by"/> to the block and the group that hold <paramref name="key"/>; null when the tree has none.</summary>
    private static (Node Block, Node Group)? Bump(Db db, Board board, string tree, PlaceKey key, int by)
    {
        var holders = db.List<Node>(
            $"""
            SELECT * FROM (
                SELECT level, neg_score, stamp, owner_id, count FROM board_counts WHERE board = {board.Name} AND tree = {tree} AND level = {Blocks}
                    AND (neg_score, stamp, owner_id) <= ({key.NegScore}, {key.Stamp}, {key.OwnerId})
                ORDER BY neg_score DESC, stamp DESC, owner_id DESC LIMIT 1)
            UNION ALL
            SELECT * FROM (
                SELECT level, neg_score, stamp, owner_id, count FROM board_counts WHERE board = {board.Name} AND tree = {tree} AND level = {Groups}
                    AND (neg_score, stamp, owner_id) <= ({key.NegScore}, {key.Stamp}, {key.OwnerId})
                ORDER BY neg_score DESC, stamp DESC, owner_id DESC LIMIT 1)
            """);
        if (holders.Find(node => node.Level == Blocks) is not { } block || holders.Find(node => node.Level == Groups) is not { } group) return null;

        return (Recount(db, board, tree, block, by), Recount(db, board, tree, group, by));
    }

    private static Node Recount(Db db, Board board, string tree, Node node, int by)
    {
        db.Execute(
            $"""
            UPDATE board_counts SET count = count + {by} WHERE board = {board.Name} AND tree = {tree} AND level = {node.Level}
                AND neg_score = {node.NegScore} AND stamp = {node.Stamp} AND owner_id = {node.OwnerId}
            """);
        return node with { Count = node.Count + by };
    }

    /// <summary>Splits a block of more than twice the size in two halves; says whether it did.</summary>
    private static bool SplitBlock(Db db, Board board, string tree, Node block)
    {
        if (block.Count <= 2 * RowsPerBlock) return false;
        Split(db, board, tree, block, RowAt(db, board, tree, block.Key, block.Count / 2), block.Count - block.Count / 2);
        return true;
    }

    /// <summary>Splits a group of more than twice the size in blocks in two halves.</summary>
    private static void SplitGroup(Db db, Board board, string tree, Node group)
    {
        var blocks = BlocksOf(db, board, tree, group);
        if (blocks.Count <= 2 * BlocksPerGroup) return;
        Split(db, board, tree, group, blocks[blocks.Count / 2].Key, blocks[(blocks.Count / 2)..].Sum(each => each.Count));
    }

    /// <summary>Gives what lies from <paramref name="bound"/> on to a new node of the same level.</summary>
    private static void Split(Db db, Board board, string tree, Node node, PlaceKey bound, int moved) =>
        Write(db, board, tree, node with { Count = node.Count - moved }, new Node(node.Level, bound, moved));

    /// <summary>Joins a node to the sibling before it, or the first to the one after it, and returns the joined node.</summary>
    private static Node Join(Db db, Board board, string tree, List<Node> siblings, Node node)
    {
        var index = siblings.FindIndex(each => each.Key == node.Key);
        var (kept, gone) = index > 0 ? (siblings[index - 1], siblings[index]) : (siblings[0], siblings[1]);
        db.Execute(
            $"""
            DELETE FROM board_counts WHERE board = {board.Name} AND tree = {tree} AND level = {gone.Level}
                AND (neg_score, stamp, owner_id) = ({gone.NegScore}, {gone.Stamp}, {gone.OwnerId})
            """);
        var joined = kept with { Count = kept.Count + gone.Count };
        Write(db, board, tree, joined);
        return joined;
    }

    private static List<Node> BlocksOf(Db db, Board board, string tree, Node group)
    {
        var after = Nodes(db, board, tree, Groups, group.Key, PlaceKey.Last);
        return Nodes(db, board, tree, Blocks, group.Key, after.Count > 1 ? after[1].Key : PlaceKey.Last);
    }

    /// <summary>The nodes of a level whose bounds lie from <paramref name="from"/> to before <paramref name="to"/>, in order.</summary>
    private static List<Node> Nodes(Db db, Board board, string tree, int level, PlaceKey from, PlaceKey to) => db.List<Node>(
        $"""
        SELECT level, neg_score, stamp, owner_id, count FROM board_counts WHERE board = {board.Name} AND tree = {tree} AND level = {level}
            AND (neg_score, stamp, owner_id) >= ({from.NegScore}, {from.Stamp}, {from.OwnerId})
            AND (neg_score, stamp, owner_id) < ({to.NegScore}, {to.Stamp}, {to.OwnerId})
        ORDER BY neg_score, stamp, owner_id
        """);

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

    private static void Write(Db db, Board board, string tree, params Node[] nodes)
    {
        foreach (var node in nodes)
        {
            db.Execute(
                $"""
                INSERT INTO board_counts (board, tree, level, neg_score, stamp, owner_id, count)
                VALUES ({board.Name}, {tree}, {node.Level}, {node.NegScore}, {node.Stamp}, {node.OwnerId}, {node.Count})
                ON CONFLICT DO UPDATE SET count = excluded.count
                """);
        }
    }

    private sealed record Node(int Level, double NegScore, long Stamp, long OwnerId, int Count)
    {
        public Node(int level, PlaceKey bound, int count)
            : this(level, bound.NegScore, bound.Stamp, bound.OwnerId, count)
        {
        }

        public PlaceKey Key => new(NegScore, Stamp, OwnerId);
    }
}
