/*
 * Lays out children in a row or a column, skipping those out of the flow. A row measures and
 * arranges through Share, so both follow the same rules for growing and squeezing. A column
 * measures its children at the width it is given, and splits spare height by weight only when
 * arranging. Totals start one gap short, because each child in flow adds a gap though the first
 * needs none.
 */
namespace Cindervale.Engine.Layout;

/// <summary>Children in a line. Those with a <see cref="Node.Weight"/> share the room the others leave.</summary>
public abstract class Flex(float gap, Align justify) : Node
{
    public float Gap { get; set => Relayout(ref field, value); } = gap;

    /// <summary>Where the children gather when none of them grows.</summary>
    public Align Justify { get; set => Relayout(ref field, value); } = justify;
}

/// <summary>Children side by side, centred. When they do not fit, those without a fixed width are squeezed.</summary>
public class Row(float gap = 10, Align justify = Align.Center) : Flex(gap, justify)
{
    protected override Vector2 MeasureContent(float maxWidth)
    {
        var shares = Share(maxWidth);
        var size = new Vector2(-Gap, 0);
        for (var i = 0; i < Children.Count; i++)
        {
            if (Children[i] is not { IsInFlow: true } child)
                continue;
            var width = shares.WidthOf(child);
            size = new(size.X + Gap + width, Math.Max(size.Y, child.Measure(width).Y));
        }

        // With no children in flow the width is still -Gap, hence the clamp to zero.
        return Vector2.Max(size, Vector2.Zero);
    }

    protected override void Arrange(Rect area)
    {
        var shares = Share(area.Width);
        var x = area.X + Justify.Offset(shares.Spare);
        for (var i = 0; i < Children.Count; i++)
        {
            if (Children[i] is not { IsInFlow: true } child)
                continue;
            var align = child.Alignment ?? Align.Center;
            var width = shares.WidthOf(child);
            var height = align == Align.Stretch ? area.Height : child.Height ?? Math.Min(area.Height, child.Measure(width).Y);
            child.Place(new Rect(x, area.Y + align.Offset(area.Height - height), width, height));
            x += width + Gap;
        }
    }

    private Shares Share(float room)
    {
        // Without a limit there is nothing to share: weighted children fall back to their own
        // width and nobody is squeezed.
        if (float.IsPositiveInfinity(room))
            return new Shares(null, 1, 0);
        float rigid = -Gap, supple = 0, weight = 0;
        for (var i = 0; i < Children.Count; i++)
        {
            if (Children[i] is not { IsInFlow: true } child)
                continue;
            rigid += Gap;
            if (child.Weight > 0)
                weight += child.Weight;
            else if (child.Width is { } width)
                rigid += width;
            else
                supple += child.Measure().X;
        }

        var spare = room - rigid - supple;
        // Only children with neither weight nor width shrink, all by the same factor. In a room of
        // 100 with gap 10, two that want 60 each get 90 / 120 = 0.75 of it, so 45. Weighted ones
        // get 0 here. The tolerance keeps rounding errors from causing a squeeze.
        if (spare < -0.01f && supple > 0)
            return new Shares(0, Math.Max(0, room - rigid) / supple, Math.Min(0, room - rigid));
        // With room 300, gap 10, a fixed width of 100 and weights 1 and 2, spare is 180, so a unit
        // is 60 and the shares are 60 and 120.
        return weight > 0 ? new Shares(Math.Max(0, spare) / weight, 1, 0) : new Shares(0, 1, spare);
    }

    private readonly record struct Shares(float? PerWeight, float Squeeze, float Spare)
    {
        public float WidthOf(Node child) =>
            child.Weight > 0 && PerWeight is { } unit ? unit * child.Weight : child.Width ?? child.Measure().X * Squeeze;
    }
}

/// <summary>Children from the top down, each as wide as the column unless it has a width of its own.</summary>
public class Column(float gap = 10, Align justify = Align.Start) : Flex(gap, justify)
{
    protected override Vector2 MeasureContent(float maxWidth)
    {
        var size = new Vector2(0, -Gap);
        for (var i = 0; i < Children.Count; i++)
        {
            if (!Children[i].IsInFlow)
                continue;
            var wanted = Children[i].Measure(maxWidth);
            size = new(Math.Max(size.X, wanted.X), size.Y + Gap + wanted.Y);
        }

        return Vector2.Max(size, Vector2.Zero);
    }

    protected override void Arrange(Rect area)
    {
        float spare = area.Height + Gap, weight = 0;
        for (var i = 0; i < Children.Count; i++)
        {
            if (Children[i] is not { IsInFlow: true } child)
                continue;
            // A weighted child takes only its gap from the spare room, as its height comes out of
            // what is left.
            spare -= Gap + (child.Weight > 0 ? 0 : child.Measure(area.Width).Y);
            weight += child.Weight;
        }

        // Growing children use up the spare height, so there is nothing to justify.
        var y = area.Y + (weight > 0 ? 0 : Justify.Offset(spare));
        for (var i = 0; i < Children.Count; i++)
        {
            if (Children[i] is not { IsInFlow: true } child)
                continue;
            // A child with a width of its own is centred by default, as stretching would override
            // that width.
            var align = child.Alignment ?? (child.Width is null ? Align.Stretch : Align.Center);
            var wanted = child.Measure(area.Width);
            var width = align == Align.Stretch ? area.Width : wanted.X;
            var height = child.Weight > 0 ? Math.Max(0, spare) * child.Weight / weight : wanted.Y;
            child.Place(new Rect(area.X + align.Offset(area.Width - width), y, width, height));
            y += height + Gap;
        }
    }
}

/// <summary>Takes up the spare room of a row or column.</summary>
public sealed class Spacer : Node
{
    /// <summary>
    /// The weight makes it a growing child, so equal spacers on both sides of a child centre it
    /// along the line.
    /// </summary>
    public Spacer(float weight = 1) => Weight = weight;
}
