using System.Collections.Concurrent;
using System.Globalization;

namespace Cindervale.Bench;

/// <summary>
/// Open guild chats in a process of their own, as the saving clients are, so that reading and parsing a hundred chats' lines falls
/// on the server's process no more than a hundred games' would. Each chat times a line's arrival as it reads it, by the system's
/// monotonic clock, which this process and the server's read alike.
/// </summary>
internal sealed class ChatListeners : IDisposable
{
    /// <summary>What the listeners' process is started with, after the benchmark's own name: not a part of its own.</summary>
    internal const string Argument = "--listeners";

    private readonly Process process;
    private readonly ConcurrentDictionary<string, long> arrivals = new();
    private readonly Task reading;

    /// <summary>Opens the chats, one for each pair, and returns once all are asked for.</summary>
    public ChatListeners(Uri address, IEnumerable<(string Token, int GuildId)> chats, int readersEach)
    {
        process = Program.StartApart(Argument, address.ToString(), readersEach.ToString(CultureInfo.InvariantCulture));
        foreach (var (token, guildId) in chats) process.StandardInput.WriteLine($"{guildId} {token}");
        process.StandardInput.WriteLine();
        if (process.StandardOutput.ReadLine() != "open")
            throw new InvalidOperationException("The listeners' process did not open its chats: its error is written above.");
        reading = Task.Run(() =>
        {
            for (var line = process.StandardOutput.ReadLine(); line is not null; line = process.StandardOutput.ReadLine())
            {
                var space = line.IndexOf(' ', StringComparison.Ordinal);
                arrivals[line[(space + 1)..]] = long.Parse(line.AsSpan(0, space), CultureInfo.InvariantCulture);
            }
        });
    }

    /// <summary>When the last of the chats meant to read the line with this message read it, as a <see cref="Stopwatch"/> timestamp.</summary>
    public bool TryGetArrival(string message, out long timestamp) => arrivals.TryGetValue(message, out timestamp);

    public void Dispose()
    {
        process.StandardInput.Close();
        process.WaitForExit();
        reading.Wait();
        process.Dispose();
    }

    /// <summary>
    /// The listeners' process: it opens a chat for each "guild token" line read, until an empty line, says "open", and then writes
    /// the moment and the message of each line once <paramref name="readersEach"/> chats have read it, until its input ends.
    /// </summary>
    public static int Run(string address, int readersEach)
    {
        using var link = new HttpServerLink(new Uri(address));
        var chats = new List<WireRequest>();
        for (var line = Console.ReadLine(); line is { Length: > 0 }; line = Console.ReadLine())
        {
            var (guildId, token) = (int.Parse(line.Split(' ')[0], CultureInfo.InvariantCulture), line.Split(' ')[1]);
            chats.Add(new WireRequest(Paths.ListenGuildChat, VTMisc.EncodeBase64(new JsonObject { ["guildId"] = guildId }.ToJsonString())) { Token = token });
        }

        using var stop = new CancellationTokenSource();
        var read = new ConcurrentDictionary<string, int>();
        var streams = chats.ConvertAll(chat => link.ListenAsync(chat, (_, json) =>
        {
            var now = Stopwatch.GetTimestamp();
            var message = (string)JsonNode.Parse(json)!["message"]!;
            if (read.AddOrUpdate(message, 1, (_, count) => count + 1) == readersEach) Console.WriteLine($"{now} {message}");
        }, stop.Token));
        Console.WriteLine("open");
        while (Console.ReadLine() is not null)
        {
        }

        stop.Cancel();
        Task.WaitAll([.. streams]);
        return 0;
    }
}
