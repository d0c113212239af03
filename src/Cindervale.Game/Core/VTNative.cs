using SkiaSharp;

namespace Cindervale.Game.Core;

/// <summary>The game's bridge to the operating system.</summary>
public sealed class VTNative : VTSingleton<VTNative>
{
    private const long LowMemoryBytes = 900 << 20;
    private const int JpegQuality = 75;

    public string UserLocaleCountryCode => Outside.Device.CountryCode;

    public string OSVersion => Environment.OSVersion.Version.ToString();

    public static bool IsLowMemory() => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes < LowMemoryBytes;

    /// <summary>The path of a file in the data folder. The name may come from outside, so it must be no more than a name.</summary>
    public static string DataFile(string fileName) =>
        fileName.Trim('.', ' ') is "" || fileName.Any(letter => letter is '/' or '\\' or ':' || char.IsControl(letter))
            ? throw new ArgumentException($"'{fileName}' is not a bare file name.", nameof(fileName))
            : Path.Combine(Outside.Device.DataFolder, fileName);

    public SKImage Capture(int width, int height)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        using var painter = new Painter();
        painter.Render(World.Current, surface.Canvas, width, height);
        return surface.Snapshot();
    }

    /// <returns>The path of the JPEG.</returns>
    public string SaveImage(SKImage image, string fileName)
    {
        var path = DataFile(fileName) + ".jpg";
        using var jpeg = image.Encode(SKEncodedImageFormat.Jpeg, JpegQuality);
        File.WriteAllBytes(path, jpeg.AsSpan());
        return path;
    }

    /// <summary>A desktop shares by pasting.</summary>
    public void ShareTextNative(string text) => Outside.Device.CopyToClipboard(text);

    public void ShareImageNative(string text, string path) => ShareTextNative($"{text}\n{path}");

    public void PopEmailWindow(string subject, string body, string recipient) => Outside.Device.Open(new Uri(
        $"mailto:{Uri.EscapeDataString(recipient).Replace("%40", "@")}"
        + $"?subject={Uri.EscapeDataString(subject)}&body={Uri.EscapeDataString(body)}"));
}
