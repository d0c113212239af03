namespace Cindervale.Engine.Motion;

/// <summary>A change over time. It starts by itself, goes on while its owner is hidden, and ends with its owner.</summary>
public class Tween
{
    private const float Tolerance = 1e-4f;

    private readonly World world = World.Current;
    private readonly Node owner;
    private readonly int generation;
    private readonly Func<Action<float>>? begin;
    private Action<float>? apply;
    private Action? completed;
    private Ease ease = Ease.OutQuad;
    private double elapsed;
    private float delay;
    private int loops = 1, loopsDone;
    private bool isYoyo, isUnscaled, isOver;

    /// <param name="begin">Called when the delay is over, so that it can read the starting value; returns the change.</param>
    internal Tween(Node owner, float duration, Func<Action<float>>? begin)
    {
        (this.owner, generation, Duration, this.begin) = (owner, owner.TweenGeneration, duration, begin);
        world.Scheduler.Add(this);
    }

    public bool IsPlaying => !isOver && !owner.IsDestroyed && owner.TweenGeneration == generation;

    internal float TotalDuration => delay + Duration * Math.Max(1, loops);

    private protected float Duration { get; set; }

    /// <summary>The default is <see cref="Ease.OutQuad"/>.</summary>
    public Tween Eased(Ease curve)
    {
        ease = curve;
        return this;
    }

    public Tween Delay(float seconds)
    {
        delay = seconds;
        return this;
    }

    /// <summary>Plays so many times (-1: for ever), every second time backwards if <paramref name="yoyo"/>.</summary>
    public Tween Loop(int count = -1, bool yoyo = false)
    {
        (loops, isYoyo) = (count, yoyo);
        return this;
    }

    /// <summary>Keeps going while the game is frozen.</summary>
    public Tween Unscaled()
    {
        isUnscaled = true;
        return this;
    }

    public Tween OnComplete(Action? action)
    {
        completed += action;
        return this;
    }

    /// <summary>Stops where it stands, without the completion callback.</summary>
    public void Kill() => isOver = true;

    internal void Step()
    {
        if (!IsPlaying || (!isUnscaled && world.TimeScale == 0))
            return;
        elapsed += World.StepSeconds * (isUnscaled ? 1 : world.TimeScale);
        isOver = Seek(elapsed) || isOver;
        if (isOver && loopsDone == loops)
            completed?.Invoke();
    }

    /// <summary>Plays as a member of a sequence; true once this call has finished it.</summary>
    internal bool PlayTo(double time)
    {
        if (owner.IsDestroyed)
            return true;
        if (!Seek(time))
            return false;
        completed?.Invoke();
        return true;
    }

    internal void Rewind() => loopsDone = 0;

    private protected virtual void Show(float progress) => (apply ??= begin?.Invoke())?.Invoke(ease.Apply(progress));

    private protected virtual void OnLoop()
    {
    }

    private bool Seek(double time)
    {
        var played = time - delay - (double)Duration * loopsDone;
        if (played < -Tolerance)
            return false;
        var isLapOver = played >= Duration - Tolerance;
        var progress = isLapOver ? 1 : (float)(played / Duration);
        Show(isYoyo && loopsDone % 2 == 1 ? 1 - progress : progress);
        if (!isLapOver)
            return false;
        OnLoop();
        return ++loopsDone == loops;
    }
}
