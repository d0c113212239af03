using System.Net;
using Cindervale.Server.Features.Operations;
using Cindervale.Server.Features.Social;
using Cindervale.Server.Requests;

namespace Cindervale.Tests.Server;

/// <summary>A save is prepared before the writer and its reply read after the commit; these are the seams of that.</summary>
public sealed class SaveReplyTests : IDisposable
{
    private readonly TestServer server = new();
    private readonly RawClient player;

    public SaveReplyTests() => player = server.NewPlayer("Wren");

    public void Dispose() => server.Dispose();

    [Fact]
    public void AReplyCountsTheMailThatItsOwnSaveDelivered()
    {
        player.Save(new() { ["WorldBossAttackedHp0"] = "5" });
        server.Clock.Advance(TimeSpan.FromDays(1));
        server.Configure(new MailConfig { Common = [new CommonMail("welcome", "Welcome", [new MailGoods(DropItemType.Diamond, 100)])] });

        // The day's gold and the operator's mail are both written by this save, and both counted in its reply.
        var paid = player.Save(new() { ["Coin"] = "1" });
        Assert.Equal((5000, 2), ((int)paid["worldBossReward"]!, (int)paid["mailCount"]!));

        var again = player.Save(new() { ["Coin"] = "2" });
        Assert.Equal((0, 2), ((int)again["worldBossReward"]!, (int)again["mailCount"]!));
        Assert.Equal(2, server.MailOf(player.UserId).Count);
    }

    [Fact]
    public void AMalformedSaveIsAnsweredBeforeTheWriterAsTheWriterWouldHaveAnswered()
    {
        var malformed = new JsonObject { ["jsonData"] = "%%%", ["removeJsonKey"] = "e30=" };
        var kept = player.Post(Paths.Save, RawClient.SaveParams(new JsonObject { ["Coin"] = "1" }), (Wire.RequestIdHeader, "first"));

        Assert.Equal(HttpStatusCode.BadRequest, WithoutTheWriter(() => player.Post(Paths.Save, malformed)).Http);
        // What would have answered before the handler still does: the kept reply of a repeat, maintenance, a newer sign-in.
        Assert.Equal(kept.Json.ToJsonString(), WithoutTheWriter(() => player.Post(Paths.Save, malformed, (Wire.RequestIdHeader, "first"))).Json.ToJsonString());

        server.Configure(new MaintenanceConfig { Until = server.Clock.GetUtcNow().AddMinutes(1) });
        Assert.Equal(Status.RESULT_ERROR_MAINTENANCE, WithoutTheWriter(() => player.Post(Paths.Save, malformed)).Status);
        server.Configure(new MaintenanceConfig());

        var old = player.Token;
        player.SignIn();
        player.Token = old;
        Assert.Equal(Status.RESULT_ERROR_LOGGEDIN, WithoutTheWriter(() => player.Post(Paths.Save, malformed)).Status);
    }

    [Fact]
    public void ARepeatedSaveGetsItsWholeFirstReplyAndStoresNothing()
    {
        server.Configure(new MailConfig { Common = [new CommonMail("welcome", "Welcome", [new MailGoods(DropItemType.Diamond, 100)])] });
        var first = player.Post(Paths.Save, RawClient.SaveParams(new JsonObject { ["Coin"] = "1" }), (Wire.RequestIdHeader, "once"));
        Assert.Equal(1, (int)first["userData"]["mailCount"]!);
        Assert.True(first.Json.ContainsKey("guildInfo"));

        server.Clock.Advance(TimeSpan.FromMinutes(5));
        var repeat = player.Post(Paths.Save, RawClient.SaveParams(new JsonObject { ["Coin"] = "2" }), (Wire.RequestIdHeader, "once"));
        Assert.Equal(first.Json.ToJsonString(), repeat.Json.ToJsonString());
        Assert.Equal("1", (string?)player.StoredSave["Coin"]);
    }

    /// <summary>What the request answers, asserting that the writer ran no work for it.</summary>
    private RawReply WithoutTheWriter(Func<RawReply> request)
    {
        var before = server.Running.Database.Committed.Jobs;
        var reply = request();
        Assert.Equal(before, server.Running.Database.Committed.Jobs);
        return reply;
    }
}
