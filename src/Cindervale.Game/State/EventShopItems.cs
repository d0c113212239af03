using System.Globalization;

namespace Cindervale.Game.State;

/// <summary>One offer of the event shop, as the server describes it.</summary>
public sealed class EventShopItems(
    int id, string title, string productId, int discount, int limitCount,
    string colorBg, string colorItemBg, JsonNode? items, long remainTime)
{
    public int eventId { get; } = id;
    public string productId { get; set; } = productId;
    public string eventTitle { get; set; } = title;
    public int discount { get; set; } = discount;
    public int limitCount { get; set; } = limitCount;

    /// <summary>The goods.</summary>
    public JsonNode? eventItems { get; set; } = items;

    /// <summary>Seconds left.</summary>
    public long eventRemainTime { get; set; } = remainTime;

    public Color colorBg { get; set; } = ParseColor(colorBg);
    public Color colorItemBg { get; set; } = ParseColor(colorItemBg);

    /// <summary>Reads "#rrggbb", "#rrggbbaa" or a colour's name; anything else is clear.</summary>
    public static Color ParseColor(string text)
    {
        if (text is ['#', .. { Length: 6 or 8 } digits]
            && uint.TryParse(digits.PadRight(8, 'f'), NumberStyles.HexNumber, null, out var rgba))
            return Color.Hex(rgba >> 8) with { A = (byte)rgba };

        var named = System.Drawing.Color.FromName(text);
        return new Color(named.R, named.G, named.B, named.A);
    }
}
