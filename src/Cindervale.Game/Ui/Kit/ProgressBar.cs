/*
 * Paints a groove, then a fill whose width follows Value, then a light streak on the fill. Show
 * leaves odd ratios to the Value setter: 0 of 0 is NaN and becomes 0, while 5 of 0 is infinite and
 * becomes 1.
 */
namespace Cindervale.Game.Ui.Kit;

/// <summary>A rounded bar that fills from the left, with room for a caption.</summary>
public sealed class ProgressBar : Node
{
    private static readonly Skin Groove = Skins.Pill with { Outline = Palette.Ink, OutlineWidth = 3 };

    public ProgressBar(Color color, float height = 30)
    {
        (Color, Height) = (color, height);
        Caption = Add(new Label(TextStyle.Badge).Fill(6, -6, 6, -6));
    }

    public Color Color { get; set; }

    public Label Caption { get; }

    /// <summary>0 to 1.</summary>
    public float Value { get; set => field = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1); }

    /// <summary>Fills to count of goal and says so.</summary>
    public void Show(double count, double goal) => (Value, Caption.Text) = ((float)(count / goal), $"{count:N0} / {goal:N0}");

    protected override void Paint(Painter painter)
    {
        painter.Box(Bounds, Groove);
        if (Value <= 0)
            return;
        var bar = Bounds.Deflate(3);
        // Keeps a sliver visible for tiny values: an inner height of 24 gives at least 12 of
        // width.
        bar = bar with { Width = Math.Max(bar.Width * Value, bar.Height / 2) };
        painter.Fill(bar, Color, bar.Height / 2);
        // The streak is inset by a third of the height at both ends, so on a 12 by 24 fill its
        // width would be 12 - 16, below zero.
        if (bar.Width > bar.Height)
            painter.Fill(new Rect(bar.X + bar.Height / 3, bar.Y + 2, bar.Width - bar.Height * 2 / 3, bar.Height / 4), Color.Lighter(0.4f), 4);
    }
}
