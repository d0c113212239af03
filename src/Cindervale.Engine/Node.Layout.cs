namespace Cindervale.Engine;

public partial class Node
{
    private Vector2? naturalSize;
    private (float Width, Vector2 Size)? boundedSize;

    /// <summary>The width asked for; null takes it from the content or the parent.</summary>
    public float? Width { get; set => Relayout(ref field, value); }

    public float? Height { get; set => Relayout(ref field, value); }

    public Insets Padding { get; set => Relayout(ref field, value); }

    /// <summary>This node's share of the room left over in a row or column.</summary>
    public float Weight { get; set => Relayout(ref field, value); }

    /// <summary>Where the node sits across a row or column; null leaves it to the parent.</summary>
    public Align? Alignment { get; set => Relayout(ref field, value); }

    /// <summary>When set, the node leaves the parent's flow and hangs its pivot on this point of the parent.</summary>
    public Vector2? AnchorPoint { get; set => Relayout(ref field, value); }

    /// <summary>When set, the node leaves the parent's flow and covers the parent, less these margins.</summary>
    public Insets? FillMargins { get; set => Relayout(ref field, value); }

    /// <summary>The point the node is hung by, scaled about and turned about.</summary>
    public Vector2 Pivot { get; set => Relayout(ref field, value); } = Anchor.Center;

    /// <summary>The box that layout gave the node, measured down from the parent's top left corner.</summary>
    public Rect Frame { get; private set; }

    public Vector2 Size => Frame.Size;

    /// <summary>The node's own box, as <see cref="Paint"/> sees it.</summary>
    public Rect Bounds => new(0, 0, Frame.Width, Frame.Height);

    internal bool NeedsLayout { get; private set; } = true;

    internal bool IsInFlow => Active && AnchorPoint is null && FillMargins is null;

    /// <summary>The size this node wants when it may be at most so wide.</summary>
    public Vector2 Measure(float maxWidth = float.PositiveInfinity)
    {
        if (Width is { } fixedWidth && Height is { } fixedHeight)
            return new(fixedWidth, fixedHeight);
        if (Width is not null || float.IsPositiveInfinity(maxWidth))
            return naturalSize ??= MeasureBox(Width ?? maxWidth);
        if (boundedSize?.Width != maxWidth)
            boundedSize = (maxWidth, MeasureBox(maxWidth));
        return boundedSize!.Value.Size;
    }

    /// <summary>Gives the node its box and, if anything changed, lays out what is inside.</summary>
    public void Place(Rect frame)
    {
        var resized = frame.Size != Frame.Size;
        Frame = frame;
        if (!resized && !NeedsLayout)
            return;
        NeedsLayout = false;
        Arrange(Bounds.Deflate(Padding));
        for (var i = 0; i < Children.Count; i++)
        {
            var child = Children[i];
            if (child is { Active: true, FillMargins: { } margins })
                child.Place(Bounds.Deflate(margins));
            else if (child is { Active: true, AnchorPoint: { } anchor })
                child.Hang(Bounds.PointAt(anchor));
        }
    }

    public void InvalidateLayout()
    {
        for (var node = this; node is not null; node = node.Active ? node.Parent : null)
            (node.NeedsLayout, node.naturalSize, node.boundedSize) = (true, null, null);
    }

    /// <summary>The size of what is inside the padding.</summary>
    protected virtual Vector2 MeasureContent(float maxWidth)
    {
        var size = Vector2.Zero;
        for (var i = 0; i < Children.Count; i++)
        {
            if (Children[i].IsInFlow)
                size = Vector2.Max(size, Children[i].Measure(maxWidth));
        }

        return size;
    }

    /// <summary>Places the children that are in the flow.</summary>
    protected virtual void Arrange(Rect area)
    {
        for (var i = 0; i < Children.Count; i++)
        {
            if (Children[i] is { IsInFlow: true } child)
                child.Place(area.Centered(new(child.Width ?? area.Width, child.Height ?? area.Height)));
        }
    }

    protected void Relayout<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return;
        setting = value;
        InvalidateLayout();
    }

    /// <summary>Places the node at its natural size with its pivot on a point of the parent.</summary>
    internal void Hang(Vector2 point)
    {
        var size = Measure();
        Place(new Rect(point.X - Pivot.X * size.X, point.Y - (1 - Pivot.Y) * size.Y, size.X, size.Y));
    }

    private Vector2 MeasureBox(float maxWidth)
    {
        var size = MeasureContent(Math.Max(0, maxWidth - Padding.Size.X)) + Padding.Size;
        return new(Width ?? size.X, Height ?? size.Y);
    }
}
