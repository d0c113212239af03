using Cindervale.Desktop;
using Raylib_cs;

namespace Cindervale.Bench;

/// <summary>The busy battle in the game's real window.</summary>
internal sealed class Screen : IDisposable
{
    private const int Width = 540, Height = 960;

    private static readonly TimeSpan StepTime = TimeSpan.FromSeconds(World.StepSeconds);

    public Screen()
    {
        Raylib.SetWindowSize(Width, Height);
        Raylib.SetWindowPosition(0, 0);
        TestWorld.SharedAssets.Art.Rasters.LoadsInBackground = true;
        _ = TestWorld.SharedAssets.Preload();
        Play(seconds: 3);
        if (Raylib.GetRenderHeight() != Height)
            throw new InvalidOperationException($"The display has no room for a window of {Width}x{Height}.");
    }

    public GameWindow Window { get; } = new();

    public TestGame Game { get; } = BusyBattle.Start();

    /// <summary>What came before the step (input, and what the caller asked), the step and the drawing of every frame so far.</summary>
    public List<(TimeSpan Before, TimeSpan Step, DrawTimes Draw)> Parts { get; } = [];

    /// <summary>Steps and draws once, waits out the sixtieth of a second, and gives the milliseconds that were work.</summary>
    public double Frame(Action? first = null)
    {
        var start = Stopwatch.GetTimestamp();
        Raylib.PollInputEvents();
        first?.Invoke();
        var asked = Stopwatch.GetTimestamp();
        Game.Step();
        var stepped = Stopwatch.GetTimestamp();
        Window.Draw(Game.World);
        var work = Stopwatch.GetElapsedTime(start);
        Parts.Add((Stopwatch.GetElapsedTime(start, asked), Stopwatch.GetElapsedTime(asked, stepped), Window.LastDraw));
        if (work < StepTime)
            Thread.Sleep(StepTime - work);
        return work.TotalMilliseconds;
    }

    public List<double> Play(double seconds) => [.. Enumerable.Range(0, (int)(seconds * World.StepsPerSecond)).Select(_ => Frame())];

    /// <summary>The drawing of every frame of the reference scene so far.</summary>
    public List<DrawTimes> ReferenceParts { get; } = [];

    /// <summary>As <see cref="Frame"/>, for the reference scene in the same window.</summary>
    public double Frame(ReferenceScene reference)
    {
        var start = Stopwatch.GetTimestamp();
        Raylib.PollInputEvents();
        reference.Step();
        Window.Draw(reference.World);
        var work = Stopwatch.GetElapsedTime(start);
        ReferenceParts.Add(Window.LastDraw);

        // What the caller does next is done in the game.
        Game.World.Enter();
        if (work < StepTime)
            Thread.Sleep(StepTime - work);
        return work.TotalMilliseconds;
    }

    public List<double> Play(ReferenceScene reference, double seconds) =>
        [.. Enumerable.Range(0, (int)(seconds * World.StepsPerSecond)).Select(_ => Frame(reference))];

    public void Dispose()
    {
        Game.Dispose();
        Window.Dispose();
    }
}
