using System.Globalization;
using System.Text;
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;

namespace Cindervale.Engine.Painting;

/// <summary>One vector picture.</summary>
public sealed class Drawing
{
    private readonly RasterCache rasters;

    // Every picture is kept from the start, and a parsed tree weighs some ten times its text: as a tree they took most of the heap.
    private readonly byte[] text;

    internal Drawing(XElement source, RasterCache rasters)
    {
        (text, this.rasters) = (Encoding.UTF8.GetBytes(source.ToString(SaveOptions.DisableFormatting)), rasters);
        Size = ((string?)source.Attribute("viewBox"))?.Split(' ') is [_, _, var width, var height]
            ? new(float.Parse(width, CultureInfo.InvariantCulture), float.Parse(height, CultureInfo.InvariantCulture))
            : throw new InvalidDataException("A picture needs a viewBox.");
    }

    public Vector2 Size { get; }

    /// <summary>The picture's SVG, parsed anew on each call, so it is the caller's to change.</summary>
    internal XElement Source => XElement.Load(new MemoryStream(text));

    /// <summary>The picture at so many pixels a unit; while that is being made, at another size or not at all.</summary>
    internal Raster? RasterFor(float pixelsPerUnit) => rasters.Get(this, Math.Max(1, (int)MathF.Ceiling(Size.X * pixelsPerUnit - 0.01f)));

    internal Raster Rasterize(int width)
    {
        var height = Math.Max(1, (int)MathF.Round(width * Size.Y / Size.X));
        var sized = Source;
        sized.SetAttributeValue("width", Size.X);
        sized.SetAttributeValue("height", Size.Y);
        sized.Elements().Where(joint => (float?)joint.Attribute("data-opacity") == 0).Remove();

        using var svg = SKSvg.CreateFromSvg(sized.ToString(SaveOptions.DisableFormatting));
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        canvas.Scale(width / Size.X, height / Size.Y);
        if (svg.Picture is { } picture)
            canvas.DrawPicture(picture);

        // A joint fills little of its figure's box, and empty pixels cost as much to keep and blend as full ones.
        var used = UsedArea(bitmap);
        using var pixels = bitmap.PeekPixels();
        using var cropped = pixels.ExtractSubset(used) ?? throw new InvalidOperationException("A picture's used area lies outside it.");

        // Said to be opaque, a backdrop is drawn over what lies under it without blending with it.
        using var kept = IsOpaque(cropped) ? new SKPixmap(cropped.Info.WithAlphaType(SKAlphaType.Opaque), cropped.GetPixels(), cropped.RowBytes) : null;
        var area = new Rect((float)used.Left / width, (float)used.Top / height, (float)used.Width / width, (float)used.Height / height);
        return new Raster(this, SKImage.FromPixelCopy(kept ?? cropped), area, width);
    }

    private static bool IsOpaque(SKPixmap pixmap)
    {
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(pixmap.GetPixelSpan());
        var rowLength = pixmap.RowBytes / 4;
        for (var y = 0; y < pixmap.Height; y++)
        {
            foreach (var pixel in pixels.Slice(y * rowLength, pixmap.Width))
            {
                if (pixel >> 24 != 255)
                    return false;
            }
        }

        return true;
    }

    private static SKRectI UsedArea(SKBitmap bitmap)
    {
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan());
        int left = bitmap.Width, top = bitmap.Height, right = 0, bottom = 0;
        for (var y = 0; y < bitmap.Height; y++)
        {
            var row = pixels.Slice(y * bitmap.Width, bitmap.Width);
            if (row.IndexOfAnyExcept(0u) is >= 0 and var first)
                (left, top, right, bottom) = (Math.Min(left, first), Math.Min(top, y), Math.Max(right, row.LastIndexOfAnyExcept(0u) + 1), y + 1);
        }

        return right == 0
            ? new SKRectI(0, 0, 1, 1)
            : SKRectI.Intersect(new SKRectI(left - 1, top - 1, right + 1, bottom + 1), bitmap.Info.Rect);
    }
}

/// <param name="Area">The part of the drawing's box that the image covers, in fractions of that box.</param>
/// <param name="Width">The width in pixels that the whole drawing was rasterised at.</param>
internal sealed class Raster(Drawing drawing, SKImage image, Rect area, int width)
{
    public Drawing Drawing => drawing;

    public (Drawing Drawing, int Width) Key => (drawing, width);

    public Rect Area => area;

    public int Width => width;

    public SKSizeI Size { get; } = new(image.Width, image.Height);

    public int Bytes => Size.Width * Size.Height * 4;

    /// <summary>Too large for a sheet, so it keeps an image, and a texture, of its own.</summary>
    public bool IsAlone => Size.Width > RasterSheet.LargestSide || Size.Height > RasterSheet.LargestSide;

    /// <summary>Its own image until it is packed, then its place on a sheet. Swapped whole, as another thread may be drawing it.</summary>
    public RasterPixels Pixels { get; set; } = new(image, SKRect.Create(image.Width, image.Height), image);

    public RasterSheet? Sheet { get; set; }

    public long LastUse { get; set; }
}

/// <summary>Where a picture's pixels lie.</summary>
/// <param name="Sheet">The image that holds them, with others' once it is packed, for the graphics card.</param>
/// <param name="Source">Their part of it.</param>
/// <param name="Alone">An image of them alone, sharing the sheet's memory, for drawing in memory (see <see cref="Painter"/>).</param>
internal sealed record RasterPixels(SKImage Sheet, SKRect Source, SKImage Alone)
{
    public void Dispose()
    {
        Sheet.Dispose();
        Alone.Dispose();
    }
}
