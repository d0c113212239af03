using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Cindervale.Server.Features.Accounts;
using Microsoft.Extensions.Logging;

namespace Cindervale.Server;

/// <summary>A running server, embedded in the game or on its own.</summary>
public sealed class GameServer : IDisposable
{
    private readonly WebApplication host;

    private GameServer(WebApplication host, Database database, OperatorConfig config, Dispatcher dispatcher)
    {
        this.host = host;
        Database = database;
        Dispatcher = dispatcher;
        Config = config;
        Address = new Uri(host.Urls.First());
    }

    /// <summary>Where it listens, with the port it was given.</summary>
    public Uri Address { get; }

    public OperatorConfig Config { get; }

    internal Database Database { get; }

    internal Dispatcher Dispatcher { get; }

    /// <summary>Reads the configuration, brings the database up to date and returns once requests are accepted.</summary>
    public static GameServer Start(ServerOptions options)
    {
        Directory.CreateDirectory(options.DataFolder);
        var config = new OperatorConfig(Path.Combine(options.DataFolder, OperatorConfig.FileName));
        var database = new Database(Path.Combine(options.DataFolder, Database.FileName), options.SurvivesPowerLoss);
        try
        {
            Wait(() => database.Transact(db => Feature.All.Count(feature =>
            {
                feature.OnServerStarting(db);
                return true;
            })));
            Wait(() => database.Transact(db => Feature.All.Count(feature =>
            {
                feature.OnServerStarted(ServerCall(db, config, options));
                return true;
            })));
            var host = BuildHost(options);
            var dispatcher = new Dispatcher(database, config, options);
            Wait(dispatcher.DayDone);
            host.Run(new HttpFront(dispatcher, options.Logging.CreateLogger<GameServer>()).Serve);
            Wait(() => host.StartAsync());
            return new GameServer(host, database, config, dispatcher);
        }
        catch
        {
            database.Dispose();
            throw;
        }
    }

    internal static Call ServerCall(Db db, OperatorConfig config, ServerOptions options) => new(
        new Envelope("", new Params([]), null, null, null, null), db, options.Clock.GetUtcNow(),
        options.Seed is { } seed ? new Random(seed) : new Random(), config)
    { IsShared = options.IsShared };

    /// <summary>
    /// The operator's own work on a server's database, in one transaction, whether that server is stopped or running on it: the
    /// running one reads it as any other commit.
    /// </summary>
    public static T Judge<T>(ServerOptions options, Func<Call, T> work)
    {
        var path = Path.Combine(options.DataFolder, Database.FileName);
        if (!File.Exists(path)) throw new IOException($"No database in {options.DataFolder}.");
        var config = new OperatorConfig(Path.Combine(options.DataFolder, OperatorConfig.FileName));
        using var database = new Database(path, options.SurvivesPowerLoss);
        return Wait(() => database.Transact(db => work(ServerCall(db, config, options))));
    }

    /// <summary>Whether a sign-in opens an account here.</summary>
    public bool Opens(string loginType, string loginId) => Wait(() => Database.Transact(db => KeptAccounts.Opens(db, loginType, loginId)));

    /// <summary>The players' accounts here that this sign-in does not open, the furthest first: for the game that owns the folder.</summary>
    public IReadOnlyList<KeptAccount> AccountsBesides(string loginType, string loginId) =>
        Wait(() => Database.Transact(db => KeptAccounts.Besides(db, loginType, loginId)));

    /// <summary>Makes an account here open with this sign-in, and no other: for the game that owns the folder.</summary>
    public void GiveAccount(long playerId, string loginType, string loginId) =>
        Wait(() => Database.Transact(db =>
        {
            KeptAccounts.GiveTo(db, playerId, loginType, loginId);
            return true;
        }));

    /// <summary>Answers the requests under way, then closes the database.</summary>
    public void Dispose()
    {
        Wait(async () =>
        {
            await host.StopAsync();
            await host.DisposeAsync();
        });
        Database.Dispose();
    }

    private static WebApplication BuildHost(ServerOptions options)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().UseUrls(options.Urls).ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = HttpFront.MaxBodyBytes;
            kestrel.Limits.MaxRequestBufferSize = HttpFront.ReadAheadBytes;
        }).UseSockets(sockets => sockets.MaxReadBufferSize = HttpFront.ReadAheadBytes);
        builder.Services.AddSingleton<IHostLifetime, OwnedLifetime>();
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = TimeSpan.FromSeconds(5));
        return builder.Build();
    }

    // On the pool, so that no continuation waits for the thread that is blocked here.
    private static void Wait(Func<Task> work) => Task.Run(work).GetAwaiter().GetResult();

    private static T Wait<T>(Func<Task<T>> work) => Task.Run(work).GetAwaiter().GetResult();

    /// <summary>Leaves Ctrl+C to the owner: the game still has to save when it hears one.</summary>
    private sealed class OwnedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
