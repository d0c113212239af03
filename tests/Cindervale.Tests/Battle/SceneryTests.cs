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
        Assert.All(landscape.Children.OfType<Layer>(), strip => Assert.InRange(strip.X, -Landscape.GroundWidth, -0.1f));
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

        Assert.Equal(5, hits);
        Assert.True(breath.IsDestroyed);
        Assert.False(aura.IsDestroyed);
    }
}
