/*
 * Scrolls a row of pages, where the end of a drag or a turn of the wheel sets Page, whose setter
 * clamps, glides and reports a change.
 */
namespace Cindervale.Engine.Widgets;

/// <summary>Pages side by side, each as wide as the view, that come to rest on a whole page.</summary>
public sealed class Pager : ScrollView
{
    private const float FlickShare = 0.15f;

    private readonly Node[] pages;

    public Pager(params Node[] pages) : base(new Row(0).Holding(pages), horizontal: true) => this.pages = pages;

    public Action<int>? Changed { get; set; }

    public int Page
    {
        get;
        set
        {
            var previous = field;
            field = Math.Clamp(value, 0, pages.Length - 1);
            World.Current.Layout();
            GlideTo(field * Size.X);
            if (field != previous)
                Changed?.Invoke(field);
        }
    }

    public override void EndDrag(Vector2 point)
    {
        var moved = Offset / Size.X - Page;
        // From page 1 at width 400, offset 500 has moved 0.25 and turns to page 2; offset 440 has
        // moved 0.1, and adding 0 still glides back.
        Page += Math.Abs(moved) < FlickShare ? 0 : Math.Sign(moved);
    }

    internal override void Wheel(float notches) => Page -= Math.Sign(notches);

    protected override void Arrange(Rect area)
    {
        foreach (var page in pages)
            page.Width = area.Width;
        base.Arrange(area);
    }
}
