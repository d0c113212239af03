using System.Diagnostics;
using SkiaSharp;

namespace Cindervale.Desktop;

/// <summary>
/// Lets go, at quiet moments, of what the screen no longer shows: the textures of pictures not drawn for a while, the pictures
/// themselves after longer, and what the C library then holds free. A moment is quiet when no picture was made for a second, so
/// that a screen that is opening never shares its frames with the tidying.
/// </summary>
internal sealed class QuietTidy(GRContext graphics)
{
    private static readonly TimeSpan TidyEvery = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan Calm = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan UnusedTextures = TimeSpan.FromSeconds(10);

    // Pictures cost more to make again than textures, so they are kept longer.
    private static readonly TimeSpan SweepPicturesEvery = TimeSpan.FromSeconds(30);

    private long tidiedAt = Stopwatch.GetTimestamp(), sweptAt = Stopwatch.GetTimestamp(), changedAt = Stopwatch.GetTimestamp();
    private int rasterised;

    public void AfterFrame(RasterCache pictures)
    {
        if (pictures.Rasterised != rasterised)
            (rasterised, changedAt) = (pictures.Rasterised, Stopwatch.GetTimestamp());
        if (Stopwatch.GetElapsedTime(tidiedAt) < TidyEvery || Stopwatch.GetElapsedTime(changedAt) < Calm || pictures.IsBusy)
            return;

        tidiedAt = Stopwatch.GetTimestamp();
        if (Stopwatch.GetElapsedTime(sweptAt) > SweepPicturesEvery)
        {
            sweptAt = tidiedAt;
            pictures.ForgetUnused();
        }

        graphics.PurgeUnusedResources((long)UnusedTextures.TotalMilliseconds);
        FreedMemory.GiveBack();
    }
}
