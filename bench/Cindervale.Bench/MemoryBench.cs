namespace Cindervale.Bench;

/// <summary>Plays eight hours as fast as they go, drawing now and then, and weighs the process after the first and the last.</summary>
internal static class MemoryBench
{
    private const int Hours = 8;
    private const int SecondsBetweenFrames = 20;
    private const double Megabyte = 1 << 20;

    public static void Run()
    {
        using var screen = new Screen();
        screen.Play(seconds: 5);
        var hours = Enumerable.Range(0, Hours).Select(_ => PlayAnHour(screen)).ToList();

        Report.AtMost("resident memory, at its highest", hours.Max(hour => hour.Resident), 350, "MB");
        Report.AtMost("growth of the heap, first to eighth hour", hours[^1].Heap - hours[0].Heap, 1, "MB");
        Report.Detail($"resident by the hour: {string.Join(" ", hours.Select(hour => $"{hour.Resident:0}"))}");
        Report.Detail($"heap by the hour: {string.Join(" ", hours.Select(hour => $"{hour.Heap:0.0}"))}");
        Report.Detail($"at the end: {Resident()}{GC.GetGCMemoryInfo().TotalCommittedBytes / Megabyte:0} MB held by the collector, "
            + $"{screen.Window.TextureBytes / Megabyte:0} MB of textures on {Graphics.Renderer}");
    }

    // Code mapped from files is shared with other programs and dropped first when memory runs short.
    private static string Resident()
    {
        const string Status = "/proc/self/status";
        if (!File.Exists(Status))
            return "";
        var fields = File.ReadLines(Status).Select(line => line.Split(':', 2)).Where(pair => pair[0] is "RssAnon" or "RssFile")
            .ToDictionary(pair => pair[0], pair => double.Parse(pair[1].Trim().Split(' ')[0]) / 1024);
        return $"{fields["RssAnon"]:0} MB resident of the game's own and {fields["RssFile"]:0} MB of mapped files, ";
    }

    private static (double Resident, double Heap) PlayAnHour(Screen screen)
    {
        for (var second = 0; second < TimeSpan.SecondsPerHour; second += SecondsBetweenFrames)
        {
            screen.Game.Pass(SecondsBetweenFrames);
            screen.Window.Draw(screen.Game.World);
            screen.Game.Link.Forget();
        }

        return (Environment.WorkingSet / Megabyte, GC.GetTotalMemory(forceFullCollection: true) / Megabyte);
    }
}
