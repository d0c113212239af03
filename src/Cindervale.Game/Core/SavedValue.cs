using System.Globalization;
using System.Text.Json;

namespace Cindervale.Game.Core;

/// <summary>How a value travels in the save. Each key is always written and read as one kind.</summary>
internal enum SavedKind { Absent, Text, Number, Json }

/// <summary>
/// One value of the save. Most numbers travel as text, so text is parsed once when it arrives and a number is printed only when
/// it leaves: in between, reading and writing cost nothing.
/// </summary>
internal readonly struct SavedValue
{
    private readonly object? content;
    private readonly double number;

    private SavedValue(SavedKind kind, object? content, double number) => (Kind, this.content, this.number) = (kind, content, number);

    public SavedKind Kind { get; }

    public bool Exists => Kind != SavedKind.Absent;

    public string Text => Kind == SavedKind.Text ? content as string ?? number.ToString(CultureInfo.InvariantCulture) : "";

    /// <summary>The number that the text spells, or 0.</summary>
    public double TextNumber => Kind == SavedKind.Text ? number : 0;

    public double Number => Kind == SavedKind.Number ? number : 0;

    public JsonNode? Json => Kind == SavedKind.Json ? (JsonNode?)content : ToJson();

    public static SavedValue OfText(string text) =>
        new(SavedKind.Text, text, double.TryParse(text, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0);

    public static SavedValue OfTextNumber(double number) => new(SavedKind.Text, null, number);

    public static SavedValue OfNumber(double number) => new(SavedKind.Number, null, number);

    public static SavedValue OfJson(JsonNode? node) => new(SavedKind.Json, node, 0);

    public static SavedValue FromJson(JsonNode? node) => node?.GetValueKind() switch
    {
        null => default,
        JsonValueKind.String => OfText(node.ToString()),
        JsonValueKind.Number => OfNumber(node.AsNumber()),
        _ => OfJson(node.DeepClone()),
    };

    /// <summary>A copy that later changes cannot reach.</summary>
    public JsonNode? ToJson() => Kind switch
    {
        SavedKind.Text => Text,
        SavedKind.Number => number,
        _ => ((JsonNode?)content)?.DeepClone(),
    };
}
