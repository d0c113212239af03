/*
 * Parses the command line, then either runs the game server until it is told to stop or carries
 * out one operator command on its database. Without a subcommand, control goes to Run, which
 * starts the server and stays in FollowConfig, so the configuration poll is also what keeps the
 * process alive. The outliers, strike and restore commands go through Judge, which passes a Call
 * to Outliers or Verdict and gets back an exit code and a text. On both paths the listed kinds of
 * failure end as a one-line reason and exit code 1.
 */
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
        // Recursive lets the option follow a subcommand too, as in "strike 42 --data folder";
        // --urls belongs to the root command alone, since only Run listens.
        var data = new Option<string>("--data") { Description = "The folder of the database and config.json", Required = true, Recursive = true };
        var account = new Argument<string>("account") { Description = "The account's number, or the support id its game shows" };
        var outliers = new Command("outliers", "Lists the rows that stand beyond honest play at their account's age, with the evidence");
        outliers.SetAction(given => Judge(given.GetRequiredValue(data), Outliers));
        var strike = new Command("strike", "Takes an account off every board and its guild's and team's totals; it can no longer sign in") { account };
        strike.SetAction(given => Judge(given.GetRequiredValue(data), call => Verdict(call, given.GetRequiredValue(account), isStrike: true)));
        var restore = new Command("restore", "Gives a struck account back its rows and its sign-in") { account };
        restore.SetAction(given => Judge(given.GetRequiredValue(data), call => Verdict(call, given.GetRequiredValue(account), isStrike: false)));
        var command = new RootCommand("The Cindervale game server") { urls, data, outliers, strike, restore };
        command.SetAction((given, stop) => Run(given.GetRequiredValue(urls), given.GetRequiredValue(data), stop));
        // Ctrl+C or a termination signal cancels the token Run was given, and the action then has
        // ten seconds to return and dispose the server.
        return command.Parse(args).InvokeAsync(new InvocationConfiguration { ProcessTerminationTimeout = TimeSpan.FromSeconds(10) });
    }

    /// <summary>Runs an operator's command on the database, beside the server if it is running.</summary>
    private static int Judge(string dataFolder, Func<Call, (int Code, string Text)> work)
    {
        try
        {
            // Code 0 sends the text to standard output and any other to standard error, so a
            // redirected listing holds results only.
            var (code, text) = GameServer.Judge(new ServerOptions(dataFolder) { IsShared = true }, work);
            (code == 0 ? Console.Out : Console.Error).Write(text);
            return code;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or DbException or ConfigException or InvalidOperationException)
        {
            Console.Error.WriteLine(error.Message);
            return 1;
        }
    }

    private static (int, string) Outliers(Call call)
    {
        var text = new StringWriter();
        Features.Operator.Outliers.Write(text, Features.Operator.Outliers.Find(call));
        if (Features.Operator.Strikes.All(call.Db) is { Count: > 0 } struck)
        {
            text.WriteLine("Struck:");
            foreach (var (id, name, supportId, at) in struck)
                text.WriteLine($"  account {id} ({supportId}) \"{name ?? "-"}\", since {at.UtcDateTime:yyyy-MM-dd HH:mm} UTC");
        }

        // Rows found are no failure: the exit code is 0 whether the lists are empty or full.
        return (0, text.ToString());
    }

    private static (int, string) Verdict(Call call, string named, bool isStrike)
    {
        // An account that is not found ends here with code 1, before anything is changed.
        if (Features.Operator.Strikes.Find(call.Db, named) is not { } id) return (1, $"No account is {named}: name its number or its support id.\n");
        var done = isStrike ? Features.Operator.Strikes.Strike(call, id) : Features.Operator.Strikes.Restore(call, id);
        // False means the account already stood as asked, which is still a success: a second
        // strike on account 42 gives (false, true), says it was already struck and exits with 0.
        return (done, isStrike) switch
        {
            (true, true) => (0, $"Account {id} is struck: it stands on no board and cannot sign in.\n"),
            (true, false) => (0, $"Account {id} is restored, with its rows as they stood.\n"),
            (false, true) => (0, $"Account {id} was already struck.\n"),
            (false, false) => (0, $"Account {id} is not struck.\n"),
        };
    }

    private static async Task<int> Run(string urls, string dataFolder, CancellationToken stop)
    {
        // Declared outside the try so that the catch can still log, and so that it outlives the
        // server, which writes to it.
        using var logging = LoggerFactory.Create(log => log.AddSimpleConsole(console => console.SingleLine = true));
        var log = logging.CreateLogger<GameServer>();
        try
        {
            using var server = GameServer.Start(new ServerOptions(dataFolder) { Urls = urls, Logging = logging, IsShared = true });
            log.LogInformation("Listening on {Address}", server.Address);
            // Returns once stop is cancelled; leaving the block then disposes the server.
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
            // A cancelled delay ends quietly instead of throwing, so the loop's condition ends the
            // loop and Run returns 0.
            await Task.Delay(ConfigPollInterval, stop).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            if (!config.HasChanged) continue;

            try
            {
                config.Reload();
                log.LogInformation("Configuration reloaded");
            }
            catch (Exception error) when (error is ConfigException or IOException or UnauthorizedAccessException)
            {
                // A bad or unreadable edit is only logged, so the loop goes on and players stay
                // connected.
                log.LogError("Keeping the previous configuration: {Reason}", error.Message);
            }
        }
    }
}
