namespace Cindervale.Bench;

/// <summary>The built game in a process of its own, on an empty data folder or one arranged beforehand, as a player starts it.</summary>
internal sealed class BuiltGame : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("cindervale-bench-");
    private readonly Process process;

    /// <param name="arrange">Is given the data folder before the game starts, to put saves in.</param>
    public BuiltGame(Action<string>? arrange = null)
    {
        arrange?.Invoke(folder.FullName);
        var program = Path.Combine(AppContext.BaseDirectory, "Cindervale.Desktop");

        // With no sound device the sound system complains at length.
        process = Process.Start(new ProcessStartInfo(program, ["--data", folder.FullName]) { RedirectStandardError = true })!;
        process.BeginErrorReadLine();
    }

    public Process Process => process;

    private string LogFile => Path.Combine(folder.FullName, "cindervale.log");

    /// <summary>Waits until the log says a scene is showing.</summary>
    public void WaitFor(string scene, TimeSpan longest)
    {
        var watch = Stopwatch.StartNew();
        while (!Says($"Showing {scene}"))
        {
            if (process.WaitForExit(TimeSpan.FromMilliseconds(10)) || watch.Elapsed > longest)
                throw new InvalidOperationException($"The game did not reach {scene}.");
        }
    }

    /// <summary>The process's resident memory in megabytes, and of that what is mapped from files.</summary>
    public (double Resident, double Files) Weigh()
    {
        process.Refresh();
        var status = $"/proc/{process.Id}/status";
        var files = File.Exists(status)
            ? File.ReadLines(status).Where(line => line.StartsWith("RssFile:", StringComparison.Ordinal))
                .Select(line => double.Parse(line.Split(':')[1].Trim().Split(' ')[0]) / 1024).FirstOrDefault()
            : 0;
        return (process.WorkingSet64 / (double)(1 << 20), files);
    }

    public void Dispose()
    {
        if (!process.HasExited)
            process.Kill();
        process.WaitForExit();
        process.Dispose();
        folder.Delete(recursive: true);
    }

    private bool Says(string text)
    {
        if (!File.Exists(LogFile))
            return false;
        using var reader = new StreamReader(new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd().Contains(text, StringComparison.Ordinal);
    }
}
