namespace Cindervale.Server.Storage;

/// <summary>
/// Rows as the writer's connection last wrote or read them, each kind kept by the feature that owns its tables, so that the next
/// job need not read them back. It holds only while every change to those tables goes through that feature on this connection:
/// the database forgets all of it whenever a job is undone, a batch fails, or another connection has committed since.
/// </summary>
internal sealed class Recall
{
    private readonly Dictionary<Type, object> kept = [];

    public T Of<T>()
        where T : class, new()
    {
        if (kept.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = new T();
        kept[typeof(T)] = made;
        return made;
    }

    public void Forget() => kept.Clear();
}
