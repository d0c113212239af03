using System.Runtime.InteropServices;

namespace Cindervale.Game.Core;

/// <summary>What one upload carries: every change still unacknowledged when it was taken. No key is both changed and removed.</summary>
/// <param name="Changed">The written keys with their latest values.</param>
/// <param name="Removed">The removed keys, in removal order.</param>
/// <param name="Revision">The number of changes made up to then, so a later delta always holds the newer values.</param>
public sealed record SaveDelta(JsonObject Changed, IReadOnlyList<string> Removed, long Revision);

/// <summary>One player's save, and which of its changes the server has not confirmed yet.</summary>
internal sealed class SaveMap
{
    private readonly Dictionary<string, Slot> byStoredKey = [];

    /// <summary>The same slots under the keys the code asks for, so that a key is resolved only once.</summary>
    private readonly Dictionary<string, Slot> byKey = [];

    private readonly HashSet<Slot> pending = [];
    private KeyRenames renames = KeyRenames.None;
    private long revision;

    public bool HasPending => pending.Count > 0;

    /// <summary>A key's value; writing the absent value removes the key.</summary>
    public SavedValue this[string key]
    {
        get => Find(key).Value;
        set => Write(Find(key), value);
    }

    /// <summary>Takes in the server's copy. A write made before it arrived is the newer one and stays.</summary>
    public void Load(JsonNode? save, KeyRenames keyRenames)
    {
        renames = keyRenames;
        byKey.Clear();
        foreach (var (key, node) in save as JsonObject ?? [])
        {
            var slot = Stored(key);
            if (!pending.Contains(slot)) slot.Value = SavedValue.FromJson(node);
        }
    }

    public SaveDelta TakeDelta()
    {
        JsonObject changed = [];
        List<string> removed = [];
        foreach (var slot in pending.OrderBy(slot => slot.Revision))
        {
            if (slot.Value.Exists) changed[slot.Key] = slot.Value.ToJson();
            else removed.Add(slot.Key);
        }
        return new SaveDelta(changed, removed, revision);
    }

    public void Acknowledge(SaveDelta delta) => pending.RemoveWhere(slot => slot.Revision <= delta.Revision);

    public bool IsPending(string key) => pending.Contains(Find(key));

    private Slot Find(string key) => byKey.TryGetValue(key, out var slot) ? slot : byKey[key] = Resolve(key);

    /// <summary>Finds a key's slot, moving into it a value that an old save still keeps under the long name.</summary>
    private Slot Resolve(string key)
    {
        var slot = Stored(renames.Resolve(key));
        if (slot.Key != key && byStoredKey.TryGetValue(key, out var legacy) && legacy.Value.Exists)
        {
            Write(slot, legacy.Value);
            Write(legacy, default);
        }
        return slot;
    }

    private Slot Stored(string key) => CollectionsMarshal.GetValueRefOrAddDefault(byStoredKey, key, out _) ??= new Slot(key);

    private void Write(Slot slot, SavedValue value)
    {
        if (!value.Exists && !slot.Value.Exists) return;
        slot.Value = value;
        slot.Revision = ++revision;
        pending.Add(slot);
    }

    private sealed class Slot(string key)
    {
        public string Key => key;
        public SavedValue Value { get; set; }
        public long Revision { get; set; }
    }
}
