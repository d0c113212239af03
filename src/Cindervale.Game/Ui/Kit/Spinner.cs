namespace Cindervale.Game.Ui.Kit;

/// <summary>A picture that turns for ever: the busy mark, or rays behind a prize.</summary>
public sealed class Spinner(string picture = "icons/spinner", float side = 88, float degreesPerSecond = 360) : Picture(picture, side)
{
    /// <summary>Slow rays to put behind the middle of something won. Add them before it.</summary>
    public static Spinner Rays(float side, Color? color = null) =>
        new Spinner("icons/rays", side, 24) { Tint = color ?? Palette.Gold }.Around(Anchor.Center);

    protected override void Step() => Rotation = (Rotation - degreesPerSecond * Time.UnscaledDeltaTime) % 360;
}
