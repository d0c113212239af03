using System.Globalization;
using System.Reflection;
using Microsoft.Data.Sqlite;

namespace Cindervale.Server.Storage;

/// <summary>Between columns and values. Moments are stored as Unix seconds, flags and enums as integers, JSON as text, bytes as blobs.</summary>
internal static class Rows
{
    public static object ToColumn(object? value) => value switch
    {
        null => DBNull.Value,
        DateTimeOffset moment => moment.ToUnixTimeSeconds(),
        JsonNode json => json.ToJsonString(),
        _ => value,
    };

    public static T Read<T>(SqliteDataReader row)
    {
        if (Shape<T>.Constructor is not { } constructor) return (T)FromColumn(row.GetValue(0), typeof(T))!;

        var columns = new object?[Shape<T>.Columns.Length];
        for (var i = 0; i < columns.Length; i++) columns[i] = FromColumn(row.GetValue(i), Shape<T>.Columns[i]);
        return (T)constructor.Invoke(columns);
    }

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
