using System.Net;
using System.Net.Http.Headers;

namespace Cindervale.Harness;

/// <summary>What the server answered. <paramref name="Json"/> is empty after an HTTP error.</summary>
public sealed record RawReply(HttpStatusCode Http, JsonObject Json)
{
    public Status Status => (Status?)(int?)Json["result"]?["status"] ?? Status.NoReply;

    public JsonNode this[string key] => Json[key] ?? throw new KeyNotFoundException($"No \"{key}\" in {Http} {Json.ToJsonString()}");
}

/// <summary>A player who speaks the wire with no game behind them, for testing endpoints.</summary>
public sealed class RawClient
{
    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false });

    private readonly TestServer? server;
    private readonly Func<Uri?> address;

    public RawClient(TestServer server, string? loginId = null)
        : this(() => server.Address, loginId) => this.server = server;

    /// <summary>A player of a server that runs elsewhere, which only the wire reaches.</summary>
    public RawClient(Func<Uri?> address, string? loginId = null)
    {
        this.address = address;
        LoginId = loginId ?? Guid.NewGuid().ToString("N");
    }

    public string LoginId { get; }

    public string? Token { get; set; }

    public long UserId { get; private set; }

    public JsonObject StoredSave => Local.SaveOf(UserId);

    private TestServer Local => server ?? throw new InvalidOperationException("Only the wire reaches this server.");

    /// <summary>Returns the reply's "userData".</summary>
    public JsonNode SignIn(string appVersion = "1.0.0", string countryCode = "US")
    {
        var userData = PostOk(Paths.Login, SignInParams(LoginId, appVersion, countryCode))["userData"];
        UserId = long.Parse((string)userData["userId"]!);
        return userData;
    }

    public static JsonObject SignInParams(string loginId, string appVersion = "1.0.0", string countryCode = "US") => new()
    {
        ["loginType"] = "GUEST",
        ["loginId"] = loginId,
        ["deviceId"] = loginId,
        ["appVersion"] = appVersion,
        ["FCMToken"] = "",
        ["countryCode"] = countryCode,
    };

    /// <summary>Stores some keys and returns the reply's "userData".</summary>
    public JsonNode Save(JsonObject? changed = null) => PostOk(Paths.Save, SaveParams(changed ?? []))["userData"];

    /// <summary>Founds a guild that shows in the list and takes whoever asks from stage 75, with this player as its master; its id.</summary>
    public long FoundGuild(string name, string description = "Welcome", int flag = 3, int symbol = 5) =>
        long.Parse((string)PostOk(Paths.CreateGuild, new()
        {
            ["guildName"] = name,
            ["guildDesc"] = VTCipher.EncryptAES(description),
            ["guildFlagBg"] = flag,
            ["guildFlagSymbol"] = symbol,
            ["limitHardestStage"] = 75,
            ["guildDisclosure"] = 1,
            ["isAutoAccept"] = 1,
        })["guildInfo"]["guildId"]!, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Begins a team-rush run with the save before it, as the game does, and lets the run's time pass on the server's clock.</summary>
    public void RunTeamRush()
    {
        var parameters = SaveParams(new JsonObject());
        parameters["teamRushStart"] = 1;
        PostOk(Paths.Save, parameters);
        Local.Clock.Advance(TimeSpan.FromSeconds(30));
    }

    /// <summary>Joins this season's team rush as the game's first look at it does; the season and the team the server chose.</summary>
    public (int Season, int Team) JoinTeamRush(string countryCode = "US")
    {
        var joined = PostOk(Paths.GetTeamRushData, new()
        {
            ["countryCode"] = countryCode,
            ["rushId"] = -1,
            ["isStart"] = true,
            ["rushIndex"] = 0,
            ["teamColor"] = -1,
            ["killCount"] = 0,
        })["leaderboard"];
        return ((int)joined["rushId"]!, (int)joined["teamColor"]!);
    }

    /// <summary>The report of a team-rush run of <paramref name="kills"/>, as the game sends it.</summary>
    public static JsonObject TeamRushRun(int season, int team, int kills, string countryCode = "US", string userName = "", int userRank = 0) => new()
    {
        ["countryCode"] = countryCode,
        ["rushId"] = season,
        ["userName"] = userName,
        ["userRank"] = userRank,
        ["rushIndex"] = season,
        ["teamColor"] = team,
        ["killCount"] = kills,
        ["killTotalCount"] = kills,
    };

    public static JsonObject SaveParams(JsonNode changed, JsonNode? removed = null) => new()
    {
        ["jsonData"] = VTMisc.EncodeBase64(changed.ToJsonString()),
        ["removeJsonKey"] = VTMisc.EncodeBase64(removed?.ToJsonString() ?? "{}"),
    };

    /// <summary>A request that must succeed, sent again when the server asks to wait, as the game does after a burst of its own.</summary>
    public RawReply PostOk(string path, JsonObject? parameters = null)
    {
        var reply = PostAnswered(path, parameters);
        return reply.Status == Status.RESULT_OK ? reply : throw new InvalidOperationException($"{path} answered {reply.Http} {reply.Status}.");
    }

    /// <summary>A request sent again when the server asks to wait, as the game does, and its answer whatever it says.</summary>
    public RawReply PostAnswered(string path, JsonObject? parameters = null)
    {
        var reply = Post(path, parameters);
        for (var wait = 0; reply.Http == HttpStatusCode.TooManyRequests && wait < 30; wait++)
        {
            Thread.Sleep(TimeSpan.FromSeconds(1));
            reply = Post(path, parameters);
        }

        return reply;
    }

    public RawReply Post(string path, JsonObject? parameters = null, params (string Name, string Value)[] headers) =>
        Send(path, Form(VTMisc.EncodeBase64(parameters?.ToJsonString() ?? "{}")), headers);

    public static HttpContent Form(string field) => new FormUrlEncodedContent([new(Wire.ParamsField, field)]);

    public RawReply Send(string path, HttpContent body, params (string Name, string Value)[] headers)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(address() ?? throw new InvalidOperationException("The server is stopped."), path)) { Content = body };
        if (Token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Token);
        foreach (var (name, value) in headers) request.Headers.Add(name, value);

        using var response = Http.Send(request);
        server?.ThrowIfFailed();
        if (response.Headers.TryGetValues(Wire.SessionTokenHeader, out var token)) Token = token.Single();
        var json = response.IsSuccessStatusCode ? JsonNode.Parse(response.Content.ReadAsStream())!.AsObject() : [];
        return new RawReply(response.StatusCode, json);
    }
}
