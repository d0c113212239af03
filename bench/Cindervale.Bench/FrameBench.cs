using Cindervale.Desktop;
using SkiaSharp;

namespace Cindervale.Bench;

/// <summary>Times the frames of the busy battle, from the step to the swap.</summary>
internal static class FrameBench
{
    public static void Run()
    {
        using var screen = new Screen();
        screen.Play(seconds: 4);
        var before = Environment.CpuUsage.TotalTime;
        var redrawn = screen.Window.PanelsRedrawn;
        screen.Parts.Clear();
        var frames = screen.Play(seconds: 15);
        var processor = (Environment.CpuUsage.TotalTime - before) / frames.Count;

        Report.AtMost("busy frame, median", frames.Median(), 6, "ms");
        Report.AtMost("busy frame, 99th percentile", frames.Percentile(99), 16, "ms");
        Report.Detail($"{processor.TotalMilliseconds:0.0} ms of processor time a frame, over all threads, on {Graphics.Renderer}");
        var slowest = frames.Index().OrderByDescending(frame => frame.Item).Take(Math.Max(1, frames.Count / 100)).Select(frame => screen.Parts[frame.Index]).ToList();
        Report.Detail($"medians: {Split(screen.Parts)}; of the slowest 1%: {Split(slowest)}");
        Report.Detail($"{Operations(screen.Game.World)} drawing operations in the last frame; "
            + $"the kept panels were drawn anew {(screen.Window.PanelsRedrawn - redrawn) / (double)frames.Count:0.00} times a frame");
        Photo.Take(screen.Game.World, "bench/busy-frame");

        static string Split(List<(TimeSpan Before, TimeSpan Step, DrawTimes Draw)> parts) =>
            $"input {Median(parts, part => part.Before)}, step {Median(parts, part => part.Step)}, painting {Median(parts, part => part.Draw.Paint)}, "
            + $"handing to the driver {Median(parts, part => part.Draw.Flush)}, waiting for the picture {Median(parts, part => part.Draw.Swap)} ms";

        static string Median(List<(TimeSpan Before, TimeSpan Step, DrawTimes Draw)> parts, Func<(TimeSpan Before, TimeSpan Step, DrawTimes Draw), TimeSpan> part) =>
            $"{parts.Select(frame => part(frame).TotalMilliseconds).Median():0.00}";
    }

    private static int Operations(World world)
    {
        using var recorder = new SKPictureRecorder();
        using var painter = new Painter();
        painter.Render(world, recorder.BeginRecording(new SKRect(0, 0, 540, 960)), 540, 960);
        using var picture = recorder.EndRecording();
        return picture.ApproximateOperationCount;
    }
}
