namespace Cindervale.Engine.Painting;

/// <summary>Keeps native objects from frame to frame. A fading colour makes a new key on every frame, so it starts over when full.</summary>
internal sealed class NativeCache<TKey, TValue>(Func<TKey, TValue> create) : IDisposable where TKey : notnull where TValue : IDisposable
{
    private const int Capacity = 512;

    private readonly Dictionary<TKey, TValue> values = [];

    public TValue this[TKey key]
    {
        get
        {
            if (values.TryGetValue(key, out var value))
                return value;
            if (values.Count == Capacity)
                Dispose();
            return values[key] = create(key);
        }
    }

    public void Dispose()
    {
        foreach (var value in values.Values)
            value.Dispose();
        values.Clear();
    }
}
