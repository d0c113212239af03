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
    private const int RowWidth = 512;

    // Sheets copy pictures the raster cache keeps too, so they have a budget of their own. The draws a sheet saves are as many
    // for a large figure as for a small one, so the large effects of the skills are left to draw joint by joint.
    private const long BudgetBytes = 8 << 20;
    private const long LargestBytes = 1 << 20;

    private static readonly Lock Gate = new();
    private static readonly Dictionary<(Rig Rig, int Width), FigureSheet> Sheets = [];
    private static readonly HashSet<(Rig Rig, int Width)> TooLarge = [];
    private static long bytes, uses;

    private readonly SKRect[] sources;
    private long lastUse;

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
        lock (Gate)
        {
            if (!Sheets.TryGetValue((rig, width), out var sheet))
            {
                if (TooLarge.Contains((rig, width)))
                    return null;
                if (Pack(width, rasters) is not { } packed)
                {
                    TooLarge.Add((rig, width));
                    return null;
                }

                Sheets[(rig, width)] = sheet = packed;
                bytes += sheet.Image.Info.BytesSize;
            }

            sheet.lastUse = ++uses;
            if (bytes > BudgetBytes)
                Trim();
            return sheet;
        }
    }

    // The longest unused go first. Another thread may be drawing one, so the collector disposes of them.
    private static void Trim()
    {
        foreach (var (key, sheet) in Sheets.OrderBy(entry => entry.Value.lastUse).ToList())
        {
            if (bytes <= BudgetBytes * 3 / 4)
                break;
            Sheets.Remove(key);
            bytes -= sheet.Image.Info.BytesSize;
        }
    }

    // Rows from left to right, each as tall as its tallest joint.
    private static FigureSheet? Pack(int width, Raster?[] rasters)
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

        var sheetHeight = y + rowHeight + Gap;
        if ((long)sheetWidth * sheetHeight * 4 > LargestBytes)
            return null;
        using var bitmap = new SKBitmap(sheetWidth, sheetHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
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
