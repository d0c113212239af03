using System.Buffers.Binary;

namespace Cindervale.Server.Features.Boards;

/// <summary>
/// How many rows of a board lie under each prefix of their place key, a byte at a time, so that the rows ahead of a place are the
/// sum of at most 255 counts a byte: an index read whatever the number of owners, and exact for ties, since the key ends with the
/// owner. A prefix is kept only while its parent holds two rows or more; one that holds a single row keeps that row's key instead
/// of the prefixes under it, so a board keeps about two counts for each owner.
/// </summary>
internal static class BoardCounts
{
    /// <summary>The tree of the whole board; every country has one of its own too.</summary>
    public const string Everyone = "*";

    /// <summary>Eight bytes of score, best first, six of stamp, first first, and six of owner.</summary>
    private const int KeyLength = 20;

    public static byte[] KeyOf(double score, long stamp, long ownerId)
    {
        var key = new byte[KeyLength];
        var bits = BitConverter.DoubleToInt64Bits(score == 0 ? 0 : score);
        var ascending = bits >= 0 ? (ulong)bits | 1UL << 63 : ~(ulong)bits;
        BinaryPrimitives.WriteUInt64BigEndian(key, ~ascending);
        WriteSixBytes(key.AsSpan(8), stamp);
        WriteSixBytes(key.AsSpan(14), ownerId);
        return key;
    }

    public static (double Score, long Stamp, long OwnerId) Decode(byte[] key)
    {
        var ascending = ~BinaryPrimitives.ReadUInt64BigEndian(key);
        var bits = (ascending & 1UL << 63) != 0 ? (long)(ascending & ~(1UL << 63)) : (long)~ascending;
        return (BitConverter.Int64BitsToDouble(bits), ReadSixBytes(key.AsSpan(8)), ReadSixBytes(key.AsSpan(14)));
    }

    public static void Add(Db db, Board board, string tree, byte[] key)
    {
        var path = Path(db, board, tree, key);
        List<Node> changed = [];
        for (var level = 0; level <= KeyLength; level++)
        {
            if (!path.TryGetValue(level, out var node))
            {
                changed.Add(new(level, key[..level], 1, key));
                break;
            }

            if (node.Leaf is not { } other)
            {
                changed.Add(node with { Count = node.Count + 1 });
                continue;
            }

            if (other.AsSpan().SequenceEqual(key)) return; // counted already

            // The prefix held one row and now holds two: the prefixes under it are kept down to where the two part.
            changed.Add(node with { Count = 2, Leaf = null });
            var split = level + 1;
            for (; other[..split].AsSpan().SequenceEqual(key.AsSpan(0, split)); split++) changed.Add(new(split, key[..split], 2, null));
            changed.Add(new(split, other[..split], 1, other));
            changed.Add(new(split, key[..split], 1, key));
            break;
        }

        Write(db, board, tree, changed);
    }

    public static void Remove(Db db, Board board, string tree, byte[] key)
    {
        var path = Path(db, board, tree, key);
        List<Node> changed = [];
        for (var level = 0; level <= KeyLength && path.TryGetValue(level, out var node); level++)
        {
            if (node.Count >= 3)
            {
                changed.Add(node with { Count = node.Count - 1 });
                continue;
            }

            if (node.Count == 2)
            {
                // The one row left keeps the prefix, and the prefixes under it go.
                var leaves = Leaves(db, board, tree, key[..level], level);
                changed.Add(node with { Count = 1, Leaf = leaves.Single(leaf => !leaf.Leaf.AsSpan().SequenceEqual(key)).Leaf });
                Write(db, board, tree, changed);
                DropUnder(db, board, tree, key[..level], level, leaves.Max(leaf => leaf.Level));
                return;
            }

            db.Execute(
                $"DELETE FROM board_counts WHERE board = {board.Name} AND tree = {tree} AND level = {level} AND prefix = {node.Prefix}");
            break;
        }

        Write(db, board, tree, changed);
    }

    /// <summary>The rows whose key comes before <paramref name="key"/>.</summary>
    public static int Before(Db db, Board board, string tree, byte[] key)
    {
        JsonArray ranges = [];
        for (var level = 0; level < KeyLength; level++)
        {
            if (key[level] == 0) continue;
            var from = key[..(level + 1)];
            from[level] = 0;
            ranges.Add(new JsonArray(level + 1, Convert.ToHexString(from), Convert.ToHexString(key, 0, level + 1)));
        }

        return ranges.Count == 0 ? 0 : db.First<int>(
            $"""
            SELECT coalesce(sum(count), 0) FROM json_each({ranges}) AS range CROSS JOIN board_counts
            ON board = {board.Name} AND tree = {tree} AND level = range.value ->> 0
                AND prefix >= unhex(range.value ->> 1) AND prefix < unhex(range.value ->> 2)
            """);
    }

    public static int Total(Db db, Board board, string tree) =>
        db.First<int>($"SELECT count FROM board_counts WHERE board = {board.Name} AND tree = {tree} AND level = 0 AND prefix = x''");

