namespace Cindervale.Game.Ui.Hub;

/// <summary>A small picture button on one of the rails beside the battle.</summary>
public sealed class HudButton : Button
{
    public const float Side = 62;

    public HudButton(string name, string picture, Action? onClick = null, NoticeDot? dot = null)
        : base(new Picture(picture), onClick, Skins.Hud)
    {
        this.Sized(Side).Pad(8).Named(name);
        Dot = Add(dot ?? new NoticeDot());
    }

    public NoticeDot Dot { get; }

    public HudButton Opening(Action onClick) => this.With(button => button.Clicked = onClick);
}
