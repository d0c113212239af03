using Cindervale.Server.Features.Saves;
using SaveDelta = Cindervale.Server.Features.Saves.SaveDelta;

namespace Cindervale.Tests.Server;

/// <summary>A thread keeps its buffers from one save's rows to the next, so nothing of one may reach the next.</summary>
public sealed class SaveRowsTests
{
    [Theory]
    [InlineData(50)]
    [InlineData(100_000)] // past what a thread keeps
    public void RowsMadeAfterALargerSaveHoldOnlyTheirOwnKeys(int length)
    {
        var larger = new JsonObject([.. Enumerable.Range(0, 40).Select(i => KeyValuePair.Create<string, JsonNode?>($"Key{i}", new string('x', length)))]);
        SaveRows.Of(new SaveDelta(larger, ["Gone"]));

        var rows = SaveRows.Of(new SaveDelta(new JsonObject { ["Coin"] = "1", ["Gem"] = 2 }, ["Gem"]));
        Assert.Equal(new JsonObject { ["Coin"] = "\"1\"" }.ToJsonString(), JsonNode.Parse(rows.Written)!.ToJsonString());
        // A key both written and removed is touched twice, which the statements that read the list take as once.
        Assert.Equal((1, """["Coin","Gem","Gem"]""", """["Gem"]""", 7L), (rows.WrittenCount, rows.Touched, rows.Removed, rows.Characters));

        var kept = SaveRows.Of(new SaveDelta(new JsonObject { ["Coin"] = "1" }, []));
        Assert.Equal((1, """["Coin"]""", null), (kept.WrittenCount, kept.Touched, kept.Removed));
    }
}
