namespace Cindervale.Engine.Motion;

/// <summary>What a routine yields to say when it wants to go on.</summary>
public readonly struct Wait
{
    public static Wait NextStep => default;

    /// <summary>After every node, routine and tween of the step has run.</summary>
    public static Wait EndOfFrame => new() { IsEndOfFrame = true };

    internal float Duration { get; private init; }
    internal bool IsUnscaled { get; private init; }
    internal bool IsEndOfFrame { get; private init; }
    internal Func<bool>? Condition { get; private init; }

    /// <summary>Game time, which stands still while the game is frozen.</summary>
    public static Wait Seconds(double seconds) => new() { Duration = (float)seconds };

    public static Wait RealSeconds(double seconds) => new() { Duration = (float)seconds, IsUnscaled = true };

    public static Wait Until(Func<bool> condition) => new() { Condition = condition };
}

/// <summary>Work spread over time. It runs while the node that started it stays active.</summary>
public sealed class Routine
{
    // Sixty steps must make a second although a sixtieth is not exact.
    private const double Tolerance = 1e-4;

    private readonly World world = World.Current;
    private readonly Node owner;
    private readonly int activation;
    private readonly IEnumerator<Wait> steps;
    private Wait wait;
    private double remaining;
    private long waitingSince;
    private bool isOver;

    internal Routine(Node owner, IEnumerable<Wait> steps)
    {
        (this.owner, activation, this.steps) = (owner, owner.Activation, steps.GetEnumerator());
        isOver = !owner.ActiveInTree;
        if (isOver)
            return;
        world.Scheduler.Add(this);
        Resume();
    }

    public bool IsRunning => !isOver && owner.Activation == activation;

    public void Stop() => isOver = true;

    internal void Step()
    {
        if (!IsRunning || wait.IsEndOfFrame || waitingSince == world.StepCount)
            return;
        remaining -= World.StepSeconds * (wait.IsUnscaled ? 1 : world.TimeScale);
        if (remaining <= Tolerance)
            Resume();
    }

    internal void EndFrame()
    {
        if (IsRunning && wait.IsEndOfFrame)
            Resume();
    }

    private void Resume()
    {
        try
        {
            if (wait.Condition?.Invoke() == false)
                return;
            if (steps.MoveNext())
                (wait, remaining, waitingSince) = (steps.Current, steps.Current.Duration, world.StepCount);
            else
                Stop();
        }
        catch (Exception exception)
        {
            Stop();
            world.Report(exception);
        }
    }
}
