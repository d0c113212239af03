using System.Runtime.InteropServices;
using Raylib_cs;

namespace Cindervale.Desktop;

/// <summary>Steps a world sixty times a second until it quits, and draws it as often as is worth the power.</summary>
internal sealed class GameLoop(World world, GameWindow window)
{
    private const int StepsPerSavingFrame = 6;

    // The mouse is read as a state: where no X server counts the presses, a tap that begins and ends between two looks is lost.
    internal static readonly TimeSpan AttentiveNap = TimeSpan.FromMilliseconds(4);
    private static readonly TimeSpan MinimizedNap = TimeSpan.FromMilliseconds(100);

    private readonly StepClock clock = new(world.WallClock, TimeSpan.FromSeconds(1) / World.StepsPerSecond);
    private readonly WindowInput input = new(world);
    private long drawnAtStep;

    private bool IsSavingPower => !GameData.IsNull() && GameData.Instance.isSafeMode && !world.Pointer.IsDown;

    public void Run()
    {
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, CloseOnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, CloseOnSignal);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, CloseOnSignal);
        try
        {
            while (!world.HasQuit)
                Turn();
        }
        finally
        {
            input.Dispose();
        }
    }

    /// <summary>Takes the steps that are due, listens, draws and naps.</summary>
    public void Turn()
    {
        Step();
        world.Guard(input.Poll);
        if (Raylib.WindowShouldClose())
            Close();
        window.PresentIfFilled();
        Draw();
        Thread.Sleep(window.IsMinimized ? MinimizedNap : Nap());
    }

    private void Step()
    {
        var (steps, slept) = clock.Advance();
        if (slept)
        {
            world.FocusChanged.Fire(false);
            world.FocusChanged.Fire(true);
        }

        for (var i = 0; i < steps && !world.HasQuit; i++)
            world.Step();
    }

    private void Draw()
    {
        if (window.IsMinimized || world.StepCount - drawnAtStep < (IsSavingPower ? StepsPerSavingFrame : 1))
            return;
        drawnAtStep = world.StepCount;
        world.Guard(input.Hover);
        window.Draw(world);
    }

    // Rounded up: a sleep counts whole milliseconds, and one of none would spin.
    private TimeSpan Nap() =>
        TimeSpan.FromMilliseconds(Math.Clamp(Math.Ceiling(clock.UntilNextStep.TotalMilliseconds), 0, AttentiveNap.TotalMilliseconds));

    /// <summary>Only asks: the game saves, and quits when that is done.</summary>
    private void Close() => world.CloseRequested.Fire();

    private void CloseOnSignal(PosixSignalContext signal)
    {
        signal.Cancel = true;
        world.Post(Close);
    }
}
