/*
 * Starts the game and turns a failed start into a message and an exit code. Main parses the
 * arguments and passes them to Run, which opens folder, log, assets and prefs, starts a local
 * server unless an address was given, builds the window, sound and world, and stays in the game
 * loop. A StartupException unwinds Run, disposing what it holds, before Refuse reports it.
 */
using System.Globalization;
using Cindervale.Engine.Audio;
using Cindervale.Game;
using Cindervale.Server;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Cindervale.Desktop;

/// <summary>Puts the game together on a desktop: its folder, its server, its window and its sound.</summary>
internal static class Program
{
    /// <summary>Tells the player why the game will not run, in a window too where there is a display, and gives the exit code.</summary>
    public static int Refuse(string reason, bool inWindow = true)
    {
        // Written before the window opens, because RefusalWindow can end the process itself when
        // the display cannot be reached.
        Console.Error.WriteLine(reason.ReplaceLineEndings(" "));
        if (inWindow) RefusalWindow.Show(reason);
        return 1;
    }

    private static int Main(string[] args)
    {
        try
        {
            if (LaunchOptions.Parse(args) is { } options)
                Run(options);
            return 0;
        }
        catch (StartupException refusal)
        {
            return Refuse(refusal.Message);
        }
    }

    private static void Run(LaunchOptions options)
    {
        // Read before the next line replaces it: DesktopDevice gets the player's own locale, while
        // other formatting follows the invariant culture, on later threads too.
        var locale = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;

        // Declared first so that it is disposed last: the folder stays claimed until the server
        // that saves in it has been disposed.
        using var folder = DataFolder.Claim(options.DataFolder);
        var log = new FileLog(folder.PathOf("cindervale.log"));
        AppDomain.CurrentDomain.UnhandledException += (_, crash) => log.LogCritical(crash.ExceptionObject as Exception, "The game crashed");

        var assets = Open("The game's files", Assets.Locate, log);
        var prefs = Open("The prefs", () => new Prefs(folder.PathOf("prefs.json"), log), log);
        using var logging = new LoggerFactory([log]);
        using var server = options.Server is null ? OpenSaves(folder.PathOf("server"), logging, log) : null;

        using var window = new GameWindow();
        using var speakers = Speakers.Open(new Mixer(new SoundBank(assets.ReadText), log));
        using var world = new World(assets, prefs, TimeProvider.System, new Random(), log);
        world.Provide<IDevice>(new DesktopDevice(folder.Root, locale, hasOwnServer: server is not null));
        world.Provide(speakers?.Output ?? new SilentOutput());
        if (server is not null) world.Provide<ISavedHeroes>(new OwnSavedHeroes(server));
        // The local server is null only when options.Server is set, so one of the two gives an
        // address.
        using var link = new HttpServerLink(options.Server ?? server!.Address, log);
        world.Provide<IServerLink>(link);

        // The icon is wanted at once; from here on no frame waits for a picture.
        window.SetIcon(new Picture("title/app-icon"));
        assets.Art.Rasters.LoadsInBackground = true;
        assets.Art.Rasters.Failed = fault => log.LogError(fault, "A picture could not be drawn");
        _ = assets.Preload();

        GameApp.Start(world);
        new GameLoop(world, window).Run();
    }

    // A damaged file is the player's to mend, so it is named, and the game starts nothing new over it.
    internal static GameServer OpenSaves(string path, ILoggerFactory logging, ILogger log)
    {
        try
        {
            return GameServer.Start(new ServerOptions(path) { Logging = logging });
        }
        catch (SqliteException fault) when (fault.SqliteErrorCode is 11 or 26)
        {
            // SQLite's code 11 means a malformed database and 26 a file that is not a database;
            // other failures reach the general catch below.
            log.LogError(fault, "The saves are damaged");
            throw new StartupException(
                $"The saves in '{path}' are damaged and cannot be read ({fault.Message}). Nothing has been changed: " +
                "restore that folder from a backup, or move it aside to start anew.");
        }
        catch (Exception fault)
        {
            log.LogError(fault, "The saves could not be opened");
            throw new StartupException($"The saves could not be opened: {fault.Message}");
        }
    }

    /// <summary>
    /// Turns any exception from an opening step into a StartupException, the only kind Main
    /// catches; the log keeps the whole fault, the player sees its message.
    /// </summary>
    private static T Open<T>(string what, Func<T> open, ILogger log)
    {
        try
        {
            return open();
        }
        catch (Exception fault)
        {
            log.LogError(fault, "{What} could not be opened", what);
            throw new StartupException($"{what} could not be opened: {fault.Message}");
        }
    }
}
