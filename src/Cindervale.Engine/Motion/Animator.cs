namespace Cindervale.Engine.Motion;

/// <summary>A named stretch of animation. Its length and events are rules of the game, whether or not anything is drawn.</summary>
/// <param name="Pose">Moves nodes for a progress of 0 to 1. A figure's clips have tracks instead.</param>
public record Clip(string Name, float Length, Action<float>? Pose = null)
{
    public bool Loops { get; init; }

    /// <summary>The animator parameter that multiplies this clip's speed.</summary>
    public string? SpeedParameter { get; init; }

    /// <summary>The clip that follows; without one the last pose is held.</summary>
    public string? Next { get; init; }

    public IReadOnlyList<(string Name, float Time)> Events { get; init; } = [];
}

/// <summary>Plays one clip at a time while it is active in the tree.</summary>
public class Animator(params IEnumerable<Clip> clips) : Node
{
    private readonly Clip[] clips = [.. clips];
    private Dictionary<string, float>? parameters;
    private Dictionary<string, Action>? handlers;
    private float time;
    private int playCount;
    private bool isFresh, isHeld;

    public Clip? Current { get; private set; }

    public float Speed { get; set; } = 1;

    /// <summary>How much of the current clip has run, 0 to 1.</summary>
    public float Progress => Current is { Length: > 0 } clip ? Math.Min(1, time / clip.Length) : 1;

    public Clip? Find(string name)
    {
        foreach (var clip in clips)
        {
            if (clip.Name == name)
                return clip;
        }

        return null;
    }

    public float GetFloat(string parameter) => parameters?.GetValueOrDefault(parameter, 1) ?? 1;

    public void SetFloat(string parameter, float value) => (parameters ??= [])[parameter] = value;

    /// <summary>Sets what a clip's event of this name does.</summary>
    public void On(string eventName, Action handler) => (handlers ??= [])[eventName] = handler;

    /// <summary>Starts a clip from its beginning, or from a fraction of its length.</summary>
    public void Play(string name, float from = 0)
    {
        Current = Find(name) ?? throw new ArgumentException($"{Parent} has no clip named '{name}'.");
        (time, isFresh, isHeld) = (from * Current.Length, true, false);
        playCount++;
        Current.Pose?.Invoke(Progress);
    }

    protected override void Step()
    {
        if (Current is not { } clip || isHeld)
            return;
        var (before, play, wasFresh) = (time, playCount, isFresh);
        time += Time.DeltaTime * Speed * (clip.SpeedParameter is { } parameter ? GetFloat(parameter) : 1);
        isFresh = false;
        var isOver = time >= clip.Length - 1e-4f;
        clip.Pose?.Invoke(isOver ? 1 : Progress);

        // A handler may start another clip, which then has the last word.
        for (var i = 0; i < clip.Events.Count && play == playCount && ActiveInTree; i++)
        {
            var (name, at) = clip.Events[i];
            if ((at > before || (wasFresh && at == before)) && (at <= time || isOver))
                handlers?.GetValueOrDefault(name)?.Invoke();
        }

        if (!isOver || play != playCount)
            return;
        if (clip.Loops)
            (time, isFresh) = (Math.Max(0, time - clip.Length) % clip.Length, true);
        else if (clip.Next is { } next)
            Play(next);
        else
            (time, isHeld) = (clip.Length, true);
    }
}
