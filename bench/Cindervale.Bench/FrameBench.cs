using Cindervale.Desktop;
using SkiaSharp;

namespace Cindervale.Bench;

/// <summary>Times the frames of the busy battle, from the step to the swap, and those of the reference scene in turn with them.</summary>
internal static class FrameBench
{
    private const int Rounds = 15;

    public static void Run()
    {
        using var screen = new Screen();
        using var reference = new ReferenceScene();
        screen.Play(seconds: 4);
        screen.Play(reference, seconds: 2);
        var redrawn = screen.Window.PanelsRedrawn;
        screen.Parts.Clear();
        screen.ReferenceParts.Clear();

        // A second of each in turn, so that a busy moment of the machine falls on both.
        List<double> frames = [], referenceFrames = [];
        var processor = TimeSpan.Zero;
        for (var round = 0; round < Rounds; round++)
        {
            var before = Environment.CpuUsage.TotalTime;
            frames.AddRange(screen.Play(seconds: 1));
            processor += Environment.CpuUsage.TotalTime - before;
            referenceFrames.AddRange(screen.Play(reference, seconds: 1));
        }

        var (median, tail) = (referenceFrames.Median(), referenceFrames.Percentile(99));
        Report.Figure("reference scene frame, median", median, "ms");
        Report.Figure("reference scene frame, 99th percentile", tail, "ms");
        Report.AtMost("busy frame, median", frames.Median(), 6, "ms");
        Report.AtMost("busy frame, 99th percentile", frames.Percentile(99), 16, "ms");
        Report.AtMost("busy frame, median, of the reference's", frames.Median() / median, 2, "x");
        Report.AtMost("busy frame, 99th percentile, of the reference's", frames.Percentile(99) / tail, 5, "x");
        Report.Detail($"{(processor / frames.Count).TotalMilliseconds:0.0} ms of processor time a busy frame, over all threads, on {Graphics.Renderer}");
        var slowest = frames.Index().OrderByDescending(frame => frame.Item).Take(Math.Max(1, frames.Count / 100)).Select(frame => screen.Parts[frame.Index]).ToList();
        Report.Detail($"medians: {Split(screen.Parts)}; of the slowest 1%: {Split(slowest)}");
        Report.Detail($"the reference scene's medians: {Split([.. screen.ReferenceParts.Select(draw => (TimeSpan.Zero, TimeSpan.Zero, draw))])}");
        Report.Detail($"{Operations(screen.Game.World)} drawing operations in the last frame ({Operations(reference.World)} in the reference scene); "
            + $"the kept panels were drawn anew {(screen.Window.PanelsRedrawn - redrawn) / (double)frames.Count:0.00} times a frame");
        Photo.Take(screen.Game.World, "bench/busy-frame");
        Photo.Take(reference.World, "bench/reference-scene");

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
