/*
 * Checks how a chat entry from the server becomes a ticker line: each row is built into a JSON
 * entry, read by TickerLine.Read, and compared once Markup.Strip has removed the styling.
 */
using Cindervale.Game.Features.Gacha;

namespace Cindervale.Tests.Features.Gacha;

public class TickerLineTests
{
    /// <summary>
    /// Typed colour tags must survive the strip, so they count as text. A null type still gives a
    /// find from its item fields.
    /// </summary>
    [Theory]
    [InlineData("2", "Double drops \\u2728", null, null, "Double drops ✨")]
    [InlineData("2", "<color=#ff0000>red</color>", null, null, "<color=#ff0000>red</color>")]
    [InlineData("2", "DrawRecentFinds", null, null, "Rare finds")]
    [InlineData("2", null, null, null, "")]
    [InlineData("1", null, "1", "52", "[Wren] found a ring: L3!")]
    [InlineData("1", null, "3", "52", "")]
    [InlineData("1", null, "0", "70", "")]
    [InlineData(null, null, "2", "0", "[Wren] found a pet: C1!")]
    public void ALineIsAFindOrTheServersOwnWordsAndAnythingElseIsBlank(string? type, string? text, string? itemType, string? itemIndex, string shown)
    {
        using var world = TestWorld.Create();
        var entry = new JsonObject { ["chattingType"] = type, ["chatText"] = text, ["userName"] = "Wren", ["itemType"] = itemType, ["itemIndex"] = itemIndex };
        var line = TickerLine.Read(entry);

        Assert.Equal((shown, shown.Length == 0), (Markup.Strip(line.Shown), line.IsBlank));
    }
}
