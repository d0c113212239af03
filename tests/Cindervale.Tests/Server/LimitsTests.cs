using System.Net;
using Cindervale.Server.Features.Saves;
using Cindervale.Server.Features.Shop;
using Cindervale.Server.Features.Social;
using Cindervale.Server.Requests;

namespace Cindervale.Tests.Server;

/// <summary>What a shared server refuses a player who asks for more than the game ever does, and that it loses nothing doing so.</summary>
public sealed class LimitsTests : IDisposable
{
    private readonly TestServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void AnAccountAtItsBoundStillSignsInWithItsWholeSaveAndASaveBeyondItIsRefusedWhole()
    {
        var player = server.NewPlayer();
        var limits = new LimitsConfig();
        var value = new string('7', 990_000);
        for (var part = 0; part < 4; part++) player.Save(new() { [$"Big{part}"] = value });
        var stored = server.Query(db => db.First<long>($"SELECT sum(length(key) + length(value)) FROM saves WHERE player_id = {player.UserId}"));
        Assert.InRange(stored, limits.AccountCharacters * 0.9, limits.AccountCharacters);

        var refused = player.Post(Paths.Save, RawClient.SaveParams(new JsonObject { ["Coin"] = "5", ["Big4"] = value[..50_000] }));
        Assert.Equal((Status.RESULT_ERROR_NO_OP, SavesFeature.FullMessage), (refused.Status, (string?)refused.Json["result"]!["message"]));
        Assert.False(player.StoredSave.ContainsKey("Coin"));

        // Making room is always allowed, and so is any sign-in.
        player.PostOk(Paths.Save, RawClient.SaveParams(new JsonObject { ["Coin"] = "6" }, new JsonArray("Big0")));
        var signedIn = new RawClient(server, player.LoginId).SignIn();
        var save = JsonNode.Parse(VTMisc.DecodeBase64((string)signedIn["jsonData"]!))!.AsObject();
        Assert.Equal(("6", value.Length, false), ((string?)save["Coin"], ((string)save["Big3"]!).Length, save.ContainsKey("Big0")));
    }

    [Theory]
    [InlineData(5_001, 0)]
    [InlineData(4_000, 1_001)]
    public void ASaveOfMoreKeysThanTheGameEverWritesIsRefused(int written, int removed)
    {
        var player = server.NewPlayer();
        var changed = new JsonObject(Enumerable.Range(0, written).Select(i => KeyValuePair.Create($"K{i}", (JsonNode?)"1")));
        var reply = player.Post(Paths.Save, RawClient.SaveParams(changed, new JsonArray([.. Enumerable.Range(0, removed).Select(i => (JsonNode)$"R{i}")])));

        Assert.Equal(HttpStatusCode.BadRequest, reply.Http);
        Assert.Empty(player.StoredSave);
    }

    [Fact]
    public void AnAccountHasABoundOnItsKeysToo()
    {
        server.Configure(new LimitsConfig { SaveKeys = 1_000, AccountKeys = 1_500 });
        var player = server.NewPlayer();
        player.Save(Keys(0, 1_000));

        Assert.Equal(Status.RESULT_ERROR_NO_OP, player.Post(Paths.Save, RawClient.SaveParams(Keys(1_000, 501))).Status);
        player.Save(Keys(1_000, 500));
        player.Save(Keys(0, 1_000)); // rewriting keys it has adds none
        Assert.Equal(1_500, player.StoredSave.Count);

        static JsonObject Keys(int from, int count) =>
            new(Enumerable.Range(from, count).Select(i => KeyValuePair.Create($"K{i}", (JsonNode?)i)));
    }

