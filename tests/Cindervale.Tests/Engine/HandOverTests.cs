/*
 * Checks when Painter calls HandToCard and what the screen holds then. The same game is rendered
 * three times onto one surface: without a window, with a message open, and after it is closed.
 * Only the second may call back, and once.
 */
using Cindervale.Engine.Painting;
using SkiaSharp;

namespace Cindervale.Tests.Engine;

public sealed class HandOverTests
{
    private const int Width = 375, Height = 667;

    private static readonly SKImageInfo Screen = new(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);

    [Fact]
    public void AnOpenWindowHandsTheScreenUnderItToTheCardOnceAFrameAndNothingElseDoes()
    {
        using var game = TestGame.SignedIn(new() { ["CurrentStage"] = "120", ["BestStage"] = "120" });
        game.Pass(2);
        using var surface = SKSurface.Create(Screen);
        var handed = new List<SKImage>();
        // The snapshot is taken inside the callback, so it keeps what was drawn up to that moment,
        // whatever is painted later.
        using var painter = new Painter { HandToCard = () => handed.Add(surface.Snapshot()) };

        painter.Render(game.World, surface.Canvas, Width, Height);
        Assert.Empty(handed);

        PopupController.Instance.ShowMessage("Cindervale");
        game.Step();
        painter.Render(game.World, surface.Canvas, Width, Height);
        var under = Assert.Single(handed);

        // What was handed over is all that lies under the window, and none of it.
        var windows = game.World.Root.Descendants().Single(node => node.Name == "WindowLayer");
        // Hides the windows without stepping the game, so the fresh painter draws the very same
        // moment.
        windows.Active = false;
        using var fresh = new Painter();
        using var expected = SKSurface.Create(Screen);
        fresh.Render(game.World, expected.Canvas, Width, Height);
        windows.Active = true;
        Assert.Equal(Pixels(expected.Snapshot()), Pixels(under));
        using var shown = surface.Snapshot();
        // Proves that the window did reach the screen after the hand-over.
        Assert.NotEqual(Pixels(shown), Pixels(under));

        PopupController.Instance.CloseAll();
        game.Step();
        painter.Render(game.World, surface.Canvas, Width, Height);
        Assert.Single(handed);
        foreach (var image in handed)
            image.Dispose();
    }

    private static byte[] Pixels(SKImage image)
    {
        using var bitmap = SKBitmap.FromImage(image);
        return bitmap.Bytes;
    }
}
