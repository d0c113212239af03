using System.Diagnostics;
using SkiaSharp;

namespace Cindervale.Desktop;

/// <summary>
/// Lets go, at quiet moments, of what the screen no longer shows: the textures of pictures not drawn for a while, the pictures
/// themselves after longer, and what the C library then holds free. A moment is quiet when no picture was made since the last
/// look, so that a screen that is opening never shares its frames with the tidying.
/// </summary>
internal sealed class QuietTidy(GRContext graphics)
{
    private static readonly TimeSpan LookEvery = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan UnusedTextures = TimeSpan.FromSeconds(10);

    // Pictures cost more to make again than textures, so they are kept longer.
    private static readonly TimeSpan SweepPicturesEvery = TimeSpan.FromSeconds(30);

    private long lookedAt = Stopwatch.GetTimestamp(), sweptAt = Stopwatch.GetTimestamp();
    private int rasterisedBefore = -1;

    /// <summary>Looks every few seconds whether the moment is quiet, and tidies if it is.</summary>
    public void AfterFrame(RasterCache pictures)
    {
        if (Stopwatch.GetElapsedTime(lookedAt) < LookEvery)
            return;
        lookedAt = Stopwatch.GetTimestamp();
        var rasterised = pictures.Rasterised;
        var isQuiet = rasterised == rasterisedBefore && !pictures.IsBusy;
        rasterisedBefore = rasterised;
        if (!isQuiet)
            return;

        if (Stopwatch.GetElapsedTime(sweptAt) > SweepPicturesEvery)
        {
            sweptAt = lookedAt;
            pictures.ForgetUnused();
        }

        graphics.PurgeUnusedResources((long)UnusedTextures.TotalMilliseconds);
        FreedMemory.GiveBack();
    }
}
