namespace Cindervale.Game.Ui.Kit;

/// <summary>A recycling view over keys of the owner's choosing. The bind callback fills a cell for a key, every time it comes into view.</summary>
public abstract class KeyedAdapter<TCell> : RecyclingView<TCell> where TCell : Node
{
    private readonly List<int> keys;

    private protected KeyedAdapter(List<int> keys, Func<TCell> create, Action<int, TCell> bind, int columns, float gap)
        : base(create, (position, cell) => bind(keys[position], cell), columns, gap)
    {
        this.keys = keys;

        // Room for badges that overhang a cell, and for the scroll bar.
        Padding = new(4, 6, 8, 6);
    }

    public IReadOnlyList<int> Data => keys;

    /// <summary>Replaces the keys and binds the cells in view again.</summary>
    public void RefreshAdapter(IEnumerable<int> newKeys)
    {
        int[] copy = [.. newKeys];
        keys.Clear();
        keys.AddRange(copy);
        NotifyListChanged();
    }

    /// <summary>The keys 0 to count - 1.</summary>
    public void RefreshAdapter(int count) => RefreshAdapter(Enumerable.Range(0, count));

    /// <summary>What the keys stand for has changed.</summary>
    public void NotifyListChanged() => Reload(keys.Count);

    public IReadOnlyList<TCell> GetVisibleList() => [.. Visible.Values];
}

/// <summary>A long list whose rows may differ in height.</summary>
public sealed class CustomListAdapter<TRow>(Func<TRow> createRow, Action<int, TRow> actionUpdateList, float gap = 8)
    : KeyedAdapter<TRow>([], createRow, actionUpdateList, 1, gap) where TRow : Node;

/// <summary>A long grid of equal cells.</summary>
public sealed class CustomGridAdapter<TCell>(int columns, Func<TCell> createCell, Action<int, TCell> actionUpdateCell, float gap = 8)
    : KeyedAdapter<TCell>([], createCell, actionUpdateCell, columns, gap) where TCell : Node;
