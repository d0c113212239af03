using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Cindervale.Server.Storage;

/// <summary>
/// SQL inside a request's transaction. Every <c>{value}</c> of a statement is bound as a parameter, never spliced into the text,
/// and each statement is prepared once.
/// </summary>
public sealed partial class Db(SqliteConnection connection) : IDisposable
{
    private readonly Dictionary<string, SqliteCommand> prepared = [];

    /// <summary>Returns how many rows changed.</summary>
    public int Execute(FormattableString sql) => Bind(sql).ExecuteNonQuery();

    /// <summary>Each row as a plain value, or as a record or tuple whose parameters are the columns in order.</summary>
    public List<T> List<T>(FormattableString sql)
    {
        using var reader = Bind(sql).ExecuteReader();
        List<T> rows = [];
        while (reader.Read()) rows.Add(Rows.Read<T>(reader));
        return rows;
    }

    /// <summary>The first row, or the default of <typeparamref name="T"/> when there is none.</summary>
    public T? First<T>(FormattableString sql)
    {
        using var reader = Bind(sql).ExecuteReader();
        return reader.Read() ? Rows.Read<T>(reader) : default;
    }

    /// <summary>Closes the connection, for a reader's own.</summary>
    public void Dispose()
    {
        foreach (var command in prepared.Values) command.Dispose();
        connection.Dispose();
    }

    private SqliteCommand Bind(FormattableString sql)
    {
        if (!prepared.TryGetValue(sql.Format, out var command)) prepared[sql.Format] = command = Prepare(sql);

        for (var i = 0; i < sql.ArgumentCount; i++) command.Parameters[i].Value = Rows.ToColumn(sql.GetArgument(i));
        return command;
    }

    private SqliteCommand Prepare(FormattableString sql)
    {
        var names = Enumerable.Range(0, sql.ArgumentCount).Select(i => $"@p{i}").ToArray();
        var command = connection.CreateCommand();
        // SQLite prepares a statement anew on every run whose LIMIT or OFFSET is a bare parameter, so each is made an expression.
        command.CommandText = BoundLimit().Replace(string.Format(CultureInfo.InvariantCulture, sql.Format, [.. names]), "$1 ($2 + 0)");
        command.Parameters.AddRange(names.Select(name => new SqliteParameter { ParameterName = name }));
        return command;
    }

    [GeneratedRegex(@"\b(LIMIT|OFFSET)\s+(@p\d+)\b")]
    private static partial Regex BoundLimit();
}
