using System.Runtime.CompilerServices;

namespace Cindervale.Server.Features.Boards;

/// <summary>
/// Every ranking on the server, players' and guilds', stored as rows of one indexed table with the counts of
/// <see cref="BoardCounts"/> beside it. A board's top, a page of it, an owner's rank and a post are index reads whose cost does
/// not grow with the number of owners.
/// </summary>
public static class Boards
{
    /// <summary>Sets an owner's score, replacing what it had. A new or changed score is stamped now, so ties go to the first.</summary>
    public static void Post(Call call, Board board, long ownerId, double score, string country) =>
        Post(call.Db, board, ownerId, score, country, call.Now);

    /// <summary>Keeps the higher of the owner's score and <paramref name="score"/>.</summary>
    public static void PostBest(Call call, Board board, long ownerId, double score, string country)
    {
        if (ScoreOf(call.Db, board, ownerId) >= score) return;
        Post(call, board, ownerId, score, country);
    }

    /// <summary>Adds to the owner's score, starting from 0.</summary>
    public static void Add(Call call, Board board, long ownerId, double amount, string country) =>
        Post(call, board, ownerId, (ScoreOf(call.Db, board, ownerId) ?? 0) + amount, country);

    public static void Post(Db db, Board board, long ownerId, double score, string country, DateTimeOffset at)
    {
        if (!double.IsFinite(score)) return;

        var stamp = at.ToUnixTimeMilliseconds();
        var (old, groups) = Stored(db, board, ownerId, score, country);
        if (old is { } kept && kept.Score == score) stamp = kept.Stamp;
        if (old == (score, country, stamp)) return;

        db.Execute(
            $"""
            INSERT INTO board_scores (board, owner_id, score, neg_score, country, stamp)
            VALUES ({board.Name}, {ownerId}, {score}, {-score}, {country}, {stamp})
            ON CONFLICT DO UPDATE SET score = excluded.score, neg_score = excluded.neg_score, country = excluded.country, stamp = excluded.stamp
            """);
        db.Recall?.Of<BoardRecall>().Own(board, ownerId, (score, country, stamp));

        // Each tree's blocks are bumped, and its groups written, once for the old key and the new together.
        var key = PlaceKey.Of(score, stamp, ownerId);
        if (old is not { } was)
        {
            BoardCounts.Change(db, board, BoardCounts.Everyone, groups.Everyone, (key, 1));
            BoardCounts.Change(db, board, country, groups.Country, (key, 1));
            return;
        }

        var from = PlaceKey.Of(was.Score, was.Stamp, ownerId);
        BoardCounts.Change(db, board, BoardCounts.Everyone, groups.Everyone, (from, -1), (key, 1));
        if (was.Country == country)
        {
            BoardCounts.Change(db, board, country, groups.Was, (from, -1), (key, 1));
            return;
        }

        BoardCounts.Change(db, board, was.Country, groups.Was, (from, -1));
        BoardCounts.Change(db, board, country, groups.Country, (key, 1));
    }

    public static void Remove(Db db, Board board, long ownerId)
    {
        var (old, groups) = Stored(db, board, ownerId, null, null);
        if (old is not { } was) return;

        db.Execute($"DELETE FROM board_scores WHERE board = {board.Name} AND owner_id = {ownerId}");
        db.Recall?.Of<BoardRecall>().Own(board, ownerId, null);
        var key = PlaceKey.Of(was.Score, was.Stamp, ownerId);
        BoardCounts.Change(db, board, BoardCounts.Everyone, groups.Everyone, (key, -1));
        BoardCounts.Change(db, board, was.Country, groups.Was, (key, -1));
    }

    /// <summary>Empties a board, as when its season is over and its prizes are paid.</summary>
    public static void Clear(Db db, Board board)
    {
        db.Execute($"DELETE FROM board_scores WHERE board = {board.Name}");
        BoardCounts.Clear(db, board);
        db.Recall?.Of<BoardRecall>().Clear();
    }

    /// <summary>The rows from place <paramref name="skip"/> + 1, best first, on the whole board or one country's.</summary>
    public static List<BoardRow> Top(Db db, Board board, int count, int skip = 0, string? country = null)
    {
        if (count <= 0 || skip < 0) return [];

        var rows = skip == 0 ? From(db, board, country, PlaceKey.First, 0, count) : PageAt(db, board, country, skip, count);
        var placed = new List<BoardRow>(rows.Count);
        foreach (var (owner, score, of) in rows) placed.Add(new BoardRow(owner, score, of, skip + placed.Count + 1));
        return placed;
    }

    /// <summary>The owner's place on the whole board or on its country's, or null when it has no score there.</summary>
    public static BoardRow? Find(Db db, Board board, long ownerId, string? country = null)
    {
        if (Own(db, board, ownerId) is not { } mine || (country is not null && mine.Country != country)) return null;

        var ahead = BoardCounts.Before(db, board, country ?? BoardCounts.Everyone, PlaceKey.Of(mine.Score, mine.Stamp, ownerId));
        return new BoardRow(ownerId, mine.Score, mine.Country, ahead + 1);
    }

