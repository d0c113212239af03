using Microsoft.Extensions.Logging;

namespace Cindervale.Desktop;

/// <summary>The log file. It is bounded, because a fault in a step repeats sixty times a second in a game left on for days.</summary>
internal sealed class FileLog(string path, long maxBytes = 2_000_000) : ILogger, ILoggerProvider
{
    private readonly Lock gate = new();
    private string? lastEntry;

    public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public void Log<TState>(
        LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (!IsEnabled(logLevel))
            return;

        string entry = $"{logLevel}: {formatter(state, exception)}{Environment.NewLine}{exception}".TrimEnd();
        lock (gate)
        {
            if (entry != lastEntry)
                Append($"{DateTimeOffset.Now:yyyy-MM-dd HH:mm:ss} {entry}");
            lastEntry = entry;
        }
    }

    ILogger ILoggerProvider.CreateLogger(string categoryName) => this;

    // Nothing to release: the file is open only while a line is written.
    void IDisposable.Dispose()
    {
    }

    private void Append(string line)
    {
        try
        {
            if (new FileInfo(path) is { Exists: true } file && file.Length > maxBytes)
                file.MoveTo(Path.ChangeExtension(path, ".old.log"), overwrite: true);
            File.AppendAllLines(path, [line]);
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(line);
        }
    }
}
