using System.Numerics;
using Cindervale.Engine.Painting;
using SkiaSharp;

namespace Cindervale.Tests.Engine;

public sealed class RasterSheetTests
{
    // Icons, a flag, whose edges are opaque, a figure and a tab, on whole pixels and between them, drawn a little smaller than
    // made: in memory Skia then copies a whole image rather than smoothing it.
    private static readonly string[] Keys = ["icons/anvil", "icons/bell", "icons/auto", "flags/kr", "props/chest", "tabs/hero"];

    [Fact]
    public void PicturesDrawFromTheirSheetPixelForPixelAsFromTheirOwnImages()
    {
        // A library of its own, since packing lets go of images that other tests could be drawing.
        var art = new ArtLibrary(Path.Combine(TestWorld.SharedAssets.Folder, "art"));
        var scene = new Pictures(Keys.Select(key => art[key]).ToList());

        using var loose = Draw(scene);
        var rasters = scene.Rasters();
        var own = rasters.Select(raster => SKBitmap.FromImage(raster.Pixels.Alone)).ToList();

        // Packed once a frame passes without a new picture, as more of the screen's may still be on their way.
        art.Rasters.Pack();
        Assert.Null(rasters[0].Sheet);
        art.Rasters.Pack();
        using var packed = Draw(scene);

        Assert.NotNull(rasters[0].Sheet);
        using var sheet = SKBitmap.FromImage(rasters[0].Sheet!.Image);
        for (var i = 0; i < rasters.Count; i++)
        {
            Assert.Same(rasters[0].Sheet, rasters[i].Sheet);
            AssertFramedOnSheet(own[i], sheet, SKRectI.Round(rasters[i].Pixels.Source));
            own[i].Dispose();
        }

        Assert.Equal(loose.GetPixelSpan(), packed.GetPixelSpan());
    }

    [Fact]
    public void ASweepLetsGoOfAnUnusedSheetWholeAndPacksWhatIsLeftOfAMostlyUnusedOneAnew()
    {
        var art = new ArtLibrary(Path.Combine(TestWorld.SharedAssets.Folder, "art"));
        var (used, unused) = (art["icons/anvil"].RasterFor(1)!, art["props/chest"].RasterFor(2)!);
        PackAfterAFrame(art);
        var gone = art["icons/bell"].RasterFor(1)!;
        PackAfterAFrame(art);
        var (first, second) = (used.Sheet!, gone.Sheet!);

        art.Rasters.ForgetUnused();
        Assert.Same(used, art["icons/anvil"].RasterFor(1));
        art.Rasters.ForgetUnused();

        Assert.Equal(IntPtr.Zero, first.Image.Handle);
        Assert.Equal(IntPtr.Zero, second.Image.Handle);
        Assert.NotSame(first, used.Sheet);
        Assert.Same(used, art["icons/anvil"].RasterFor(1));
        Assert.NotSame(unused, art["props/chest"].RasterFor(2));
        Assert.NotSame(gone, art["icons/bell"].RasterFor(1));
    }

    private static void PackAfterAFrame(ArtLibrary art)
    {
        art.Rasters.Pack();
        art.Rasters.Pack();
    }

    // On the graphics card smoothing reads a pixel beyond a picture's edge, which must be the edge's own, as in its own image.
    private static void AssertFramedOnSheet(SKBitmap own, SKBitmap sheet, SKRectI place)
    {
        Assert.Equal((own.Width, own.Height), (place.Width, place.Height));
        for (var y = -1; y <= own.Height; y++)
        {
            for (var x = -1; x <= own.Width; x++)
                Assert.Equal(own.GetPixel(Math.Clamp(x, 0, own.Width - 1), Math.Clamp(y, 0, own.Height - 1)), sheet.GetPixel(place.Left + x, place.Top + y));
        }
    }

    private static SKBitmap Draw(Pictures scene)
    {
        var bitmap = new SKBitmap(new SKImageInfo(320, 200));
        using var canvas = new SKCanvas(bitmap);
        using var painter = new Painter();
        canvas.Clear(SKColors.SlateBlue);
        scene.Place(new Rect(0, 0, 320, 200));
        painter.Render(scene, canvas);
        return bitmap;
    }

    private sealed class Pictures(List<Drawing> drawings) : Node
    {
        public List<Raster> Rasters() => [.. drawings.Select((drawing, i) => drawing.RasterFor(Detail(drawing, i))!)];

        protected override void Paint(Painter painter)
        {
            for (var i = 0; i < drawings.Count; i++)
            {
                var corner = new Vector2(3 + 52 * i, 7 + 11 * i) + (i % 2 == 0 ? Vector2.Zero : new Vector2(0.3f, 0.6f));
                var box = new Rect(corner.X, corner.Y, 37.5f + 7 * i, 37.5f + 7 * i).Fit(drawings[i].Size);
                painter.Draw(drawings[i], box, Detail(drawings[i], i));
            }
        }

        private static float Detail(Drawing drawing, int i) => (37.5f + 7 * i) * 1.013f / drawing.Size.X;
    }
}
