using System.Collections.Concurrent;
using SkiaSharp;

namespace Cindervale.Harness;

/// <summary>Writes pictures to artifacts/screens.</summary>
public static class Photo
{
    // Tests run side by side, so two that chose the same name would overwrite, or fail to open, each other's picture.
    private static readonly ConcurrentDictionary<string, bool> Taken = new();

    public static string Folder { get; } = Path.GetFullPath(Path.Combine(TestWorld.SharedAssets.Folder, "..", "artifacts", "screens"));

    public static void Take(World world, string name) => Save(name, (int)World.CanvasWidth, (int)World.CanvasHeight,
        (painter, canvas) => painter.Render(world, canvas, (int)World.CanvasWidth, (int)World.CanvasHeight));

    /// <summary>A picture of one node at its natural size, however large.</summary>
    public static void Take(Node node, string name)
    {
        var size = node.Measure(node.Width ?? float.PositiveInfinity);
        node.Place(new Rect(0, 0, size.X, size.Y));
        Save(name, (int)size.X, (int)size.Y, (painter, canvas) => painter.Render(node, canvas));
    }

    private static void Save(string name, int width, int height, Action<Painter, SKCanvas> paint)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        using var painter = new Painter();
        paint(painter, surface.Canvas);

        var path = Path.Combine(Folder, name + ".png");
        if (!Taken.TryAdd(path, true)) throw new InvalidOperationException($"Another picture is already called {name}.");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var pixels = surface.PeekPixels();
        using var file = File.Create(path);
        pixels.Encode(file, new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, zLibLevel: 1));
    }
}
