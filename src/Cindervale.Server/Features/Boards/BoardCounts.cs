using System.Buffers.Binary;

namespace Cindervale.Server.Features.Boards;

/// <summary>
/// How many rows of a board lie under each prefix of their place key, a byte at a time, so that the rows ahead of a place are the
/// sum of at most 255 counts a byte: an index read whatever the number of owners, and exact for ties.
/// </summary>
internal static class BoardCounts
{
    /// <summary>The tree of the whole board; every country has one of its own too.</summary>
    public const string Everyone = "*";

    /// <summary>Eight bytes of score, best first, then six of stamp, first first.</summary>
    private const int KeyLength = 14;

    public static byte[] KeyOf(double score, long stamp)
    {
        var key = new byte[KeyLength];
        var bits = BitConverter.DoubleToInt64Bits(score == 0 ? 0 : score);
        var ascending = bits >= 0 ? (ulong)bits | 1UL << 63 : ~(ulong)bits;
        BinaryPrimitives.WriteUInt64BigEndian(key, ~ascending);
        var moment = (ulong)Math.Clamp(stamp, 0, (1L << 48) - 1);
        for (var i = 0; i < 6; i++) key[8 + i] = (byte)(moment >> (8 * (5 - i)));
        return key;
    }

    public static (double Score, long Stamp) Decode(byte[] key)
    {
        var ascending = ~BinaryPrimitives.ReadUInt64BigEndian(key);
        var bits = (ascending & 1UL << 63) != 0 ? (long)(ascending & ~(1UL << 63)) : (long)~ascending;
        long stamp = 0;
        for (var i = 0; i < 6; i++) stamp = stamp << 8 | key[8 + i];
        return (BitConverter.Int64BitsToDouble(bits), stamp);
    }

    /// <summary>Counts a row in, or out with <paramref name="change"/> -1, in its country's tree and the whole board's.</summary>
    public static void Change(byte[] key, string country, int change, List<JsonArray> changes)
    {
        foreach (var tree in new[] { Everyone, country })
            for (var level = 0; level <= KeyLength; level++)
                changes.Add([tree, level, Convert.ToHexString(key, 0, level), change]);
    }

    /// <summary>Writes what <see cref="Change"/> gathered, in one statement.</summary>
    public static void Apply(Db db, Board board, List<JsonArray> changes)
    {
        // A row that moves within a prefix leaves its count as it was.
        var net = changes.GroupBy(change => ((string)change[0]!, (int)change[1]!, (string)change[2]!))
            .Select(group => (group.Key, Sum: group.Sum(change => (int)change[3]!))).Where(entry => entry.Sum != 0)
            .ToJsonArray(entry => new JsonArray(entry.Key.Item1, entry.Key.Item2, entry.Key.Item3, entry.Sum));
        if (net.Count == 0) return;
        db.Execute(
            $"""
            INSERT INTO board_counts (board, tree, level, prefix, count)
            SELECT {board.Name}, value ->> 0, value ->> 1, unhex(value ->> 2), value ->> 3 FROM json_each({net}) WHERE TRUE
            ON CONFLICT DO UPDATE SET count = count + excluded.count
            """);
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

    /// <summary>The key of the row at <paramref name="position"/> (from 0), and how many rows of that same key come before it.</summary>
    public static (byte[] Key, int Within)? At(Db db, Board board, string tree, int position)
    {
        if (position >= Total(db, board, tree)) return null;

        var prefix = Array.Empty<byte>();
        for (var level = 1; level <= KeyLength; level++)
        {
            var children = db.List<(byte[] Prefix, int Count)>(
                $"""
                SELECT prefix, count FROM board_counts WHERE board = {board.Name} AND tree = {tree} AND level = {level}
                AND prefix >= {(byte[])[.. prefix, 0]} AND prefix <= {(byte[])[.. prefix, 255]} AND count > 0 ORDER BY prefix
                """);
            foreach (var child in children)
            {
                if (position < child.Count)
                {
                    prefix = child.Prefix;
                    break;
                }

                position -= child.Count;
            }
        }

        return (prefix, position);
    }

    /// <summary>Counts every row of the boards anew, for rows written before the counts were kept.</summary>
    public static void Rebuild(Db db)
    {
        db.Execute($"DELETE FROM board_counts");
        var rows = db.List<(string Board, double Score, string Country, long Stamp)>($"SELECT board, score, country, stamp FROM board_scores");
        foreach (var group in rows.GroupBy(row => row.Board))
        {
            List<JsonArray> changes = [];
            foreach (var row in group) Change(KeyOf(row.Score, row.Stamp), row.Country, +1, changes);
            Apply(db, new Board(group.Key), changes);
        }
    }
}
