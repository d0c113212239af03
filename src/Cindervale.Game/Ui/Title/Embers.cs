namespace Cindervale.Game.Ui.Title;

/// <summary>Sparks that drift up over the title. They follow from the clock alone, and so take nothing from the game's dice.</summary>
public sealed class Embers : Node
{
    private const int Count = 28;
    private const float Rise = 620;

    protected override void Paint(Painter painter)
    {
        var now = (float)World.Current.Elapsed;
        for (var i = 0; i < Count; i++)
        {
            var life = (now / (6 + 5 * Scatter(i, 0.414f)) + Scatter(i, 0.732f)) % 1;
            var x = Size.X * Scatter(i, 0.618f) + 26 * MathF.Sin(now * 0.8f + i);
            var y = Size.Y * (0.55f + 0.45f * Scatter(i, 0.303f)) - Rise * life;
            var (radius, glow) = (2 + 2.5f * Scatter(i, 0.236f), MathF.Sin(life * MathF.PI));
            var spark = new Rect(x, y, 2 * radius, 2 * radius);
            painter.Oval(spark.Deflate(-1.4f * radius), Palette.Ember.WithAlpha(0.2f * glow));
            painter.Oval(spark, Palette.Gold.WithAlpha(0.9f * glow));
        }
    }

    private static float Scatter(int index, float stride) => index * stride % 1;
}
