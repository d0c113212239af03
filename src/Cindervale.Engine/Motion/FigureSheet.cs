using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Cindervale.Engine.Motion;

/// <summary>
/// All the joints of a rig at one size, packed into one image. The software driver pays for every change of picture between
/// two draws, so a figure drawn from its sheet is one run of draws where each of its joints was one.
/// </summary>
internal sealed class FigureSheet
{
    // A transparent gap, so that smoothing at a joint's edge never reads its neighbour.
    private const int Gap = 2;
    private const int RowWidth = 2048;

    // One size for the battle and one for a popup that shows the figure larger; more are made again when needed.
    private const int SizesKept = 2;

    private static readonly ConditionalWeakTable<Rig, List<FigureSheet>> Sheets = [];

    private readonly SKRect[] sources;

    private FigureSheet(int width, SKImage image, SKRect[] sources) => (Width, Image, this.sources) = (width, image, sources);

    public int Width { get; }

    public SKImage Image { get; }

    /// <summary>Where a joint's pixels lie on the sheet.</summary>
    public SKRect Source(int joint) => sources[joint];

    /// <summary>The rig's sheet for these rasters, one a joint; none while they are not all of one size.</summary>
    public static FigureSheet? For(Rig rig, Raster?[] rasters)
    {
        var width = 0;
        foreach (var raster in rasters)
        {
            if (raster is null)
                continue;
            if (width != 0 && raster.Width != width)
                return null;
            width = raster.Width;
        }

        if (width == 0)
            return null;
        var sheets = Sheets.GetOrCreateValue(rig);
        var index = sheets.FindIndex(sheet => sheet.Width == width);
        var found = index >= 0 ? sheets[index] : Pack(width, rasters);
        if (index != 0)
        {
            if (index > 0)
                sheets.RemoveAt(index);
            sheets.Insert(0, found);
            if (sheets.Count > SizesKept)
            {
                sheets[^1].Image.Dispose();
                sheets.RemoveAt(sheets.Count - 1);
            }
        }

        return found;
    }

    // Rows from left to right, each as tall as its tallest joint.
    private static FigureSheet Pack(int width, Raster?[] rasters)
    {
        var places = new SKPointI[rasters.Length];
        int x = 0, y = 0, rowHeight = 0, sheetWidth = 0;
        for (var i = 0; i < rasters.Length; i++)
        {
            if (rasters[i] is not { Image: var image })
                continue;
            if (x > 0 && x + image.Width + Gap > RowWidth)
                (x, y, rowHeight) = (0, y + rowHeight, 0);
            places[i] = new SKPointI(x + Gap, y + Gap);
            x += image.Width + Gap;
            rowHeight = Math.Max(rowHeight, image.Height + Gap);
            sheetWidth = Math.Max(sheetWidth, x + Gap);
        }

        using var bitmap = new SKBitmap(sheetWidth, y + rowHeight + Gap, SKColorType.Rgba8888, SKAlphaType.Premul);
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        {
            for (var i = 0; i < rasters.Length; i++)
            {
                if (rasters[i] is { Image: var image })
                    canvas.DrawImage(image, places[i].X, places[i].Y, SKSamplingOptions.Default);
            }
        }

        var sources = new SKRect[rasters.Length];
        for (var i = 0; i < rasters.Length; i++)
        {
            if (rasters[i] is { Image: var image })
                sources[i] = SKRect.Create(places[i].X, places[i].Y, image.Width, image.Height);
        }

        using var pixels = bitmap.PeekPixels();
        return new FigureSheet(width, SKImage.FromPixelCopy(pixels), sources);
    }
}
