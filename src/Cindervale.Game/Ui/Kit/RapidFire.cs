namespace Cindervale.Game.Ui.Kit;

/// <summary>For buttons that buy one of something: once as they go down, then every step while held, until a try fails.</summary>
public static class RapidFire
{
    private const float DelaySeconds = 0.5f;

    public static T RapidFiring<T>(this T button, Func<bool> attempt, Action? released = null) where T : Button
    {
        Routine? holding = null;
        button.Pressed = () => holding = attempt() ? button.StartRoutine(Repeat(attempt)) : null;
        button.Released = () =>
        {
            holding?.Stop();
            released?.Invoke();
        };
        return button;
    }

    private static IEnumerable<Wait> Repeat(Func<bool> attempt)
    {
        yield return Wait.Seconds(DelaySeconds);
        while (attempt())
            yield return Wait.NextStep;
    }
}
