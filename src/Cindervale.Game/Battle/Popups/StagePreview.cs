/*
 * Draws a framed view of one stage, with its landscape and monsters in a scenery layer below the
 * stage label. Show empties and refills that layer, so the same preview can move from stage to
 * stage.
 */
using Cindervale.Game.Battle.Visuals;

namespace Cindervale.Game.Battle.Popups;

/// <summary>A window onto a stage: its landscape, its monster and its number.</summary>
public sealed class StagePreview : Layer
{
    private const float ViewWidth = 604, ViewHeight = 300, FeetY = 44;

    private readonly Layer scenery;
    private readonly Label textStage = new Label(TextStyle.Banner with { Size = 46 }).At(Anchor.Top, 0, -12);
    private readonly bool isBoss;

    public StagePreview(bool isBoss)
    {
        this.isBoss = isBoss;
        this.Sized(ViewWidth, ViewHeight).Clipped();
        scenery = Add(new Layer { Position = new(ViewWidth / 2, FeetY) });
        Add(textStage);
    }

    /// <summary>
    /// Stages count from 0, so stage 0 reads STAGE 1.
    /// </summary>
    public void Show(double stage)
    {
        textStage.Text = $"STAGE {stage + 1}";
        scenery.DestroyChildren();
        // Fits the landscape's width to the window. FeetHeight is scaled by it too, which puts the
        // ground at the layer's origin.
        const float zoom = ViewWidth / Landscape.ViewWidth;
        var landscape = scenery.Add(new Landscape(GameScript.LandscapeOf(stage)));
        (landscape.Pivot, landscape.Y, landscape.Scale) = (Anchor.Bottom, -Landscape.FeetHeight * zoom, new(zoom));
        foreach (var x in isBoss ? [0] : new[] { -150, 0, 150 })
            scenery.Add(new Figure(GameScript.MonsterOf(stage)) { X = x, Scale = new(isBoss ? 2 : 1.5f) });
    }

    protected override void PaintChildren(Painter painter)
    {
        // The children are painted first so that the borders lie over their edges.
        base.PaintChildren(painter);
        painter.Border(Bounds.Deflate(-10), Palette.Panel, 10, 28);
        painter.Border(Bounds, Palette.Ink, 4, 18);
    }
}
