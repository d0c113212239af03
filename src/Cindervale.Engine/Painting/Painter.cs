using System.Numerics;
using SkiaSharp;

namespace Cindervale.Engine.Painting;

/// <summary>Draws a world on any Skia canvas, be it the window's or a picture in memory.</summary>
public sealed partial class Painter : IDisposable
{
    private static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear);

    private readonly SKPaint paint = new() { IsAntialias = true, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
    private readonly SKPaint imagePaint = new();
    private readonly NativeCache<(Color Tint, byte Flash), SKColorFilter> washes = new(CreateWash);
    private SKCanvas canvas = null!;
    private float alpha = 1, zoom = 1, pixelsPerUnit = 1;
    private bool isOnCard;
    private Color tint = Color.White;

    /// <summary>
    /// Pixels a unit at which to rasterise what is drawn here. It moves in coarse steps,
    /// so that a springing popup does not rasterise its pictures anew on every frame.
    /// </summary>
    public float Detail => pixelsPerUnit * (zoom < 1.25f ? 1 : MathF.Round(zoom * 2) / 2);

    /// <summary>Draws the whole canvas, as large as fits and centred, on a surface of this many pixels.</summary>
    public void Render(World world, SKCanvas target, int width, int height)
    {
        world.Enter();
        world.Layout();
        var view = Letterbox(width, height);
        target.Clear(SKColors.Black);
        target.Save();
        target.Translate(view.X, view.Y);
        target.Scale(view.Width / World.CanvasWidth);
        target.ClipRect(new SKRect(0, 0, World.CanvasWidth, World.CanvasHeight));
        world.Guard((Painter: this, world.Root, target), static frame => frame.Painter.Render(frame.Root, frame.target));
        target.Restore();
        EndFrame();
    }

    /// <summary>Draws one node that has been placed, at the canvas's present scale.</summary>
    public void Render(Node node, SKCanvas target)
    {
        (canvas, pixelsPerUnit, isOnCard) = (target, target.TotalMatrix.ScaleX, target.Context is not null);
        node.Render(this);
    }

    /// <summary>The pixels of a surface that the game's canvas covers.</summary>
    public static Rect Letterbox(int width, int height) => new Rect(0, 0, width, height).Fit(new(World.CanvasWidth, World.CanvasHeight));

    /// <summary>The canvas point (y up) under a pixel of a surface.</summary>
    public static Vector2 ToCanvas(Vector2 pixel, int width, int height)
    {
        var view = Letterbox(width, height);
        return Node.FlipY((pixel - new Vector2(view.X, view.Y)) * World.CanvasWidth / view.Width);
    }

    /// <summary>Moves, fades and tints all that is drawn until the scope is disposed, which also ends its clipping.</summary>
    public Scope Push(Matrix3x2 matrix, float opacity, Color color)
    {
        var scope = new Scope(this, canvas.Save(), alpha, zoom, tint);
        canvas.Concat(new SKMatrix(matrix.M11, matrix.M21, matrix.M31, matrix.M12, matrix.M22, matrix.M32, 0, 0, 1));
        alpha *= Math.Clamp(opacity, 0, 1);
        zoom *= MathF.Sqrt(MathF.Abs(matrix.GetDeterminant()));
        tint *= color;
        return scope;
    }

    public Scope Push() => Push(Matrix3x2.Identity, 1, Color.White);

    public void Clip(Rect area)
    {
        Signs(MarkKind.Clip, ToSkia(area), default);
        canvas.ClipRect(ToSkia(area));
    }

    /// <summary>Draws a picture as large as fits in an area.</summary>
    public void Picture(string key, Rect area)
    {
        var drawing = World.Current.Assets.Art[key];
        var box = area.Fit(drawing.Size);
        Draw(drawing, box, Detail * box.Width / drawing.Size.X);
    }

    public void Draw(Drawing drawing, Rect box, float detail, float flash = 0)
    {
        if (drawing.RasterFor(detail) is { } raster)
            Draw(raster, box, flash);
    }

    /// <summary>Draws a raster, on the graphics card from its place on a sheet, in memory from an image of its own.</summary>
    /// <remarks>
    /// In memory a picture that lands within half a pixel of its own size is copied rather than smoothed, which Skia does only
    /// for a whole image. On the graphics card so is an opaque picture of its own, a backdrop such as the battle's sky: moved
    /// onto whole pixels, where the software driver smoothed it at twice the cost of a copy. It has a texture of its own, so no
    /// run of draws is broken, and it stands still, so it never steps; the pictures on sheets, and those with clear pixels
    /// such as the landscape's sliding strips, are smoothed as before.
    /// </remarks>
    internal void Draw(Raster raster, Rect box, float flash)
    {
        var area = raster.Area;
        var wash = (tint with { A = 255 }, (byte)(Math.Clamp(flash, 0, 1) * 8));
        imagePaint.ColorFilter = wash == (Color.White, 0) ? null : washes[wash];
        imagePaint.Color = Color.White.WithAlpha(alpha * tint.A / 255);
        var target = SKRect.Create(box.X + area.X * box.Width, box.Y + area.Y * box.Height, area.Width * box.Width, area.Height * box.Height);
        if (Signs(MarkKind.Picture, target, imagePaint.Color, wash: wash.Item1 with { A = wash.Item2 }, item: raster))
            return;
        var pixels = raster.Pixels;
        if (isOnCard && raster.IsAlone && pixels.Alone.AlphaType == SKAlphaType.Opaque
            && OnWholePixels(canvas.TotalMatrix, target, pixels.Source.Size) is { } place)
            canvas.DrawImage(pixels.Sheet, pixels.Source, place, SKSamplingOptions.Default, imagePaint);
        else if (isOnCard)
            canvas.DrawImage(pixels.Sheet, pixels.Source, target, Smooth, imagePaint);
        else
            canvas.DrawImage(pixels.Alone, target, Smooth, imagePaint);
    }

    /// <summary>
    /// Where a box that lands within half a pixel of this size lies once moved onto whole pixels, in the canvas's units; null
    /// when it is turned, flipped or of another size.
    /// </summary>
    internal static SKRect? OnWholePixels(SKMatrix matrix, SKRect box, SKSize size)
    {
        if (matrix.SkewX != 0 || matrix.SkewY != 0 || matrix.Persp0 != 0 || matrix.Persp1 != 0 || matrix.Persp2 != 1 || matrix.ScaleX <= 0 || matrix.ScaleY <= 0)
            return null;
        var pixels = SKRectI.Round(matrix.MapRect(box));
        if (pixels.Width != (int)size.Width || pixels.Height != (int)size.Height)
            return null;
        return SKRect.Create((pixels.Left - matrix.TransX) / matrix.ScaleX, (pixels.Top - matrix.TransY) / matrix.ScaleY,
            pixels.Width / matrix.ScaleX, pixels.Height / matrix.ScaleY);
    }

    /// <summary>Draws pixels that are not part of the game's own art.</summary>
    public void Image(SKImage image, Rect box)
    {
        var brush = Brush(Color.White);
        if (!Signs(MarkKind.Image, ToSkia(box), brush.Color, item: image))
            canvas.DrawImage(image, ToSkia(box), Smooth, brush);
    }

    public void Dispose()
    {
        paint.Dispose();
        imagePaint.Dispose();
        washes.Dispose();
        gradients.Dispose();
        shades.Dispose();
        DisposePanels();
    }

    // The margin leaves room for badges that hang over a node's edge.
    internal bool IsOutOfSight(Rect area) => canvas.QuickReject(SKRect.Inflate(ToSkia(area), 80, 80));

    internal void Glyphs(SKTextBlob glyphs, float x, float y, Color color, float outlineWidth = 0)
    {
        var brush = Brush(color, outlineWidth);
        if (!IsSigning)
        {
            canvas.DrawText(glyphs, x, y, brush);
            return;
        }

        var bounds = glyphs.Bounds;
        bounds.Offset(x, y);
        Signs(MarkKind.Text, bounds, brush.Color, outlineWidth, item: glyphs);
    }

    private SKPaint Brush(Color color, float strokeWidth = 0)
    {
        color *= tint;
        paint.Color = color with { A = (byte)(color.A * alpha) };
        paint.IsStroke = strokeWidth > 0;
        paint.StrokeWidth = strokeWidth;
        return paint;
    }

    private static SKRect ToSkia(Rect area) => new(area.X, area.Y, area.Right, area.Bottom);

    private static SKColorFilter CreateWash((Color Tint, byte Flash) wash)
    {
        var white = wash.Flash / 8f;
        var kept = (1 - white) / 255;
        return SKColorFilter.CreateColorMatrix([
            wash.Tint.R * kept, 0, 0, 0, white,
            0, wash.Tint.G * kept, 0, 0, white,
            0, 0, wash.Tint.B * kept, 0, white,
            0, 0, 0, 1, 0,
        ]);
    }

    public readonly struct Scope(Painter painter, int saveCount, float alpha, float zoom, Color tint) : IDisposable
    {
        public void Dispose()
        {
            painter.canvas.RestoreToCount(saveCount);
            (painter.alpha, painter.zoom, painter.tint) = (alpha, zoom, tint);
        }
    }
}
