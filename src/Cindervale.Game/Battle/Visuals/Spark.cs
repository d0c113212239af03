namespace Cindervale.Game.Battle.Visuals;

/// <summary>A short effect that hides when it has played, to be played again from a <see cref="Pool{T}"/>.</summary>
public sealed class Spark(string name) : Figure($"effects/{name}")
{
    public void Burst(Vector2 position)
    {
        Position = position;
        Animator.Play("Play");
    }

    protected override void Step() => Active = Animator.Progress < 1;
}
