namespace Cindervale.Game.Ui.Kit;

/// <summary>One fade through black, with a swap of views in its middle: a mode going into its fight and back.</summary>
public sealed class Curtain : Cover
{
    public const float FadeSeconds = 0.2f, HoldSeconds = 0.5f;

    public Curtain() : base(new Skin(Palette.Ink)) => Active = false;

    /// <summary>Fades in, runs <paramref name="middle"/> in the dark, holds a moment, fades out, and then runs <paramref name="then"/>.</summary>
    public void Through(Action middle, Action? then = null)
    {
        (Active, Alpha) = (true, 0);
        this.Sequence().Append(this.FadeTo(1, FadeSeconds)).AppendCallback(middle).AppendInterval(HoldSeconds)
            .Append(this.FadeTo(0, FadeSeconds)).AppendCallback(() =>
            {
                Active = false;
                then?.Invoke();
            });
    }
}
