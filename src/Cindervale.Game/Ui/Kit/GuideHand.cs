namespace Cindervale.Game.Ui.Kit;

/// <summary>A hand that taps at the middle of its parent. It starts hidden, and any touch hides it again.</summary>
public sealed class GuideHand : Node
{
    private const float Side = 72;

    /// <param name="fromAbove">For controls at the foot of the screen or of a list, where a hand below would be cut off.</param>
    public GuideHand(bool fromAbove = false)
    {
        this.Sized(Side).Around(Anchor.Center).Untouchable().Hidden();
        Rotation = fromAbove ? 160 : 20;
    }

    /// <summary>Stays until it is hidden from code.</summary>
    public bool OutlastsTouches { get; init; }

    protected override void OnCreated() => World.Current.Pointer.Touched.Listen(this, () => Active &= OutlastsTouches);

    protected override void Paint(Painter painter)
    {
        var beat = (float)(Time.UnscaledElapsed * 1.4 % 1);
        painter.Oval(Bounds.Centered(new(20 + 70 * beat)), Palette.Gold.WithAlpha(1 - beat), 5);
        painter.Picture("icons/hand", Bounds with { Y = Side / 2 + 16 * MathF.Sin(beat * MathF.PI) });
    }
}
