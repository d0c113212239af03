/*
 * Loads the splash scene in a test world and steps it until its first label shows, then checks the
 * language settled on or that startup survives a throwing cloud service. Devices, saved data and
 * services are set before RunUntilLoading, which loads the scene.
 */
namespace Cindervale.Tests.Ui;

public class SplashTests
{
    /// <summary>
    /// A saved "Elvish" on a "ko" device expects English, not the device's Korean.
    /// </summary>
    [Theory]
    [InlineData("ko", "", "Korean")]
    [InlineData("de", "", "English")]
    [InlineData("en", "Korean", "Korean")]
    [InlineData("ko", "English", "English")]
    [InlineData("ko", "Elvish", "English")]
    public void ASavedLanguageThatIsOfferedWinsOverTheDevices(string device, string saved, string expected)
    {
        using var world = TestWorld.Create();
        world.World.Provide<IDevice>(new LocalDevice { LanguageCode = device });
        GameData.Instance.CurrentLanguage = saved;

        RunUntilLoading(world);

        Assert.Equal((expected, expected), (Loc.Language, GameData.Instance.CurrentLanguage));
    }

    [Fact]
    public void AFailedDependencyCheckDoesNotStopTheStart()
    {
        using var world = TestWorld.Create();
        world.World.Provide<ICloud>(new BrokenCloud());

        RunUntilLoading(world);

        Assert.Equal("screen_view", Assert.Single(((LocalAnalytics)Outside.Analytics).Events).Name);
    }

    private static void RunUntilLoading(TestWorld world)
    {
        world.World.LoadScene(() => new Splash());
        var label = world.World.Scene!.Descendants().OfType<Label>().First();
        // Stops after one second's worth of steps, so a stalled splash cannot loop forever.
        for (var step = 0; step < World.StepsPerSecond && !label.ActiveInTree; step++)
            world.Step();
        Assert.Equal("Loading 10%", label.Text);
    }

    private sealed class BrokenCloud : ICloud
    {
        /// <summary>
        /// Throws at the call itself, before any Task exists to await.
        /// </summary>
        public Task CheckAndFixDependencies() => throw new InvalidOperationException();
    }
}
