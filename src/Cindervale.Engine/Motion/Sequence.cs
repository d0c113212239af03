namespace Cindervale.Engine.Motion;

/// <summary>Tweens, pauses and callbacks on one timeline.</summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween, bool IsDone)> members = [];
    private readonly Node owner;
    private float lastStart;

    internal Sequence(Node owner) : base(owner, 0, null) => this.owner = owner;

    /// <summary>Plays a tween after everything added so far.</summary>
    public Sequence Append(Tween tween) => Insert(lastStart = Duration, tween);

    /// <summary>Plays a tween together with the one appended last.</summary>
    public Sequence Join(Tween tween) => Insert(lastStart, tween);

    public Sequence AppendInterval(float seconds) => Append(new Tween(owner, seconds, null));

    public Sequence AppendCallback(Action action) => Append(owner.After(0, action));

    public Sequence Insert(float time, Tween tween)
    {
        // From here on the sequence drives it.
        tween.Kill();
        members.Add((time, tween, false));
        Duration = Math.Max(Duration, time + tween.TotalDuration);
        return this;
    }

    private protected override void Show(float progress)
    {
        var wasPlaying = IsPlaying;
        for (var i = 0; i < members.Count && IsPlaying == wasPlaying; i++)
        {
            if (members[i] is (var start, var tween, false))
                members[i] = (start, tween, tween.PlayTo(progress * Duration - start));
        }
    }

    private protected override void OnLoop()
    {
        for (var i = 0; i < members.Count; i++)
        {
            members[i].Tween.Rewind();
            members[i] = members[i] with { IsDone = false };
        }
    }
}
