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

    private TestGame(string language, int seed, string scene)
    {
        World = new World(TestWorld.SharedAssets, new Prefs(), Clock, new Random(seed), NullLogger.Instance);
        World.Faulted += faults.Add;
        Loc.Language = language;
        GameApp.Start(World, scene);
        Step();
    }

    public World World { get; }

    public ManualClock Clock { get; } = new();

    public static TestGame Start(string language = Localization.English, int seed = 1, string scene = Scenes.Game) => new(language, seed, scene);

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
        ThrowIfFaulted();
    }

    private void ThrowIfFaulted()
    {
        if (faults is not [var first, ..])
            return;
        faults.Clear();
        ExceptionDispatchInfo.Throw(first);
    }
}
