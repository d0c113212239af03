/*
 * Checks that battle scenery leaves no gaps and that effects run their course. The layout,
 * scrolling and effect tests need a world, and the effect test also steps it; the ground test
 * rasterizes the art itself and inspects its pixels.
 */
using Cindervale.Game.Battle.Visuals;

namespace Cindervale.Tests.Battle;

public class SceneryTests
{
    [Fact]
    public void EveryLayerIsLaidOutAtTheSizeItWasDrawn()
    {
        using var world = TestWorld.Create();
        var tiles = Landscape.Names.SelectMany(name => new Landscape(name).Descendants().OfType<Picture>());
        Assert.All(tiles, tile => Assert.Equal(TestWorld.SharedAssets.Art[tile.Key!].Size, tile.Measure()));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(100_000)]
    [InlineData(-300)]
    public void ScrollingNeverUncoversTheView(float distance)
    {
        using var world = TestWorld.Create();
        var landscape = new Landscape("meadow");
        landscape.Scroll(distance);
        // Layers with two children are the scrolling strips. Keeping X between minus one ground
        // width and just below zero leaves the view covered at both ends, also after many widths
        // or a backward scroll.
        Assert.All(landscape.Children.OfType<Layer>().Where(layer => layer.Children.Count == 2), strip => Assert.InRange(strip.X, -Landscape.GroundWidth, -0.1f));
    }

    [Theory]
    [InlineData(570)]
    [InlineData(792)]
    [InlineData(1584)]
    public void EveryGroundIsOpaqueWhereTheSkyIsNotDrawn(int width)
    {
        foreach (var name in Landscape.Names)
        {
            var raster = TestWorld.SharedAssets.Art[$"backgrounds/{name}/ground"].Rasterize(width);
            using var pixels = raster.Pixels.Alone.PeekPixels();
            Assert.Equal((0, width), (raster.Area.X, raster.Size.Width));
            Assert.Equal(1, raster.Area.Bottom, 4);

            // A pixel's worth more, for the smoothing of a ground drawn between pixels.
            var hidden = (int)MathF.Ceiling(pixels.Height * (Landscape.SkyBottom + 1) / (Landscape.GroundHeight * raster.Area.Height));
            // Rows count downwards, so the last rows are the ground's foot, where a clear pixel
            // would show through with no sky behind it.
            for (var y = pixels.Height - hidden; y < pixels.Height; y++)
            {
                for (var x = 0; x < pixels.Width; x++)
                    Assert.True(pixels.GetPixelColor(x, y).Alpha == 255, $"{name} is clear at {x}, {y} of {pixels.Width} x {pixels.Height}");
            }
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(8)]
    public void AnEffectDealsEveryHitAtAnySpeedAndThenGoes(float speed)
    {
        using var world = TestWorld.Create();
        var hits = 0;
        var breath = world.World.Root.Add(new Effect("skill-9", () => hits++));
        var aura = world.World.Root.Add(new Effect("blessing"));
        breath.Animator.Speed = speed;

        world.Pass(3);

        // At speed 8 the animation moves much further in each step, yet none of the five hits may
        // be skipped; at half speed it must still finish within the three seconds.
        Assert.Equal(5, hits);
        Assert.True(breath.IsDestroyed);
        Assert.False(aura.IsDestroyed);
    }
}
