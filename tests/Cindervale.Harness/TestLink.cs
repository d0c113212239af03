namespace Cindervale.Harness;

/// <summary>
/// A game's line to the test server. The game stands still while a request is under way, so every answer comes on the next step
/// and a run repeats exactly.
/// </summary>
public sealed class TestLink(TestServer server) : IServerLink, IDisposable
{
    private readonly List<WireRequest> sent = [];
    private readonly List<(string Path, Func<WireRequest, Task<WireReply>> Carry)> mishaps = [];
    private readonly List<(string Path, Status Status)> refusals = [];
    private HttpServerLink? http;

    public Uri Address => server.Address ?? http!.Address;

    /// <summary>The parameters of every request the game has sent to a path, lost ones included.</summary>
    public IReadOnlyList<JsonObject> Sent(string path) =>
        [.. sent.Where(request => request.Path == path).Select(request => JsonNode.Parse(VTMisc.DecodeBase64(request.Params))!.AsObject())];

    /// <summary>
    /// The paths whose paid requests the server bounds by its own counts of keys, tickets and diamonds and by a run's time: a refusal
    /// of one the game sent is an honest player short-paid.
    /// </summary>
    public static readonly string[] Counted =
    [
        Paths.SetCastleKeyShopLog, Paths.SetWantedBossIndex, Paths.SetTeamRushData, Paths.SetNecklaceAdventurePrev,
        Paths.SetNecklaceAdventureItemList, Paths.SetGuildBossChallengeCount, Paths.SetGuildPVPInitDamage, Paths.SetArtifactGotchaData,
    ];

    /// <summary>The server's refusals (10006) of the requests the game sent to these paths, in order.</summary>
    public IReadOnlyList<(string Path, Status Status)> Refused(params string[] paths) =>
        [.. refusals.Where(refusal => paths.Contains(refusal.Path))];

    /// <summary>The next requests to this path fail without reaching the server.</summary>
    public void LoseRequest(string path, int times = 1) => Plan(path, times, _ => WireReply.None);

    /// <summary>The next requests to this path are carried out, but the game hears that they failed.</summary>
    public void LoseReply(string path, int times = 1) => Plan(path, times, request =>
    {
        Deliver(request);
        return WireReply.None;
    });

    /// <summary>The next request to this path is carried out, and its answer is still on its way when the game is closed.</summary>
    public void Hang(string path) => mishaps.Add((path, request =>
    {
        Deliver(request);
        return new TaskCompletionSource<WireReply>().Task;
    }
    ));

    /// <summary>The next request to this path gets this status without reaching the server.</summary>
    public void Refuse(string path, Status status) => Plan(path, 1, _ =>
        new WireReply(System.Net.HttpStatusCode.OK, new Cindervale.Server.Requests.Reply(status).Json.ToJsonString()));

    /// <summary>The next reply from this path is changed on its way back.</summary>
    public void EditReply(string path, Action<JsonObject> edit) => Plan(path, 1, request =>
    {
        var reply = Deliver(request);
        var json = JsonNode.Parse(reply.Text!)!.AsObject();
        edit(json);
        return reply with { Text = json.ToJsonString() };
    });

    /// <summary>The next request to this path hangs on its way there, until the returned action lets it through.</summary>
    public Action Hold(string path)
    {
        var reply = new TaskCompletionSource<WireReply>();
        WireRequest? held = null;
        mishaps.Add((path, request =>
        {
            held = request;
            return reply.Task;
        }
        ));
        return () => reply.SetResult(Deliver(held ?? throw new InvalidOperationException($"Nothing was sent to {path}.")));
    }

    /// <summary>Drops the record of what was sent, which would weigh on a long run.</summary>
    public void Forget() => sent.Clear();

    /// <summary>Calls off every mishap that has not happened yet.</summary>
    public void Mend() => mishaps.Clear();

    public Task<WireReply> PostAsync(WireRequest request, CancellationToken abort)
    {
        sent.Add(request);
        var index = mishaps.FindIndex(mishap => mishap.Path == request.Path);
        if (index < 0)
            return Task.FromResult(Deliver(request));

        var carry = mishaps[index].Carry;
        mishaps.RemoveAt(index);
        return carry(request);
    }

    /// <summary>Streams for real, beside the game's steps: a line arrives whenever the server writes it.</summary>
    public Task ListenAsync(WireRequest request, Action<string, string> onEvent, CancellationToken abort)
    {
        sent.Add(request);
        if (server.Address is not { } address) return Task.CompletedTask;
        return Task.Run(async () =>
        {
            using var link = new HttpServerLink(address);
            await link.ListenAsync(request, onEvent, abort);
        });
    }

    public void Dispose() => http?.Dispose();

    private void Plan(string path, int times, Func<WireRequest, WireReply> carry)
    {
        for (var i = 0; i < times; i++)
            mishaps.Add((path, request => Task.FromResult(carry(request))));
    }

    private WireReply Deliver(WireRequest request)
    {
        // A restarted server listens on a new port, and a stopped one's port may be another test's by now.
        if (server.Address is not { } address)
            return WireReply.None;
        if (http?.Address != address)
        {
            http?.Dispose();
            http = new HttpServerLink(address);
        }

        var reply = http.PostAsync(request, CancellationToken.None).GetAwaiter().GetResult();
        server.ThrowIfFailed();
        if (reply.Text is { } text && text.Contains("10006", StringComparison.Ordinal)
            && JsonNode.Parse(text)?["result"]?["status"]?.GetValue<int>() == (int)Status.RESULT_ERROR_NO_OP)
            refusals.Add((request.Path, Status.RESULT_ERROR_NO_OP));
        return reply;
    }
}
