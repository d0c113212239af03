namespace Cindervale.Game.Ui.Hub;

/// <summary>Buttons in short rows that start at an edge of the screen. They close ranks when one is hidden.</summary>
public sealed class Rail(int columns, bool fromRight) : Node
{
    private const float Pitch = HudButton.Side + 6;

    protected override Vector2 MeasureContent(float maxWidth) => new(columns * Pitch - (Pitch - HudButton.Side), HudButton.Side);

    protected override void Arrange(Rect area)
    {
        var slot = 0;
        for (var i = 0; i < Children.Count; i++)
        {
            if (!Children[i].Active)
                continue;
            var (row, column) = Math.DivRem(slot++, columns);
            var x = (fromRight ? columns - 1 - column : column) * Pitch;
            Children[i].Place(new Rect(x, row * Pitch, HudButton.Side, HudButton.Side));
        }
    }
}
