using System.Net;
using Cindervale.Game.Net;
using Cindervale.Server.Requests;
using Cindervale.Server.Storage;
using Xunit.Abstractions;

namespace Cindervale.Tests.Faults;

/// <summary>
/// An outside client's floods against the built server started alone, over real HTTP: of sign-ups from one address, of writes that
/// fill its log, and of sign-ups while its disk runs short; a player who already plays keeps playing through each.
/// </summary>
public sealed class AloneServerFloodTests(ITestOutputHelper output)
{
    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false });

    [Fact]
    public async Task A_flood_of_sign_ups_from_one_address_makes_its_few_accounts_and_is_refused_in_words_while_a_player_saves_on()
    {
        using var server = new AloneServer(new JsonObject { ["limits"] = new JsonObject { ["accountsAtOnce"] = 20, ["accountsPerHour"] = 60 } });
        var player = new RawClient(() => server.Address);
        player.SignIn();
        var growth = FileSizes(server);

        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(4));
        var flood = Enumerable.Range(0, 8).Select(_ => Task.Run(() => SignUpUntil(server, stop.Token))).ToList();
        var saves = 0;
        while (!stop.IsCancellationRequested) player.Save(new() { ["Coin"] = $"{++saves}" });
        var answers = (await Task.WhenAll(flood)).SelectMany(answers => answers).ToList();

        var made = Count(server, "SELECT count(*) FROM players WHERE house = 0") - 1; // the player's own was the first
        var refused = answers.Where(answer => answer.Status == HttpStatusCode.TooManyRequests).ToList();
        output.WriteLine($"{answers.Count} sign-ups: {made} accounts made, {refused.Count} refused; {saves} saves meanwhile; files grew {FileSizes(server) - growth:N0} bytes");
        Assert.InRange(made, 19, 20); // the few at once, and what the seconds of the flood refilled
        Assert.Equal(answers.Count - made, refused.Count);
        Assert.All(refused, answer => Assert.Equal((Wire.SignUpsFromHere, true), (answer.Fault, answer.RetryAfter >= 1)));
        Assert.True(saves > 20, $"{saves} saves");
        Assert.Equal($"{saves}", (string)StoredSave(player)["Coin"]!);

        // Nobody's own account is refused; a peer that is no proxy of the configuration's is itself, whatever address it forwards,
        // this machine included; and a sign-up is refused in words the game shows.
        player.SignIn();
        foreach (var forwarded in (string[])["203.0.113.7", "203.0.113.8, 198.51.100.1", "2001:db8::1", "127.0.0.2"])
            Assert.Equal(HttpStatusCode.TooManyRequests, SignUp(server, forwardedFor: forwarded).Status);
        using var game = TestGame.SignedIn();
        ServerNotices.Heard(new WireReply(HttpStatusCode.TooManyRequests) { Fault = refused[0].Fault });
        Assert.Equal(Loc.Get("ServerSignUpsFromHere"), ServerNotices.TextOf(Status.RESULT_ERROR_NETWORK));
    }

    [Fact]
    public void Behind_the_named_proxy_each_forwarded_address_counts_and_an_IPv6_site_counts_by_its_48_as_well_as_its_64()
    {
        using var server = new AloneServer(new JsonObject
        {
            ["house"] = new JsonObject { ["enabled"] = false },
            ["limits"] = new JsonObject { ["accountsAtOnce"] = 3, ["accountsPerHour"] = 1, ["proxies"] = new JsonArray("127.0.0.1") },
        });
        (string Forwarded, HttpStatusCode Status)[] signUps =
        [
            ("203.0.113.7", HttpStatusCode.OK), ("203.0.113.7", HttpStatusCode.OK), ("198.51.100.1, 203.0.113.7", HttpStatusCode.OK),
            ("203.0.113.7", HttpStatusCode.TooManyRequests), ("203.0.113.8", HttpStatusCode.OK),
            // Three /64s of one /48: the third fills the /48, whose fourth /64 is refused though its own allowance is whole.
            ("2001:db8:1:1::5", HttpStatusCode.OK), ("2001:db8:1:1::6", HttpStatusCode.OK), ("2001:db8:1:2::1", HttpStatusCode.OK),
            ("2001:db8:1:3::1", HttpStatusCode.TooManyRequests), ("2001:db8:1:1::7", HttpStatusCode.TooManyRequests),
            ("2001:db8:2::1", HttpStatusCode.OK), ("::ffff:203.0.113.8", HttpStatusCode.OK),
        ];
        var answers = signUps.Select(signUp => (signUp.Forwarded, SignUp(server, signUp.Forwarded).Status)).ToList();
        Assert.Equal(signUps, answers);
        Assert.Equal(signUps.Count(signUp => signUp.Status == HttpStatusCode.OK), Count(server, "SELECT count(*) FROM players WHERE house = 0"));
    }

    [Fact]
    public async Task A_flood_of_sign_ups_from_many_keeps_the_log_within_its_bound_and_loses_nothing_of_a_player_s_saves()
    {
        // The bound out of the way, as for a flood from many addresses: each sign-up commits and reads, and the log, copied beside
        // them but never started again while a read went on, grew by a gigabyte in 15 s.
        using var server = new AloneServer(new JsonObject { ["limits"] = new JsonObject { ["accountsAtOnce"] = 1_000_000_000, ["accountsPerHour"] = 1e9 } });
        var player = new RawClient(() => server.Address);
        player.SignIn();

        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        var largest = 0L;
        var flood = Enumerable.Range(0, 16).Select(_ => Task.Run(() =>
        {
            var made = 0;
            while (!stop.IsCancellationRequested)
            {
                if (SignUp(server).Status == HttpStatusCode.OK) made++;
                if (made % 64 == 0) InterlockedMax(ref largest, LogSize(server));
            }

            return made;
        })).ToList();
        var saves = 0;
        while (!stop.IsCancellationRequested) player.Save(new() { ["Coin"] = $"{++saves}" });
        var made = (await Task.WhenAll(flood)).Sum();

        output.WriteLine($"{made} accounts made, {saves} saves meanwhile; the log's largest {largest:N0} bytes, {LogSize(server):N0} at the end");
        Assert.True(made > 5_000, $"{made} accounts");
        // Past the bound the log goes on for the batches until a start again finds no reader, a few on a busy machine; without the
        // bound it passed 300 MB in these 10 s.
        Assert.InRange(largest, 1, Database.LogBytesBound * 3 / 2);
        Assert.Equal($"{saves}", (string)StoredSave(player)["Coin"]!);
    }

    [Fact]
    public void A_disk_short_of_its_margin_takes_no_new_accounts_while_those_who_play_sign_in_and_save()
    {
        using var server = new AloneServer(new JsonObject { ["house"] = new JsonObject { ["enabled"] = false } });
        var player = new RawClient(() => server.Address);
        player.SignIn();
        player.Save(new() { ["Coin"] = "1" });

        // No disk here has two petabytes free, so the margin is always short.
        File.WriteAllText(Path.Combine(server.Folder, "config.json"), """{ "house": { "enabled": false }, "limits": { "freeDiskMegabytes": 2000000000 } }""");
        var refused = Enumerable.Range(0, 50).Select(_ =>
        {
            Thread.Sleep(200);
            return SignUp(server);
        }).First(answer => answer.Status != HttpStatusCode.OK);

        Assert.Equal((HttpStatusCode.ServiceUnavailable, Wire.SignUpsPaused), (refused.Status, refused.Fault));
        player.SignIn();
        player.Save(new() { ["Coin"] = "2" });
        Assert.Equal("2", (string)StoredSave(player)["Coin"]!);
        using var game = TestGame.SignedIn();
        ServerNotices.Heard(new WireReply(refused.Status) { Fault = refused.Fault });
        Assert.Equal(Loc.Get("ServerSignUpsPaused"), ServerNotices.TextOf(Status.RESULT_ERROR_NETWORK));
    }

    [Fact]
    public void A_disk_short_of_its_margin_takes_no_save_that_grows_an_account_past_a_played_account_s_size_and_loses_nothing()
    {
        using var server = new AloneServer(new JsonObject { ["house"] = new JsonObject { ["enabled"] = false } });
        var (player, filler) = (new RawClient(() => server.Address), new RawClient(() => server.Address));
        player.SignIn();
        player.Save(new() { ["Coin"] = "1" });
        filler.SignIn();
        var room = (int)Cindervale.Server.Features.Saves.SavesFeature.CharactersWhileDiskShort;
        filler.Save(new() { ["Filler0"] = new string('a', room), ["Probe0"] = "b" });

        File.WriteAllText(Path.Combine(server.Folder, "config.json"), """{ "house": { "enabled": false }, "limits": { "freeDiskMegabytes": 2000000000 } }""");
        // The filler's saves that grow it are taken until the server has read its new margin.
        var (refused, probe) = Enumerable.Range(1, 50).Select(i =>
        {
            Thread.Sleep(200);
            return (SaveOf(server, filler, new() { [$"Probe{i}"] = "b" }), i);
        }).First(answer => answer.Item1.Status != HttpStatusCode.OK);

        Assert.Equal((HttpStatusCode.ServiceUnavailable, Wire.DiskFull), (refused.Status, refused.Fault));
        (JsonObject Changed, RawClient Who, HttpStatusCode Status)[] saves =
        [
            (new() { ["Filler0"] = new string('c', room) }, filler, HttpStatusCode.OK), // the same size, rewritten
            (new() { ["Filler0"] = new string('d', room + 1) }, filler, HttpStatusCode.ServiceUnavailable),
            (new() { ["Coin"] = "12345", ["Level"] = "40" }, player, HttpStatusCode.OK), // a played account grows on
            (new() { ["Big"] = new string('e', room) }, player, HttpStatusCode.ServiceUnavailable),
        ];
        Assert.Equal(saves.Select(save => save.Status), saves.Select(save => SaveOf(server, save.Who, save.Changed).Status));

        var (stored, played) = (StoredSave(filler), StoredSave(player));
        Assert.Equal((new string('c', room), "b", null), ((string)stored["Filler0"]!, (string?)stored[$"Probe{probe - 1}"], stored[$"Probe{probe}"]));
        Assert.Equal(("12345", "40", null), ((string)played["Coin"]!, (string)played["Level"]!, played["Big"]));
        using var game = TestGame.SignedIn();
        ServerNotices.Heard(new WireReply(refused.Status) { Fault = refused.Fault });
        Assert.Equal(Loc.Get("ServerDiskFull"), ServerNotices.TextOf(Status.RESULT_ERROR_NETWORK));
    }

    [Fact]
    public void With_the_disk_short_of_its_margin_receipts_and_logs_stop_growing_and_a_save_refused_then_is_taken_once_space_returns()
    {
        // The allowance out of the way of the hundreds of requests that fill the logs.
        const string Roomy = """{ "house": { "enabled": false }, "limits": { "kilobytesPerSecond": 1000000, "kilobytesAtOnce": 1000000 } }""";
        const string Short = """{ "house": { "enabled": false }, "limits": { "kilobytesPerSecond": 1000000, "kilobytesAtOnce": 1000000, "freeDiskMegabytes": 2000000000 } }""";
        using var server = new AloneServer(JsonNode.Parse(Roomy)!.AsObject());
        var player = new RawClient(() => server.Address);
        player.SignIn();
        player.PostOk(Paths.SetNickName, new() { ["userName"] = "Keeper" });
        player.Save(new JsonObject { ["DungeonNormalBestStage"] = "100", ["Level"] = "30" });
        player.FoundGuild("Keepers");
        var line = new string('x', GuildRules.MaxChatLength * 6);
        var note = new string('n', 200);
        // A named save with a record of the game's, and a line of the guild's log: each keeps what grows with it.
        void Write(string round, int i)
        {
            Assert.Equal(HttpStatusCode.OK, player.Post(Paths.Save, ExchangeSave(i, note), (Wire.RequestIdHeader, $"{round}-{i}")).Http);
            player.PostOk(Paths.SetGuildChatLog, new() { ["message"] = line });
        }

        (long Receipts, long Records, long Log) Held() => (
            Count(server, $"SELECT coalesce(sum(length(reply)), 0) FROM receipts WHERE player_id = {player.UserId}"),
            Count(server, $"SELECT coalesce(sum(length(fields)), 0) FROM audit_records WHERE player_id = {player.UserId}"),
            Count(server, $"SELECT coalesce(sum(length(message)), 0) FROM guild_chat_log WHERE player_id = {player.UserId}"));

        // Reads keep no receipt however they are named, and each log keeps its bytes even with room on the disk.
        for (var i = 0; i < 20; i++) player.Post(Paths.GetLeaderboardAll, null, (Wire.RequestIdHeader, $"read-{i}"));
        Assert.Equal(0, Count(server, $"SELECT count(*) FROM receipts WHERE player_id = {player.UserId}"));
        for (var i = 0; i < 700; i++) Write("roomy", i);
        var roomy = Held();
        output.WriteLine($"with room: {roomy}");
        Assert.InRange(roomy.Receipts, PlayerLogs.BytesWhileDiskShort * 2, Dispatcher.ReceiptBytesKept);
        Assert.InRange(roomy.Log, PlayerLogs.BytesWhileDiskShort * 2, Cindervale.Server.Features.Guild.GuildChat.LogBytesKept);
        Assert.InRange(roomy.Records, PlayerLogs.BytesWhileDiskShort * 2, Cindervale.Server.Features.Saves.Audit.BytesKept);

        File.WriteAllText(Path.Combine(server.Folder, "config.json"), Short);
        var room = (int)Cindervale.Server.Features.Saves.SavesFeature.CharactersWhileDiskShort;
        var big = new JsonObject { ["Big"] = new string('b', room) };
        Assert.True(Within(() => SignUp(server).Status == HttpStatusCode.ServiceUnavailable)); // once it has read its margin
        Assert.Equal((HttpStatusCode.ServiceUnavailable, Wire.DiskFull), (SaveOf(server, player, big).Status, SaveOf(server, player, big).Fault));
        for (var i = 0; i < 200; i++) Write("short", i);
        var (shortHeld, largest) = (Held(), 2 * (line.Length + note.Length + 1_000));
        output.WriteLine($"short: {shortHeld}");
        Assert.InRange(shortHeld.Receipts, 1, PlayerLogs.BytesWhileDiskShort + largest);
        Assert.InRange(shortHeld.Log, 1, PlayerLogs.BytesWhileDiskShort + largest);
        Assert.InRange(shortHeld.Records, 1, PlayerLogs.BytesWhileDiskShort + largest);
        Assert.Equal(1, Count(server, $"SELECT count(*) FROM receipts WHERE player_id = {player.UserId} AND request_id = 'short-199'"));

        // Space again: the save the game kept to send again is taken.
        File.WriteAllText(Path.Combine(server.Folder, "config.json"), Roomy);
        Assert.True(Within(() => SignUp(server).Status == HttpStatusCode.OK));
        Assert.Equal(HttpStatusCode.OK, SaveOf(server, player, big).Status);
        Assert.Equal(room, ((string)StoredSave(player)["Big"]!).Length);
    }

    // The server reads its configuration again within two seconds.
    private static bool Within(Func<bool> met)
    {
        for (var tries = 0; tries < 50; tries++)
        {
            Thread.Sleep(200);
            if (met()) return true;
        }

        return false;
    }

    private static JsonObject ExchangeSave(int i, string note)
    {
        var save = RawClient.SaveParams(new JsonObject { ["Coin"] = $"{i}" });
        (save["prevDiamond"], save["afterDiamond"], save["prevGuildCoin"], save["afterGuildCoin"]) = ($"{i}", note, "0", "0");
        return save;
    }

    private static Answer SaveOf(AloneServer server, RawClient player, JsonObject changed)
    {
        var parameters = VTMisc.EncodeBase64(RawClient.SaveParams(changed).ToJsonString());
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server.Address!, Paths.Save)) { Content = RawClient.Form(parameters) };
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", player.Token);
        using var response = Http.Send(request);
        return new Answer(response.StatusCode, response.Headers.TryGetValues(Wire.FaultHeader, out var fault) ? fault.First() : null, null);
    }

    private sealed record Answer(HttpStatusCode Status, string? Fault, double? RetryAfter);

    private static List<Answer> SignUpUntil(AloneServer server, CancellationToken stop)
    {
        List<Answer> answers = [];
        while (!stop.IsCancellationRequested) answers.Add(SignUp(server));
        return answers;
    }

    private static Answer SignUp(AloneServer server, string? forwardedFor = null)
    {
        var parameters = VTMisc.EncodeBase64(RawClient.SignInParams(Guid.NewGuid().ToString("N")).ToJsonString());
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server.Address!, Paths.Login)) { Content = RawClient.Form(parameters) };
        if (forwardedFor is not null) request.Headers.Add("X-Forwarded-For", forwardedFor);
        using var response = Http.Send(request);
        return new Answer(
            response.StatusCode,
            response.Headers.TryGetValues(Wire.FaultHeader, out var fault) ? fault.First() : null,
            response.Headers.RetryAfter?.Delta?.TotalSeconds);
    }

    private static JsonObject StoredSave(RawClient player) =>
        JsonNode.Parse(VTMisc.DecodeBase64((string)player.SignIn()["jsonData"]!))!.AsObject();

    private static long Count(AloneServer server, string sql)
    {
        using var db = server.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        return (long)command.ExecuteScalar()!;
    }

    private static long FileSizes(AloneServer server) =>
        Directory.GetFiles(server.Folder, "cindervale.db*").Sum(file => new FileInfo(file).Length);

    private static long LogSize(AloneServer server) => new FileInfo(Path.Combine(server.Folder, "cindervale.db-wal")).Length;

    private static void InterlockedMax(ref long largest, long value)
    {
        for (var seen = Interlocked.Read(ref largest); value > seen; seen = Interlocked.Read(ref largest))
            if (Interlocked.CompareExchange(ref largest, value, seen) == seen) return;
    }
}
