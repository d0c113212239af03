/*
 * Posts saves to a test server as one player and checks what is merged, refused and left in
 * storage, along with failed database work, the event shop and the calendar. Requests go through
 * the raw client, and the outcome is read from the reply, from StoredSave or by a query. xUnit
 * builds a new instance for each test, so the server and player in the two fields carry state
 * between the steps of one test but not between tests.
 */
using System.Net;
using System.Net.Http.Headers;
using Cindervale.Server.Features.Events;
using Cindervale.Server.Requests;
using Calendar = Cindervale.Server.Calendar;

namespace Cindervale.Tests.Server;

public sealed class SaveEndpointTests : IDisposable
{
    private readonly TestServer server = new();
    private readonly RawClient player;

    public SaveEndpointTests() => player = server.NewPlayer();

    public void Dispose() => server.Dispose();

    [Fact]
    public void ASaveMergesThenRemovesAndKeepsKinds()
    {
        var kept = JsonNode.Parse("""{ "Text": "12", "Number": 350000017, "List": [1, { "a": "불'\"" }], "Nothing": null }""")!.AsObject();
        player.Save(kept);
        player.Save(new() { ["Old"] = "1" });

        // Brief is written and removed by the same request and Old is named twice. As the loaded
        // save must equal kept, removal has to follow the merge, a repeated key must do no harm,
        // and isMail must not stay among the stored keys.
        var multipart = RawClient.SaveParams(new JsonObject { ["Brief"] = "1", ["isMail"] = true }, new JsonArray("Old", "Brief", "Old"));
        var form = new MultipartFormDataContent { { new StringContent(VTMisc.EncodeBase64(multipart.ToJsonString())), Wire.ParamsField } };
        Assert.Equal(Status.RESULT_OK, player.Send(Paths.SaveForEmail, form).Status);
        server.Restart();

        var loaded = JsonNode.Parse(VTMisc.DecodeBase64((string)player.SignIn()["jsonData"]!));
        Assert.True(JsonNode.DeepEquals(kept, loaded), loaded!.ToJsonString());
    }

    [Fact]
    public void ALateSaveLeavesTheNewerOneButStillFilesItsRecord()
    {
        // The second "late" repeats the record id of the first, so three saves file two records.
        // Sequence 1 is behind 2 and leaves Coin alone, yet its reply is still OK.
        Save("new", sequence: 2);
        Save("late", sequence: 1);
        Save("late", sequence: 1);
        Assert.Equal("new", (string?)player.StoredSave["Coin"]);
        Assert.Equal(2, server.Query(db => db.First<int>($"SELECT count(*) FROM audit_records WHERE kind = 'GuildCoinLog'")));

        // Signing in starts the sequence afresh: 1 is now accepted though 2 was seen before.
        player.SignIn();
        Save("next session", sequence: 1);
        Assert.Equal("next session", (string?)player.StoredSave["Coin"]);

        void Save(string coin, int sequence)
        {
            var save = RawClient.SaveParams(new JsonObject { ["Coin"] = coin });
            (save["prevGuildCoin"], save["afterGuildCoin"], save["type"], save["rewardCount"]) = ("9", "4", "PVPAttack", 1);
            var reply = player.Post(Paths.Save, save, (Wire.SequenceHeader, $"{sequence}"), (Wire.RecordIdHeader, coin));
            Assert.Equal(Status.RESULT_OK, reply.Status);
        }
    }

