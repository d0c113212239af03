/*
 * Splits the width into equal columns and fills them row by row with the children in flow, taking
 * the cell height from the base measurement at cell width both when measuring and when arranging.
 */
namespace Cindervale.Engine.Layout;

/// <summary>Children in equal cells, row by row. Every cell is as tall as the tallest child.</summary>
public class Grid(int columns, float gap = 10) : Node
{
    protected override Vector2 MeasureContent(float maxWidth)
    {
        var cell = base.MeasureContent(CellWidth(maxWidth));
        // Rounds up: 7 children in 3 columns make (7 + 2) / 3 = 3 rows.
        var rows = (Children.Count(child => child.IsInFlow) + columns - 1) / columns;
        return new(cell.X * columns + gap * (columns - 1), Math.Max(0, rows * (cell.Y + gap) - gap));
    }

    protected override void Arrange(Rect area)
    {
        var width = CellWidth(area.Width);
        var height = base.MeasureContent(width).Y;
        foreach (var (index, child) in Children.Where(child => child.IsInFlow).Index())
        {
            // With 3 columns, index 4 lands in column 1, row 1.
            var cell = new Rect(area.X + index % columns * (width + gap), area.Y + index / columns * (height + gap), width, height);
            child.Place(cell.Centered(new(child.Width ?? width, child.Height ?? height)));
        }
    }

    private float CellWidth(float width) => (width - gap * (columns - 1)) / columns;
}
