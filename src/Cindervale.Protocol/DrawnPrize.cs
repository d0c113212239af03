using System.Globalization;
using System.Text.Json.Nodes;

namespace Cindervale.Protocol;

/// <summary>
/// A prize the server drew, as its reply carries it: the kind and count, and for a draw from a chest's table the row and tier it fell
/// on. The server writes it and the game reads it through this alone, so the two never disagree on its keys or their forms.
/// </summary>
public sealed record DrawnPrize(DropItemType Kind, double Count, int? Entry = null, int? Tier = null)
{
    private const string KindKey = "rewardType", CountKey = "rewardCount", EntryKey = "rewardEntry", TierKey = "rewardTier";

    /// <summary>Writes the prize into a reply, or a row of one, beside whatever else it holds.</summary>
    public JsonObject WriteTo(JsonObject reply)
    {
        reply[KindKey] = Kind.ToString();
        reply[CountKey] = Count;
        if (Entry is { } entry) reply[EntryKey] = entry;
        if (Tier is { } tier) reply[TierKey] = tier;
        return reply;
    }

    public JsonObject ToJson() => WriteTo([]);

    /// <summary>The prize a reply names, or null when it names none, or a kind or count that is no prize.</summary>
    public static DrawnPrize? Of(JsonNode? reply)
    {
        if (reply is not JsonObject fields || !Enum.TryParse<DropItemType>(Text(fields[KindKey]), out var kind) || !Enum.IsDefined(kind)
            || Number(fields[CountKey]) is not (> 0 and < double.PositiveInfinity and var count))
            return null;

        return new DrawnPrize(kind, count, Whole(fields[EntryKey]), Whole(fields[TierKey]));
    }

    private static string Text(JsonNode? node) => node is JsonValue value
        ? value.TryGetValue<string>(out var text) ? text : value.ToJsonString()
        : "";

    // Older servers wrote some counts as text.
    private static double? Number(JsonNode? node) =>
        double.TryParse(Text(node), NumberStyles.Float, CultureInfo.InvariantCulture, out var number) ? number : null;

    private static int? Whole(JsonNode? node) => Number(node) is { } number && number == Math.Floor(number) && Math.Abs(number) <= int.MaxValue ? (int)number : null;
}
