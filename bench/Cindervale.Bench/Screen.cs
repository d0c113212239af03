using Cindervale.Desktop;
using Raylib_cs;

namespace Cindervale.Bench;

/// <summary>
/// What one frame did: what came before the step (input, and what the caller asked), the step, and the drawing; and how long, from
/// the frame's start to its picture on the screen, its thread waited ready for a processor.
/// </summary>
internal readonly record struct FramePart(TimeSpan Before, TimeSpan Step, DrawTimes Draw, TimeSpan Waiting);

/// <summary>Something the window can show: a world and a step of it, with the parts of every frame it was shown in.</summary>
internal sealed class Scene(World world, Action step, World? then = null)
{
    public World World => world;

    /// <summary>The world that what the caller does next is done in.</summary>
    public World Then => then ?? world;

    public List<FramePart> Parts { get; } = [];

    public void Step() => step();

    public static Scene Of(TestGame game) => new(game.World, () => game.Step());
}

/// <summary>The busy battle in the game's real window, and any other scene drawn in turn with it.</summary>
internal sealed class Screen : IDisposable
{
    private const int Width = 540, Height = 960;

    private static readonly TimeSpan StepTime = TimeSpan.FromSeconds(World.StepSeconds);
    private static readonly TimeSpan Nap = GameLoop.AttentiveNap;

    public Screen()
    {
        Raylib.SetWindowSize(Width, Height);
        Raylib.SetWindowPosition(0, 0);
        TestWorld.SharedAssets.Art.Rasters.LoadsInBackground = true;
        _ = TestWorld.SharedAssets.Preload();
        Battle = Scene.Of(Game);
        Play(seconds: 3);
        if (Raylib.GetRenderHeight() != Height)
            throw new InvalidOperationException($"The display has no room for a window of {Width}x{Height}.");
    }

    public GameWindow Window { get; } = new();

    public TestGame Game { get; } = BusyBattle.Start();

    public Scene Battle { get; }

    /// <summary>The parts of every frame of the busy battle so far.</summary>
    public List<FramePart> Parts => Battle.Parts;

    /// <summary>Steps and draws the busy battle once, waits out the sixtieth of a second, and gives the milliseconds that were work.</summary>
    public double Frame(Action? first = null) => Frame(Battle, first);

    /// <summary>As the other, for any scene in the same window.</summary>
    public double Frame(Scene scene, Action? first = null)
    {
        scene.World.Enter();
        var waited = ProcessorWait.Now();
        var start = Stopwatch.GetTimestamp();
        Raylib.PollInputEvents();
        first?.Invoke();
        var asked = Stopwatch.GetTimestamp();
        scene.Step();
        var stepped = Stopwatch.GetTimestamp();
        Window.Draw(scene.World);
        var work = Stopwatch.GetElapsedTime(start) + Put(start);
        scene.Parts.Add(new(Stopwatch.GetElapsedTime(start, asked), Stopwatch.GetElapsedTime(asked, stepped), Window.LastDraw, ProcessorWait.Now() - waited));
        scene.Then.Enter();
        var spent = Stopwatch.GetElapsedTime(start);
        if (spent < StepTime)
            Thread.Sleep(StepTime - spent);
        return work.TotalMilliseconds;
    }

    // As the game's loop does: at each turn, a nap apart, the picture goes on the screen if it is filled, and at the latest
    // before the next is drawn. Only the looking and the putting are work.
    private TimeSpan Put(long start)
    {
        var work = TimeSpan.Zero;
        while (StepTime - Stopwatch.GetElapsedTime(start) > Nap)
        {
            Thread.Sleep(Nap);
            var looking = Stopwatch.GetTimestamp();
            var isPut = Window.PresentIfFilled();
            work += Stopwatch.GetElapsedTime(looking);
            if (isPut)
                return work;
        }

        var putting = Stopwatch.GetTimestamp();
        Window.Present();
        return work + Stopwatch.GetElapsedTime(putting);
    }

    public List<double> Play(double seconds) => Play(Battle, seconds);

    public List<double> Play(Scene scene, double seconds) =>
        [.. Enumerable.Range(0, (int)(seconds * World.StepsPerSecond)).Select(_ => Frame(scene))];

    public List<double> Play(ReferenceScene reference, double seconds) => Play(reference.Scene(Game.World), seconds);

    public void Dispose()
    {
        Game.Dispose();
        Window.Dispose();
    }
}
