/*
 * Shifts its content by Offset along one axis and paints a thumb that shows where it stands.
 * Dragging writes Offset directly, while a released drag, the wheel and GlideTo set the distance
 * left in glide, which Step spends a part at a time. Arrange then measures the content, pulls
 * Offset back within MaxOffset and places the content. A subclass may pass null content, arrange
 * its own children and set ContentLength itself.
 */
namespace Cindervale.Engine.Widgets;

/// <summary>A window on something longer, moved by dragging or the wheel. It has no length of its own: size it or let it grow.</summary>
public class ScrollView : Node, IDraggable
{
    private const float NotchDistance = 130;
    private const float Friction = 0.12f;

    private readonly Node? content;
    private float glide, lastDrag;

    public ScrollView(Node? content, bool horizontal = false)
    {
        (this.content, IsHorizontal) = (content, horizontal);
        ClipsChildren = BlocksInput = true;
        if (content is not null)
            Add(content);
    }

    public bool IsHorizontal { get; }

    /// <summary>How far the content has been scrolled from its start.</summary>
    public float Offset { get; set => Relayout(ref field, Math.Max(0, value)); }

    public float MaxOffset => Math.Max(0, ContentLength - Along(Bounds.Deflate(Padding).Size));

    protected float ContentLength { get; set; }

    /// <summary>Scrolls just far enough to bring a node inside into view.</summary>
    public void Reveal(Node node)
    {
        World.Current.Layout();
        var start = Along(FromCanvas(node.ToCanvas(Vector2.Zero)));
        var end = Along(FromCanvas(node.ToCanvas(node.Size)));
        StopGliding();
        // In a window of 400, a node from 450 to 550 moves the offset by 150, just enough to show
        // its end. The smaller value wins so that a node longer than the window keeps its start in
        // view.
        Offset += start < 0 ? start : Math.Min(start, Math.Max(0, end - Along(Size)));
    }

    /// <summary>Eases to an offset.</summary>
    public void GlideTo(float offset) => glide = Math.Clamp(offset, 0, MaxOffset) - Offset;

    public void StopGliding() => glide = 0;

    /// <summary>
    /// The drag is taken when its larger movement runs along the scrolling axis; a tie counts as
    /// vertical.
    /// </summary>
    public bool BeginDrag(Vector2 start, Vector2 moved) => MaxOffset > 0 && IsHorizontal == Math.Abs(moved.X) > Math.Abs(moved.Y);

    public void Drag(Vector2 point, Vector2 delta)
    {
        lastDrag = IsHorizontal ? -delta.X : delta.Y;
        Offset = Math.Min(MaxOffset, Offset + lastDrag);
    }

    public virtual void EndDrag(Vector2 point) => GlideTo(Offset + lastDrag / Friction);

    /// <summary>
    /// Offset plus glide is where the current glide would end, so quick notches add up instead of
    /// starting over from the present place.
    /// </summary>
    internal virtual void Wheel(float notches) => GlideTo(Offset + glide - notches * NotchDistance);

    protected override void Step()
    {
        // A finger that rests before it lifts throws nothing.
        lastDrag *= 0.7f;
        if (glide == 0)
            return;
        // Moves 18% of what is left, so 100 becomes 82. Below half a unit it takes the whole rest,
        // which lets glide reach exactly 0.
        var move = Math.Abs(glide) < 0.5f ? glide : glide * Friction * 1.5f;
        glide -= move;
        Offset += move;
    }

    protected override Vector2 MeasureContent(float maxWidth) =>
        IsHorizontal ? new(0, content?.Measure().Y ?? 0) : new(content?.Measure(maxWidth).X ?? 0, 0);

    protected override void Arrange(Rect area)
    {
        if (content is null)
            return;
        ContentLength = Math.Max(Along(area.Size), Along(IsHorizontal ? content.Measure() : content.Measure(area.Width)));
        // Content that has become shorter would otherwise leave the view past its end.
        Offset = Math.Min(Offset, MaxOffset);
        content.Place(IsHorizontal
            ? area with { X = area.X - Offset, Width = ContentLength }
            : area with { Y = area.Y - Offset, Height = ContentLength });
    }

    protected override void PaintChildren(Painter painter)
    {
        base.PaintChildren(painter);
        if (MaxOffset < 1)
            return;
        // A window of 400 on content of 1600 gets a thumb of 100; at offset 600 of 1200 it starts
        // at 150.
        var length = Math.Max(40, Along(Size) * Along(Size) / ContentLength);
        var start = (Along(Size) - length) * Offset / MaxOffset;
        var thumb = IsHorizontal ? new Rect(start, Size.Y - 5, length, 5) : new Rect(Size.X - 5, start, 5, length);
        painter.Fill(thumb, Color.White.WithAlpha(0.22f), 2.5f);
    }

    private float Along(Vector2 size) => IsHorizontal ? size.X : size.Y;
}
