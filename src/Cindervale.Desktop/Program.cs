using System.Globalization;
using Cindervale.Engine.Audio;
using Cindervale.Game;
using Cindervale.Server;
using Microsoft.Extensions.Logging;

namespace Cindervale.Desktop;

/// <summary>Puts the game together on a desktop: its folder, its server, its window and its sound.</summary>
internal static class Program
{
    /// <summary>Tells the player why the game will not run, and gives the exit code for that.</summary>
    public static int Refuse(string reason)
    {
        Console.Error.WriteLine(reason.ReplaceLineEndings(" "));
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
        var locale = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;

        using var folder = DataFolder.Claim(options.DataFolder);
        var log = new FileLog(folder.PathOf("cindervale.log"));
        AppDomain.CurrentDomain.UnhandledException += (_, crash) => log.LogCritical(crash.ExceptionObject as Exception, "The game crashed");

        var assets = Open("The game's files", Assets.Locate, log);
        var prefs = Open("The prefs", () => new Prefs(folder.PathOf("prefs.json"), log), log);
        using var logging = new LoggerFactory([log]);
        using var server = options.Server is null
            ? Open("The saves", () => GameServer.Start(new ServerOptions(folder.PathOf("server")) { Logging = logging }), log)
            : null;

        using var window = new GameWindow();
        using var speakers = Speakers.Open(new Mixer(new SoundBank(assets.ReadText), log));
        using var world = new World(assets, prefs, TimeProvider.System, new Random(), log);
        world.Provide<IDevice>(new DesktopDevice(folder.Root, locale));
        world.Provide(speakers?.Output ?? new SilentOutput());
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
