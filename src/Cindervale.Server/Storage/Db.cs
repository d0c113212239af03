using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Cindervale.Server.Storage;

/// <summary>
/// SQL inside a request's transaction. Every <c>{value}</c> of a statement is bound as a parameter, never spliced into the text.
/// Each statement is prepared once and then bound and stepped through SQLite's own interface: a save makes a few dozen small
/// statements, and a command's reader, record and binders for each were a good part of what a save cost.
/// </summary>
public sealed partial class Db(SqliteConnection connection) : IDisposable
{
    private readonly Dictionary<string, Statement> prepared = [];

    // Nearly every statement's text is a literal of the code, the same string at every run: found by that string alone, its
    // few hundred characters are not hashed again for every statement a request makes.
    private readonly Dictionary<string, Statement> literals = new(ReferenceEqualityComparer.Instance);

    /// <summary>What the writer's jobs wrote and read, kept for its next jobs; null on every other connection.</summary>
    internal Recall? Recall { get; init; }

    /// <summary>Returns how many rows changed.</summary>
    public int Execute(FormattableString sql)
    {
        var statement = Bind(sql);
        try
        {
            for (var more = statement.First(connection); more; more = statement.Next(connection))
            {
            }

            return raw.sqlite3_stmt_readonly(statement.Handle) != 0 ? 0 : raw.sqlite3_changes(connection.Handle);
        }
        finally
        {
            statement.Reset();
        }
    }

    /// <summary>Each row as a plain value, or as a record or tuple whose parameters are the columns in order.</summary>
    public List<T> List<T>(FormattableString sql)
    {
        var statement = Bind(sql);
        try
        {
            List<T> rows = [];
            for (var more = statement.First(connection); more; more = statement.Next(connection)) rows.Add(Rows.Read<T>(statement.Handle));
            return rows;
        }
        finally
        {
            statement.Reset();
        }
    }

    /// <summary>The first row, or the default of <typeparamref name="T"/> when there is none.</summary>
    public T? First<T>(FormattableString sql)
    {
        var statement = Bind(sql);
        try
        {
            return statement.First(connection) ? Rows.Read<T>(statement.Handle) : default;
        }
        finally
        {
            statement.Reset();
        }
    }

    /// <summary>
    /// Steps through the rows in order while <paramref name="row"/> asks for the next, reading the columns as they lie: for a walk
    /// that stops partway, whose rows are too many to read whole.
    /// </summary>
    internal void Walk(FormattableString sql, Func<Columns, bool> row)
    {
        var statement = Bind(sql);
        try
        {
            for (var more = statement.First(connection); more && row(new Columns(statement.Handle)); more = statement.Next(connection))
            {
            }
        }
        finally
        {
            statement.Reset();
        }
    }

    /// <summary>Closes the connection, for a reader's own.</summary>
    public void Dispose()
    {
        foreach (var statement in prepared.Values) statement.Handle.Dispose();
        prepared.Clear();
        literals.Clear();
        connection.Dispose();
    }

    private Statement Bind(FormattableString sql)
    {
        if (!literals.TryGetValue(sql.Format, out var statement))
        {
            if (!prepared.TryGetValue(sql.Format, out statement)) prepared[sql.Format] = statement = Prepare(sql);
            // A text made as the code runs is a new string each time, so only the ones the runtime keeps once are kept by reference.
            if (ReferenceEquals(string.IsInterned(sql.Format), sql.Format)) literals[sql.Format] = statement;
        }

        for (var i = 0; i < statement.Arguments.Length; i++)
            Check(Rows.Bind(statement.Handle, i + 1, sql.GetArgument(statement.Arguments[i])));
        return statement;
    }

    private Statement Prepare(FormattableString sql)
    {
        var names = Enumerable.Range(0, sql.ArgumentCount).Select(i => $"@p{i}").ToArray();
        // SQLite prepares a statement anew on every run whose LIMIT or OFFSET is a bare parameter, so each is made an expression.
        var text = BoundLimit().Replace(string.Format(CultureInfo.InvariantCulture, sql.Format, [.. names]), "$1 ($2 + 0)");
        var started = Stopwatch.GetTimestamp();
        int code;
        sqlite3_stmt handle;
        string rest;
        while (Statement.IsBusy(code = raw.sqlite3_prepare_v2(connection.Handle, text, out handle, out rest)) && Statement.MayWait(connection, started))
            handle.Dispose();
        if (code != raw.SQLITE_OK)
        {
            handle.Dispose();
            Check(code);
        }

        if (!string.IsNullOrWhiteSpace(rest))
        {
            handle.Dispose();
            throw new ArgumentException("One statement at a time.", nameof(sql));
        }

        // Parameters are numbered by SQLite in the order they first appear; each is the argument its name gives.
        var arguments = new int[raw.sqlite3_bind_parameter_count(handle)];
        for (var i = 0; i < arguments.Length; i++)
            arguments[i] = int.Parse(raw.sqlite3_bind_parameter_name(handle, i + 1).utf8_to_string().AsSpan(2), CultureInfo.InvariantCulture);
        return new Statement(handle, arguments);
    }

    private void Check(int code)
    {
        if (code != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(code, connection.Handle);
    }

    /// <summary>The row a walk stands on.</summary>
    internal readonly struct Columns(sqlite3_stmt handle)
    {
        public long Long(int column) => raw.sqlite3_column_int64(handle, column);

        public double Double(int column) => raw.sqlite3_column_double(handle, column);

        public byte[] Blob(int column) => raw.sqlite3_column_blob(handle, column).ToArray();

        public string Text(int column) => raw.sqlite3_column_text(handle, column).utf8_to_string();

        public bool IsNull(int column) => raw.sqlite3_column_type(handle, column) == raw.SQLITE_NULL;
    }

    [GeneratedRegex(@"\b(LIMIT|OFFSET)\s+(@p\d+)\b")]
    private static partial Regex BoundLimit();

    /// <summary>A prepared statement and, for each of its parameters in SQLite's order, the argument bound to it.</summary>
    private sealed record Statement(sqlite3_stmt Handle, int[] Arguments)
    {
        // Another connection's lock is waited out as a command would wait it out, up to the connection's timeout.
        public bool First(SqliteConnection connection)
        {
            var started = Stopwatch.GetTimestamp();
            int code;
            while (IsBusy(code = raw.sqlite3_step(Handle)) && MayWait(connection, started)) raw.sqlite3_reset(Handle);
            return Row(code, connection);
        }

        public bool Next(SqliteConnection connection) => Row(raw.sqlite3_step(Handle), connection);

        // The bindings go too, so that no statement holds on to a large save's text until its next run.
        public void Reset()
        {
            raw.sqlite3_reset(Handle);
            raw.sqlite3_clear_bindings(Handle);
        }

        public static bool IsBusy(int code) => code is raw.SQLITE_BUSY or raw.SQLITE_LOCKED;

        public static bool MayWait(SqliteConnection connection, long started)
        {
            if (Stopwatch.GetElapsedTime(started).TotalSeconds >= connection.DefaultTimeout) return false;

            Thread.Sleep(1);
            return true;
        }

        private static bool Row(int code, SqliteConnection connection)
        {
            if (code == raw.SQLITE_ROW) return true;
            if (code != raw.SQLITE_DONE) SqliteException.ThrowExceptionForRC(code, connection.Handle);
            return false;
        }
    }
}
