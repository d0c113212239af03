namespace Cindervale.Game.Battle.Visuals;

/// <summary>A figure from "effects/" that plays once and destroys itself. One that loops stays until its owner removes it.</summary>
public sealed class Effect : Figure
{
    private const string ClipName = "Play";

    /// <param name="onHit">Runs at each moment of impact.</param>
    public Effect(string name, Action? onHit = null) : base($"effects/{name}")
    {
        IgnoresInput = true;
        if (onHit is not null)
            Animator.On("Hit", onHit);
        Animator.Play(ClipName);
    }

    // Follows the clip rather than a timer, so a changed speed never cuts off the last hit.
    protected override void Step()
    {
        if (Animator is { Progress: >= 1, Current.Loops: false })
            Destroy();
    }
}
