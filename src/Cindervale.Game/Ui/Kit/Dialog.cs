namespace Cindervale.Game.Ui.Kit;

/// <summary>A popup's window: a column under a title ribbon, with a close button on its corner.</summary>
public class Dialog : Column
{
    /// <summary>The tallest a dialog can be with its ribbon still on the screen.</summary>
    public const float MaxHeight = 1200;

    public Dialog(string? titleTerm, float width = 680, bool hasCloseButton = true) : base(gap: 14)
    {
        (Width, Skin, Padding) = (width, Skins.Dialog, new(28, titleTerm is null ? 36 : 56, 28, 30));
        Title = new Label(TextStyle.Title with { Size = 32 });
        if (titleTerm is not null)
        {
            Title.SetTerm(titleTerm);
            Add(new Node { Title }.Sized(Math.Min(440, width - 160), 72).Pad(20, 4).Skinned(Skins.Ribbon).Around(Anchor.Top, 0, 2));
        }

        if (hasCloseButton)
            CloseButton = Add(new IconButton("icons/close", null, 64, Skins.Ribbon with { Radius = 32 }).Pad(17).Named("Close").Around(Anchor.TopRight, -20, -10));
    }

    public Label Title { get; }

    /// <summary>The popup that takes this dialog as its content wires it.</summary>
    public Button? CloseButton { get; }
}
