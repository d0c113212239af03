using Cindervale.Engine.Painting;

namespace Cindervale.Tests.Engine;

public sealed class RasterCacheTests
{
    [Fact]
    public void APictureNotDrawnSinceTheSweepBeforeIsLetGoAndTheOnesStillDrawnAreKept()
    {
        // A library of its own, since a sweep lets go of pixels that other tests could be drawing.
        var art = new ArtLibrary(Path.Combine(TestWorld.SharedAssets.Folder, "art"));
        var (battle, popup) = (art["props/chest"], art["title/logo"]);
        var (shown, closed) = (battle.RasterFor(1)!, popup.RasterFor(1)!);

        art.Rasters.ForgetUnused();
        Assert.Same(shown, battle.RasterFor(1));
        art.Rasters.ForgetUnused();

        Assert.Same(shown, battle.RasterFor(1));
        Assert.Equal(IntPtr.Zero, closed.Pixels.Alone.Handle);
        Assert.NotSame(closed, popup.RasterFor(1));
        Assert.Equal(3, art.Rasters.Rasterised);
    }
}
