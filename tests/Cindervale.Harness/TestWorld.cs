using System.Globalization;
using System.Runtime.ExceptionServices;
using Microsoft.Extensions.Logging.Abstractions;

namespace Cindervale.Harness;

/// <summary>A bare world with no scene and no server, for testing rules and widgets.</summary>
public sealed class TestWorld : IDisposable
{
    private readonly List<Exception> faults = [];

    private TestWorld(int seed)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        World = new World(SharedAssets, new Prefs(), Clock, new Random(seed), NullLogger.Instance);
        World.Faulted += faults.Add;
    }

    /// <summary>Read-only, so every test shares what has been loaded.</summary>
    public static Assets SharedAssets { get; } = Assets.Locate();

    public World World { get; }

    public ManualClock Clock { get; } = new();

    /// <summary>Makes a world and enters it.</summary>
    public static TestWorld Create(int seed = 1) => new(seed);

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