    /// <summary>
    /// The owner's place as a list of players numbers it, where a tie shares the best place of its score (10, 9, 9, 8 place 1, 2, 2, 4):
    /// one more than the rows with a higher score. Null when it has no score there.
    /// </summary>
    public static BoardRow? Standing(Db db, Board board, long ownerId, string? country = null)
    {
        if (Own(db, board, ownerId) is not { } mine || (country is not null && mine.Country != country)) return null;

        var ahead = BoardCounts.Before(db, board, country ?? BoardCounts.Everyone, PlaceKey.Of(mine.Score, long.MinValue, long.MinValue));
        return new BoardRow(ownerId, mine.Score, mine.Country, ahead + 1);
    }

    /// <summary>The place a score would share on the whole board: one more than the rows with a higher one.</summary>
    public static int StandingOf(Db db, Board board, double score) =>
        BoardCounts.Before(db, board, BoardCounts.Everyone, PlaceKey.Of(score, long.MinValue, long.MinValue)) + 1;

    /// <summary>The top rows with their places as a list of players numbers them, a tie sharing the first place of its score.</summary>
    public static List<BoardRow> TopShared(Db db, Board board, int count, string? country = null)
    {
        var rows = Top(db, board, count, country: country);
        for (var i = 1; i < rows.Count; i++)
            if (rows[i].Score == rows[i - 1].Score) rows[i] = rows[i] with { Rank = rows[i - 1].Rank };
        return rows;
    }

    /// <summary>The owner's score, or null when it has none: without its place, which costs a walk of the counts.</summary>
    public static double? ScoreOf(Db db, Board board, long ownerId) => Own(db, board, ownerId)?.Score;

    public static int Count(Db db, Board board, string? country = null) => BoardCounts.Total(db, board, country ?? BoardCounts.Everyone);

    /// <summary>Drops a leaving player from every board of players.</summary>
    internal static void Forget(Db db, long playerId)
    {
        var boards = db.List<string>($"SELECT board FROM board_scores WHERE owner_id = {playerId} AND board NOT LIKE 'guild:%'");
        foreach (var board in boards) Remove(db, new Board(board), playerId);
    }

    /// <summary>Drops a guild that is no more from every board of guilds. Rows must go through here: the counts go with them.</summary>
    public static void ForgetGuild(Db db, long guildId)
    {
        var boards = db.List<string>($"SELECT board FROM board_scores WHERE owner_id = {guildId} AND board LIKE 'guild:%'");
        foreach (var board in boards) Remove(db, new Board(board), guildId);
    }

    /// <summary>The owner's row, or null when it has none; the writer recalls it.</summary>
    private static (double Score, string Country, long Stamp)? Own(Db db, Board board, long ownerId)
    {
        var recall = db.Recall?.Of<BoardRecall>();
        if (recall is not null && recall.TryOwn(board, ownerId, out var known)) return known;

        (double Score, string Country, long Stamp)? read = db.List<(double, string, long)>(
            $"SELECT score, country, stamp FROM board_scores WHERE board = {board.Name} AND owner_id = {ownerId}") is [var own]
            ? own
            : null;
        recall?.Own(board, ownerId, read);
        return read;
    }

    /// <summary>
    /// The owner's row and the groups of the trees a change to <paramref name="score"/> in <paramref name="country"/> touches: the
    /// whole board's tree, the old country's and the new one's when it differs. The writer recalls them as it last wrote or read
    /// them, and reads an owner it does not recall alone, as it mostly recalls the groups, which are kilobytes on a large board;
    /// anywhere else, or with a tree it does not recall, all is read in one statement. A post that changes nothing reads only the
    /// row; the blocks that hold its keys are found among the groups' blocks kept in memory.
    /// </summary>
    private static ((double Score, string Country, long Stamp)? Row, (BoardGroups? Everyone, BoardGroups? Was, BoardGroups? Country) Groups) Stored(
        Db db, Board board, long ownerId, double? score, string? country)
    {
        var recall = db.Recall?.Of<BoardRecall>();
        if (recall is not null)
        {
            var known = Own(db, board, ownerId);
            if (known is { } own && own.Score == score && own.Country == country) return (known, default);
            if (recall.TryGroups(board, BoardCounts.Everyone, out var everyone) && recall.TryGroups(board, known?.Country, out var was)
                && recall.TryGroups(board, known?.Country == country ? null : country, out var other))
                return (known, (everyone, was, other));
        }

        // Each value is bound once, however often the statement uses it.
        ((double Score, string Country, long Stamp)?, (BoardGroups?, BoardGroups?, BoardGroups?)) found = default;
        db.Walk(
            FormattableStringFactory.Create(
                """
                SELECT own.score, own.country, own.stamp,
                    iif(unchanged, NULL, (SELECT groups FROM board_groups WHERE board = {0} AND tree = {4})),
                    iif(unchanged, NULL, (SELECT groups FROM board_groups WHERE board = {0} AND tree = own.country)),
                    iif(unchanged OR own.country IS {3}, NULL, (SELECT groups FROM board_groups WHERE board = {0} AND tree = {3}))
                FROM (SELECT 1) LEFT JOIN (
                    SELECT score, country, stamp, score IS {2} AND country IS {3} AS unchanged FROM board_scores WHERE board = {0} AND owner_id = {1}) AS own
                """,
                board.Name, ownerId, score, country, BoardCounts.Everyone),
            row =>
            {
                found = (row.IsNull(0) ? null : (row.Double(0), row.Text(1), row.Long(2)), (Groups(3), Groups(4), Groups(5)));
                BoardGroups? Groups(int column) => row.IsNull(column) ? null : BoardGroups.Read(row.Blob(column));
                return false;
            });
        if (recall is null) return found;

        // What the statement read is recalled: the groups of a tree it looked for and found none of too.
        var (read, (all, old, then)) = found;
        recall.Own(board, ownerId, read);
        if (read is { } kept && kept.Score == score && kept.Country == country) return found;
        recall.Groups(board, BoardCounts.Everyone, all);
        if (read is { } had) recall.Groups(board, had.Country, old);
        if (country is not null && read?.Country != country) recall.Groups(board, country, then);
        return found;
    }

