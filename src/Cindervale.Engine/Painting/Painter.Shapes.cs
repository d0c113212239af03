using SkiaSharp;

namespace Cindervale.Engine.Painting;

public sealed partial class Painter
{
    private readonly ShadePalette shades = new();

    // From the top of a box of height 1 to its bottom, stretched to each box, for the few pairs the palette cannot blend.
    private readonly NativeCache<(Color From, Color To), SKShader> gradients = new(key =>
        SKShader.CreateLinearGradient(new(0, 0), new(0, 1), [key.From, key.To], SKShaderTileMode.Clamp));

    public void Box(Rect area, Skin skin)
    {
        var radius = Math.Min(skin.Radius, Math.Min(area.Width, area.Height) / 2);
        var edge = skin.OutlineWidth + skin.RimWidth;

        // The fill reaches halfway under the border, so no seam shows between them.
        var inset = edge > 0 ? edge - 1 : 0;
        var face = area.Deflate(inset);
        var faceRadius = Math.Max(0, radius - inset);
        if (skin.LipHeight > 0)
        {
            Fill(face, skin.Lip, faceRadius);
            face = face with { Height = face.Height - skin.LipHeight };
        }

        if (skin.Shade is { } shade)
            Gradient(face, skin.Fill, shade, faceRadius);
        else
            Fill(face, skin.Fill, faceRadius);
        if (skin.HasGloss && face.Width > 2 * faceRadius)
            Fill(new Rect(face.X + faceRadius * 0.7f, face.Y + 4, face.Width - faceRadius * 1.4f, Math.Min(7, face.Height / 5)), Color.White.WithAlpha(0.35f), 4);
        Border(area.Deflate(skin.OutlineWidth / 2), skin.Rim, skin.RimWidth > 0 ? edge - skin.OutlineWidth / 2 : 0, radius - skin.OutlineWidth / 2);
        Border(area, skin.Outline, skin.OutlineWidth, radius);
    }

    public void Fill(Rect area, Color color, float radius = 0)
    {
        if (color.A == 0 || Signs(MarkKind.Box, ToSkia(area), Brush(color).Color, a: radius))
            return;
        if (radius == 0 && paint.Color.Alpha == 255 && CoversClip(ToSkia(area)))
            canvas.Clear(paint.Color);
        else
            canvas.DrawRoundRect(ToSkia(area), radius, radius, paint);
    }

    // An opaque box over every pixel that may be drawn is a clear, which the software driver does without filling a single
    // pixel, where it fills a box like any other drawing. Pixels count as covered by their middles, as a sharp edge would.
    private bool CoversClip(SKRect area)
    {
        var matrix = canvas.TotalMatrix;
        if (matrix.SkewX != 0 || matrix.SkewY != 0 || matrix.Persp0 != 0 || matrix.Persp1 != 0)
            return false;
        var box = matrix.MapRect(area);
        var clip = canvas.DeviceClipBounds;
        return box.Left <= clip.Left + 0.5f && box.Top <= clip.Top + 0.5f && box.Right >= clip.Right - 0.5f && box.Bottom >= clip.Bottom - 0.5f;
    }

    /// <summary>Shades from one colour at the top to another at the bottom.</summary>
    public void Gradient(Rect area, Color top, Color bottom, float radius = 0)
    {
        var hue = tint with { A = 255 };
        (top, bottom) = (top * hue, bottom * hue);
        var (shader, look, row) = ShadePalette.Holds(top, bottom) ? shades[top, bottom] : OwnGradient(top, bottom);
        if (area.Height <= 0 || Signs(MarkKind.Gradient, ToSkia(area), Brush(Color.White).Color, a: radius, b: row, item: look))
            return;
        canvas.Save();
        canvas.Translate(area.X, area.Y - row * area.Height);
        canvas.Scale(1, area.Height);
        paint.Shader = shader;
        canvas.DrawRoundRect(new SKRect(0, row, area.Width, row + 1), radius, radius / area.Height, paint);
        paint.Shader = null;
        canvas.Restore();
    }

    private (SKShader Shader, object Look, float Row) OwnGradient(Color top, Color bottom)
    {
        var shader = gradients[(top, bottom)];
        return (shader, shader, 0);
    }

    /// <summary>A band just inside the edge of a rounded box.</summary>
    public void Border(Rect area, Color color, float width, float radius = 0)
    {
        var middle = Math.Max(0, radius - width / 2);
        if (width > 0 && !Signs(MarkKind.Box, ToSkia(area.Deflate(width / 2)), Brush(color, width).Color, width, middle))
            canvas.DrawRoundRect(ToSkia(area.Deflate(width / 2)), middle, middle, paint);
    }

    /// <summary>A line, with round ends unless its ends are hidden anyway.</summary>
    /// <remarks>
    /// A turned box and two dots, which the graphics card fills at once, where a stroked path is first cut into triangles.
    /// Without the dots, lines drawn one after another are handed to the driver as one run of draws.
    /// </remarks>
    public void Line(Vector2 from, Vector2 to, Color color, float width, bool hasRoundEnds = true)
    {
        var along = to - from;
        var brush = Brush(color);
        if (Signs(MarkKind.Line, new SKRect(from.X, from.Y, to.X, to.Y), brush.Color, width, hasRoundEnds ? 1 : 0))
            return;
        canvas.Save();
        canvas.Translate(from.X, from.Y);
        canvas.RotateRadians(MathF.Atan2(along.Y, along.X));
        canvas.DrawRect(new SKRect(0, -width / 2, along.Length(), width / 2), brush);
        canvas.Restore();
        if (!hasRoundEnds)
            return;
        canvas.DrawCircle(from.X, from.Y, width / 2, brush);
        canvas.DrawCircle(to.X, to.Y, width / 2, brush);
    }

    /// <summary>A filled oval, or with a stroke width its edge alone.</summary>
    public void Oval(Rect area, Color color, float strokeWidth = 0)
    {
        var brush = Brush(color, strokeWidth);
        if (!Signs(MarkKind.Oval, ToSkia(area), brush.Color, strokeWidth))
            canvas.DrawOval(ToSkia(area), brush);
    }

    /// <summary>A slice of an oval, or with a stroke width its arc alone. Turns count clockwise from the top.</summary>
    public void Arc(Rect area, float fromTurn, float turns, Color color, float strokeWidth = 0)
    {
        var brush = Brush(color, strokeWidth);
        if (turns > 0 && !Signs(MarkKind.Arc, ToSkia(area), brush.Color, strokeWidth, fromTurn, turns))
            canvas.DrawArc(ToSkia(area), fromTurn * 360 - 90, Math.Min(turns, 0.9999f) * 360, strokeWidth == 0, brush);
    }
}
