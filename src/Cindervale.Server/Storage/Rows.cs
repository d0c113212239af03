using System.Globalization;
using System.Linq.Expressions;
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

    public static T Read<T>(sqlite3_stmt row) => Shape<T>.Read(row);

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

    // How a column's value becomes a value of the given type, settled once for the type: a writer's row read for every request
    // cost more in looking at its types than in reading it.
    private static Func<object, object?> FromColumn(Type declared)
    {
        var type = Unwrap(declared);
        Func<object, object?> convert =
            type == typeof(DateTimeOffset) ? value => DateTimeOffset.FromUnixTimeSeconds((long)value)
            : type.IsAssignableTo(typeof(JsonNode)) ? value => JsonNode.Parse((string)value)
            : type.IsEnum ? value => Enum.ToObject(type, value)
            : value => Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
        return value => value is DBNull ? null : type.IsInstanceOfType(value) ? value : convert(value);
    }

    // A missing value is the default of a parameter that cannot hold none, as a constructor called by reflection takes it.
    private static TValue As<TValue>(object? value) => value is null ? default! : (TValue)value;

    private static Type Unwrap(Type type) => Nullable.GetUnderlyingType(type) ?? type;

    private static bool IsColumn(Type type) =>
        type.IsAssignableTo(typeof(IConvertible)) || type.IsAssignableTo(typeof(JsonNode)) || type == typeof(DateTimeOffset) || type == typeof(byte[]);

    /// <summary>A row as a plain value of the first column, or as a record or tuple built by its longest constructor from the columns in order.</summary>
    private static class Shape<T>
    {
        public static readonly Func<sqlite3_stmt, T> Read = Reader();

        private static Func<sqlite3_stmt, T> Reader()
        {
            if (IsColumn(Unwrap(typeof(T))))
            {
                var column = FromColumn(typeof(T));
                return row => (T)column(ValueOf(row, 0))!;
            }

            var constructor = Unwrap(typeof(T)).GetConstructors().MaxBy(each => each.GetParameters().Length)!;
            var row = Expression.Parameter(typeof(sqlite3_stmt), "row");
            var valueOf = typeof(Rows).GetMethod(nameof(ValueOf), BindingFlags.NonPublic | BindingFlags.Static)!;
            var asParameter = typeof(Rows).GetMethod(nameof(As), BindingFlags.NonPublic | BindingFlags.Static)!;
            var columns = constructor.GetParameters().Select((parameter, i) => Expression.Call(
                asParameter.MakeGenericMethod(parameter.ParameterType),
                Expression.Invoke(Expression.Constant(FromColumn(parameter.ParameterType)), Expression.Call(valueOf, row, Expression.Constant(i)))));
            return Expression.Lambda<Func<sqlite3_stmt, T>>(Expression.Convert(Expression.New(constructor, columns), typeof(T)), row).Compile();
        }
    }
}
