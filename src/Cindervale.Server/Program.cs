using System.CommandLine;
using System.Data.Common;
using Microsoft.Extensions.Logging;

namespace Cindervale.Server;

/// <summary>The stand-alone server.</summary>
internal static class Program
{
    private static readonly TimeSpan ConfigPollInterval = TimeSpan.FromSeconds(2);

    private static Task<int> Main(string[] args)
    {
        var urls = new Option<string>("--urls") { Description = "Where to listen", DefaultValueFactory = _ => "http://127.0.0.1:5270" };
        var data = new Option<string>("--data") { Description = "The folder of the database and config.json", Required = true };
        var command = new RootCommand("The Cindervale game server") { urls, data };
        command.SetAction((given, stop) => Run(given.GetRequiredValue(urls), given.GetRequiredValue(data), stop));
        return command.Parse(args).InvokeAsync(new InvocationConfiguration { ProcessTerminationTimeout = TimeSpan.FromSeconds(10) });
    }

    private static async Task<int> Run(string urls, string dataFolder, CancellationToken stop)
    {
        using var logging = LoggerFactory.Create(log => log.AddSimpleConsole(console => console.SingleLine = true));
        var log = logging.CreateLogger<GameServer>();
        try
        {
            using var server = GameServer.Start(new ServerOptions(dataFolder) { Urls = urls, Logging = logging, IsShared = true });
            log.LogInformation("Listening on {Address}", server.Address);
            await FollowConfig(server.Config, log, stop);
            return 0;
        }
        catch (Exception error) when (error is ConfigException or IOException or UnauthorizedAccessException or DbException
            or FormatException or InvalidOperationException)
        {
            log.LogCritical("Cannot start: {Reason}", error.Message);
            return 1;
        }
    }

    private static async Task FollowConfig(OperatorConfig config, ILogger log, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            await Task.Delay(ConfigPollInterval, stop).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            if (!config.HasChanged) continue;

            try
            {
                config.Reload();
                log.LogInformation("Configuration reloaded");
            }
            catch (Exception error) when (error is ConfigException or IOException or UnauthorizedAccessException)
            {
                log.LogError("Keeping the previous configuration: {Reason}", error.Message);
            }
        }
    }
}
