/*
 * Paints a throbbing band with slanted stripes along its top and bottom edges, moved by elapsed
 * time alone, so no position is stored. It starts hidden, and enabling it plays the sound and
 * unfolds it from zero height.
 */
namespace Cindervale.Game.Battle.Hud;

/// <summary>A band of marching hazard stripes that throbs across the battle while the boss draws near.</summary>
public sealed class BossWarning : Node
{
    private const float Border = 14, StripePitch = 44;

    private static readonly Color Blood = Color.Hex(0x7a1028);

    public BossWarning()
    {
        this.Sized(World.CanvasWidth, 112).Clipped().Untouchable().Hidden();
        Add(new Row(18) { Sign(), new Label("BossWarning", TextStyle.Banner), Sign() }).Pulse();

        static Picture Sign() => new("icons/warning", 62);
    }

    protected override void OnEnabled()
    {
        FxManager.Play(Fx.bossAppear);
        Scale = new(1, 0);
        this.ScaleTo(1, 0.25f).Eased(Ease.OutBack);
    }

    protected override void Paint(Painter painter)
    {
        painter.Fill(Bounds, Blood.WithAlpha(0.7f + 0.12f * (float)Math.Sin(Time.Elapsed * 7)));
        // Wraps after exactly one pitch, so the jump back does not show: at 1 second, 70 % 44 =
        // 26.
        var march = (float)(Time.Elapsed * 70 % StripePitch);
        PaintStripes(painter, 0, march);
        PaintStripes(painter, Size.Y - Border, -march);
    }

    private void PaintStripes(Painter painter, float top, float offset)
    {
        var strip = new Rect(0, top, Size.X, Border);
        using var scope = painter.Push();
        painter.Clip(strip);
        painter.Fill(strip, Palette.Ink);
        // Runs from a pitch before the offset to a pitch past the right edge, and draws lines
        // longer than the strip so that the clip hides their ends.
        for (var x = offset - StripePitch; x < Size.X + StripePitch; x += StripePitch)
            painter.Line(new(x, strip.Bottom + Border), new(x + 3 * Border, top - Border), Palette.Gold, Border);
    }
}
