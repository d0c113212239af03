namespace Cindervale.Game.Ui.Kit;

/// <summary>A small picture followed by a number.</summary>
public class Amount : Row
{
    public Amount(string? picture, TextStyle? style = null) : base(gap: 6)
    {
        Label = new Label(style ?? TextStyle.Body);
        Icon = Add(new Picture(picture, Label.Style.Size * 1.25f) { Active = picture is not null });
        Add(Label);
    }

    /// <summary>A number that is worked out again whenever its label is refreshed.</summary>
    public Amount(string picture, Func<string> text, TextStyle? style = null) : this(picture, style) => Label.Bind(text);

    public Picture Icon { get; }

    public Label Label { get; }

    public string Text { get => Label.Text; set => Label.Text = value; }

    /// <summary>Null leaves the number alone.</summary>
    public string? PictureKey { get => Icon.Key; set => (Icon.Key, Icon.Active) = (value, value is not null); }
}
