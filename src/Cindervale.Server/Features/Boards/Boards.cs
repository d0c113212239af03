namespace Cindervale.Server.Features.Boards;

/// <summary>
/// Every ranking on the server, players' and guilds', stored as rows of one indexed table. A board's top is an index read,
/// and so is an owner's rank, so neither grows with the number of players beyond the index's own cost.
/// </summary>
public static class Boards
{
    /// <summary>Sets an owner's score, replacing what it had. A new or changed score is stamped now, so ties go to the first.</summary>
    public static void Post(Call call, Board board, long ownerId, double score, string country) =>
        Post(call.Db, board, ownerId, score, country, call.Now);

    /// <summary>Keeps the higher of the owner's score and <paramref name="score"/>.</summary>
    public static void PostBest(Call call, Board board, long ownerId, double score, string country)
    {
        if (Find(call.Db, board, ownerId) is { } row && row.Score >= score) return;
        Post(call, board, ownerId, score, country);
    }

    /// <summary>Adds to the owner's score, starting from 0.</summary>
    public static void Add(Call call, Board board, long ownerId, double amount, string country) =>
        Post(call, board, ownerId, (Find(call.Db, board, ownerId)?.Score ?? 0) + amount, country);

    public static void Post(Db db, Board board, long ownerId, double score, string country, DateTimeOffset at)
    {
        if (!double.IsFinite(score)) return;
        db.Execute(
            $"""
            INSERT INTO board_scores (board, owner_id, score, country, stamp)
            VALUES ({board.Name}, {ownerId}, {score}, {country}, {at.ToUnixTimeMilliseconds()})
            ON CONFLICT DO UPDATE SET score = excluded.score, country = excluded.country,
                stamp = CASE WHEN score = excluded.score THEN stamp ELSE excluded.stamp END
            """);
    }

    public static void Remove(Db db, Board board, long ownerId) =>
        db.Execute($"DELETE FROM board_scores WHERE board = {board.Name} AND owner_id = {ownerId}");

    /// <summary>Empties a board, as when its season is over and its prizes are paid.</summary>
    public static void Clear(Db db, Board board) => db.Execute($"DELETE FROM board_scores WHERE board = {board.Name}");

    /// <summary>The rows from place <paramref name="skip"/> + 1, best first, on the whole board or one country's.</summary>
    public static List<BoardRow> Top(Db db, Board board, int count, int skip = 0, string? country = null)
    {
        var rows = country is null
            ? db.List<(long, double, string)>(
                $"""
                SELECT owner_id, score, country FROM board_scores WHERE board = {board.Name}
                ORDER BY score DESC, stamp, owner_id LIMIT {count} OFFSET {skip}
                """)
            : db.List<(long, double, string)>(
                $"""
                SELECT owner_id, score, country FROM board_scores WHERE board = {board.Name} AND country = {country}
                ORDER BY score DESC, stamp, owner_id LIMIT {count} OFFSET {skip}
                """);
        return [.. rows.Select((row, i) => new BoardRow(row.Item1, row.Item2, row.Item3, skip + i + 1))];
    }

    /// <summary>The owner's place on the whole board or on its country's, or null when it has no score there.</summary>
    public static BoardRow? Find(Db db, Board board, long ownerId, string? country = null)
    {
        var own = db.List<(double Score, string Country, long Stamp)>(
            $"SELECT score, country, stamp FROM board_scores WHERE board = {board.Name} AND owner_id = {ownerId}");
        if (own is not [var mine] || (country is not null && mine.Country != country)) return null;
        return new BoardRow(ownerId, mine.Score, mine.Country, Ahead(db, board, ownerId, mine.Score, mine.Stamp, country) + 1);
    }

    public static int Count(Db db, Board board, string? country = null) => country is null
        ? db.First<int>($"SELECT count(*) FROM board_scores WHERE board = {board.Name}")
        : db.First<int>($"SELECT count(*) FROM board_scores WHERE board = {board.Name} AND country = {country}");

    /// <summary>Drops a leaving player from every board of players.</summary>
    internal static void Forget(Db db, long playerId) =>
        db.Execute($"DELETE FROM board_scores WHERE owner_id = {playerId} AND board NOT LIKE 'guild:%'");

    private static int Ahead(Db db, Board board, long ownerId, double score, long stamp, string? country) => country is null
        ? db.First<int>(
            $"""
            SELECT count(*) FROM board_scores WHERE board = {board.Name}
            AND (score > {score} OR (score = {score} AND (stamp < {stamp} OR (stamp = {stamp} AND owner_id < {ownerId}))))
            """)
        : db.First<int>(
            $"""
            SELECT count(*) FROM board_scores WHERE board = {board.Name} AND country = {country}
            AND (score > {score} OR (score = {score} AND (stamp < {stamp} OR (stamp = {stamp} AND owner_id < {ownerId}))))
            """);
}

/// <summary>Takes a deleted account off the boards, which hold owners of two kinds and so cannot cascade.</summary>
public sealed class BoardsFeature : Feature
{
    public override void OnAccountDeleting(Call call) => Boards.Forget(call.Db, call.Player.Id);
}
