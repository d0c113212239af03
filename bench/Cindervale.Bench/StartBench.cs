namespace Cindervale.Bench;

/// <summary>Starts the built game on an empty folder and watches its log for the sign-in screen.</summary>
internal static class StartBench
{
    private const int Runs = 3;

    public static void Run() =>
        Report.AtMost("start to the sign-in screen", Enumerable.Range(0, Runs).Select(_ => SecondsToSignIn()).Median(), 2, "s");

    private static double SecondsToSignIn()
    {
        var folder = Directory.CreateTempSubdirectory("cindervale-bench-");
        var log = Path.Combine(folder.FullName, "cindervale.log");
        var watch = Stopwatch.StartNew();
        var program = Path.Combine(AppContext.BaseDirectory, "Cindervale.Desktop");

        // With no sound device the sound system complains at length.
        using var game = Process.Start(new ProcessStartInfo(program, ["--data", folder.FullName]) { RedirectStandardError = true })!;
        game.BeginErrorReadLine();
        try
        {
            while (!Says(log, $"Showing {Scenes.Loading}"))
            {
                if (game.WaitForExit(TimeSpan.FromMilliseconds(10)) || watch.Elapsed > TimeSpan.FromSeconds(30))
                    throw new InvalidOperationException("The game did not reach the sign-in screen.");
            }

            return watch.Elapsed.TotalSeconds;
        }
        finally
        {
            game.Kill();
            game.WaitForExit();
            folder.Delete(recursive: true);
        }
    }

    private static bool Says(string log, string text)
    {
        if (!File.Exists(log))
            return false;
        using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd().Contains(text, StringComparison.Ordinal);
    }
}
