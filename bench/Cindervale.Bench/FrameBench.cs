/*
 * Measures how long frames take in four scenes played in one window, and reports them in
 * milliseconds and against a reference scene timed in the same run. Run warms each scene up,
 * clears what that recorded, then plays them in alternating one-second turns and collects the
 * frame times. A scene's times and its Parts are separate lists that Slowest joins by index, so
 * they must stay in step. Reporting waits until the last round is over.
 */
using Cindervale.Desktop;
using SkiaSharp;

namespace Cindervale.Bench;

/// <summary>
/// Times the frames of the busy battle, of a busy guild boss duel and of a busy arena fight, from the step to the swap, and those of
/// the reference scene in turn with them.
/// </summary>
internal static class FrameBench
{
    // Enough that the slowest 1% of each scene rests on a dozen frames and more, not on the one busy second of a build beside it.
    private const int Rounds = 30;

    public static void Run()
    {
        using var screen = new Screen();
        using var reference = new ReferenceScene();
        using var duel = BusyDuel.Start();
        using var arena = BusyArena.Start();
        BusyFight[] fights = [duel, arena];
        var referenceScene = reference.Scene(screen.Game.World);
        screen.Play(seconds: 4);
        foreach (var fight in fights)
        {
            fight.KeepFighting();
            screen.Play(fight.Scene, seconds: 2);
        }

        screen.Play(reference, seconds: 2);
        // Parts left from the warm-up would shift the lists against each other: frame 0 would be
        // explained by a part recorded before measuring began.
        foreach (var scene in fights.Select(fight => fight.Scene).Append(screen.Battle).Append(referenceScene))
            scene.Parts.Clear();

        var rasterised = TestWorld.SharedAssets.Art.Rasters.Rasterised;

        // A second of each in turn, so that a busy moment of the machine falls on all.
        List<double> frames = [], referenceFrames = [];
        var fought = fights.ToDictionary(fight => fight, _ => new List<double>());
        var (processor, redrawn) = (TimeSpan.Zero, 0L);
        for (var round = 0; round < Rounds; round++)
        {
            // Both counters run on through the other scenes' turns, so they are read on either
            // side of the busy battle's second and only the differences are summed.
            var (before, panels) = (Environment.CpuUsage.TotalTime, screen.Window.PanelsRedrawn);
            frames.AddRange(screen.Play(seconds: 1));
            (processor, redrawn) = (processor + Environment.CpuUsage.TotalTime - before, redrawn + screen.Window.PanelsRedrawn - panels);
            referenceFrames.AddRange(screen.Play(reference, seconds: 1));
            foreach (var fight in fights)
            {
                fight.KeepFighting();
                fought[fight].AddRange(screen.Play(fight.Scene, seconds: 1));
            }
        }

        var (median, tail) = (referenceFrames.Median(), referenceFrames.Percentile(99));
        Report.Figure("reference scene frame, median", median, "ms");
        Report.Figure("reference scene frame, 99th percentile", tail, "ms");
        ReportFrames("busy frame", frames, median, tail);
        // Processor time adds up over threads, so it can exceed the time a frame took; 18 s over
        // 1800 frames is shown as 10.0 ms.
        Report.Detail($"{(processor / frames.Count).TotalMilliseconds:0.0} ms of processor time a busy frame, over all threads, on {Graphics.Renderer}");
        Report.Detail($"medians: {Split(screen.Parts)}; of the slowest 1%: {Split(Slowest(frames, screen.Parts))}");
        Report.Detail($"the reference scene's medians: {Split(referenceScene.Parts)}");
        Report.Detail($"{Operations(screen.Game.World)} drawing operations in the last frame ({Operations(reference.World)} in the reference scene); "
            + $"the kept panels were drawn anew {redrawn / (double)frames.Count:0.00} times a frame; "
            + $"{TestWorld.SharedAssets.Art.Rasters.Rasterised - rasterised} pictures rasterised over all the scenes' {Rounds} rounds");
        foreach (var fight in fights)
        {
            ReportFrames($"busy {fight.Name}", fought[fight], median, tail);
            Report.Detail($"medians: {Split(fight.Scene.Parts)}; of the slowest 1%: {Split(Slowest(fought[fight], fight.Scene.Parts))}; "
                + $"{Operations(fight.Game.World)} drawing operations in the last frame");
        }

        Photo.Take(screen.Game.World, "bench/busy-frame");
        Photo.Take(reference.World, "bench/reference-scene");
        Photo.Take(duel.Game.World, "bench/busy-duel");
        Photo.Take(arena.Game.World, "bench/busy-arena");
    }

    /// <summary>A scene's median and 99th percentile, in milliseconds and as multiples of the reference scene's in the same run.</summary>
    private static void ReportFrames(string what, List<double> frames, double median, double tail)
    {
        Report.AtMost($"{what}, median", frames.Median(), 6, "ms");
        Report.AtMost($"{what}, 99th percentile", frames.Percentile(99), 16, "ms");
        // The limits above depend on the machine's speed, while these ratios compare scenes that
        // met the same conditions: a median of 3 ms against the reference's 2 ms is 1.5x, within
        // the limit of 2.
        Report.AtMost($"{what}, median, of the reference's", frames.Median() / median, 2, "x");
        Report.AtMost($"{what}, 99th percentile, of the reference's", frames.Percentile(99) / tail, 5, "x");
    }

    /// <summary>
    /// The division is on integers, so 1800 frames give the 18 slowest and 250 give 2; below 100
    /// the Max still takes one, which leaves Split a part to work on. Index keeps a frame's place
    /// through the sort, to find its part.
    /// </summary>
    private static List<FramePart> Slowest(List<double> frames, List<FramePart> parts) =>
        [.. frames.Index().OrderByDescending(frame => frame.Item).Take(Math.Max(1, frames.Count / 100)).Select(frame => parts[frame.Index])];

    private static string Split(List<FramePart> parts) =>
        $"input {Median(parts, part => part.Before)}, step {Median(parts, part => part.Step)}, painting {Median(parts, part => part.Draw.Paint)}, "
        + $"handing to the driver {Median(parts, part => part.Draw.Flush)}, waiting for the picture {Median(parts, part => part.Draw.Swap)} ms"
        + (ProcessorWait.IsCounted ? $", and {Median(parts, part => part.Waiting)} ms ready but waiting for a processor" : "");

    /// <summary>
    /// Each stage's median is taken on its own, so the figures in one line may come from different
    /// frames and need not add up to the median frame.
    /// </summary>
    private static string Median(List<FramePart> parts, Func<FramePart, TimeSpan> part) => $"{parts.Select(frame => part(frame).TotalMilliseconds).Median():0.00}";

    /// <summary>
    /// Renders the world once more, into a recorder instead of the window, so the count reflects
    /// the state the last round left and adds no frame to the timings.
    /// </summary>
    private static int Operations(World world)
    {
        world.Enter();
        using var recorder = new SKPictureRecorder();
        using var painter = new Painter();
        painter.Render(world, recorder.BeginRecording(new SKRect(0, 0, 540, 960)), 540, 960);
        using var picture = recorder.EndRecording();
        return picture.ApproximateOperationCount;
    }
}
