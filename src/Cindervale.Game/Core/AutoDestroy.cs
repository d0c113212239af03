namespace Cindervale.Game.Core;

/// <summary>Holds a passing effect, and removes it and itself after a random time.</summary>
public sealed class AutoDestroy(float minTime = 0, float maxTime = 1) : Node
{
    protected override void Start() => this.After(Rng.Range(minTime, maxTime), Destroy);
}

/// <summary>Holds particles that remove themselves, and follows them when the last has gone.</summary>
public sealed class AutoDestroyParticle : Layer
{
    private const float SecondsBetweenChecks = 0.5f;

    protected override void OnEnabled() => StartRoutine(CheckIfAlive());

    private IEnumerable<Wait> CheckIfAlive()
    {
        do
            yield return Wait.Seconds(SecondsBetweenChecks);
        while (Children.Count > 0);
        Destroy();
    }
}
