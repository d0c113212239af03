/*
 * Drives the game server's shop and save endpoints through an in-process TestServer and checks
 * statuses, mail counts and stored fields. The first test follows a thirty-day package from
 * refusal, through a purchase, to its lapse, moving the server's clock by hand. The other two
 * cover the merge board: which lists are accepted, and whether numbers come back and are kept as
 * text. xUnit builds a new instance for each test case, so every case has its own server and
 * Dispose ends it.
 */
using Cindervale.Game.Features.Shop;
using static Cindervale.Protocol.Status;

namespace Cindervale.Tests.Server;

public sealed class GearEndpointTests : IDisposable
{
    private readonly TestServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void TheThirtyDayPackageMailsOnceADayOnlyWhileTheServerKnowsItsPurchase()
    {
        var package = Products.Find(ShopItemType.PackageMonthly9)!.product;
        var player = server.NewPlayer();
        Assert.Equal(RESULT_ERROR_NO_OP, Claim());

        player.PostOk(Paths.SetPurchase, new() { ["productId"] = package, ["transactionId"] = "t-1" });
        // Counted after the purchase, so that mail sent by the purchase itself stays out of the
        // parcel's size.
        var bought = Mails();
        // Tuple items run left to right: the first claim of the day pays and the second is
        // refused.
        Assert.Equal((RESULT_OK, RESULT_ERROR_NO_OP), (Claim(), Claim()));
        var parcel = Mails() - bought;
        Assert.True(parcel > 0);
        Assert.Equal(RESULT_ERROR_NO_OP, player.Post(Paths.SetDailyRewardFor30Days, new() { ["productId"] = "other" }).Status);

        server.Clock.Advance(TimeSpan.FromDays(1));
        // The claim runs before the count, so the second parcel is already in the mailbox when it
        // is measured.
        Assert.Equal((RESULT_OK, 2 * parcel), (Claim(), Mails() - bought));
        server.Clock.Advance(TimeSpan.FromDays(30));
        // This is 31 days after the purchase, and the refused claim adds no mail.
        Assert.Equal((RESULT_ERROR_NO_OP, 2 * parcel), (Claim(), Mails() - bought));

        Status Claim() => player.Post(Paths.SetDailyRewardFor30Days, new() { ["productId"] = package }).Status;
        int Mails() => player.PostOk(Paths.LoadUserMailBox)["listMailBox"].AsArray().Count;
    }

    [Theory]
    [InlineData(21, 499, true)]
    [InlineData(20, 3, false)]
    [InlineData(22, 3, false)]
    [InlineData(21, 500, false)]
    public void TheMergeBoardKeepsOnlyTwentyOneLevelsWithinTheTable(int slots, int top, bool isKept)
    {
        var player = server.NewPlayer();
        // The top level comes first and -1 fills the rest: slots 21 and top 499 give 499 followed
        // by twenty -1 entries.
        var board = new JsonArray([.. Enumerable.Repeat(-1, slots - 1).Prepend(top).Select(level => JsonValue.Create(level))]);
        var reply = player.Post(Paths.SetUserMergeData, new()
        {
            ["mergeCurrentLevel"] = 3,
            ["mergeAutoMakeLevel"] = 0,
            ["mergeBuyMakeLevel"] = 0,
            ["mergeBuyCount"] = 0,
            ["mergeMakeCount"] = 4,
            ["mergeAutoMakeTime"] = "0",
            ["mergeListItems"] = board.ToJsonString(),
            ["mergeTicket"] = 2,
        });
        // Posted after the board whether or not that was kept, so a refused board must not stop
        // this field from being saved. The exponent form must come back as the whole number
        // 1700000000.
        player.PostOk(Paths.SetUserMergeAutoRemainTime, new() { ["mergeAutoRemainTime"] = JsonNode.Parse("1.7E+9") });

        Assert.Equal(isKept, reply.Status == RESULT_OK);
        var userData = player.SignIn();
        Assert.Equal(isKept ? board.ToJsonString() : null, (string?)userData["mergeListItems"]);
        Assert.Equal("1700000000", (string?)userData["mergeAutoRemainTime"]);
    }

    [Fact]
    public void ABoardStoredWithPlainNumbersSignsInAsTextAndIsWrittenAsText()
    {
        string[] merge = ["mergeCurrentLevel", "mergeTicket", "mergeMakeCount", "mergeAutoMakeLevel", "mergeBuyMakeLevel", "mergeBuyCount", "isMergeAuto"];
        var player = server.NewPlayer();
        var old = new JsonObject { ["mergeAutoMakeTime"] = "0", ["mergeListItems"] = "[3,-1]" };
        // Gives the seven keys the distinct values 1 to 7, so a mixed-up field would show at
        // sign-in.
        foreach (var (index, key) in merge.Index())
            old[key] = index + 1;
        server.Query(db => db.Execute($"INSERT INTO merge_boards (player_id, fields) VALUES ({player.UserId}, {old.ToJsonString()})"));
        server.Query(db => db.Execute($"INSERT INTO owned_costumes (player_id, costume) VALUES ({player.UserId}, 4)"));
        player.PostOk(Paths.SetCurrentCostumeIndex, new() { ["currentCostumeIndex"] = 4 });

        var userData = player.SignIn();
        Assert.Equal([.. merge.Select((_, index) => $"{index + 1}"), "4"], merge.Append("currentCostumeIndex").Select(key => TextAt(userData, key)));
        Assert.Equal(("0", "[3,-1]"), (TextAt(userData, "mergeAutoMakeTime"), TextAt(userData, "mergeListItems")));

        player.PostOk(Paths.SetUserMergeTicket, new() { ["mergeTicket"] = 9 });
        player.PostOk(Paths.SetUserIsMergeAuto, new() { ["isMergeAuto"] = 0 });
        // Reads the row itself, because sign-in could turn numbers into text and hide how they are
        // stored.
        var stored = JsonNode.Parse(server.Query(db => db.First<string>($"SELECT fields FROM merge_boards WHERE player_id = {player.UserId}"))!)!;
        Assert.Equal(("9", "0"), (TextAt(stored, "mergeTicket"), TextAt(stored, "isMergeAuto")));

        // A string, not a number that happens to print alike.
        static string TextAt(JsonNode node, string key) =>
            node[key] is JsonValue value && value.TryGetValue(out string? text) ? text : $"not text: {node[key]?.ToJsonString()}";
    }
}
