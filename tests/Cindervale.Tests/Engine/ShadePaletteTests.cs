/*
 * Draws the same forty boxes with the painter's Gradient and with a Skia gradient made for each
 * box, then compares the two bitmaps channel by channel. The largest difference found must stay
 * within Rounding. Skia's own shader serves as the reference, so both drawings must use the same
 * areas, colours, corner radii and background.
 */
using Cindervale.Engine.Painting;
using SkiaSharp;

namespace Cindervale.Tests.Engine;

public sealed class ShadePaletteTests
{
    // Smoothing between two pixels rounds the shade a level otherwise than reckoning it along the box.
    private const int Rounding = 1;

    [Fact]
    public void BoxesOfAnyColoursShadeFromTopToBottomAsAGradientDoesOnEverySlotOfEveryPage()
    {
        // More pairs than a page holds, tall and short boxes, round and square, on whole pixels and between them.
        var boxes = Enumerable.Range(0, 40).Select(i => (
            Area: new Rect(4 + i % 8 * 93.5f, 6 + i / 8 * 130.3f, 80 + i % 3, 12 + i * 3.1f),
            Top: new Color((byte)(i * 37), (byte)(200 - i * 5), (byte)(i * 11), i % 4 == 0 ? (byte)160 : (byte)255),
            Bottom: new Color((byte)(250 - i * 6), (byte)(i * 13), (byte)(90 + i), i % 4 == 0 ? (byte)160 : (byte)255),
            Radius: i % 2 * 14f)).ToList();

        using var shaded = Draw(canvas =>
        {
            using var painter = new Painter();
            var node = new Shaded(boxes.Select(box => (box.Area, box.Top, box.Bottom, box.Radius)).ToList());
            node.Place(new Rect(0, 0, 750, 700));
            painter.Render(node, canvas);
        });
        using var expected = Draw(canvas =>
        {
            // A gradient of its own for each box, stretched as the palette's slots are.
            using var paint = new SKPaint { IsAntialias = true };
            foreach (var (area, top, bottom, radius) in boxes)
            {
                // Runs from 0 to 1 and is stretched by the canvas scale below, so the shade at any
                // height depends on its share of the box's height.
                using var gradient = SKShader.CreateLinearGradient(new(0, 0), new(0, 1), [top, bottom], SKShaderTileMode.Clamp);
                paint.Shader = gradient;
                canvas.Save();
                canvas.Translate(area.X, area.Y);
                canvas.Scale(1, area.Height);
                // The vertical radius is divided by the height because the scale multiplies it
                // again: 14 in a box 46.1 tall is passed as about 0.304 and drawn as 14.
                canvas.DrawRoundRect(new SKRect(0, 0, area.Width, 1), radius, radius / area.Height, paint);
                canvas.Restore();
            }
        });

        var wanted = expected.GetPixelSpan();
        var got = shaded.GetPixelSpan();
        var worst = 0;
        // Keeps the largest difference instead of a count, so a single channel two levels off is
        // enough to fail.
        for (var i = 0; i < wanted.Length; i++)
            worst = Math.Max(worst, Math.Abs(wanted[i] - got[i]));
        Assert.True(worst <= Rounding, $"a channel is {worst} levels off");
    }

    private static SKBitmap Draw(Action<SKCanvas> paint)
    {
        var bitmap = new SKBitmap(new SKImageInfo(750, 700));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.DimGray);
        paint(canvas);
        return bitmap;
    }

    private sealed class Shaded(List<(Rect Area, Color Top, Color Bottom, float Radius)> boxes) : Node
    {
        protected override void Paint(Painter painter)
        {
            foreach (var (area, top, bottom, radius) in boxes)
                painter.Gradient(area, top, bottom, radius);
        }
    }
}
