using SkiaSharp;

namespace Cindervale.Game.Core;

/// <summary>A picture from the web, kept in the data folder after its first download. A ring spins until it is there.</summary>
public sealed class VTPicture(Uri address, HttpClient http) : Node
{
    // Set apart, so that no address can name the saves or the prefs.
    private const string CachePrefix = "picture-";

    private SKImage? image;

    public bool IsLoaded => image is not null;

    protected override void OnEnabled() => StartRoutine(Load());

    protected override void OnDestroy() => image?.Dispose();

    protected override void Paint(Painter painter)
    {
        if (image is null)
            painter.Arc(Bounds.Centered(new(48)), (float)(Time.UnscaledElapsed % 1), 0.75f, Palette.Cream, strokeWidth: 6);
        else
            painter.Image(image, Bounds.Fit(new(image.Width, image.Height)));
    }

    private IEnumerable<Wait> Load()
    {
        var cached = VTNative.DataFile(CachePrefix + Uri.UnescapeDataString(address.Segments[^1]));
        image ??= File.Exists(cached) ? SKImage.FromEncodedData(File.ReadAllBytes(cached)) : null;
        if (IsLoaded)
            yield break;

        var download = http.GetByteArrayAsync(address);
        yield return Wait.Until(() => download.IsCompleted);
        var bytes = download.GetAwaiter().GetResult();
        image = SKImage.FromEncodedData(bytes) ?? throw new InvalidDataException($"{address} is not a picture.");
        File.WriteAllBytes(cached, bytes);
    }
}
