using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Cindervale.Game.Net;

/// <summary>
/// Reads the fields of a reply. A number may come as one or as text, and a text that is none reads as 0.
/// A missing field throws <see cref="BadReplyException"/>, unless a fallback is given.
/// </summary>
public static class ReplyFields
{
    extension(JsonNode node)
    {
        /// <summary>Present and not null.</summary>
        public bool Has(string key) => node is JsonObject fields && fields[key] is not null;

        public JsonNode Field(string key) => (node as JsonObject)?[key] ?? throw new BadReplyException($"\"{key}\" is missing");

        public int Int(string key, int? fallback = null) => Number(node, key, fallback);

        public long Long(string key, long? fallback = null) => Number(node, key, fallback);

        public float Float(string key, float? fallback = null) => Number(node, key, fallback);

        public double Double(string key, double? fallback = null) => Number(node, key, fallback);

        /// <summary>Any number but 0.</summary>
        public bool Flag(string key, bool? fallback = null) => fallback is { } absent && !node.Has(key) ? absent : node.Int(key) != 0;

        public string Text(string key, string? fallback = null) =>
            fallback is not null && !node.Has(key) ? fallback : node.Field(key).ToString();

        /// <summary>A text that a player made, with its escapes undone.</summary>
        public string Unescaped(string key) => NetworkHelper.UnicodeToString(node.Text(key));

        /// <summary>A text that the server chose: a term, in the player's language, or else the operator's own words.</summary>
        public string Wording(string key) => node.Unescaped(key) is var text && Loc.Has(text) ? Loc.Get(text) : text;

        /// <summary>A date and time, as game time.</summary>
        public long Moment(string key) => Decode(key, () => Static.GetNowTime(node.Text(key)));

        /// <summary>The objects of an array; none when it is absent.</summary>
        public IEnumerable<JsonNode> Rows(string key) => ((node as JsonObject)?[key] as JsonArray ?? []).OfType<JsonNode>();

        /// <summary>An array printed into a text; null when it is absent.</summary>
        public JsonArray? JsonList(string key) => node.Has(key) ? ParseList(node.Text(key), key) : null;

        /// <summary>An array printed and enciphered; null when it is absent.</summary>
        public JsonArray? CipherList(string key) => node.Has(key) ? ParseList(VTCipher.TryDecryptAES(node.Text(key)) ?? "", key) : null;

        public JsonNode Base64Json(string key) => Parse(Decode(key, () => VTMisc.DecodeBase64(node.Text(key))));
    }

    internal static JsonNode Parse(string json) =>
        Decode("JSON", () => JsonNode.Parse(json)) ?? throw new BadReplyException("JSON is null");

    private static JsonArray ParseList(string json, string key) =>
        Parse(json) as JsonArray ?? throw new BadReplyException($"\"{key}\" is no list");

    private static T Number<T>(JsonNode node, string key, T? fallback) where T : struct, INumber<T>
    {
        if (fallback is { } absent && !node.Has(key)) return absent;

        var text = node.Text(key);
        if (T.TryParse(text, CultureInfo.InvariantCulture, out var exact)) return exact;
        return node[key]!.GetValueKind() == JsonValueKind.Number ? T.CreateSaturating((double)node[key]!) : T.Zero;
    }

    private static T Decode<T>(string what, Func<T> decode)
    {
        try
        {
            return decode();
        }
        catch (Exception error) when (error is FormatException or JsonException)
        {
            throw new BadReplyException($"{what} is malformed");
        }
    }
}
