namespace Cindervale.Game.Ui.Kit;

/// <summary>A line to type in, named by the term it shows while empty.</summary>
public class InputField : TextInput
{
    private static readonly Skin Resting = Skins.Well with { Rim = Palette.Trim, RimWidth = 2 };
    private static readonly Skin Focused = Resting with { Rim = Palette.Ember };

    public InputField(string placeholderTerm, int maxLength)
        : base(TextStyle.Body with { Size = 27 }, new Label(placeholderTerm, TextStyle.Quiet with { Size = 24 }).Left(), maxLength) =>
        (Name, Height, Padding, Skin) = (placeholderTerm, 68, new(18, 4, 18, 4), Resting);

    protected override void OnStateChanged() => Skin = HasFocus ? Focused : Resting;
}
