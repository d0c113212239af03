/*
 * Checks the SQL helper Db against an in-memory SQLite database: how values are bound, how rows
 * become scalars, tuples and records, how faults come out and how a walk over rows stops. Each
 * hole in an interpolated statement is a bound parameter, which is why even constants such as {1}
 * are written as holes. Statements are kept by their text and run again, so several tests repeat
 * one with other values, or after a failure, to see that nothing carries over. Open gives each
 * test an empty database of its own.
 */
using System.Runtime.CompilerServices;
using Cindervale.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Cindervale.Tests.Server;

/// <summary>The server's SQL helper binds and steps its statements itself, so it must bind, read and fail as a command would.</summary>
public sealed class DbTests : IDisposable
{
    private readonly Db db = Open();

    public void Dispose() => db.Dispose();

    /// <summary>
    /// Each row holds a value to bind, the type SQLite should report for it and the value read
    /// back. Whole numbers return as long, true as 1, an enum as its number (Friday is 5) and a
    /// date as Unix seconds. The empty text and empty blob must not turn into null, and the text
    /// with a zero character inside must come back whole, not cut at that character.
    /// </summary>
    public static TheoryData<object?, string, object?> Values => new()
    {
        { null, "null", null },
        { "", "text", "" },
        { "dé\0jà 🔥", "text", "dé\0jà 🔥" },
        { 42, "integer", 42L },
        { long.MinValue, "integer", long.MinValue },
        { true, "integer", 1L },
        { (byte)7, "integer", 7L },
        { DayOfWeek.Friday, "integer", 5L },
        { 0.5, "real", 0.5 },
        { 1.5f, "real", 1.5 },
        { DateTimeOffset.FromUnixTimeSeconds(1_700_000_000), "integer", 1_700_000_000L },
        { new JsonObject { ["a"] = 1 }, "text", """{"a":1}""" },
        { Array.Empty<byte>(), "blob", Array.Empty<byte>() },
        { new byte[] { 0, 1, 255 }, "blob", new byte[] { 0, 1, 255 } },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void AValueIsBoundAsTheColumnItIsReadBackAs(object? value, string type, object? read)
    {
        // The value fills two holes, so it is bound twice: once for its type and once to be read
        // back.
        var (actualType, actual) = db.First<(string, object?)>($"SELECT typeof({value}), {value}");
        Assert.Equal(type, actualType);
        Assert.Equal(read, actual);
        // Run again with another value, as every statement is kept: nothing of the first run stays bound.
        Assert.Equal("integer", db.First<string>($"SELECT typeof({1})"));
    }

    [Fact]
    public void RowsAreCountedListedAndReadIntoRecords()
    {
        db.Execute($"CREATE TABLE items (id INTEGER PRIMARY KEY, name TEXT, seen INTEGER)");
        // Execute returns the number of rows changed: 0 for BEGIN, 1 for each insert, and 2 for
        // the update below, which reaches b and c.
        Assert.Equal(0, db.Execute($"BEGIN"));
        foreach (var name in (string[])["a", "b", "c"]) Assert.Equal(1, db.Execute($"INSERT INTO items (name, seen) VALUES ({name}, {0})"));
        Assert.Equal(2, db.Execute($"UPDATE items SET seen = {DateTimeOffset.FromUnixTimeSeconds(9)} WHERE name > {"a"}"));
        db.Execute($"COMMIT");

        Assert.Equal(["b", "c"], db.List<string>($"SELECT name FROM items WHERE seen > {0} ORDER BY id LIMIT {5} OFFSET {0}"));
        Assert.Equal(new Item(2, "b", DateTimeOffset.FromUnixTimeSeconds(9)), db.First<Item>($"SELECT id, name, seen FROM items WHERE name = {"b"}"));
        // A record that matches no row comes back as null instead of throwing.
        Assert.Null(db.First<Item>($"SELECT id, name, seen FROM items WHERE name = {"z"}"));
        // In SQL nothing equals NULL, so the count is 0 although the table has three rows.
        Assert.Equal(0, db.First<long?>($"SELECT count(*) FROM items WHERE name = {null}"));
    }

    [Fact]
    public void FaultsAreTheLibrarysAndLeaveTheStatementReadyForItsNextRun()
    {
        db.Execute($"CREATE TABLE names (name TEXT PRIMARY KEY)");
        db.Execute($"INSERT INTO names VALUES ({"a"})");

        // The second "a" breaks the primary key. The same statement then runs with "b", which
        // works only if the failure left it reset.
        var twice = Assert.Throws<SqliteException>(() => db.Execute($"INSERT INTO names VALUES ({"a"})"));
        Assert.Equal(19, twice.SqliteErrorCode); // a constraint
        Assert.Equal(1, db.Execute($"INSERT INTO names VALUES ({"b"})"));
        // This fault arises while the statement runs, not while it is prepared, and carries
        // SQLite's general error code 1. The same text must then accept valid JSON.
        Assert.Equal(1, Assert.Throws<SqliteException>(() => db.First<string>($"SELECT json({"not json"})")).SqliteErrorCode);
        Assert.Equal("[1]", db.First<string>($"SELECT json({"[1]"})"));

        Assert.Throws<SqliteException>(() => db.Execute($"SELECT * FROM nowhere"));
        // SQLite would store NaN as NULL, so it is refused before it gets there, as is a type with
        // no column form, such as Version.
        Assert.Throws<InvalidOperationException>(() => db.Execute($"INSERT INTO names VALUES ({double.NaN})"));
        Assert.Throws<InvalidOperationException>(() => db.Execute($"INSERT INTO names VALUES ({new Version(1, 0)})"));
        // Text after the first statement is refused before anything runs: the final list has
        // neither gained "c" nor been emptied.
        Assert.Throws<ArgumentException>(() => db.Execute($"INSERT INTO names VALUES ({"c"}); DELETE FROM names"));
        Assert.Equal(["a", "b"], db.List<string>($"SELECT name FROM names ORDER BY name"));
    }

    [Fact]
    public void AWalkStopsWhereItIsToldAndTheNextStartsFromTheFirstRow()
    {
        db.Execute($"CREATE TABLE steps (n INTEGER PRIMARY KEY, half REAL)");
        // Fills the table with 1 to 5 and their halves.
        db.Execute($"WITH RECURSIVE ns(n) AS (SELECT 1 UNION ALL SELECT n + 1 FROM ns WHERE n < 5) INSERT INTO steps SELECT n, n / 2.0 FROM ns");

        List<(long, double)> Walk(long upTo, int from = 0)
        {
            List<(long, double)> seen = [];
            // The callback returns true to go on. It records the row before deciding, so the row
            // that stops the walk is included: with upTo 3, rows 1, 2 and 3 are seen.
            db.Walk($"SELECT n, half FROM steps WHERE n > {from} ORDER BY n", row =>
            {
                seen.Add((row.Long(0), row.Double(1)));
                return row.Long(0) < upTo;
            });
            return seen;
        }

        Assert.Equal([(1, 0.5), (2, 1.0), (3, 1.5)], Walk(upTo: 3));
        Assert.Equal([(1, 0.5)], Walk(upTo: 1));
        Assert.Equal([(4, 2.0), (5, 2.5)], Walk(upTo: 9, from: 3));
        // An exception in the callback reaches the caller, and the same statement must afterwards
        // start again at row 1 and give all five.
        Assert.Throws<InvalidOperationException>(() => db.Walk($"SELECT n, half FROM steps WHERE n > {0} ORDER BY n", _ => throw new InvalidOperationException()));
        Assert.Equal(5, Walk(upTo: 9).Count);
    }

    /// <summary>
    /// An in-memory database lasts as long as its connection stays open, so the connection is
    /// opened here and handed over to Db.
    /// </summary>
    private static Db Open()
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        return new Db(connection);
    }