    /// <summary>The key of the row at <paramref name="position"/>, from 0.</summary>
    public static byte[]? At(Db db, Board board, string tree, int position)
    {
        var node = db.First<Node>(
            $"SELECT level, prefix, count, leaf FROM board_counts WHERE board = {board.Name} AND tree = {tree} AND level = 0 AND prefix = x''");
        if (node is null || position >= node.Count) return null;

        while (node.Leaf is null)
        {
            var children = db.List<Node>(
                $"""
                SELECT level, prefix, count, leaf FROM board_counts WHERE board = {board.Name} AND tree = {tree} AND level = {node.Level + 1}
                AND prefix >= {(byte[])[.. node.Prefix, 0]} AND prefix <= {(byte[])[.. node.Prefix, 255]} ORDER BY prefix
                """);
            foreach (var child in children)
            {
                if (position < child.Count)
                {
                    node = child;
                    break;
                }

                position -= child.Count;
            }
        }

        return node.Leaf;
    }

    public static void Clear(Db db, Board board) => db.Execute($"DELETE FROM board_counts WHERE board = {board.Name}");

    /// <summary>Counts every row of the boards anew, for rows written before the counts were kept.</summary>
    public static void Rebuild(Db db)
    {
        db.Execute($"DELETE FROM board_counts");
        var rows = db.List<(string Board, long Owner, double Score, string Country, long Stamp)>(
            $"SELECT board, owner_id, score, country, stamp FROM board_scores");
        foreach (var row in rows)
        {
            var key = KeyOf(row.Score, row.Stamp, row.Owner);
            Add(db, new Board(row.Board), Everyone, key);
            Add(db, new Board(row.Board), row.Country, key);
        }
    }

    private static Dictionary<int, Node> Path(Db db, Board board, string tree, byte[] key)
    {
        var prefixes = Enumerable.Range(0, KeyLength + 1).ToJsonArray(level => Convert.ToHexString(key, 0, level));
        return db.List<Node>(
            $"""
            SELECT level, prefix, count, leaf FROM json_each({prefixes}) AS wanted CROSS JOIN board_counts
            ON board = {board.Name} AND tree = {tree} AND level = wanted.key AND prefix = unhex(wanted.value)
            """).ToDictionary(node => node.Level);
    }

    /// <summary>The rows' keys kept under a prefix, with the level of each.</summary>
    private static List<(int Level, byte[] Leaf)> Leaves(Db db, Board board, string tree, byte[] prefix, int level)
    {
        var ranges = Enumerable.Range(level + 1, KeyLength - level).ToJsonArray(deeper => new JsonArray(
            deeper, Convert.ToHexString([.. prefix, .. new byte[deeper - level]]),
            Convert.ToHexString([.. prefix, .. Enumerable.Repeat((byte)255, deeper - level)])));
        return db.List<(int, byte[])>(
            $"""
            SELECT level, leaf FROM json_each({ranges}) AS range CROSS JOIN board_counts
            ON board = {board.Name} AND tree = {tree} AND level = range.value ->> 0
                AND prefix >= unhex(range.value ->> 1) AND prefix <= unhex(range.value ->> 2)
            WHERE leaf IS NOT NULL
            """);
    }

    // A level at a time, each an index range; there are counts under a prefix of two rows only down to where they part.
    private static void DropUnder(Db db, Board board, string tree, byte[] prefix, int level, int deepest)
    {
        for (var deeper = level + 1; deeper <= deepest; deeper++)
        {
            byte[] from = [.. prefix, .. new byte[deeper - level]], to = [.. prefix, .. Enumerable.Repeat((byte)255, deeper - level)];
            db.Execute(
                $"""
                DELETE FROM board_counts
                WHERE board = {board.Name} AND tree = {tree} AND level = {deeper} AND prefix >= {from} AND prefix <= {to}
                """);
        }
    }

    private static void Write(Db db, Board board, string tree, List<Node> nodes)
    {
        if (nodes.Count == 0) return;
        var rows = nodes.ToJsonArray(node => new JsonArray(
            node.Level, Convert.ToHexString(node.Prefix), node.Count, node.Leaf is null ? null : Convert.ToHexString(node.Leaf)));
        db.Execute(
            $"""
            INSERT INTO board_counts (board, tree, level, prefix, count, leaf)
            SELECT {board.Name}, {tree}, value ->> 0, unhex(value ->> 1), value ->> 2, unhex(value ->> 3) FROM json_each({rows}) WHERE TRUE
            ON CONFLICT DO UPDATE SET count = excluded.count, leaf = excluded.leaf
            """);
    }

    private static void WriteSixBytes(Span<byte> into, long value)
    {
        var clamped = (ulong)Math.Clamp(value, 0, (1L << 48) - 1);
        for (var i = 0; i < 6; i++) into[i] = (byte)(clamped >> (8 * (5 - i)));
    }

    private static long ReadSixBytes(ReadOnlySpan<byte> from)
    {
        long value = 0;
        for (var i = 0; i < 6; i++) value = value << 8 | from[i];
        return value;
    }

    private sealed record Node(int Level, byte[] Prefix, int Count, byte[]? Leaf);
}
