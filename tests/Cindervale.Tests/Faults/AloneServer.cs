using System.Diagnostics;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Cindervale.Tests.Faults;

/// <summary>The built server run as its own process on a folder of its own, as an operator starts it, on the real clock.</summary>
public sealed partial class AloneServer : IDisposable
{
    private Process? process;
    private volatile Uri? address;

    /// <summary>A new folder, holding <paramref name="config"/> as its config.json if one is given; started at once.</summary>
    public AloneServer(JsonObject? config = null)
    {
        if (config is not null) File.WriteAllText(Path.Combine(Folder, "config.json"), config.ToJsonString());
        Start();
    }

    public string Folder { get; } = Directory.CreateTempSubdirectory("cindervale-alone-").FullName;

    /// <summary>Null from a kill until it listens again.</summary>
    public Uri? Address => address;

    public void Dispose()
    {
        Stop();
        Directory.Delete(Folder, recursive: true);
    }

    public void Start()
    {
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        address = null;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList =
            {
                Path.Combine(AppContext.BaseDirectory, "Cindervale.Server.dll"), "--urls", "http://127.0.0.1:0", "--data", Folder,
            },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is { } text && Listening().Match(text) is { Success: true } match)
                listening.TrySetResult(new Uri(match.Groups[1].Value));
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!listening.Task.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("The server did not start.");
        address = listening.Task.Result;
    }

    /// <summary>SIGKILL, and waits until the process is gone.</summary>
    public async Task Kill()
    {
        address = null;
        process!.Kill();
        await process.WaitForExitAsync();
    }

    public void Stop()
    {
        address = null;
        if (process is { HasExited: false }) process.Kill();
        process?.WaitForExit();
        process?.Dispose();
        process = null;
    }

    /// <summary>A connection to its database beside the running server, to arrange what the real clock cannot or to count rows.</summary>
    public SqliteConnection Open()
    {
        var db = new SqliteConnection($"Data Source={Path.Combine(Folder, "cindervale.db")};Pooling=False");
        db.Open();
        using var wait = db.CreateCommand();
        wait.CommandText = "PRAGMA busy_timeout = 10000";
        wait.ExecuteNonQuery();
        return db;
    }

    /// <summary>Runs a statement on its database, beside the running server.</summary>
    public void Execute(string sql)
    {
        using var db = Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>The first column of the first row a query reads, as a number.</summary>
    public double Number(string sql)
    {
        using var db = Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        return Convert.ToDouble(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"Listening on (\S+)")]
    private static partial Regex Listening();
}