    [Fact]
    public void EachColumnBecomesItsParameterAsTheRecordDeclaresIt()
    {
        // The columns have no names that match, so they are taken by position. NULL becomes 0 for
        // a plain long and null for a nullable one, 5 becomes Friday, 1 becomes true, and the text
        // "7" is read as a number.
        var row = db.First<Kinds>($"SELECT NULL, NULL, {5}, {1}, {"""{"a":1}"""}, {"x"}, {"7"}")!;
        Assert.Equal((0L, (long?)null, DayOfWeek.Friday, true, "x", 7), (row.Count, row.Maybe, row.Day, row.Flag, row.Text, row.Number));
        Assert.Equal(1, (int?)row.Json?["a"]);
        Assert.Equal((3L, (DayOfWeek?)null), db.First<(long, DayOfWeek?)>($"SELECT {3}, NULL"));

        // A statement's text made as the code runs is a new string each time, and is found again by what it says.
        foreach (var number in (long[])[1, 2])
            Assert.Equal(number, db.First<long>(FormattableStringFactory.Create(string.Concat("SELECT ", "{0}"), number)));
    }

    private sealed record Item(long Id, string Name, DateTimeOffset Seen);

    private sealed record Kinds(long Count, long? Maybe, DayOfWeek Day, bool Flag, JsonNode? Json, string Text, int Number);
}
