/*
 * Looks up a drawing when Key changes, measures itself by that drawing's proportions and paints it
 * fitted inside the padding.
 */
namespace Cindervale.Engine.Widgets;

/// <summary>A still picture, as large as fits its box.</summary>
public class Picture : Node
{
    private Drawing? drawing;

    /// <summary>At the size it was drawn, unless layout says otherwise.</summary>
    public Picture(string? key = null) => Key = key;

    public Picture(string? key, float side) : this(key) => Width = Height = side;

    /// <summary>Null shows nothing.</summary>
    public string? Key
    {
        get;
        set
        {
            if (field == value)
                return;
            (field, drawing) = (value, null);
            // The old drawing is already cleared, so a failed lookup leaves nothing to show.
            if (value is not null)
                World.Current.Guard((Picture: this, Key: value), static load => load.Picture.drawing = World.Current.Assets.Art[load.Key]);
            if (Width is null || Height is null)
                InvalidateLayout();
        }
    }

    public override string ToString() => $"Picture '{Key}'";

    /// <summary>
    /// For a drawing of 200 by 100, a Height of 50 gives scale 0.5 and no set side gives 1. With
    /// only Width set, the huge value leaves the choice to maxWidth, which caps the other cases
    /// too.
    /// </summary>
    protected override Vector2 MeasureContent(float maxWidth) =>
        drawing is null ? Vector2.Zero : drawing.Size * Math.Min(Height / drawing.Size.Y ?? (Width is null ? 1 : float.MaxValue), maxWidth / drawing.Size.X);

    protected override void Paint(Painter painter)
    {
        if (drawing is null)
            return;
        var box = Bounds.Deflate(Padding).Fit(drawing.Size);
        painter.Draw(drawing, box, painter.Detail * box.Width / drawing.Size.X);
    }
}
