using System.Globalization;

namespace Cindervale.Game.State;

/// <summary>A family of numbered save keys. Each key is formatted once, so reading through it allocates nothing.</summary>
public sealed class KeyPattern(string pattern)
{
    private readonly Dictionary<(int, int), string> keys = [];

    public string this[int first, int second = 0] =>
        keys.TryGetValue((first, second), out var key)
            ? key
            : keys[(first, second)] = string.Format(CultureInfo.InvariantCulture, pattern, first, second);
}
