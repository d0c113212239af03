namespace Cindervale.Engine;

/// <summary>The current world's step clock.</summary>
public static class Time
{
    /// <summary>Seconds of game time in this step; 0 while the game is frozen.</summary>
    public static float DeltaTime => World.StepSeconds * World.Current.TimeScale;

    public static float UnscaledDeltaTime => World.StepSeconds;

    public static double Elapsed => World.Current.Elapsed;

    public static double UnscaledElapsed => (double)World.Current.StepCount / World.StepsPerSecond;

    public static float Scale { get => World.Current.TimeScale; set => World.Current.TimeScale = value; }
}
