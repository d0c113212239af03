/*
 * Lays out a long list with cells for just the lines that overlap the view, and parks the others
 * on a stack for reuse. Arrange repeats ArrangeLines, which sets the content length and offset,
 * picks the range of lines, releases cells outside it, then binds, measures and places those
 * inside. A line not measured yet counts as usualHeight, so a pass that finds another height asks
 * for one more. ScrollTo just records the wanted line for the next layout.
 */
namespace Cindervale.Engine.Widgets;

/// <summary>A vertical list or grid that keeps only the cells in view and reuses them. Lines may differ in height.</summary>
public class RecyclingView<TCell>(Func<TCell> createCell, Action<int, TCell> bindCell, int columns = 1, float gap = 8) : ScrollView(null)
    where TCell : Node
{
    private readonly SortedDictionary<int, TCell> shown = [];
    private readonly Stack<TCell> spare = new();
    private readonly List<int> leaving = [];
    private float[] measuredHeights = [];
    private float usualHeight = 100;
    private int? wantedFirst;

    public int Count { get; private set; }

    /// <summary>The cells in view, in order, each with its position in the list.</summary>
    public IReadOnlyDictionary<int, TCell> Visible
    {
        get
        {
            World.Current.Layout();
            return shown;
        }
    }

    /// <summary>Sets how many entries there are and binds the cells in view again.</summary>
    public void Reload(int count)
    {
        // Lines are rounded up: 10 entries in 3 columns make 4. An unchanged count keeps the
        // measured heights.
        if (count != Count)
            (Count, measuredHeights) = (count, new float[(count + columns - 1) / columns]);
        Release(0, count);
        if (ActiveInTree)
        {
            foreach (var (position, cell) in shown.ToList())
                bindCell(position, cell);
        }

        InvalidateLayout();
    }

    /// <summary>Puts an entry at the top, or as near it as the list's end allows.</summary>
    public void ScrollTo(int position)
    {
        StopGliding();
        wantedFirst = Math.Max(0, position) / columns;
        InvalidateLayout();
    }

    public void ScrollToEnd() => ScrollTo(Count);

    /// <summary>
    /// Reload binds nothing while the view is out of the active tree, so coming back binds the
    /// shown cells again.
    /// </summary>
    protected override void OnEnabled() => Reload(Count);

    protected override void Arrange(Rect area)
    {
        // Heights are guesses until a line has been seen, so go round again while a measure moves things.
        for (var round = 0; round < 8 && ArrangeLines(area); round++)
        {
        }

        // Cleared after the last round, so that the rounds before it aim at the same line with
        // better heights.
        wantedFirst = null;
    }

    private bool ArrangeLines(Rect area)
    {
        // TopOf counts a gap after the last line too: 3 lines of 100 with gap 8 give 324, less 8
        // is 316.
        ContentLength = Math.Max(0, TopOf(measuredHeights.Length) - gap);
        Offset = Math.Min(wantedFirst is { } wanted ? TopOf(Math.Min(wanted, measuredHeights.Length)) : Offset, MaxOffset);
        var (line, top) = (0, area.Y - Offset);
        while (line < measuredHeights.Length && top + HeightOf(line) <= 0)
            top += HeightOf(line++) + gap;
        var (end, bottom) = (line, top);
        while (end < measuredHeights.Length && bottom < Size.Y)
            bottom += HeightOf(end++) + gap;
        // Comes before the loop that shows new positions, so that it can reuse these cells in the
        // same pass.
        Release(line * columns, end * columns);

        var width = (area.Width - gap * (columns - 1)) / columns;
        var hasMoved = false;
        for (; line < end; top += HeightOf(line++) + gap)
        {
            // The height starts at 1 because a stored 0 would read as unmeasured.
            var (first, height) = (line * columns, 1f);
            var last = Math.Min(Count, first + columns);
            for (var position = first; position < last; position++)
                height = Math.Max(height, Show(position).Measure(width).Y);
            hasMoved |= height != HeightOf(line);
            measuredHeights[line] = height;
            if (first == 0 || shown.Count <= columns)
                usualHeight = height;
            for (var position = first; position < last; position++)
            {
                var slot = new Rect(area.X + (position - first) * (width + gap), top, width, height);
                shown[position].Place(slot.Centered(new(shown[position].Width ?? width, height)));
            }
        }

        return hasMoved;
    }

    private TCell Show(int position)
    {
        if (shown.TryGetValue(position, out var cell))
            return cell;
        shown[position] = cell = spare.TryPop(out var reused) ? reused : Add(createCell());
        cell.Active = true;
        bindCell(position, cell);
        return cell;
    }

    private void Release(int firstKept, int end)
    {
        // Positions are gathered first because the dictionary must not change while its keys are
        // enumerated.
        foreach (var position in shown.Keys)
        {
            if (position < firstKept || position >= end)
                leaving.Add(position);
        }

        foreach (var position in leaving)
        {
            shown.Remove(position, out var cell);
            cell!.Active = false;
            spare.Push(cell);
        }

        leaving.Clear();
    }

    private float HeightOf(int line) => measuredHeights[line] > 0 ? measuredHeights[line] : usualHeight;

    private float TopOf(int line)
    {
        var top = 0f;
        for (var i = 0; i < line; i++)
            top += HeightOf(i) + gap;
        return top;
    }
}
