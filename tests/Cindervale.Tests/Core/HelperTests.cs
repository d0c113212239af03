/*
 * Exercises the helpers for saving images, fetching web pictures, self-removing nodes and counting
 * labels. Nodes are added to the root of a bare world, which is then stepped by hand so that
 * loading and timers advance. Web requests are answered from memory, and files go to the device's
 * data folder, which is deleted after each test.
 */
using SkiaSharp;

namespace Cindervale.Tests.Core;

public sealed class HelperTests : IDisposable
{
    private readonly TestWorld world = TestWorld.Create();

    public void Dispose()
    {
        // Deleted first because disposing the world rethrows any fault it collected, which would
        // leave the files behind.
        Directory.Delete(Outside.Device.DataFolder, recursive: true);
        world.Dispose();
    }

    [Fact]
    public void AnImageIsSavedOnlyUnderABareNameInTheDataFolder()
    {
        using var image = VTNative.Instance.Capture(30, 50);
        foreach (var name in new[] { "../up", "/root", @"..\up", "c:up", "..", "" })
            Assert.Throws<ArgumentException>(() => VTNative.Instance.SaveImage(image, name));

        var path = VTNative.Instance.SaveImage(image, "shot");
        Assert.Equal(Path.Combine(Outside.Device.DataFolder, "shot.jpg"), path);
        Assert.Equal(50, SKBitmap.DecodeBounds(path).Height);
    }

    [Fact]
    public void AWebPictureIsFetchedOnceAndCannotNameAnotherFolder()
    {
        using var image = VTNative.Instance.Capture(8, 8);
        var site = new Site(image.Encode().ToArray());
        using var http = new HttpClient(site);

        Assert.True(Show("https://example.org/art/hero.png?v=1").IsLoaded);
        // Only the query differs, so the single request counted below shows that it plays no part
        // in recognising a picture already fetched.
        Assert.True(Show("https://example.org/art/hero.png?v=2").IsLoaded);
        // Decoded, %2F turns the last segment into a/../../up.png, a path that climbs out of its
        // folder. It is refused before any request is sent.
        Assert.Throws<ArgumentException>(() => Show("https://example.org/a%2F..%2F..%2Fup.png"));
        Assert.Equal(1, site.Requests);

        VTPicture Show(string address)
        {
            var picture = world.World.Root.Add(new VTPicture(new Uri(address), http));
            world.Step(2);
            return picture;
        }
    }

    [Fact]
    public void PassingEffectsRemoveThemselves()
    {
        var timed = world.World.Root.Add(new AutoDestroy(2, 2));
        var burst = world.World.Root.Add(new AutoDestroyParticle { new AutoDestroy(1.2f, 1.2f) });

        // The waits add up to 1.4, 1.6 and 2.1 seconds. The burst outlives its 1.2-second child
        // briefly, so it is still there at the first check.
        foreach (var (seconds, gone) in new[] { (1.4, (false, false)), (0.2, (false, true)), (0.5, (true, true)) })
        {
            world.Pass(seconds);
            Assert.Equal(gone, (timed.IsDestroyed, burst.IsDestroyed));
        }
    }

    [Fact]
    public void ANewCountTakesOverAndStopsOnItsTarget()
    {
        var label = world.World.Root.Add(new Label(new TextStyle(20, Color.White)));
        VTAnimation.Instance.Count(label, 0, 6000, duration: 1);
        world.Step(30);
        Assert.Equal("3,000", label.Text);

        // The first count still has half a second to run. If it were not replaced, it would carry
        // the label on to 6,000 during the pass below.
        VTAnimation.Instance.Count(label, 3000, 2993, duration: 0.05f);
        world.Pass(1);
        Assert.Equal("2,993", label.Text);
    }

    private sealed class Site(byte[] picture) : HttpMessageHandler
    {
        public int Requests { get; private set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Requests++;
            return Task.FromResult(new HttpResponseMessage { Content = new ByteArrayContent(picture) });
        }
    }
}