    /// <summary>
    /// A page deep in the board starts in the block the counts point to, read on from the block's key nearest before its first
    /// place, so it costs what the page holds and the few rows between; the second page in a group at one generation finds those
    /// keys for all its blocks. Without keys (the first page at a generation, or a tree's only block) a page in the block's later
    /// half is read back from the next block's bound, and so passes fewer, and one that runs on past that bound is read as the
    /// block's last rows back from it and the rest on from it, passing none.
    /// </summary>
    private static List<(long, double, string)> PageAt(Db db, Board board, string? country, int skip, int count)
    {
        var tree = country ?? BoardCounts.Everyone;
        if (BoardCounts.Start(db, board, tree, skip) is not var (blocks, index, within, markable)) return [];
        if (markable && blocks.Near(db, board, tree, index, within) is var (key, passed)) return From(db, board, country, key, passed, count);

        var block = blocks.Block(index);

        // A second statement costs about what passing a page's worth of rows does.
        var (left, after) = (block.Count - within, block.Count - within - count);
        if (after >= 0 ? after >= within : within <= count) return From(db, board, country, block.Bound, within, count);

        var rows = Back(db, board, country, block.Next, Math.Max(after, 0), Math.Min(left, count));
        rows.Reverse();
        if (after < 0) rows.AddRange(From(db, board, country, block.Next, 0, -after));
        return rows;
    }

    /// <summary>Rows in the board's reverse order, from <paramref name="skip"/> rows before a place back.</summary>
    private static List<(long, double, string)> Back(Db db, Board board, string? country, PlaceKey end, int skip, int count) =>
        country is null
            ? db.List<(long, double, string)>(
                $"""
                SELECT owner_id, score, country FROM board_scores
                WHERE board = {board.Name} AND (neg_score, stamp, owner_id) < ({end.NegScore}, {end.Stamp}, {end.OwnerId})
                ORDER BY neg_score DESC, stamp DESC, owner_id DESC LIMIT {count} OFFSET {skip}
                """)
            : db.List<(long, double, string)>(
                $"""
                SELECT owner_id, score, country FROM board_scores
                WHERE board = {board.Name} AND country = {country} AND (neg_score, stamp, owner_id) < ({end.NegScore}, {end.Stamp}, {end.OwnerId})
                ORDER BY neg_score DESC, stamp DESC, owner_id DESC LIMIT {count} OFFSET {skip}
                """);

    /// <summary>Rows in the board's order, from <paramref name="skip"/> rows after a place on.</summary>
    private static List<(long, double, string)> From(Db db, Board board, string? country, PlaceKey start, int skip, int count) =>
        country is null
            ? db.List<(long, double, string)>(
                $"""
                SELECT owner_id, score, country FROM board_scores
                WHERE board = {board.Name} AND (neg_score, stamp, owner_id) >= ({start.NegScore}, {start.Stamp}, {start.OwnerId})
                ORDER BY neg_score, stamp, owner_id LIMIT {count} OFFSET {skip}
                """)
            : db.List<(long, double, string)>(
                $"""
                SELECT owner_id, score, country FROM board_scores
                WHERE board = {board.Name} AND country = {country} AND (neg_score, stamp, owner_id) >= ({start.NegScore}, {start.Stamp}, {start.OwnerId})
                ORDER BY neg_score, stamp, owner_id LIMIT {count} OFFSET {skip}
                """);
}

/// <summary>Takes a deleted account off the boards, which hold owners of two kinds and so cannot cascade.</summary>
public sealed class BoardsFeature : Feature
{
    public override void OnAccountDeleting(Call call) => Boards.Forget(call.Db, call.Player.Id);

    // A migration that writes rows empties the counts, as it cannot work out their keys.
    public override void OnServerStarting(Db db)
    {
        if (db.First<bool>($"SELECT TRUE FROM board_scores LIMIT 1") && !db.First<bool>($"SELECT TRUE FROM board_counts LIMIT 1"))
            BoardCounts.Rebuild(db);
    }
}
