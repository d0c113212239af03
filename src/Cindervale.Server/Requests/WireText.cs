/*
 * Turns values into reply text, formatting numbers in the invariant culture so the host's locale
 * cannot alter them.
 */
using System.Globalization;

namespace Cindervale.Server.Requests;

/// <summary>The forms in which replies carry values as text.</summary>
public static class WireText
{
    public static string AsText<T>(this T number) where T : IFormattable => number.ToString(null, CultureInfo.InvariantCulture);

    public static string AsText(this bool flag) => flag ? "1" : "0";

    public static string AsCipherList(this JsonNode list) => VTCipher.EncryptAES(list.ToJsonString());

    /// <summary>
    /// Each node from write must have no parent yet, or adding it throws; null becomes a JSON null.
    /// </summary>
    public static JsonArray ToJsonArray<T>(this IEnumerable<T> items, Func<T, JsonNode?> write) => [.. items.Select(write)];
}
