namespace Cindervale.Game.Ui.Kit;

/// <summary>A square button that is a picture, named by the picture's key.</summary>
public sealed class IconButton : Button
{
    public IconButton(string picture, Action? onClick, float side = 64, Skin? look = null) : base(new Picture(picture), onClick, look)
    {
        (Name, Width, Height, Icon) = (picture, side, side, (Picture)Children[0]);
        var margin = side * (look is null ? 0.08f : 0.16f);
        Padding = new(margin, margin - (look?.LipHeight / 2 ?? 0), margin, margin + (look?.LipHeight / 2 ?? 0));
    }

    public Picture Icon { get; }
}
