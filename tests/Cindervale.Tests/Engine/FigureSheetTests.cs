/*
 * Checks the sheet that holds all joint pictures of a figure in one image. FigureSheet.For takes a
 * rig and one raster per joint, in joint order, and returns the sheet, or null when it will not
 * make one. Source(i) then tells where joint i lies.
 */
using Cindervale.Engine.Motion;
using SkiaSharp;

namespace Cindervale.Tests.Engine;

public sealed class FigureSheetTests
{
    [Theory]
    [InlineData("props/chest", 1, 1)]
    [InlineData("props/chest", 2.5f, 3)]
    [InlineData("hero/0", 1, 2)]
    public void EveryJointLiesOnTheSheetPixelForPixelWithAGapAround(string key, float detail, int rows)
    {
        var rig = TestWorld.SharedAssets.Rigs[key];
        // A joint without a drawing leaves a null, which keeps the indices of joints, rasters and
        // sheet places in step.
        var rasters = rig.Joints.Select(joint => joint.Drawing?.RasterFor(detail)).ToArray();
        var sheet = FigureSheet.For(rig, rasters) ?? throw new InvalidOperationException("No sheet was made.");
        using var onSheet = SKBitmap.FromImage(sheet.Image);

        var placed = new List<SKRectI>();
        for (var i = 0; i < rasters.Length; i++)
        {
            if (rasters[i] is not { } raster)
                continue;
            var source = SKRectI.Round(sheet.Source(i));
            using var own = SKBitmap.FromImage(raster.Image);
            Assert.Equal((own.Width, own.Height), (source.Width, source.Height));
            for (var y = 0; y < own.Height; y++)
            {
                for (var x = 0; x < own.Width; x++)
                    Assert.Equal(own.GetPixel(x, y), onSheet.GetPixel(source.Left + x, source.Top + y));
            }

            // Smoothing reads a pixel beyond the edge, which must be empty.
            var reach = SKRectI.Inflate(source, 1, 1);
            Assert.True(onSheet.Info.Rect.Contains(reach), $"joint {i} touches the sheet's edge");
            // Only the newer place is widened, which is enough for a gap of one pixel: beside a
            // place ending at 10, one starting at 11 passes and one starting at 10 fails.
            Assert.DoesNotContain(placed, other => other.IntersectsWith(reach));
            placed.Add(source);
        }

        Assert.True(placed.Count > 1);
        // Joints in one row share their top edge, so distinct tops count the rows.
        Assert.Equal(rows, placed.Select(place => place.Top).Distinct().Count());
    }

    [Fact]
    public void NoSheetIsMadeOfJointsOfDifferentSizesOrForALargeFigureAndEachIsMadeOnce()
    {
        var rig = TestWorld.SharedAssets.Rigs["props/chest"];
        var small = rig.Joints.Select(joint => joint.Drawing?.RasterFor(1)).ToArray();
        // Only joint 0 is drawn at another detail, so it must have a drawing for the set to be
        // mixed.
        var mixed = small.Select((raster, i) => i == 0 && raster is not null ? rig.Joints[i].Drawing!.RasterFor(3) : raster).ToArray();
        var hero = TestWorld.SharedAssets.Rigs["hero/0"];

        Assert.Null(FigureSheet.For(rig, mixed));
        Assert.Null(FigureSheet.For(hero, [.. hero.Joints.Select(joint => joint.Drawing?.RasterFor(4))]));
        Assert.Same(FigureSheet.For(rig, small), FigureSheet.For(rig, small));
    }
}
