namespace Cindervale.Game.Ui.Kit;

/// <summary>The red dot on its parent's corner that says something waits there. It starts hidden.</summary>
public sealed class NoticeDot : Node
{
    public NoticeDot() => this.Sized(22).Around(Anchor.TopRight, -6, -6).Hidden();

    protected override void Paint(Painter painter)
    {
        painter.Oval(Bounds, Palette.Cream);
        painter.Oval(Bounds.Deflate(3), Palette.Red);
    }
}
