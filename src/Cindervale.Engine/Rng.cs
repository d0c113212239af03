namespace Cindervale.Engine;

/// <summary>The current world's random source.</summary>
public static class Rng
{
    public static float Value => World.Current.Random.NextSingle();

    /// <summary>A whole number below <paramref name="maxExclusive"/>; an empty range gives <paramref name="min"/>.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : World.Current.Random.Next(min, maxExclusive);

    public static float Range(float min, float max) => min + (max - min) * Value;

    public static T Pick<T>(IReadOnlyList<T> choices) => choices[Range(0, choices.Count)];
}
