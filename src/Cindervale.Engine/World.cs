using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Cindervale.Engine;

/// <summary>One running game. It owns every piece of mutable state, so two can share a process.</summary>
public sealed class World : IDisposable
{
    public const int StepsPerSecond = 60;
    public const float StepSeconds = 1f / StepsPerSecond;
    public const float CanvasWidth = 750;
    public const float CanvasHeight = 1334;

    // Binding a list's rows changes their labels, which asks for another pass.
    private const int MaxLayoutPasses = 4;

    [ThreadStatic]
    private static World? current;

    private readonly Dictionary<Type, object> services = [];
    private readonly ConcurrentQueue<Action> posted = new();
    private readonly Node sceneSlot = new() { Name = "Scene" };

    public World(Assets assets, Prefs prefs, TimeProvider wallClock, Random random, ILogger log)
    {
        (Assets, Prefs, WallClock, Random, Log) = (assets, prefs, wallClock, random, log);
        Scheduler = new Scheduler(this);
        Localization = new Localization(this);
        Pointer = new Pointer(this);
        Keyboard = new Keyboard(this);
        Enter();
        Root.Add(sceneSlot);
        Root.BecomeRoot();
    }

    /// <summary>Raised for every exception a callback let out, after it was logged.</summary>
    public event Action<Exception>? Faulted;

    /// <summary>The world this thread last entered.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world has been entered on this thread.");

    public Assets Assets { get; }
    public Prefs Prefs { get; }
    public TimeProvider WallClock { get; }
    public Random Random { get; }
    public ILogger Log { get; }
    public Localization Localization { get; }
    public Pointer Pointer { get; }
    public Keyboard Keyboard { get; }

    /// <summary>The top of the tree. What is added here outlives scene changes and is drawn over the scene.</summary>
    public Node Root { get; } = new() { Name = "Root" };

    public Node? Scene { get; private set; }

    /// <summary>0 stops the game; input, unscaled tweens and replies go on.</summary>
    public float TimeScale { get; set; } = 1;

    public long StepCount { get; private set; }

    /// <summary>Seconds of scaled time since the world began.</summary>
    public double Elapsed { get; private set; }

    public bool HasQuit { get; private set; }

    /// <summary>The player left the game (false) or came back to it (true).</summary>
    public Signal<bool> FocusChanged { get; } = new();

    /// <summary>The window's close button was pressed. The game answers with <see cref="Quit"/> when it is ready.</summary>
    public Signal CloseRequested { get; } = new();

    internal Scheduler Scheduler { get; }
    internal List<Trigger> Triggers { get; } = [];

    public void Enter() => current = this;

    public void Provide<T>(T service) where T : class => services[typeof(T)] = service;

    public T? FindService<T>() where T : class => (T?)services.GetValueOrDefault(typeof(T));

    public T Service<T>() where T : class =>
        FindService<T>() ?? throw new InvalidOperationException($"Nothing provides {typeof(T).Name}.");

    /// <summary>Runs an action at the start of the next step. Any thread may call this.</summary>
    public void Post(Action action) => posted.Enqueue(action);

    /// <summary>Destroys the scene that is showing, then builds the next.</summary>
    public void LoadScene(Func<Node> build)
    {
        Scene?.Destroy();
        Scene = build();
        Log.LogInformation("Showing {Scene}", Scene.Name);
        sceneSlot.Add(Scene);
    }

    /// <summary>Advances the game by one sixtieth of a second.</summary>
    public void Step()
    {
        Enter();
        StepCount++;
        Elapsed += StepSeconds * TimeScale;
        for (var due = posted.Count; due > 0 && posted.TryDequeue(out var action); due--)
            Guard(action);
        Scheduler.Step();
        Layout();
    }

    /// <summary>Brings every node's place and size up to date. Costs nothing when none has changed.</summary>
    public void Layout()
    {
        try
        {
            for (var pass = 0; pass < MaxLayoutPasses && Root.NeedsLayout; pass++)
                Root.Place(new Rect(0, 0, CanvasWidth, CanvasHeight));
        }
        catch (Exception exception)
        {
            Report(exception);
        }
    }

    /// <summary>Runs a callback so that its failure is reported and the game goes on.</summary>
    public void Guard(Action callback) => Guard(callback, static action => action());

    public void Guard<T>(T state, Action<T> callback)
    {
        try
        {
            callback(state);
        }
        catch (Exception exception)
        {
            Report(exception);
        }
    }

    public void Report(Exception exception)
    {
        Log.LogError(exception, "A callback failed");
        Faulted?.Invoke(exception);
    }

    public void Quit() => HasQuit = true;

    public void Dispose()
    {
        Enter();
        Quit();
        Root.Destroy();
    }
}
