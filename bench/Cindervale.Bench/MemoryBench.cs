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