    [Fact]
    public void AMalformedSaveIsRefusedAndChangesNothing()
    {
        const string Good = """{ "Coin": "1" }""";
        HttpContent[] bodies =
        [
            new StringContent("params"), RawClient.Form("%%%"), RawClient.Form(""), Params("[]"), Params("{"), Params("{}"),
            Params("""{ "jsonData": 5, "removeJsonKey": "e30=" }"""),
            Save("[1]"), Save("""{ "a": 1, "a": 2 }"""), Save("""{ "a": "\ud800" }"""), Save(Good, "[1]"), Save(Good, "null"),
            Save($$"""{ "a": {{new string('[', 50)}}{{new string(']', 50)}} }"""),
            Save(Good, more: """, "skinIndex": 1"""),
            new StringContent("--x\r\nbroken") { Headers = { ContentType = MediaTypeHeaderValue.Parse("multipart/form-data; boundary=x") } },
        ];

        // One status covers bad encoding, wrong JSON shapes, a duplicate key, a lone surrogate and
        // deep nesting alike.
        Assert.All(bodies, body => Assert.Equal(HttpStatusCode.BadRequest, player.Send(Paths.Save, body).Http));
        Assert.Equal(
            HttpStatusCode.RequestEntityTooLarge,
            player.Send(Paths.Save, RawClient.Form(new string('A', HttpFront.MaxBodyBytes)), ("Expect", "100-continue")).Http);
        Assert.Equal(HttpStatusCode.NotFound, player.Send("/save/SAVE/", Save(Good)).Http);
        // This holds only because the player saved nothing earlier in the test.
        Assert.Empty(player.StoredSave);

        static HttpContent Params(string json) => RawClient.Form(VTMisc.EncodeBase64(json));

        // The text in more goes in as raw JSON before the closing brace, so it must begin with a
        // comma.
        static HttpContent Save(string changed, string removed = "{}", string more = "") =>
            Params($$"""{ "jsonData": "{{VTMisc.EncodeBase64(changed)}}", "removeJsonKey": "{{VTMisc.EncodeBase64(removed)}}"{{more}} }""");
    }

    [Fact]
    public void NoEndpointCrashesOnMissingParameters() =>
        Assert.All(Dispatcher.KnownPaths, path => Assert.True(server.NewPlayer().Post(path).Http < HttpStatusCode.InternalServerError));

    [Fact]
    public void WorkThatFailsIsUndoneWithoutTouchingItsNeighbours()
    {
        // Odd jobs throw after their insert has run, so their rows must be undone while the even
        // ones, Key0 to Key38, stay. Each caller must also get its own error and not a
        // neighbour's.
        Parallel.For(0, 40, i =>
        {
            var error = Record.Exception(() => server.Query(db =>
            {
                db.Execute($"INSERT INTO saves VALUES ({player.UserId}, {$"Key{i}"}, '1')");
                return i % 2 == 0 ? i : throw new TimeoutException();
            }));
            Assert.Equal(i % 2 == 0, error is null);
        });

        Assert.Equal(Enumerable.Range(0, 20).Select(i => $"Key{2 * i}").Order(), player.StoredSave.Select(entry => entry.Key).Order());
    }

    [Fact]
    public void WithNoOffersTheEventShopIsNullAndNotAnEmptyList()
    {
        server.Configure(new EventConfig { Games = [] });
        var userData = player.Save().AsObject();
        // The indexer gives null for a missing key as well, so only TryGetPropertyValue proves
        // that the key is there.
        Assert.True(userData.TryGetPropertyValue("eventShop", out var offers));
        Assert.Null(offers);
    }

    [Fact]
    public void TheWeekTurnsOnMondayAndIsTheSameAtSignInAndInSaves()
    {
        // 08:59:59 on the 9th at +09:00 is 23:59:59 UTC on Sunday the 8th, one second before both
        // the day and the week turn. Days count from Monday as 0, which makes Sunday 6.
        var sunday = new Calendar(new DateTimeOffset(2026, 3, 9, 8, 59, 59, TimeSpan.FromHours(9)));
        var monday = new Calendar(sunday.Now.AddSeconds(1));

        Assert.Equal((6, 1, 1, "2026-03-08 23:59:59"),
            (sunday.DayIndex, sunday.SecondsToTomorrow, sunday.SecondsToNextWeek, sunday.NowText));
        Assert.Equal((0, sunday.WeekIndex + 1), (monday.DayIndex, monday.WeekIndex));
        Assert.Equal((int?)player.SignIn()["weekIndex"], (int)player.Save()["teamRushIndex"]!);
    }
}
