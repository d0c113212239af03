namespace Cindervale.Game.Ui.Kit;

/// <summary>A slice that sweeps clockwise from the top: a cool-down shade, or with a thickness a ring.</summary>
public sealed class RadialFill(Color color, float thickness = 0) : Node
{
    /// <summary>0 to 1.</summary>
    public float Value { get; set; }

    protected override void Paint(Painter painter) => painter.Arc(Bounds.Deflate(thickness / 2), 0, Value, color, thickness);
}
