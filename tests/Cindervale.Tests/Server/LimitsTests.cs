/*
 * Exercises the server's limits end to end: a test signs a player in on a test server, posts
 * requests through its raw client, then checks the reply and reads the database or stored save to
 * see what was really kept. Refusals come in two forms, and the tests keep them apart: a full
 * account or disallowed action answers with a game status in the reply, while an oversized save,
 * an unknown token or a spent allowance answers with an HTTP error code. Allowances refill by the
 * server's own clock, which tests advance by hand, so the order of posts and advances matters.
 * Configure swaps the limits on a running server, and tests use it to reach a bound cheaply or to
 * lift it again.
 */
using System.Net;
using Cindervale.Server.Features.Saves;
using Cindervale.Server.Features.Shop;
using Cindervale.Server.Features.Social;
using Cindervale.Server.Requests;
using SaveDelta = Cindervale.Server.Features.Saves.SaveDelta;

namespace Cindervale.Tests.Server;

/// <summary>What a shared server refuses a player who asks for more than the game ever does, and that it loses nothing doing so.</summary>
public sealed class LimitsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so accounts, clock and configuration
    /// start afresh each time. This server is not a shared one; tests of rules that hold only on a
    /// shared server make their own.
    /// </summary>
    private readonly TestServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Fills an account almost to its character bound, then checks that one more save is refused,
    /// that a save which removes a key gets through, and that a new sign-in still returns the large
    /// save in full.
    /// </summary>
    [Fact]
    public void AnAccountAtItsBoundStillSignsInWithItsWholeSaveAndASaveBeyondItIsRefusedWhole()
    {
        var player = server.NewPlayer();
        var limits = new LimitsConfig();
        // Sixteen of these come to about 3.92 million characters, in pieces small enough for one
        // save each to be accepted.
        var value = new string('7', 245_000);
        for (var part = 0; part < 16; part++)
        {
            player.Save(new() { [$"Big{part}"] = value });
            server.Clock.Advance(TimeSpan.FromSeconds(10)); // within its share of the server
        }

        var stored = server.Query(db => db.First<long>($"SELECT sum(length(key) + length(value)) FROM saves WHERE player_id = {player.UserId}"));
        // Guards the test's own arithmetic: if the configured bound moves far from 3.92 million,
        // this fails here instead of leaving the refusal below to test nothing. A changed bound
        // means resizing the values above.
        Assert.InRange(stored, limits.AccountCharacters * 0.9, limits.AccountCharacters);

        // Big16 would bring the total to about 4.12 million, past the bound. The tiny Coin beside
        // it would have fitted alone, so its absence afterwards shows that a refused save is not
        // applied in part.
        var refused = player.Post(Paths.Save, RawClient.SaveParams(new JsonObject { ["Coin"] = "5", ["Big16"] = value[..200_000] }));
        Assert.Equal((Status.RESULT_ERROR_NO_OP, SavesFeature.FullMessage), (refused.Status, (string?)refused.Json["result"]!["message"]));
        Assert.False(player.StoredSave.ContainsKey("Coin"));

        // Making room is always allowed, and so is any sign-in.
        player.PostOk(Paths.Save, RawClient.SaveParams(new JsonObject { ["Coin"] = "6" }, new JsonArray("Big0")));
        var signedIn = new RawClient(server, player.LoginId).SignIn();
        var save = JsonNode.Parse(VTMisc.DecodeBase64((string)signedIn["jsonData"]!))!.AsObject();
        Assert.Equal(("6", value.Length, false), ((string?)save["Coin"], ((string)save["Big15"]!).Length, save.ContainsKey("Big0")));
    }

    /// <summary>
    /// Sizes can be reckoned ahead of a write and handed to TryApply, but they describe the save as
    /// it was then. This puts another write between the two steps and checks that the recorded
    /// totals still match the rows.
    /// </summary>
    [Fact]
    public void SizesForeseenBeforeAnotherSaveCameBetweenAreReckonedAgain()
    {
        var player = server.NewPlayer();
        player.Save(new() { ["Coin"] = "1" });
        var limits = new LimitsConfig();

        var (keys, characters) = server.Query(db =>
        {
            var save = new StoredSave(db, player.UserId);
            var rows = SaveRows.Of(new SaveDelta(new JsonObject { ["Gem"] = "22" }, ["Coin"]));
            // Reckoned while Coin is the only key stored, so it knows nothing of the Key row that
            // the next line adds.
            var foreseen = save.Reckon(rows);
            Assert.True(save.TryApply(SaveRows.Of(new SaveDelta(new JsonObject { ["Key"] = "333" }, [])), null, limits)); // came between
            Assert.True(save.TryApply(rows, foreseen, limits));
            return db.First<(long, long)>($"SELECT keys, characters FROM save_sizes WHERE player_id = {player.UserId}");
        });

        var stored = server.Query(db => db.First<(long, long)>(
            $"SELECT count(*), sum(length(key) + length(value)) FROM saves WHERE player_id = {player.UserId}"));
        // Gem and Key remain, Coin being removed. The 15 is (3 + 4) + (3 + 5), which fits string
        // values stored with their two JSON quotation marks: "22" takes 4 characters and "333"
        // takes 5.
        Assert.Equal((2L, 15L), stored);
        Assert.Equal(stored, (keys, characters));
    }

    /// <summary>
    /// Each row breaks a bound on a single save: 5,001 keys written; 4,000 written and 1,001
    /// removed, which together make 5,001; and two values of 128,000 characters, 256,000 in all.
    /// The last is about the sum, since a single value of 245,000 is accepted elsewhere in this
    /// class.
    /// </summary>
    [Theory]
    [InlineData(5_001, 0, 1)]
    [InlineData(4_000, 1_001, 1)]
    [InlineData(2, 0, 128_000)]
    public void ASaveOfMoreThanTheGameEverWritesIsRefused(int written, int removed, int valueLength)
    {
        var player = server.NewPlayer();
        var value = new string('1', valueLength);
        var changed = new JsonObject(Enumerable.Range(0, written).Select(i => KeyValuePair.Create($"K{i}", (JsonNode?)value)));
        // The removed keys were never stored, yet they count towards the bound: it weighs what the
        // request asks for, not what it would change.
        var reply = player.Post(Paths.Save, RawClient.SaveParams(changed, new JsonArray([.. Enumerable.Range(0, removed).Select(i => (JsonNode)$"R{i}")])));

        Assert.Equal(HttpStatusCode.BadRequest, reply.Http);
        Assert.Empty(player.StoredSave);
    }

    [Fact]
    public void AnAccountHasABoundOnItsKeysToo()
    {
        // Lowered so that a few saves reach the account's bound. One save may carry 1,000 keys, so
        // filling the account to 1,500 takes at least two.
        server.Configure(new LimitsConfig { SaveKeys = 1_000, AccountKeys = 1_500 });
        var player = server.NewPlayer();
        player.Save(Keys(0, 1_000));

        // 1,000 held and 501 new would make 1,501, one too many. The next save adds 500 and lands
        // exactly on the bound, which is allowed.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, player.Post(Paths.Save, RawClient.SaveParams(Keys(1_000, 501))).Status);
        player.Save(Keys(1_000, 500));
        player.Save(Keys(0, 1_000)); // rewriting keys it has adds none
        Assert.Equal(1_500, player.StoredSave.Count);

        static JsonObject Keys(int from, int count) =>
            new(Enumerable.Range(from, count).Select(i => KeyValuePair.Create($"K{i}", (JsonNode?)i)));
    }

    /// <summary>
    /// A reply is kept under its request id so that a repeated request can be answered without
    /// being carried out twice. The number kept per player is bounded, and the latest must be among
    /// them.
    /// </summary>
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
        // Same id as the last save but a different body. The stored Coin stays at 149, so the
        // repeat was recognised by its id and its new content was not applied.
        player.Post(Paths.Save, RawClient.SaveParams(new JsonObject { ["Coin"] = "again" }), (Wire.RequestIdHeader, "save-149"));
        Assert.Equal("149", (string?)player.StoredSave["Coin"]);
    }

    /// <summary>
    /// Posts until the allowance runs out, then checks that the refused save left no trace, that
    /// another player is unaffected, and that one second of refill is enough for a small save.
    /// </summary>
    [Fact]
    public void ASessionThatSendsMoreThanItsShareWaitsAndLosesNothing()
    {
        // The share weighed here is the bodies' size alone: the writer's time, which a loaded machine stretches, is weighed below.
        var limits = new LimitsConfig { KilobytesPerWriterMillisecond = 0 };
        server.Configure(limits);
        var (greedy, other) = (server.NewPlayer(), server.NewPlayer());
        var changed = new JsonObject(Enumerable.Range(0, 2_000).Select(i => KeyValuePair.Create($"Key{i}", (JsonNode?)"1")));

        var saves = 0;
        // Counts accepted saves only, as the increment runs after an OK. The clock is not advanced
        // here, so nothing is refilled by it, and the cap of 1,000 ends the loop if no refusal
        // ever comes.
        for (; saves < 1_000 && greedy.Post(Paths.Save, RawClient.SaveParams(changed)).Http == HttpStatusCode.OK; saves++) changed["Coin"] = $"{saves}";
        // At about 50 kB a save, the count should be near KilobytesAtOnce / 50; dividing by 100
        // and by 40 leaves room either side for the true body size.
        Assert.InRange(saves, limits.KilobytesAtOnce / 100, limits.KilobytesAtOnce / 40); // each is some 50 kB
        var turnedAway = greedy.Post(Paths.Save, RawClient.SaveParams(new JsonObject { ["Coin"] = "lost?" }));
        Assert.Equal(HttpStatusCode.TooManyRequests, turnedAway.Http);
        Assert.NotEqual("lost?", (string?)greedy.StoredSave["Coin"]);
        other.Save(new() { ["Coin"] = "1" }); // another session has its own share

        server.Clock.Advance(TimeSpan.FromSeconds(1));
        greedy.Save(new() { ["Coin"] = "later" });
        Assert.Equal("later", (string?)greedy.StoredSave["Coin"]);
    }

    /// <summary>
    /// Allowances are kept in memory, so an invented token must not create one, whether it arrives
    /// on an ordinary request or on the guild chat stream. The second half checks that a new
    /// session does not reset what the account has spent.
    /// </summary>
    [Fact]
    public void ATokenTheServerNeverIssuedLeavesNoAllowanceBehindAndSigningInAgainBuysNoNewOne()
    {
        var player = server.NewPlayer();
        // Taken after the real player signed in, so any growth measured later comes from the
        // invented tokens.
        var kept = server.Running.Dispatcher.AllowancesKept;
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        for (var i = 0; i < 500; i++)
        {
            var madeUp = new RawClient(server) { Token = Guid.NewGuid().ToString("N") };
            Assert.Equal(HttpStatusCode.Unauthorized, madeUp.Post(Paths.Save, RawClient.SaveParams(new JsonObject { ["Coin"] = "1" })).Http);
            // The chat stream is requested with a plain HttpClient and the same invented token, so
            // both ways in are tried for each token.
            using var stream = new HttpRequestMessage(HttpMethod.Post, new Uri(server.Address!, Paths.ListenGuildChat))
            {
                Content = RawClient.Form(VTMisc.EncodeBase64("""{"guildId":1}""")),
            };
            stream.Headers.Authorization = new("Bearer", madeUp.Token);
            using var answer = http.Send(stream);
            Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
        }

        Assert.Equal(kept, server.Running.Dispatcher.AllowancesKept);

        // The allowance is the account's: a fresh sign-in finds it as spent as the last session left it.
        var changed = new JsonObject(Enumerable.Range(0, 2_000).Select(i => KeyValuePair.Create($"Key{i}", (JsonNode?)"1")));
        while (player.Post(Paths.Save, RawClient.SaveParams(changed)).Http == HttpStatusCode.OK) changed["Coin"] = $"{Random.Shared.Next()}";
        player.SignIn();
        Assert.Equal(HttpStatusCode.TooManyRequests, player.Post(Paths.Save, RawClient.SaveParams(new JsonObject { ["Coin"] = "1" })).Http);
    }

    [Fact]
    public void ARequestPaysForTheTimeItHeldTheWriterHoweverSmallItsBody()
    {
        // With no free time and priced so that any moment of the writer's work costs the whole allowance: a crowd of small requests
        // that each hold it a little held it from everyone when only large bodies paid. Another account's saves go on, and the
        // refill lets the player on again.
        server.Configure(new LimitsConfig { FreeWriterMilliseconds = 0, KilobytesPerWriterMillisecond = 10_000_000 });
        var (small, other) = (server.NewPlayer(), server.NewPlayer());
        // The first save passes although its cost exceeds the allowance: time held is known only
        // once the work is done, so the charge falls on the next request.
        small.Save(new() { ["Coin"] = "1" });
        Assert.Equal(HttpStatusCode.TooManyRequests, small.Post(Paths.Save, RawClient.SaveParams(new JsonObject { ["Coin"] = "2" })).Http);
        other.Save(new() { ["Coin"] = "1" });
        // A board read holds no writer, but the processors it takes are everyone's too.
        server.Clock.Advance(TimeSpan.FromDays(365));
        Assert.Equal(Status.RESULT_OK, other.Post(Paths.GetLeaderboardAll).Status);
        Assert.Equal(HttpStatusCode.TooManyRequests, other.Post(Paths.GetLeaderboardAll).Http);

        // Ordinary prices alone would not let the player back in; the allowance already spent has
        // to refill, hence the advance that follows.
        server.Configure(new LimitsConfig());
        server.Clock.Advance(TimeSpan.FromDays(365));
        small.Save(new() { ["Coin"] = "3" });
        Assert.Equal("3", (string?)small.StoredSave["Coin"]);
    }

    /// <summary>
    /// Both players connect from this machine, so they share one address. On the unshared server of
    /// the previous test, a second player's save goes through in the same situation.
    /// </summary>
    [Fact]
    public void OnASharedServerTheAccountsOfOneAddressShareItsShareOfTheWriter()
    {
        using var shared = TestServer.Shared();
        shared.Configure(new LimitsConfig { FreeWriterMilliseconds = 0, KilobytesPerWriterMillisecond = 10_000_000 });
        var (first, second) = (shared.NewPlayer(), shared.NewPlayer());
        first.Save(new() { ["Coin"] = "1" });
        // The second has its own allowance whole, but plays from the same address, whose share the first has spent.
        Assert.Equal(HttpStatusCode.TooManyRequests, second.Post(Paths.Save, RawClient.SaveParams(new JsonObject { ["Coin"] = "2" })).Http);
        // Reading costs the writer nothing, so it is no share's.
        Assert.Equal(Status.RESULT_OK, second.Post(Paths.GetLeaderboardAll).Status);

        shared.Configure(new LimitsConfig());
        shared.Clock.Advance(TimeSpan.FromDays(365));
        second.Save(new() { ["Coin"] = "3" });
        Assert.Equal("3", (string?)second.StoredSave["Coin"]);
    }

    /// <summary>
    /// Read-only endpoints must not queue behind writes. WriterJobs counts the writer's work, so a
    /// read that slipped into the writer shows as a changed count.
    /// </summary>
    [Fact]
    public void EveryReadOnlyEndpointIsAnsweredBesideTheWriterKeepsNoReceiptAndTheDaysUpkeepIsTheServersOwn()
    {
        using var house = new TestServer(housePlayers: true);
        var reader = house.NewPlayer("Reader");
        reader.Save(new JsonObject { ["DungeonNormalBestStage"] = "100", ["Level"] = "30" });
        reader.FoundGuild("Readers");
        // Gathered from the registered features, so an endpoint newly marked ReadsOnly is tested
        // without being listed here. It must then answer OK to a body holding only castleId, for a
        // player set up as above.
        var reads = Cindervale.Server.Feature.All.SelectMany(feature => feature.Endpoints).Where(endpoint => endpoint.ReadsOnly).Select(endpoint => endpoint.Path).ToList();
        Assert.Contains(Paths.GetLeaderboardAll, reads);
        Assert.Contains(Paths.GetLeaderboardGuildPVPMemberCastle, reads);

        void ReadAll(string round)
        {
            foreach (var path in reads)
            {
                // The id differs by round and path, so running a round twice under one name sends
                // true repeats.
                var reply = reader.Post(path, new() { ["castleId"] = 0 }, (Wire.RequestIdHeader, $"{round}-{path}"));
                Assert.True(reply.Status == Status.RESULT_OK, $"{path} answered {reply.Http} {reply.Json.ToJsonString()}");
            }
        }

        ReadAll("first"); // the day's upkeep, done once before the first
        var day = house.Query(db => db.First<int>($"SELECT day FROM house_calendar"));
        var jobs = house.Running.Dispatcher.WriterJobs;
        ReadAll("second");
        ReadAll("second"); // a repeat reads again
        house.ThrowIfFailed();
        Assert.Equal(jobs, house.Running.Dispatcher.WriterJobs);

        // The next day's first read has the house move on, in one job of the server's own, whatever the reads that follow.
        house.Clock.Advance(TimeSpan.FromDays(1));
        ReadAll("next day");
        ReadAll("next day, again");
        Assert.Equal(jobs + 1, house.Running.Dispatcher.WriterJobs);
        // Zero receipts although these reads all carried a request id: a read is answered afresh
        // rather than from a stored reply.
        Assert.Equal((day + 1, 0), house.Query(db => (db.First<int>($"SELECT day FROM house_calendar"), db.First<int>($"SELECT count(*) FROM receipts"))));
        house.ThrowIfFailed();
    }

    /// <summary>
    /// Refused tokens draw on an allowance kept per address. While it lasts the answer is
    /// Unauthorized; once spent it is TooManyRequests, given before the database is read.
    /// </summary>
    [Fact]
    public void OnASharedServerAnAddressSendingMadeUpTokensIsTurnedAwayAfterItsRefusalsWithoutALookUp()
    {
        using var shared = TestServer.Shared();
        var player = shared.NewPlayer();
        player.Save(new() { ["Coin"] = "1" }); // its token is known now
        var save = RawClient.SaveParams(new JsonObject { ["Coin"] = "forged" });
        RawReply MadeUp() => new RawClient(shared) { Token = Guid.NewGuid().ToString("N") }.Post(Paths.Save, save);

        for (var i = 0; i < SessionRates.RefusalsAtOnce; i++) Assert.Equal(HttpStatusCode.Unauthorized, MadeUp().Http);
        // Taken after the allowance is spent, so an unchanged count proves that the two refusals
        // below cost no look-up.
        var reads = shared.Running.Database.Reads;
        Assert.Equal(HttpStatusCode.TooManyRequests, MadeUp().Http);
        Assert.Equal(HttpStatusCode.TooManyRequests, new RawClient(shared).Post(Paths.Save, save).Http); // nor with none
        Assert.Equal(reads, shared.Running.Database.Reads);

        // A player of that address whose token the server knew plays on, and the refusals refill with the clock.
        player.Save(new() { ["Coin"] = "2" });
        Assert.Equal("2", (string?)player.StoredSave["Coin"]);
        // One over the rate is the time in which a single refusal comes back, so the next invented
        // token gets Unauthorized and the one after it is turned away again.
        shared.Clock.Advance(TimeSpan.FromSeconds(1 / SessionRates.RefusalsPerSecond));
        Assert.Equal(HttpStatusCode.Unauthorized, MadeUp().Http);
        Assert.Equal(HttpStatusCode.TooManyRequests, MadeUp().Http);
    }

    [Fact]
    public void ALongListOfMailReceiptsTakesTheClaimedMailOnly()
    {
        var player = server.NewPlayer();
        server.SendMail(player.UserId, "Gift", [new MailGoods(DropItemType.Diamond, 5), new MailGoods(DropItemType.Coin, 7)]);
        var (claimed, left) = (server.MailOf(player.UserId)[0].Id, server.MailOf(player.UserId)[1].Id);
        player.PostOk(Paths.GetUserMailBox, new() { ["mailId"] = claimed });

        // A single value naming 30,001 ids, nearly 139,000 digits before separators. Should the
        // range happen to include the unclaimed mail's id, being named is still not enough to
        // remove it.
        var receipts = Mail.JoinIds([.. Enumerable.Range(1, 30_000), claimed]);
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
        // The refusal recorded nothing, so the same transaction id can go through as a new
        // purchase once the setting allows it.
        Assert.Equal(0, Purchases(shared));

        shared.Configure(new StoreConfig { TakesStandInPurchases = true });
        player.PostOk(Paths.SetPurchase, purchase);
        Assert.Equal(1, Purchases(shared));

        server.NewPlayer().PostOk(Paths.SetPurchase, purchase); // inside the game it is the only store there is

        static int Purchases(TestServer on) => on.Query(db => db.First<int>($"SELECT count(*) FROM purchases"));
    }

    /// <summary>
    /// The server keeps its own count of the keys it handed out, and a report from the game may
    /// only draw on that count.
    /// </summary>
    [Fact]
    public void ArtifactKeysAreTakenFromTheGameOnlyAsTheServerHandedThemOut()
    {
        var player = server.NewPlayer();
        Assert.Equal(Status.RESULT_ERROR_NO_OP, player.Post(Paths.SetKeyArtifact, new() { ["type"] = 1, ["count"] = 1_000_000 }).Status);

        server.SendMail(player.UserId, "Gift", [new MailGoods(DropItemType.KeyArtifact1, 4)]);
        var mail = server.MailOf(player.UserId).Single().Id;
        player.PostOk(Paths.GetUserMailBox, new() { ["mailId"] = mail });
        player.PostOk(Paths.GetUserMailBox, new() { ["mailId"] = mail }); // its reply was lost: claimed again, handed out once

        // Had the repeated claim paid again, 8 keys would be on hand and 5 would pass. The refusal
        // takes nothing, so the exact 4 are still accepted, after which not even 1 is left.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, player.Post(Paths.SetKeyArtifact, new() { ["type"] = 1, ["count"] = 5 }).Status);
        player.PostOk(Paths.SetKeyArtifact, new() { ["type"] = 1, ["count"] = 4 });
        Assert.Equal(Status.RESULT_ERROR_NO_OP, player.Post(Paths.SetKeyArtifact, new() { ["type"] = 1, ["count"] = 1 }).Status);
    }
}
