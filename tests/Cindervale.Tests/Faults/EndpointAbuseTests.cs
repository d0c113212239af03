using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.RegularExpressions;
using Cindervale.Server;
using Cindervale.Server.Requests;
using Microsoft.Data.Sqlite;

namespace Cindervale.Tests.Faults;

/// <summary>
/// Every endpoint that a feature registers, fed what a careless or hostile client might send. The keys each one wants are learnt from
/// its own refusals, so a new endpoint is covered without a line here.
/// </summary>
public sealed partial class EndpointAbuseTests(EndpointAbuseTests.Shared shared) : IClassFixture<EndpointAbuseTests.Shared>
{
    private const int MaxKeys = 40;

    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false });

    // One value of every kind a key might be given, and a few that some keys need to get past them.
    private static readonly JsonNode?[] Kinds =
    [
        null, true, false, 0, 1, -1, 3, 2.5, 1e300, long.MaxValue, "", "0", "1", "-1", "2.5", "1e400", "x", "GUEST", "1.0.0", "Diamond",
        "0123456789abcdef0123", new string('9', 20_000), "[]", "[1]", "{}", "1::2", VTMisc.EncodeBase64("{}"),
        VTMisc.EncodeBase64("[]"), VTMisc.EncodeBase64("[1]"), VTCipher.EncryptAES("[]"), VTCipher.EncryptAES("[1]"),
        VTCipher.EncryptAES("x"), "\ud800",
        new JsonObject(), new JsonArray(), new JsonArray(1), new JsonObject { ["a"] = 1 }, ArtifactRules.MileagePerChest,
        JsonNumbers.Filled(21).ToJsonString(), Products.All[0].product, Products.All[^1].product,
        VTMisc.EncodeBase64($$"""{ "{{Mail.ReceiptsKey}}": { "a": 1 }, "WorldBossAttackedHp0": "1e400", "BestStage": [1] }"""),
    ];

    private TestServer Server => shared.Server;

    public static TheoryData<string> Endpoints =>
        [.. Feature.All.SelectMany(feature => feature.Endpoints).Select(endpoint => endpoint.Path)];

    [Theory]
    [MemberData(nameof(Endpoints))]
    public void NoInputCrashesAnEndpointOrServesItWithoutItsToken(string path)
    {
        var endpoint = Feature.All.SelectMany(feature => feature.Endpoints).Single(endpoint => endpoint.Path == path);
        var player = Server.NewPlayer();
        var token = player.Token!;

        var good = Learn(path, token);
        Vary(path, token, good);
        // An account deleted on the way is unknown from then on, its token with it.
        if (path == Paths.DeleteUser) token = Server.NewPlayer().Token!;

        Refused(HttpStatusCode.BadRequest, path, token, new StringContent("params=e30="));
        Refused(HttpStatusCode.BadRequest, path, token, new FormUrlEncodedContent([new("other", VTMisc.EncodeBase64("{}"))]));
        var twice = new FormUrlEncodedContent([new(Wire.ParamsField, "e30="), new(Wire.ParamsField, "e30=")]);
        Refused(HttpStatusCode.BadRequest, path, token, twice);
        string[] fields = ["", "%%%", "e30", "@@@@", .. new[] { "{", "[]", "null", "1" }.Select(VTMisc.EncodeBase64)];
        foreach (var field in fields) Refused(HttpStatusCode.BadRequest, path, token, RawClient.Form(field));
        Refused(HttpStatusCode.BadRequest, path, token, Multipart("--x\r\nbroken"));
        Refused(HttpStatusCode.BadRequest, path, token, Form(good), (Wire.RequestIdHeader, new string('r', 1000)));
        var oversized = RawClient.Form(new string('A', HttpFront.MaxBodyBytes));
        Refused(HttpStatusCode.RequestEntityTooLarge, path, token, oversized, ("Expect", "100-continue"));
        using var get = new HttpRequestMessage(HttpMethod.Get, new Uri(Server.Address!, path));
        Assert.Equal(HttpStatusCode.MethodNotAllowed, Http.Send(get).StatusCode);
        if (endpoint.IsAnonymous) return;

        Refused(HttpStatusCode.Unauthorized, path, null, Form(good));
        Refused(HttpStatusCode.Unauthorized, path, new string('0', 64), Form(good));
        Refused(HttpStatusCode.Unauthorized, path, token + "0", Form(good));
        Refused(HttpStatusCode.Unauthorized, path, $"Basic {token}", Form(good), raw: true);

        var replaced = Server.NewPlayer();
        new RawClient(Server, replaced.LoginId).SignIn();
        Assert.Equal(Status.RESULT_ERROR_LOGGEDIN, Refused(HttpStatusCode.OK, path, replaced.Token, Form(good)));
    }

    /// <summary>
    /// The same from a guild's master, whom the guild's endpoints let past their first check: a body that is no JSON, JSON that is no
    /// object, and an object whose first key asked for holds text that is no JSON, each refused with 400 and nothing written.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endpoints))]
    public void A_malformed_body_from_a_guild_s_master_is_refused_and_writes_nothing(string path)
    {
        var master = Server.NewPlayer();
        master.Save(new JsonObject { ["DungeonNormalBestStage"] = "100", ["Level"] = "30" });
        var guildId = master.FoundGuild($"G{master.UserId}");
        var token = master.Token!;

        foreach (var body in new[] { "not json", "{\"guildId\":", "[1,2]", "\"guild\"", "17" })
            Refused(HttpStatusCode.BadRequest, path, token, RawClient.Form(VTMisc.EncodeBase64(body)));

        // Each key the endpoint names in turn is given text that parses as nothing; a key that takes any text lets the next be named.
        JsonObject shaped = new() { ["guildId"] = guildId };
        for (var named = KeyNamedBy(Sound(path, token, shaped)); named is not null && shaped.TryAdd(named, "{\"x\":");)
            named = KeyNamedBy(Sound(path, token, shaped));
    }

    /// <summary>Feeds the endpoint every kind for each key it asks for, and returns the parameters that got furthest.</summary>
    private JsonObject Learn(string path, string token)
    {
        JsonObject good = [];
        HashSet<string> asked = [];
        while (asked.Count < MaxKeys && KeyNamedBy(Sound(path, token, good)) is { } key && asked.Add(key))
        {
            var passing = Kinds.Where(kind =>
            {
                var attempt = good.DeepClone().AsObject();
                attempt[key] = kind?.DeepClone();
                return KeyNamedBy(Sound(path, token, attempt)) != key;
            }).ToList();
            if (passing is []) break;

            good[key] = passing[0]?.DeepClone();
        }

        return good;
    }

    /// <summary>
    /// Learning stops at the first refusal that names no key, often a rule that two values break together; so each learnt key is given
    /// every kind again with the others as learnt, which reaches the checks behind that rule.
    /// </summary>
    private void Vary(string path, string token, JsonObject good)
    {
        foreach (var key in good.Select(pair => pair.Key).ToList())
        {
            foreach (var kind in Kinds)
            {
                var attempt = good.DeepClone().AsObject();
                attempt[key] = kind?.DeepClone();
                Sound(path, token, attempt);
            }
        }
    }

    /// <summary>Posts, and checks that the answer is no crash and that a refusal wrote nothing. Returns the reason of a 4xx.</summary>
    private string? Sound(string path, string? token, JsonObject parameters)
    {
        var before = Snapshot();
        var (http, body) = Post(path, token, Form(parameters));
        var sent = parameters.ToJsonString();
        Assert.True(http < HttpStatusCode.InternalServerError, $"{path} answered {http} to {sent[..Math.Min(300, sent.Length)]}");
        if (http != HttpStatusCode.OK)
        {
            Assert.Equal(before, Snapshot());
            return body;
        }

        var status = (int?)JsonNode.Parse(body)?["result"]?["status"];
        Assert.NotNull(status);
        if (status != (int)Status.RESULT_OK) Assert.Equal(before, Snapshot());
        return null;
    }

    private Status Refused(
        HttpStatusCode expected, string path, string? token, HttpContent body, (string Name, string Value) header = default,
        bool raw = false)
    {
        var before = Snapshot();
        var (http, text) = Post(path, token, body, header, raw);
        Assert.True(expected == http, $"{path} answered {http} where {expected} was due: {text}");
        Assert.Equal(before, Snapshot());
        return http == HttpStatusCode.OK ? (Status)(int)JsonNode.Parse(text)!["result"]!["status"]! : Status.NoReply;
    }

    private (HttpStatusCode Http, string Body) Post(
        string path, string? token, HttpContent body, (string Name, string Value) header = default, bool raw = false)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(Server.Address!, path)) { Content = body };
        if (raw && token is not null) request.Headers.TryAddWithoutValidation("Authorization", token);
        else if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (header.Name is not null) request.Headers.Add(header.Name, header.Value);

        using var response = Http.Send(request);
        Server.ThrowIfFailed();
        return (response.StatusCode, response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
    }

    /// <summary>Every row of every table, as text.</summary>
    private string Snapshot()
    {
        var text = new StringBuilder();
        using var command = shared.Reader.CreateCommand();
        command.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' ORDER BY name";
        var tables = new List<string>();
        using (var reader = command.ExecuteReader())
            while (reader.Read()) tables.Add(reader.GetString(0));

        foreach (var table in tables)
        {
            command.CommandText = $"SELECT * FROM \"{table}\"";
            using var rows = command.ExecuteReader();
            text.Append(table).Append(':');
            while (rows.Read())
                for (var i = 0; i < rows.FieldCount; i++) text.Append(rows.GetValue(i)).Append('|');
            text.Append('\n');
        }

        return text.ToString();
    }

    private static string? KeyNamedBy(string? refusal) => refusal is null ? null : NamedKey().Match(refusal) is { Success: true } match
        ? match.Groups[1].Value
        : null;

    private static HttpContent Form(JsonObject parameters) => RawClient.Form(VTMisc.EncodeBase64(parameters.ToJsonString()));

    private static HttpContent Multipart(string text) =>
        new StringContent(text) { Headers = { ContentType = MediaTypeHeaderValue.Parse("multipart/form-data; boundary=x") } };

    [GeneratedRegex("^\"(.+?)\" must be")]
    private static partial Regex NamedKey();

    /// <summary>One server for every endpoint, and a connection that reads its database beside it.</summary>
    public sealed class Shared : IDisposable
    {
        public Shared()
        {
            // Thousands of requests on a clock that stands still: what matters here is what each one holds, not how many there are.
            Server = new TestServer();
            Server.Configure(new LimitsConfig { KilobytesPerSecond = 1e9, KilobytesAtOnce = 1e9 });
            Reader = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = Path.Combine(Server.Folder, "cindervale.db"),
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            Reader.Open();
        }

        public TestServer Server { get; }

        public SqliteConnection Reader { get; }

        public void Dispose()
        {
            Reader.Dispose();
            Server.Dispose();
        }
    }
}
