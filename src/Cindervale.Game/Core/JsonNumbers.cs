using System.Globalization;

namespace Cindervale.Game.Core;

/// <summary>Numbers in JSON trees, read alike whether they were parsed from a reply or put there as an int or a double.</summary>
public static class JsonNumbers
{
    /// <summary>The number a node holds or spells; 0 for anything else.</summary>
    public static double AsNumber(this JsonNode? node) => node switch
    {
        JsonValue value when value.TryGetValue(out int whole) => whole,
        JsonValue value when value.TryGetValue(out double number) => number,
        JsonValue value when double.TryParse(value.ToString(), CultureInfo.InvariantCulture, out var parsed) => parsed,
        _ => 0,
    };

    /// <summary>The number at an index; 0 outside the array.</summary>
    public static double NumberAt(this JsonArray array, int index) => index >= 0 && index < array.Count ? array[index].AsNumber() : 0;

    public static int IntAt(this JsonArray array, int index) => (int)array.NumberAt(index);

    public static JsonArray Filled(int count, int value = 0) => [.. Enumerable.Range(0, count).Select(_ => (JsonNode)value)];
}
