using static Cindervale.Protocol.Status;

namespace Cindervale.Tests.Server;

/// <summary>The server keeps the wanted gear and takes only changes that the record sent with them explains.</summary>
public sealed class WantedEndpointTests : IDisposable
{
    private const int Items = 252;

    private readonly TestServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void DropsSalesExtractionsAndEquipsAreKeptOnlyWhenTheirRecordsExplainThem()
    {
        var player = server.NewPlayer();
        var inventory = new int[Items];

        Assert.Equal(RESULT_ERROR_NO_OP, Drop(player, [0, 1, 2], Add(inventory, 0, 1, 2, 3)));
        Assert.Equal(RESULT_ERROR_NO_OP, Drop(player, [0], Add(inventory, 0, 0)));
        inventory = Add(inventory, 5, 5, 5);
        Assert.Equal(RESULT_OK, Drop(player, [5, 5, 5], inventory));
        for (var box = 0; box < 2; box++) Assert.Equal(RESULT_OK, Drop(player, [5, 5], inventory = Add(inventory, 5, 5)));

        // Seven copies of item 5: a try spends five, and succeeds only under the rate for its count.
        Assert.Equal(RESULT_ERROR_NO_OP, Extract(player, 5, 899, 0, inventory, 0));
        Assert.Equal(RESULT_ERROR_NO_OP, Extract(player, 5, 100, 1, Set(inventory, 5, 1), 1));
        Assert.Equal(RESULT_OK, Extract(player, 5, 100, 1, inventory = Set(inventory, 5, 2), 1));

        Assert.Equal(RESULT_ERROR_NO_OP, Sell(player, Set(inventory, 5, 3)));
        Assert.Equal(RESULT_ERROR_NO_OP, Sell(player, Set(inventory, 5, 0)));
        Assert.Equal(RESULT_OK, Sell(player, inventory = Set(inventory, 5, 1)));

        Assert.Equal(RESULT_ERROR_NO_OP, Equip(player, [0, 6, 0, 0, 0, 0]));
        Assert.Equal(RESULT_ERROR_NO_OP, Equip(player, [1, 0, 0, 0, 0, 0]));
        Assert.Equal(RESULT_OK, Equip(player, [6, 0, 0, 0, 0, 0]));

        var userData = player.SignIn();
        Assert.Equal(inventory, Read(userData, "wantedInventory"));
        Assert.Equal(1, Read(userData, "wantedItemExtractionCount")[5]);
        Assert.Equal([6, 0, 0, 0, 0, 0], Read(userData, "wantedEquiped"));
    }

    [Theory]
    [InlineData(7, 1, 7, 7, RESULT_OK)]
    [InlineData(7, 0, 0, 0, RESULT_OK)]
    [InlineData(7, 2, 0, 0, RESULT_OK)]
    [InlineData(7, 0, 7, 0, RESULT_ERROR_NO_OP)]
    [InlineData(7, 1, 9, 0, RESULT_ERROR_NO_OP)]
    public void TheBestStageRisesOnlyToAStageJustWon(int stage, int result, int claimed, int kept, Status status)
    {
        var player = server.NewPlayer();
        var reply = player.Post(Paths.SetWantedBossIndex, new()
        {
            ["stage"] = stage,
            ["prevKeyCount"] = 10,
            ["afterKeyCount"] = 7,
            ["result"] = result,
            ["wantedBossIndex"] = claimed,
        });
        Assert.Equal((status, kept), (reply.Status, int.Parse((string)player.SignIn()["wantedBossIndex"]!)));
    }

    [Theory]
    [InlineData(251)]
    [InlineData(253)]
    public void AnInventoryOfAnotherLengthIsRefused(int count)
    {
        var reply = server.NewPlayer().Post(Paths.SetWantedItemList, new()
        {
            ["index"] = "[0]",
            ["wantedInventory"] = new JsonArray([.. Enumerable.Repeat(0, count - 1).Prepend(1).Select(n => JsonValue.Create(n))]).ToJsonString(),
        });
        Assert.Equal(System.Net.HttpStatusCode.BadRequest, reply.Http);
    }

    private static int[] Add(int[] inventory, params int[] indices)
    {
        var next = (int[])inventory.Clone();
        foreach (var index in indices) next[index]++;
        return next;
    }

    private static int[] Set(int[] inventory, int index, int value)
    {
        var next = (int[])inventory.Clone();
        next[index] = value;
        return next;
    }

    private static string Json(IEnumerable<int> list) => new JsonArray([.. list.Select(n => JsonValue.Create(n))]).ToJsonString();

    private static int[] Read(JsonNode userData, string key) =>
        [.. JsonNode.Parse(VTCipher.TryDecryptAES((string)userData[key]!)!)!.AsArray().Select(n => (int)n!)];

    private static Status Drop(RawClient player, int[] drawn, int[] inventory) =>
        player.Post(Paths.SetWantedItemList, new() { ["index"] = Json(drawn), ["wantedInventory"] = Json(inventory) }).Status;

    private static Status Sell(RawClient player, int[] inventory) => player.Post(Paths.SetWantedItemSellLog, new()
    {
        ["index"] = "null",
        ["wantedInventory"] = Json(inventory),
        ["prevDiamondCount"] = "0",
        ["afterDiamondCount"] = "20",
        ["getDiamondCount"] = "20",
    }).Status;

    private static Status Extract(RawClient player, int index, int roll, int result, int[] inventory, int extractions) =>
        player.Post(Paths.SetWantedItemExtractionCount, new()
        {
            ["index"] = index,
            ["successRate"] = 900,
            ["randNum"] = roll,
            ["prevCount"] = 6,
            ["afterCount"] = 1,
            ["prevExtractionCount"] = 0,
            ["afterExtractionCount"] = extractions,
            ["result"] = result,
            ["wantedInventory"] = Json(inventory),
            ["wantedItemExtractionCount"] = Json(Enumerable.Range(0, Items).Select(i => i == index ? extractions : 0)),
        }).Status;

    private static Status Equip(RawClient player, int[] equipped) =>
        player.Post(Paths.SetWantedEquipItem, new() { ["wantedEquiped"] = Json(equipped) }).Status;
}
