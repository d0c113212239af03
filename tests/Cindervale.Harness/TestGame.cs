using System.Runtime.ExceptionServices;
using Cindervale.Game;
using Microsoft.Extensions.Logging.Abstractions;

namespace Cindervale.Harness;

/// <summary>
/// The real game, played by a test. Using it makes its world the current one, so <c>GameData.Instance</c> is the state of
/// the game that was touched last. An exception in any callback, or a missing term or picture, fails the test.
/// </summary>
public sealed partial class TestGame : IDisposable
{
    private readonly List<Exception> faults = [];
    private readonly int seed;
    private readonly bool ownsServer;

    private TestGame(TestServer? server, string language, int seed)
    {
        (Server, ownsServer, this.seed) = (server ?? new TestServer(), server is null, seed);
        Link = new TestLink(Server);
        Prefs.SetString(nameof(GameData.CurrentLanguage), language);
    }

    /// <summary>A restart replaces it.</summary>
    public World World { get; private set; } = null!;

    /// <summary>The server's clock too, and that of every other game on it.</summary>
    public ManualClock Clock => Server.Clock;

    public Prefs Prefs { get; } = new();

    public LocalDevice Device { get; } = new();

    /// <summary>Services to provide to every run of this game, as the desktop provides its own.</summary>
    public List<Action<World>> Provisions { get; } = [];

    /// <summary>A new installation in one of its scenes. The game scene is reached by signing in.</summary>
    public static TestGame Start(
        string language = Localization.English, int seed = 1, string scene = Scenes.Game, TestServer? server = null) =>
        scene == Scenes.Game ? SignedIn(null, language, seed, server) : new TestGame(server, language, seed).Launch(scene);

    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            Clock.AdvanceStep();
            World.Step();
            ThrowIfFaulted();
        }
    }

    public void Pass(double seconds) => Step((int)Math.Round(seconds * World.StepsPerSecond));

    /// <summary>Plays on until something holds, and fails if it does not within so many seconds.</summary>
    public void PassUntil(Func<bool> condition, double seconds = 30, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string what = "")
    {
        World.Enter();
        for (var steps = seconds * World.StepsPerSecond; !condition(); Step())
        {
            if (steps-- <= 0)
                throw new TimeoutException($"After {seconds} s it is still not so that {what}. {Describe()}");
        }
    }

    public void Dispose()
    {
        World.Dispose();
        Link.Dispose();
        if (ownsServer)
            Server.Dispose();
        ThrowIfFaulted();
    }

    private TestGame Launch(string scene)
    {
        World = new World(TestWorld.SharedAssets, Prefs, Clock, new Random(seed), NullLogger.Instance);
        World.Faulted += faults.Add;
        World.Provide<IDevice>(Device);
        World.Provide<IServerLink>(Link);
        Provisions.ForEach(provide => provide(World));
        Loc.Language = Prefs.GetString(nameof(GameData.CurrentLanguage));
        GameApp.Start(World, scene);
        Step(2);
        return this;
    }

    private void ThrowIfFaulted()
    {
        if (faults is not [var first, ..])
            return;
        faults.Clear();
        ExceptionDispatchInfo.Throw(first);
    }
}
