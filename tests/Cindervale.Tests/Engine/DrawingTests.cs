/*
 * Checks how pictures are rasterised and placed. ArtLibrary loads a drawing by key, Rasterize
 * turns it into pixels of a given width, and RasterSheet packs such rasters onto a shared image.
 * The last test covers Painter.OnWholePixels, which shifts a box so that a picture drawn at its
 * own size lands exactly on the pixel grid.
 */
using Cindervale.Engine.Painting;
using SkiaSharp;

namespace Cindervale.Tests.Engine;

public sealed class DrawingTests
{
    [Fact]
    public void APictureKeepsItsWholeSourceWhateverItsCallersAndItsRasterisingDoToTheirCopies()
    {
        // The chest hides some of its joints, which rasterising leaves out of its own copy.
        var chest = new ArtLibrary(Path.Combine(TestWorld.SharedAssets.Folder, "art"))["props/chest"];
        var whole = chest.Source.ToString();
        // Without a hidden part in the source, the test could not notice one being lost.
        Assert.Contains("data-opacity=\"0\"", whole, StringComparison.Ordinal);

        // Empties the caller's copy; if Source handed out the picture's own tree, the raster and
        // the final comparison would suffer.
        chest.Source.RemoveNodes();
        _ = chest.Rasterize(64);

        Assert.Equal(whole, chest.Source.ToString());
    }

    [Theory]
    [InlineData("backgrounds/desert/sky", 540, true)]
    [InlineData("backgrounds/desert/sky", 64, true)]
    [InlineData("backgrounds/desert/far", 570, false)]
    [InlineData("props/chest", 64, false)]
    public void OnlyARasterWithNoClearPixelIsSaidToBeOpaqueAndItKeepsItsPixels(string key, int width, bool isOpaque)
    {
        var raster = new ArtLibrary(Path.Combine(TestWorld.SharedAssets.Folder, "art"))[key].Rasterize(width);
        var own = raster.Pixels.Alone;
        // Four bytes a pixel in RGBA order, so every index with remainder 3 is an alpha.
        var alphas = Pixels(own).Where((_, i) => i % 4 == 3).ToList();

        Assert.Equal(isOpaque ? SKAlphaType.Opaque : SKAlphaType.Premul, own.AlphaType);
        Assert.Equal(isOpaque, alphas.All(alpha => alpha == 255));
        // Rules out a blank raster, which would pass as not opaque.
        Assert.Contains(alphas, alpha => alpha == 255);

        // Packed onto a sheet, an opaque picture shares it with the others as it is.
        var sheet = RasterSheet.Pack([raster]).Single();
        Assert.Same(sheet.Image, raster.Pixels.Sheet);
        Assert.Equal(Pixels(own), Pixels(raster.Pixels.Alone));
    }

    private static byte[] Pixels(SKImage image)
    {
        // One fixed format for all images, so that bytes can be compared whatever format each
        // image has.
        using var bitmap = new SKBitmap(new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Assert.True(image.ReadPixels(bitmap.PeekPixels()));
        return bitmap.Bytes;
    }

    /// <summary>
    /// The picture is 540x504. In "moved" the left edge falls on 10.4 and goes to 10, and the top
    /// goes from -3.6 to -4, so both shift by -0.4. The null cases must be left alone: another
    /// size, a turn, or a mirror image, even though the flipped box covers 540x504 pixels.
    /// </summary>
    public static TheoryData<string, SKMatrix, SKRect, SKRect?> Placings => new()
    {
        // The battle's sky in a window of 540x960: 2.88 pixels down, moved to 3.
        { "scaled", SKMatrix.CreateScale(0.72f, 0.72f), SKRect.Create(0, 4, 750, 700), SKRect.Create(0, 3 / 0.72f, 750, 700) },
        { "moved", SKMatrix.CreateTranslation(10.4f, -3.6f), SKRect.Create(0, 0, 540, 504), SKRect.Create(-0.4f, -0.4f, 540, 504) },
        { "a pixel wider", SKMatrix.Identity, SKRect.Create(0, 0, 541, 504), null },
        { "turned", SKMatrix.CreateRotationDegrees(1), SKRect.Create(0, 0, 540, 504), null },
        { "flipped", SKMatrix.CreateScale(-1, 1), SKRect.Create(-540, 0, 540, 504), null },
    };

    [Theory]
    [MemberData(nameof(Placings))]
    public void ABoxOfAPictureSOwnSizeIsMovedOntoWholePixelsAndNoOtherIs(string placing, SKMatrix matrix, SKRect box, SKRect? expected)
    {
        var place = Painter.OnWholePixels(matrix, box, new SKSize(540, 504));

        Assert.True(expected.HasValue == place.HasValue, placing);
        if (place is not { } moved || expected is not { } wanted)
            return;
        // The moved box is in coordinates from before the matrix, so it is mapped again to check
        // its size and edges in screen pixels.
        var pixels = matrix.MapRect(moved);
        Assert.Equal(wanted.Left, moved.Left, 3);
        Assert.Equal(wanted.Top, moved.Top, 3);
        Assert.Equal((540f, 504f), (MathF.Round(pixels.Width, 3), MathF.Round(pixels.Height, 3)));
        Assert.Equal(MathF.Round(pixels.Left), pixels.Left, 3);
        Assert.Equal(MathF.Round(pixels.Top), pixels.Top, 3);
    }
}
