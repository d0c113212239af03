using System.Text.Json;
using Cindervale.Server;
using Cindervale.Server.Configuration;
using Cindervale.Server.Features.HousePlayers;
using Cindervale.Server.Features.Saves;
using Cindervale.Server.Requests;
using Cindervale.Server.Storage;
using Microsoft.Extensions.Logging;

namespace Cindervale.Harness;

/// <summary>The real server on a temporary folder and a manual clock.</summary>
public sealed class TestServer : IDisposable
{
    private readonly JsonObject config = [];
    private readonly ErrorLog errors = new();
    private GameServer? running;

    // Tests block on requests that the same pool serves; left alone, the pool would add threads only twice a second.
    static TestServer() => ThreadPool.SetMinThreads(64, 64);

    private readonly bool shared;

    /// <summary>
    /// A server as the game embeds it, or, if <paramref name="shared"/>, as it runs alone for others. It has no house players unless
    /// asked, so that a test's own accounts are all there is.
    /// </summary>
    public TestServer(ManualClock? clock = null, bool shared = false, bool housePlayers = false, int seed = 1)
    {
        Clock = clock ?? new ManualClock();
        (this.shared, this.seed) = (shared, seed);
        if (!housePlayers) Configure(new HouseConfig { Enabled = false });
        Start();
    }

    public ManualClock Clock { get; }

    /// <summary>A server started alone for others, whose counts bound what a game may pay for, taking the store's stand-in as one under test does.</summary>
    public static TestServer Shared(ManualClock? clock = null, bool housePlayers = false, int seed = 1)
    {
        var server = new TestServer(clock, shared: true, housePlayers: housePlayers, seed: seed);
        server.Configure(new Cindervale.Server.Features.Shop.StoreConfig { TakesStandInPurchases = true });
        return server;
    }

    // What the server draws from, the same after a restart.
    private readonly int seed;

    public string Folder { get; } = Directory.CreateTempSubdirectory("cindervale-server-").FullName;

    /// <summary>Null while it is stopped.</summary>
    public Uri? Address => running?.Address;

    /// <summary>The server itself, as the game that embeds it sees it.</summary>
    public GameServer Running => running ?? throw new InvalidOperationException("The server is stopped.");

    public void Start() => running ??= GameServer.Start(
        new ServerOptions(Folder) { Clock = Clock, Seed = this.seed, Logging = errors, SurvivesPowerLoss = false, IsShared = shared });

    public void Stop()
    {
        running?.Dispose();
        running = null;
    }

    public void Restart()
    {
        Stop();
        Start();
    }

    /// <summary>Sets one section as an operator would, through the file.</summary>
    public void Configure(ConfigSection section)
    {
        config[ConfigSection.NameOf(section.GetType())] = JsonSerializer.SerializeToNode(section, section.GetType(), OperatorConfig.Format);
        File.WriteAllText(Path.Combine(Folder, OperatorConfig.FileName), config.ToJsonString());
        running?.Config.Reload();
    }

    /// <summary>
    /// A new player without a game, signed in and, if a name is given, named; made <paramref name="daysOld"/> days ago, for a
    /// standing that takes that long to reach.
    /// </summary>
    public RawClient NewPlayer(string? name = null, int daysOld = 0)
    {
        var client = new RawClient(this);
        client.SignIn();
        if (name is not null) client.PostOk(Paths.SetNickName, new() { ["userName"] = name });
        if (daysOld > 0) Query(db => db.Execute($"UPDATE players SET created_at = created_at - {daysOld * 86_400L} WHERE id = {client.UserId}"));
        return client;
    }

    /// <summary>Reads or arranges rows in a transaction of its own.</summary>
    public T Query<T>(Func<Db, T> work) => Running.Database.Transact(work).GetAwaiter().GetResult();

    public JsonObject SaveOf(long playerId) => JsonNode.Parse(Query(db => new StoredSave(db, playerId).ToJson()))!.AsObject();

    /// <summary>Runs <paramref name="work"/> as a call of the player's own, in a transaction of its own: to read or grant the server's counts.</summary>
    public T As<T>(long playerId, Func<Call, T> work) => Query(db =>
    {
        var createdAt = db.First<DateTimeOffset>($"SELECT created_at FROM players WHERE id = {playerId}");
        var call = new Call(new Envelope("", new Params([]), null, null, null, null), db, Clock.GetUtcNow(), new Random(1), Running.Config)
        {
            Player = new Cindervale.Server.Features.Accounts.Player(playerId, null, "US", "", createdAt),
            IsShared = shared,
        };
        return work(call);
    });

    /// <summary>Hands out what the server counts itself as a mail or a purchase would, for a test whose player holds more than a new account.</summary>
    public void Grant(long playerId, Cindervale.Server.Features.Ledger.LedgerKind kind, double amount) =>
        As(playerId, call => { Cindervale.Server.Features.Ledger.Ledger.Grant(call, kind, amount); return 0; });

    /// <summary>Fails the test if a handler has crashed.</summary>
    public void ThrowIfFailed()
    {
        if (Interlocked.Exchange(ref errors.First, null) is { } error) throw new InvalidOperationException("The server failed.", error);
    }

    public void Dispose()
    {
        Stop();
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }

    private sealed class ErrorLog : ILoggerFactory, ILogger
    {
        public Exception? First;

        public void Log<T>(LogLevel level, EventId id, T state, Exception? error, Func<T, Exception?, string> format) => First ??= error;

        public bool IsEnabled(LogLevel level) => level >= LogLevel.Error;

        public IDisposable? BeginScope<T>(T state) where T : notnull => null;

        public ILogger CreateLogger(string category) => this;

        public void AddProvider(ILoggerProvider provider) { }

        public void Dispose() { }
    }
}
