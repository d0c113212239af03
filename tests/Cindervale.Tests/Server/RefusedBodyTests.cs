using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.RegularExpressions;

namespace Cindervale.Tests.Server;

/// <summary>
/// What a request refused before its body is read costs the server: a long body is left unread while the refusal waits out the time
/// it asks for, and its connection then ends, where the server used to read it to its end; a short one keeps its connection.
/// </summary>
public sealed class RefusedBodyTests : IDisposable
{
    private const int LongBody = 2_000_000;

    private readonly TestServer server = new();

    public void Dispose() => server.Dispose();

    [Theory]
    [InlineData(false, "401")]
    [InlineData(true, "429")]
    public async Task ALongBodyRefusedBeforeItIsReadIsLeftUnreadForTheRefusalsWaitAndEndsItsConnection(bool signedIn, string status)
    {
        var player = signedIn ? server.NewPlayer() : null;
        var token = player?.Token ?? Guid.NewGuid().ToString("N");
        if (player is not null)
        {
            // A body larger than what the account may send at once, read and refused as malformed, spends its allowance.
            Assert.Equal(HttpStatusCode.BadRequest, player.Post(Paths.Save, new JsonObject { ["jsonData"] = new string('[', 1_200_000) }).Http);
        }

        using var socket = Connect();
        await socket.SendAsync(Head(token, LongBody));
        var sending = Task.Run(async () =>
        {
            var (sent, chunk) = (0, new byte[16 * 1024]);
            try
            {
                while (sent < LongBody) sent += await socket.SendAsync(chunk.AsMemory(0, Math.Min(chunk.Length, LongBody - sent)));
            }
            catch (SocketException)
            {
            }

            return sent;
        });

        var watch = Stopwatch.StartNew();
        var answer = await ReadToTheEnd(socket);
        Assert.StartsWith($"HTTP/1.1 {status}", answer);
        Assert.InRange(watch.Elapsed, TimeSpan.FromSeconds(0.9), TimeSpan.FromSeconds(20));
        var sent = await sending.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.True(sent < LongBody / 2, $"{sent} bytes of {LongBody} were taken from the client.");

        // The account saves as before once its allowance is back.
        if (player is null) return;
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        player.Save(new() { ["Coin"] = "7" });
        Assert.Equal("7", (string?)player.StoredSave["Coin"]);
    }

    // Turned away for its share, a client that sends again at once is answered only after the wait it is asked for, so that a flood
    // of them costs the server a request a second on each connection rather than as many as the line carries.
    [Theory]
    [InlineData(false, "401")]
    [InlineData(true, "429")]
    public async Task AShortBodyRefusedBeforeItIsReadKeepsItsConnectionAndWaitsOnlyWhenTurnedAway(bool signedIn, string status)
    {
        var player = signedIn ? server.NewPlayer() : null;
        if (player is not null)
            Assert.Equal(HttpStatusCode.BadRequest, player.Post(Paths.Save, new JsonObject { ["jsonData"] = new string('[', 1_200_000) }).Http);

        using var socket = Connect();
        var body = Encoding.ASCII.GetBytes($"{Wire.ParamsField}={new string('A', 2_000)}");
        for (var request = 0; request < 2; request++)
        {
            var watch = Stopwatch.StartNew();
            await socket.SendAsync(Head(player?.Token ?? Guid.NewGuid().ToString("N"), body.Length, "application/x-www-form-urlencoded"));
            await socket.SendAsync(body);
            var answer = await ReadOne(socket);
            Assert.StartsWith($"HTTP/1.1 {status}", answer);
            if (signedIn) Assert.InRange(watch.Elapsed, TimeSpan.FromSeconds(0.9), TimeSpan.FromSeconds(20));
            else Assert.True(watch.Elapsed < TimeSpan.FromSeconds(0.9), $"Answered after {watch.Elapsed}.");
        }
    }

    private Socket Connect()
    {
        // A small send buffer of its own, so that what the client has handed over is near what the server took.
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { SendBufferSize = 16 * 1024, NoDelay = true };
        socket.Connect(server.Address!.Host, server.Address.Port);
        return socket;
    }

    private byte[] Head(string token, int length, string type = "multipart/form-data; boundary=x") => Encoding.ASCII.GetBytes(
        $"POST {Paths.Save} HTTP/1.1\r\nHost: {server.Address!.Authority}\r\nAuthorization: Bearer {token}\r\n"
        + $"Content-Type: {type}\r\nContent-Length: {length.ToString(CultureInfo.InvariantCulture)}\r\n\r\n");

    /// <summary>Everything the server sends until it ends the connection, however it ends it.</summary>
    private static async Task<string> ReadToTheEnd(Socket socket)
    {
        var (text, buffer) = (new StringBuilder(), new byte[4096]);
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        try
        {
            for (int read; (read = await socket.ReceiveAsync(buffer, limit.Token)) > 0;) text.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        catch (SocketException)
        {
        }

        return text.ToString();
    }

    /// <summary>One whole reply: its body of the length it names, or its chunks to the last.</summary>
    private static async Task<string> ReadOne(Socket socket)
    {
        var (text, buffer) = (new StringBuilder(), new byte[4096]);
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        while (true)
        {
            var read = await socket.ReceiveAsync(buffer, limit.Token);
            Assert.NotEqual(0, read);
            var all = text.Append(Encoding.ASCII.GetString(buffer, 0, read)).ToString();
            if (all.IndexOf("\r\n\r\n", StringComparison.Ordinal) is var end and >= 0
                && (Regex.Match(all, @"Content-Length: (\d+)", RegexOptions.IgnoreCase) is { Success: true } length
                    ? all.Length >= end + 4 + int.Parse(length.Groups[1].Value, CultureInfo.InvariantCulture)
                    : all.EndsWith("\r\n0\r\n\r\n", StringComparison.Ordinal)))
                return all;
        }
    }
}
