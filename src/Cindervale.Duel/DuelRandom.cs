namespace Cindervale.Duel;

/// <summary>
/// The duel's own dice, from the seed its fight was opened with. The generator is written out here rather than borrowed from the
/// runtime, so that the game and the server draw the same numbers whatever either runs on.
/// </summary>
public sealed class DuelRandom(int seed)
{
    private ulong state = Start(seed);

    /// <summary>Draws from <paramref name="seed"/> from now on, as if the dice had just been made with it.</summary>
    public void Reseed(int seed) => state = Start(seed);

    private static ulong Start(int seed) => (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ 0xD1B54A32D192ED03UL;

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
            return min;
        var span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(Next() % span));
    }

    private ulong Next()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
