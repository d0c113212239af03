using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Cindervale.Server.Requests;

/// <summary>A request's parameters. Reading one that is missing, of the wrong kind or out of range refuses the request with 400.</summary>
public sealed class Params(JsonObject values)
{
    private const int DefaultMaxLength = 256;
    private const int MaxJsonTextLength = 16 * 1024;
    private const int MaxDepth = 32;

    public static Params Decode(string base64) =>
        new(ParseBase64(base64, Wire.ParamsField) as JsonObject ?? throw Bad(Wire.ParamsField, "an object"));

    public bool Has(string key) => values[key] is not null;

    public string Text(string key, int maxLength = DefaultMaxLength) =>
        values[key] is JsonValue value && value.TryGetValue(out string? text) && text.Length <= maxLength
            ? text
            : throw Bad(key, $"a text of at most {maxLength} characters");

    public int Int(string key, int min = int.MinValue, int max = int.MaxValue) => (int)Long(key, min, max);

    public long Long(string key, long min = long.MinValue, long max = long.MaxValue) =>
        values[key] is JsonValue value && value.TryGetValue(out long number) && number >= min && number <= max
            ? number
            : throw Bad(key, $"a whole number from {min} to {max}");

    public double Double(string key) =>
        values[key] is JsonValue value && value.TryGetValue(out double number) && double.IsFinite(number)
            ? number
            : throw Bad(key, "a number");

    public bool Flag(string key) =>
        values[key] is JsonValue value && value.TryGetValue(out bool flag) ? flag : throw Bad(key, "true or false");

    /// <summary>A whole number sent as text.</summary>
    public long LongText(string key, long min = long.MinValue, long max = long.MaxValue) =>
        long.TryParse(Text(key), CultureInfo.InvariantCulture, out var number) && number >= min && number <= max
            ? number
            : throw Bad(key, $"the text of a whole number from {min} to {max}");

    /// <summary>An amount sent as text.</summary>
    public double DoubleText(string key) =>
        double.TryParse(Text(key), CultureInfo.InvariantCulture, out var number) && double.IsFinite(number)
            ? number
            : throw Bad(key, "the text of a number");

    public string CipherText(string key, int maxLength = DefaultMaxLength) =>
        VTCipher.TryDecryptAES(Text(key, int.MaxValue)) is { } text && text.Length <= maxLength
            ? text
            : throw Bad(key, $"an enciphered text of at most {maxLength} characters");

    /// <summary>JSON printed into a text.</summary>
    public JsonNode JsonText(string key) => Parse(Encoding.UTF8.GetBytes(Text(key, MaxJsonTextLength)), key);

    /// <summary>An array of whole numbers printed into a text.</summary>
    public JsonArray IntList(string key, int maxCount) => CheckIntList(JsonText(key), key, maxCount);

    /// <summary>An array of whole numbers, printed and enciphered.</summary>
    public JsonArray CipherList(string key, int maxCount) =>
        CheckIntList(Parse(Encoding.UTF8.GetBytes(CipherText(key, MaxJsonTextLength)), key), key, maxCount);

    public JsonNode Base64Json(string key) => ParseBase64(Text(key, int.MaxValue), key);

    /// <summary>A copy of the named numbers and short texts, for a log.</summary>
    public JsonObject Pick(params IEnumerable<string> keys) => new(keys.Select(key => KeyValuePair.Create<string, JsonNode?>(
        key, values[key]?.GetValueKind() == JsonValueKind.Number ? Double(key) : Text(key))));

    /// <summary>Decodes every text of the JSON, into a borrowed buffer, so that one that cannot be decoded throws.</summary>
    private static void CheckTexts(ReadOnlySpan<byte> utf8)
    {
        // A text never decodes to more characters than it has bytes.
        var buffer = ArrayPool<char>.Shared.Rent(utf8.Length);
        try
        {
            for (var reader = new Utf8JsonReader(utf8); reader.Read();)
                if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName) reader.CopyString(buffer);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(buffer);
        }
    }

    public static RequestException Bad(string key, string expected) => new($"\"{key}\" must be {expected}.");

    private static JsonArray CheckIntList(JsonNode json, string key, int maxCount) =>
        json is JsonArray list && list.Count <= maxCount && list.All(item => item is JsonValue value && value.TryGetValue(out int _))
            ? list
            : throw Bad(key, $"a list of at most {maxCount} whole numbers");

    private static JsonNode ParseBase64(string base64, string key)
    {
        var bytes = ArrayPool<byte>.Shared.Rent(base64.Length);
        try
        {
            return Convert.TryFromBase64String(base64, bytes, out var length) ? Parse(bytes.AsSpan(0, length), key) : throw Bad(key, "Base64");
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    private static JsonNode Parse(ReadOnlySpan<byte> utf8, string key)
    {
        try
        {
            // Nodes decode their texts lazily; a broken one has to fail here and not inside a handler.
            CheckTexts(utf8);

            return JsonNode.Parse(utf8, null, new JsonDocumentOptions { MaxDepth = MaxDepth, AllowDuplicateProperties = false })
                ?? throw Bad(key, "JSON other than null");
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            throw Bad(key, "well-formed JSON");
        }
    }
}
