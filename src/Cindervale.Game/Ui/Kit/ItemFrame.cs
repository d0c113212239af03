namespace Cindervale.Game.Ui.Kit;

/// <summary>An item's picture in the frame of its grade, with a tag in the top corner and a count in the bottom one.</summary>
public class ItemFrame : Node
{
    public ItemFrame(float side = 110)
    {
        (Width, Height, Skin) = (side, side, Skins.Well);
        var text = TextStyle.Badge with { Size = Math.Max(20, side * 0.15f) };
        Icon = Add(new Picture(null, side * 0.76f));
        Tag = Add(new Label(text).At(Anchor.TopLeft, 9, -5));
        Count = Add(new Label(text).Right().Sized(side - 18, text.Size * 1.3f).At(Anchor.Bottom, 0, 5));
    }

    public Picture Icon { get; }

    public Label Tag { get; }

    public Label Count { get; }

    /// <summary>Shows a picture; a grade of 0 to 6 colours the frame and, unless another tag is given, writes its letter.</summary>
    public ItemFrame Show(string? picture, int? grade = null, string? tag = null)
    {
        Icon.Key = picture;
        Skin = grade is null ? Skins.Well : Skins.Grade(grade.Value);
        Tag.Text = tag ?? (grade is null ? "" : Palette.GradeLetters[grade.Value]);
        Tag.Color = grade is null ? Palette.Cream : Palette.Grades[grade.Value].Lighter(0.25f);
        return this;
    }
}