    [Fact]
    public void OnlyTheLatestRepliesAreKeptForRepeatedRequests()
    {
        server.Configure(new LimitsConfig { ReceiptsKept = 100 });
        var player = server.NewPlayer();
        for (var i = 0; i < 150; i++)
        {
            server.Clock.Advance(TimeSpan.FromSeconds(1));
            player.Post(Paths.Save, RawClient.SaveParams(new JsonObject { ["Coin"] = $"{i}" }), (Wire.RequestIdHeader, $"save-{i}"));
        }

        Assert.Equal(100, server.Query(db => db.First<int>($"SELECT count(*) FROM receipts WHERE player_id = {player.UserId}")));
        player.Post(Paths.Save, RawClient.SaveParams(new JsonObject { ["Coin"] = "again" }), (Wire.RequestIdHeader, "save-149"));
        Assert.Equal("149", (string?)player.StoredSave["Coin"]);
    }

    [Fact]
    public void ASessionThatUsesItsShareOfTheWriterWaitsAndLosesNothing()
    {
        server.Configure(new LimitsConfig { WriterMillisecondsPerSecond = 1, WriterBurstMilliseconds = 1 });
        var (greedy, other) = (server.NewPlayer(), server.NewPlayer());
        var changed = new JsonObject(Enumerable.Range(0, 2_000).Select(i => KeyValuePair.Create($"K{i}", (JsonNode?)"1")));

        var saves = 0;
        for (; saves < 1_000 && greedy.Post(Paths.Save, RawClient.SaveParams(changed)).Http == HttpStatusCode.OK; saves++) changed["Coin"] = $"{saves}";
        Assert.InRange(saves, 1, 999);
        var turnedAway = greedy.Post(Paths.Save, RawClient.SaveParams(new JsonObject { ["Coin"] = "lost?" }));
        Assert.Equal(HttpStatusCode.TooManyRequests, turnedAway.Http);
        Assert.NotEqual("lost?", (string?)greedy.StoredSave["Coin"]);
        other.Save(new() { ["Coin"] = "1" }); // another session has its own share

        server.Clock.Advance(TimeSpan.FromSeconds(60));
        greedy.Save(new() { ["Coin"] = "later" });
        Assert.Equal("later", (string?)greedy.StoredSave["Coin"]);
    }

    [Fact]
    public void AHugeListOfMailReceiptsTakesTheClaimedMailOnly()
    {
        var player = server.NewPlayer();
        server.SendMail(player.UserId, "Gift", [new MailGoods(DropItemType.Diamond, 5), new MailGoods(DropItemType.Coin, 7)]);
        var (claimed, left) = (server.MailOf(player.UserId)[0].Id, server.MailOf(player.UserId)[1].Id);
        player.PostOk(Paths.GetUserMailBox, new() { ["mailId"] = claimed });

        var receipts = Mail.JoinIds([.. Enumerable.Range(1, 120_000), claimed]);
        player.Save(new() { [Mail.ReceiptsKey] = receipts });

        Assert.Equal([left], server.MailOf(player.UserId).Select(mail => mail.Id));
    }

    [Fact]
    public void AServerAloneForOthersRefusesStandInPurchasesUnlessItsOperatorTakesThem()
    {
        using var shared = new TestServer(shared: true);
        var player = shared.NewPlayer();
        var purchase = new JsonObject { ["productId"] = Products.All[0].product, ["transactionId"] = "made-up-1" };

        var refused = player.Post(Paths.SetPurchase, purchase);
        Assert.Equal((Status.RESULT_ERROR_NO_OP, PurchasesFeature.StandInRefused), (refused.Status, (string?)refused.Json["result"]!["message"]));
        Assert.Equal(0, Purchases(shared));

        shared.Configure(new StoreConfig { TakesStandInPurchases = true });
        player.PostOk(Paths.SetPurchase, purchase);
        Assert.Equal(1, Purchases(shared));

        server.NewPlayer().PostOk(Paths.SetPurchase, purchase); // inside the game it is the only store there is

        static int Purchases(TestServer on) => on.Query(db => db.First<int>($"SELECT count(*) FROM purchases"));
    }
}
