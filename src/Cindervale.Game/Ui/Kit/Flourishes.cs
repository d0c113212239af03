namespace Cindervale.Game.Ui.Kit;

/// <summary>The small motions that every screen shares.</summary>
public static class Flourishes
{
    /// <summary>Springs into view, even while the game is frozen.</summary>
    public static Tween PopIn(this Node node, float delay = 0, float from = 0.8f)
    {
        (node.Scale, node.Alpha) = (new(from), 0);
        node.FadeTo(1, 0.1f).Delay(delay).Unscaled();
        return node.ScaleTo(1, 0.24f).Eased(Ease.OutBack).Delay(delay).Unscaled();
    }

    /// <summary>Swells and shrinks for ever, to draw the eye.</summary>
    public static Tween Pulse(this Node node, float by = 0.06f) =>
        node.TweenValue(1, 1 + by, 0.55f, scale => node.Scale = new(scale)).Eased(Ease.InOutSine).Loop(yoyo: true);

    /// <summary>Throws sparkles out from the middle of a node.</summary>
    public static void Sparkle(this Node node, int count = 8, float reach = 90)
    {
        for (var i = 0; i < count; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * (i + 0.3f) / count);
            var spark = node.Add(new Picture("icons/sparkle", i % 2 == 0 ? 36 : 24).Around(Anchor.Center));
            spark.MoveTo(new Vector2(cos, sin) * reach * (i % 2 == 0 ? 1 : 0.7f), 0.45f).Eased(Ease.OutCubic);
            spark.FadeTo(0, 0.2f).Delay(0.25f).OnComplete(spark.Destroy);
        }
    }
}
