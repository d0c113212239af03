/*
 * Paints a slider's groove, fill and knob, placing the last two by the same Value so that they
 * stay together.
 */
namespace Cindervale.Game.Ui.Kit;

/// <summary>A groove with a knob.</summary>
public sealed class SliderBar : Slider
{
    private static readonly Skin Knob = Skins.TabOn with { Radius = 100 };

    public SliderBar(Action<float>? onChanged = null) : base(onChanged) => Height = 56;

    protected override void Paint(Painter painter)
    {
        var groove = Track.Centered(new(Track.Width, 16));
        painter.Box(groove.Deflate(-3), Skins.Pill);
        painter.Fill(groove with { Width = groove.Width * Value }, Palette.Ember, 8);
        // Half of the knob's 40 is taken off to centre it on the fill's end.
        painter.Box(new Rect(groove.X + groove.Width * Value - 20, groove.Center.Y - 20, 40, 40), Knob);
    }
}
