using Cindervale.Game.Battle.Rules;

namespace Cindervale.Game.Battle.Visuals;

/// <summary>A damage number: it slams in large, shrinks, then hops away and fades.</summary>
public sealed class ShowText() : Label(Plain)
{
    private const float SlamSeconds = 0.1f, ShrinkSeconds = 0.05f, RiseSeconds = 0.5f;
    private const float RestScale = 0.7f, Rise = 50, Margin = 8;

    private static readonly TextStyle Plain = new(38, Color.White, Palette.Ink);
    private static readonly TextStyle Critical = new(46, new Color(255, 0, 0), Palette.Cream);
    private static readonly TextStyle Special = new(50, new Color(255, 109, 0), Palette.Ink);

    private Vector2 origin, natural;
    private float age, slamScale, drift;
    private Func<float, float, float>? roof;
    private string? badge;

    /// <param name="lane">-1 to 1: which way the number drifts, so that quick hits fan out.</param>
    /// <param name="roof">The canvas height that the number's top never passes, over the canvas span it takes.</param>
    public void Show(Hit hit, Vector2 position, float lane, Func<float, float, float>? roof = null)
    {
        this.roof = roof;
        (Style, slamScale) = hit.IsSpecial ? (Special, 2) : hit.IsCritical ? (Critical, 1.5f) : (Plain, 1);
        badge = hit.IsLucky ? "rewards/Clover" : hit.IsSpecial ? "icons/sparkle" : null;
        Text = Static.ShowDoubleInShortString(hit.Amount);
        natural = Measure();
        (origin, age, drift) = (position, 0, lane * 30);
        Pose();
    }

    protected override void Step()
    {
        age += Time.DeltaTime;
        Pose();
    }

    protected override void Paint(Painter painter)
    {
        base.Paint(painter);
        if (badge is not null)
            painter.Picture(badge, new Rect(-Size.Y * 0.85f, Size.Y * 0.1f, Size.Y * 0.8f, Size.Y * 0.8f));
    }

    private void Pose()
    {
        var risen = (age - SlamSeconds - ShrinkSeconds) / RiseSeconds;
        Scale = new(float.Lerp(slamScale, RestScale, Ease.Linear.Apply((age - SlamSeconds) / ShrinkSeconds)));
        var position = origin + new Vector2(drift, Rise) * Ease.OutCubic.Apply(risen);
        // A long number by the screen's edge, as Korean ones are, slides in rather than being cut off.
        var (half, left) = (natural.X / 2 * Scale.X, (badge is null ? 0 : natural.Y * 0.85f) * Scale.X);
        var x = Math.Max(Margin + half + left, Math.Min(position.X, World.CanvasWidth - Margin - half));
        // A big body's number by a high lane would climb into what hangs over the battle: it ends its rise under it instead. The
        // battle rises with a raised panel and what hangs over it does not, so the roof is read on the canvas, where both meet.
        var layer = Parent is { } parent ? parent.ToCanvas(new(0, parent.Size.Y)) : Vector2.Zero;
        var highest = roof is null ? float.MaxValue : roof(layer.X + x - half - left, layer.X + x + half) - layer.Y - Margin - natural.Y / 2 * Scale.Y;
        Position = new(x, Math.Min(position.Y, highest));
        Alpha = 1 - Ease.InCubic.Apply(risen);
        Active = risen < 1;
    }
}
