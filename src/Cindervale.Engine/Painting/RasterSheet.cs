using System.Runtime.InteropServices;
using SkiaSharp;

namespace Cindervale.Engine.Painting;

/// <summary>
/// Pictures packed into one image. The software driver pays for every change of texture between two draws, so pictures drawn
/// one after another from one sheet are one run of draws where each of them was one.
/// </summary>
internal sealed class RasterSheet
{
    /// <summary>Pictures wider or taller than this are few, and each draws alone anyway, so they keep an image of their own.</summary>
    public const int LargestSide = 256;

    private const int Side = 1024;

    // Each picture is framed by a copy of its edge pixels, so that smoothing at its edge reads on the graphics card what it
    // read in its own image.
    private const int Frame = 1;

    private RasterSheet(SKImage image, List<Raster> rasters) => (Image, Rasters) = (image, rasters);

    public SKImage Image { get; }

    public List<Raster> Rasters { get; }

    public int Bytes => Image.Info.BytesSize;

    public long LastUse => Rasters.Max(raster => raster.LastUse);

    /// <summary>Copies the pictures onto as few sheets as hold them, and has each draw from its place there.</summary>
    /// <remarks>Their images before are left to the caller, since another thread may be drawing them.</remarks>
    public static List<RasterSheet> Pack(IEnumerable<Raster> rasters)
    {
        // Shelves from left to right, the tallest first, each as tall as its first picture.
        var order = rasters.OrderByDescending(raster => raster.Size.Height).ToList();
        var sheets = new List<RasterSheet>();
        var places = new List<SKPointI>();
        for (var start = 0; start < order.Count;)
        {
            int x = 0, y = 0, rowHeight = 0, width = 0, end = start;
            places.Clear();
            for (; end < order.Count; end++)
            {
                var size = order[end].Size;
                var (cellWidth, cellHeight) = (size.Width + 2 * Frame, size.Height + 2 * Frame);
                if (x + cellWidth > Side)
                    (x, y, rowHeight) = (0, y + rowHeight, 0);
                if (y + cellHeight > Side)
                    break;
                places.Add(new SKPointI(x + Frame, y + Frame));
                (x, rowHeight, width) = (x + cellWidth, Math.Max(rowHeight, cellHeight), Math.Max(width, x + cellWidth));
            }

            sheets.Add(Make(order[start..end], places, width, y + rowHeight));
            start = end;
        }

        return sheets;
    }

    private static RasterSheet Make(List<Raster> rasters, List<SKPointI> places, int width, int height)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        bitmap.Erase(SKColors.Transparent);
        var sheet = MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan());
        for (var i = 0; i < rasters.Count; i++)
            Copy(rasters[i].Pixels.Alone, sheet, width, places[i]);

        // An immutable bitmap and its parts lend their images their pixels rather than copying them.
        bitmap.SetImmutable();
        var packed = new RasterSheet(SKImage.FromBitmap(bitmap), rasters);
        for (var i = 0; i < rasters.Count; i++)
        {
            var source = SKRectI.Create(places[i], rasters[i].Size);
            using var part = new SKBitmap();
            bitmap.ExtractSubset(part, source);
            (rasters[i].Pixels, rasters[i].Sheet) = (new RasterPixels(packed.Image, source, SKImage.FromBitmap(part)), packed);
        }

        return packed;
    }

    private static void Copy(SKImage from, Span<uint> sheet, int sheetWidth, SKPointI at)
    {
        using var pixmap = from.PeekPixels() ?? throw new InvalidOperationException("A picture's pixels are not in memory.");
        var (width, height, rowLength) = (pixmap.Width, pixmap.Height, pixmap.RowBytes / 4);
        var pixels = MemoryMarshal.Cast<byte, uint>(pixmap.GetPixelSpan());
        for (var y = -Frame; y < height + Frame; y++)
        {
            var row = pixels.Slice(Math.Clamp(y, 0, height - 1) * rowLength, width);
            var target = sheet.Slice((at.Y + y) * sheetWidth + at.X - Frame, width + 2 * Frame);
            target[..Frame].Fill(row[0]);
            row.CopyTo(target[Frame..]);
            target[(Frame + width)..].Fill(row[^1]);
        }
    }
}
