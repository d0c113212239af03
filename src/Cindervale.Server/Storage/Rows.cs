using System.Globalization;
using System.Reflection;
using SQLitePCL;

namespace Cindervale.Server.Storage;

/// <summary>Between columns and values. Moments are stored as Unix seconds, flags and enums as integers, JSON as text, bytes as blobs.</summary>
internal static class Rows
{
    /// <summary>Binds a value to a statement's parameter (from 1), as a command would bind it. Returns SQLite's code.</summary>
    public static int Bind(sqlite3_stmt statement, int parameter, object? value) => value switch
    {
        null or DBNull => raw.sqlite3_bind_null(statement, parameter),
        string text => raw.sqlite3_bind_text(statement, parameter, text),
        long number => raw.sqlite3_bind_int64(statement, parameter, number),
        int number => raw.sqlite3_bind_int64(statement, parameter, number),
        ulong number => raw.sqlite3_bind_int64(statement, parameter, unchecked((long)number)),
        bool flag => raw.sqlite3_bind_int64(statement, parameter, flag ? 1 : 0),
        double number => raw.sqlite3_bind_double(statement, parameter, double.IsNaN(number) ? throw NotANumber() : number),
        float number => raw.sqlite3_bind_double(statement, parameter, float.IsNaN(number) ? throw NotANumber() : number),
        DateTimeOffset moment => raw.sqlite3_bind_int64(statement, parameter, moment.ToUnixTimeSeconds()),
        JsonNode json => raw.sqlite3_bind_text(statement, parameter, json.ToJsonString()),
        byte[] { Length: 0 } => raw.sqlite3_bind_zeroblob(statement, parameter, 0),
        byte[] bytes => raw.sqlite3_bind_blob(statement, parameter, bytes),
        Enum or byte or sbyte or short or ushort or uint => raw.sqlite3_bind_int64(statement, parameter, Convert.ToInt64(value, CultureInfo.InvariantCulture)),
        _ => throw new InvalidOperationException($"A {value.GetType().Name} is not stored as a column."),
    };

    public static T Read<T>(sqlite3_stmt row)
    {
        if (Shape<T>.Constructor is not { } constructor) return (T)FromColumn(ValueOf(row, 0), typeof(T))!;

        var columns = new object?[Shape<T>.Columns.Length];
        for (var i = 0; i < columns.Length; i++) columns[i] = FromColumn(ValueOf(row, i), Shape<T>.Columns[i]);
        return (T)constructor.Invoke(columns);
    }

    private static InvalidOperationException NotANumber() => new("Cannot store a NaN.");

    // A column as the kind of value SQLite holds in it, whatever the column was declared.
    private static object ValueOf(sqlite3_stmt row, int column) => raw.sqlite3_column_type(row, column) switch
    {
        raw.SQLITE_INTEGER => raw.sqlite3_column_int64(row, column),
        raw.SQLITE_FLOAT => raw.sqlite3_column_double(row, column),
        raw.SQLITE_TEXT => raw.sqlite3_column_text(row, column).utf8_to_string(),
        raw.SQLITE_BLOB => raw.sqlite3_column_blob(row, column).ToArray(),
        _ => DBNull.Value,
    };

    private static object? FromColumn(object value, Type type)
    {
        type = Unwrap(type);
        if (value is DBNull) return null;
        if (type.IsInstanceOfType(value)) return value;
        if (type == typeof(DateTimeOffset)) return DateTimeOffset.FromUnixTimeSeconds((long)value);
        if (type.IsAssignableTo(typeof(JsonNode))) return JsonNode.Parse((string)value);
        return type.IsEnum ? Enum.ToObject(type, value) : Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
    }

    private static Type Unwrap(Type type) => Nullable.GetUnderlyingType(type) ?? type;

    private static bool IsColumn(Type type) =>
        type.IsAssignableTo(typeof(IConvertible)) || type.IsAssignableTo(typeof(JsonNode)) || type == typeof(DateTimeOffset) || type == typeof(byte[]);

    private static class Shape<T>
    {
        public static readonly ConstructorInfo? Constructor =
            IsColumn(Unwrap(typeof(T))) ? null : Unwrap(typeof(T)).GetConstructors().MaxBy(each => each.GetParameters().Length);

        public static readonly Type[] Columns = [.. Constructor?.GetParameters().Select(parameter => parameter.ParameterType) ?? []];
    }
}
