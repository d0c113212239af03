using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text.RegularExpressions;

namespace Cindervale.Bench;

/// <summary>
/// The check an operator makes from outside: the built server started alone, as its own process on a folder of its own with its
/// house players, eight honest clients saving as fast as they can over HTTP while 16 players each keep one of every one of the dearest
/// requests under way (the server part's mix: the widest save, 120,000 mail receipts, 60,000 keys and a malformed body), again and again.
/// </summary>
internal static partial class AloneServerAttack
{
    private const int HonestClients = 8, PlayersPerHonestClient = 64, Attackers = 16, Keys = 30, Pairs = 16;
    private const int BoardReaders = 16, ReaderConnections = 16, MadeUpConnections = 4_000;

    // Each honest client and each crowd of attackers comes from an address of its own, as players elsewhere do, so that what one
    // address is let do is measured as a server started alone for others does it.
    private static IPAddress HonestAddress(int client) => new([127, 0, 0, (byte)(10 + client)]);

    private static readonly IPAddress AttackersAddress = new([127, 0, 1, 1]), ReadersAddress = new([127, 0, 2, 1]), ForgersAddress = new([127, 0, 3, 1]);

    private static readonly TimeSpan RoundTime = TimeSpan.FromSeconds(1.5), Settle = TimeSpan.FromSeconds(0.5);

    public static void Run()
    {
        using var server = new Alone();
        var honest = Enumerable.Range(0, HonestClients).Select(client => new Honest(server, HonestAddress(client))).ToList();
        // The attackers in a process of their own, as players elsewhere, so that their sending costs the honest clients' process nothing.
        using var attackers = Program.StartApart(AttackersArgument, server.Address.ToString());
        if (attackers.StandardOutput.ReadLine() is not { } ready || !ready.StartsWith("ready", StringComparison.Ordinal))
            throw new InvalidOperationException("The attackers' process did not sign in: its error is written above.");
        Report.Detail($"each attacker keeps one of each under way: {ready["ready ".Length..]}");

        // The first round compiles and warms both sides, and counts for nothing.
        SaveAsFastAsTheyCan(honest, RoundTime);
        AttackedBy(server, honest, attackers, "attack", "16 attack");
        AttackedBy(server, honest, attackers, "boards", "16 accounts read the boards");
        AttackedBy(server, honest, attackers, "tokens", "made-up tokens come on 4,000 connections");
        attackers.StandardInput.WriteLine("stop");
        attackers.WaitForExit();
    }

    // Calm and attacked rounds take turns, each after a moment for the one before to end, the one or the other first, so that the
    // machine's own load falls on both alike; each pair gives a ratio.
    private static void AttackedBy(Alone server, List<Honest> honest, Process attackers, string mode, string who)
    {
        List<double> ratios = [], attackedTimes = [], calmTimes = [], loads = [];
        var (calmRate, attackedRate, calmProcessor, attackedProcessor, attackersProcessor) = (0.0, 0.0, 0.0, 0.0, 0.0);
        for (var pair = 0; pair < Pairs; pair++)
        {
            var (first, second) = (Turn(attacked: pair % 2 == 1), Turn(attacked: pair % 2 == 0));
            var (calm, attacked) = pair % 2 == 0 ? (first, second) : (second, first);
            ratios.Add(attacked.PerSecond / calm.PerSecond);
            calmTimes.AddRange(calm.Times);
            attackedTimes.AddRange(attacked.Times);
            loads.Add(Load());
            calmRate += calm.PerSecond / Pairs;
            attackedRate += attacked.PerSecond / Pairs;
            calmProcessor += calm.Server / Pairs;
            attackedProcessor += attacked.Server / Pairs;
            attackersProcessor += attacked.Attackers / Pairs;
        }

        attackers.StandardInput.WriteLine("count");
        var sent = Sent.Parse(attackers.StandardOutput.ReadLine());
        var (p99, calmP99) = (attackedTimes.Percentile(99), calmTimes.Percentile(99));
        Report.AtLeast($"alone: honest saves while {who}, of calm", 100 * ratios.Median(), 80, "%");
        Report.AtMost($"alone: honest saves while {who}, 99th percentile", p99, 100, "ms");
        Report.Detail($"the built server alone; {HonestClients} honest clients of {PlayersPerHonestClient} players each, {Pairs} turns of {RoundTime.TotalSeconds:0.#} s "
            + $"calm and attacked: {calmRate:0} saves a second calm (99th percentile {calmP99:0.0} ms), {attackedRate:0} attacked "
            + $"({p99:0.0} ms, {p99 / Math.Max(0.001, calmP99):0.0} x calm's); the turns' ratios {string.Join(", ", ratios.Select(ratio => $"{100 * ratio:0}"))} %");
        Report.Detail($"cores busy: the server's process {calmProcessor:0.00} calm and {attackedProcessor:0.00} attacked, the attackers' {attackersProcessor:0.00}; "
            + $"the attackers' requests: {sent.Taken} taken, {sent.TurnedAway} turned away (429), {sent.Refused} refused (400 or 401), {sent.Other} otherwise "
            + $"(the connection ended unanswered); {sent.SignedUp} accounts made after the first, {sent.SignUpsRefused} sign-ups refused; "
            + $"loads {loads.Min():0.0} to {loads.Max():0.0}");

        Round Turn(bool attacked)
        {
            attackers.StandardInput.WriteLine(attacked ? mode : "calm");
            Thread.Sleep(Settle);
            var ((saves, serverCores), attackerCores) = Measured(attackers, () => Measured(server.Process, () => SaveAsFastAsTheyCan(honest, RoundTime)));
            return new Round(saves.PerSecond, saves.Times, serverCores, attackerCores);
        }
    }

    private readonly record struct Round(double PerSecond, List<double> Times, double Server, double Attackers);

    /// <summary>What the work gave, and the cores that the process kept busy meanwhile.</summary>
    private static (T Result, double Processor) Measured<T>(Process process, Func<T> work)
    {
        process.Refresh();
        var (before, watch) = (process.TotalProcessorTime, Stopwatch.StartNew());
        var result = work();
        process.Refresh();
        return (result, (process.TotalProcessorTime - before).TotalSeconds / watch.Elapsed.TotalSeconds);
    }

    private static double Load() =>
        File.Exists("/proc/loadavg") ? double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture) : double.NaN;

    private static (double PerSecond, List<double> Times) SaveAsFastAsTheyCan(List<Honest> clients, TimeSpan round)
    {
        var watch = Stopwatch.StartNew();
        var times = Task.WhenAll(clients.Select(async client =>
        {
            List<double> took = [];
            while (watch.Elapsed < round) took.Add(await client.Save());
            return took;
        })).Result.SelectMany(took => took).ToList();
        return (times.Count / watch.Elapsed.TotalSeconds, times);
    }

    private readonly record struct Sent(int Taken = 0, int TurnedAway = 0, int Refused = 0, int Other = 0, int SignedUp = 0, int SignUpsRefused = 0)
    {
        public static Sent operator +(Sent a, Sent b) => new(a.Taken + b.Taken, a.TurnedAway + b.TurnedAway, a.Refused + b.Refused, a.Other + b.Other);

        public override string ToString() => FormattableString.Invariant($"{Taken} {TurnedAway} {Refused} {Other} {SignedUp} {SignUpsRefused}");

        public static Sent Parse(string? line) => line?.Split(' ').Select(field => int.Parse(field, CultureInfo.InvariantCulture)).ToArray() is
            [var taken, var turnedAway, var refused, var other, var signedUp, var signUpsRefused]
            ? new Sent(taken, turnedAway, refused, other, signedUp, signUpsRefused)
            : throw new InvalidOperationException("The attackers' process stopped: its error is written above.");
    }

    internal const string AttackersArgument = "--attackers";

    /// <summary>
    /// The attackers' process: signs in its players, says "ready" with the bodies they send, sends from each "attack" read
    /// to the next "calm", and at "stop" writes how their saves were answered.
    /// </summary>
    public static int RunAttackers(string address)
    {
        var server = new Target(new Uri(address));
        var attackers = Enumerable.Range(0, Attackers).Select(_ => new Attacker(server, AttackersAddress)).ToList();
        var readers = Enumerable.Range(0, BoardReaders).Select(_ => new Attacker(server, ReadersAddress)).ToList();
        var forger = new Attacker(server, ForgersAddress, signedIn: false);
        var mode = new StrongMode();
        using var stop = new CancellationTokenSource();
        var boards = Body.Of("board reads", VTMisc.EncodeBase64(new JsonObject { ["countryCode"] = "US" }.ToJsonString()));
        var save = Body.Of("a save", VTMisc.EncodeBase64(RawClient.SaveParams(new JsonObject { ["Coin"] = "1" }).ToJsonString()));
        var tally = new Tally();
        List<Task> attacks =
        [
            .. attackers.SelectMany(attacker => Attacker.Bodies.Select(body => attacker.KeepSending(Paths.Save, body, "attack", mode, tally, stop.Token))),
            // A client that is not the game may name each read, so that a kept reply would be a receipt of the whole board.
            .. readers.SelectMany(reader => Enumerable.Range(0, ReaderConnections)
                .Select(_ => reader.KeepSending(Paths.GetLeaderboardAll, boards, "boards", mode, tally, stop.Token, named: true))),
            .. Enumerable.Range(0, MadeUpConnections).Select(_ => forger.KeepSending(Paths.Save, save, "tokens", mode, tally, stop.Token, madeUp: true)),
        ];
        Console.WriteLine($"ready {string.Join(", ", Attacker.Bodies.Select(body => $"{body.What} ({body.Bytes.Length / 1024} kB)"))}; "
            + $"{BoardReaders} accounts reading the boards on {ReaderConnections} connections each, and {MadeUpConnections} connections of made-up tokens");
        for (var line = Console.ReadLine(); line is "attack" or "boards" or "tokens" or "calm" or "count"; line = Console.ReadLine())
        {
            // How the turns since the last count were answered.
            if (line == "count") Console.WriteLine(tally.Take() with { SignedUp = attackers.Sum(attacker => attacker.TakeSignedUp()), SignUpsRefused = attackers.Sum(attacker => attacker.TakeSignUpsRefused()) });
            else mode.Value = line;
        }

        stop.Cancel();
        Task.WhenAll(attacks).Wait();
        return 0;
    }

    /// <summary>How the attackers' requests were answered, counted as they go.</summary>
    private sealed class Tally
    {
        // Taken, turned away, refused and otherwise.
        private readonly int[] counts = new int[4];

        public void Add(HttpStatusCode? status) => Interlocked.Increment(ref counts[status switch
        {
            HttpStatusCode.OK => 0,
            HttpStatusCode.TooManyRequests => 1,
            HttpStatusCode.BadRequest or HttpStatusCode.Unauthorized => 2,
            _ => 3,
        }]);

        public Sent Take() => new(Interlocked.Exchange(ref counts[0], 0), Interlocked.Exchange(ref counts[1], 0), Interlocked.Exchange(ref counts[2], 0), Interlocked.Exchange(ref counts[3], 0));
    }

    private sealed class StrongMode
    {
        private volatile string value = "calm";

        public string Value
        {
            get => value;
            set => this.value = value;
        }
    }

    /// <summary>An HTTP client whose connections leave from <paramref name="local"/>.</summary>
    private static HttpClient From(IPAddress local) => new(new SocketsHttpHandler
    {
        UseProxy = false,
        ConnectCallback = async (context, abort) =>
        {
            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            try
            {
                socket.Bind(new IPEndPoint(local, 0));
                await socket.ConnectAsync(context.DnsEndPoint, abort);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    });

    /// <summary>Where the requests go, and the count of them that each carries in its sequence.</summary>
    private class Target(Uri address)
    {
        private long sequence;

        public Uri Address => address;

        public long NextSequence() => Interlocked.Increment(ref sequence);
    }

    /// <summary>The built server as an operator starts it, under its own runtime configuration, on an empty folder.</summary>
    private sealed partial class Alone : Target, IDisposable
    {
        private readonly DirectoryInfo folder;

        public Alone()
            : this(Directory.CreateTempSubdirectory("cindervale-bench-alone-"))
        {
        }

        private Alone(DirectoryInfo folder)
            : base(Start(folder, out var process))
        {
            (this.folder, Process) = (folder, process);
        }

        private static Uri Start(DirectoryInfo folder, out Process process)
        {
            // Each address may make the accounts of one honest client at once: an attacker's crowd, which needs 16, makes the rest
            // of its address's as it is turned away, and is then refused.
            var accounts = PlayersPerHonestClient;
            File.WriteAllText(Path.Combine(folder.FullName, "config.json"), $"{{ \"limits\": {{ \"accountsAtOnce\": {accounts} }} }}");
            var start = new ProcessStartInfo(Program.Muxer)
            {
                ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Cindervale.Server.dll"), "--urls", "http://127.0.0.1:0", "--data", folder.FullName },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // Its own runtime configuration, whatever this process was given.
            foreach (var name in start.Environment.Keys.Where(name => name.StartsWith("DOTNET_GC", StringComparison.OrdinalIgnoreCase)).ToList())
                start.Environment.Remove(name);
            var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
            process = new Process { StartInfo = start };
            process.OutputDataReceived += (_, line) =>
            {
                if (line.Data is { } text && Listening().Match(text) is { Success: true } match) listening.TrySetResult(new Uri(match.Groups[1].Value));
            };
            process.ErrorDataReceived += (_, _) => { };
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return listening.Task.Wait(TimeSpan.FromSeconds(60)) ? listening.Task.Result : throw new TimeoutException("The server did not start.");
        }

        public Process Process { get; }

        public void Dispose()
        {
            if (!Process.HasExited) Process.Kill();
            Process.WaitForExit();
            Process.Dispose();
            folder.Delete(recursive: true);
        }

        [GeneratedRegex(@"Listening on (\S+)")]
        private static partial Regex Listening();
    }

    /// <summary>Posts a request's parameters as the game's link does: a form of one field, multipart when it is long.</summary>
    private static HttpRequestMessage Request(Target server, string path, HttpContent content, string? token)
    {
        var message = new HttpRequestMessage(HttpMethod.Post, new Uri(server.Address, path)) { Content = content };
        message.Headers.Add(Wire.SequenceHeader, server.NextSequence().ToString(CultureInfo.InvariantCulture));
        if (token is not null) message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return message;
    }

    private static HttpContent Form(string encoded) => encoded.Length <= 256
        ? new FormUrlEncodedContent([new(Wire.ParamsField, encoded)])
        : new MultipartFormDataContent { { new StringContent(encoded), Wire.ParamsField } };

    private static string SignIn(Target server, HttpClient http)
    {
        var parameters = VTMisc.EncodeBase64(RawClient.SignInParams($"{Guid.NewGuid():N}").ToJsonString());
        for (var attempt = 0; ; attempt++)
        {
            using var response = http.Send(Request(server, Paths.Login, Form(parameters), null));
            if (response.StatusCode == HttpStatusCode.OK && response.Headers.TryGetValues(Wire.SessionTokenHeader, out var token)) return token.First();
            if (attempt == 20) throw new InvalidOperationException($"A sign-in answered {response.StatusCode}.");
            Thread.Sleep(200);
        }
    }

    /// <summary>A client that saves as each of its players in turn, 30 changed keys with a best stage and a world-boss score.</summary>
    private sealed class Honest
    {
        private readonly HttpClient http;
        private readonly Alone server;
        private readonly string[] tokens;
        private int saves;

        public Honest(Alone server, IPAddress from)
        {
            (this.server, http) = (server, From(from));
            tokens = [.. Enumerable.Range(0, PlayersPerHonestClient).Select(_ => SignIn(server, http))];
        }

        /// <summary>Milliseconds until the save was answered; a save that is not taken stops the benchmark.</summary>
        public async Task<double> Save()
        {
            var number = ++saves;
            var changed = new JsonObject(Enumerable.Range(0, Keys).Select(key => KeyValuePair.Create($"Key{key}", (JsonNode?)$"{number}")))
            {
                ["BestStage"] = $"{number % 400 + 1}",
                ["WorldBossAttackedHp0"] = $"{number * 31 % 90_001}",
            };
            var encoded = VTMisc.EncodeBase64(RawClient.SaveParams(changed).ToJsonString());
            var watch = Stopwatch.StartNew();
            using var response = await http.SendAsync(Request(server, Paths.Save, Form(encoded), tokens[number % tokens.Length]));
            var text = await response.Content.ReadAsStringAsync();
            var took = watch.Elapsed.TotalMilliseconds;
            return response.StatusCode == HttpStatusCode.OK && (int?)JsonNode.Parse(text)?["result"]?["status"] == (int)Status.RESULT_OK
                ? took
                : throw new InvalidOperationException($"An honest save answered {(int)response.StatusCode}: {text}");
        }
    }

    /// <summary>
    /// A player who sends each of the dearest requests again as soon as the last of its kind is answered, and, turned away for its
    /// share, makes another account, which costs nothing but a sign-in, and goes on as that one.
    /// </summary>
    private sealed class Attacker
    {
        /// <summary>Each request of the mix as the bytes of its form, made once.</summary>
        public static readonly Body[] Bodies = [.. ServerBench.WorstRequests().Select(request => Body.Of(request.What, request.Encoded))];

        private readonly HttpClient http;
        private readonly Target server;
        private volatile string token = "";
        private int signingUp, signedUp, signUpsRefused;

        public Attacker(Target server, IPAddress from, bool signedIn = true)
        {
            (this.server, http) = (server, From(from));
            if (signedIn) token = SignIn(server, http);
        }

        /// <summary>The accounts it made after its first since the last asked, and the sign-ups the server refused.</summary>
        public int TakeSignedUp() => Interlocked.Exchange(ref signedUp, 0);

        public int TakeSignUpsRefused() => Interlocked.Exchange(ref signUpsRefused, 0);

        // One of its loops at a time makes the new account; the others go on with the old until it is made.
        private async Task SignUpAgain(CancellationToken stop)
        {
            if (Interlocked.Exchange(ref signingUp, 1) == 1) return;
            try
            {
                var parameters = VTMisc.EncodeBase64(RawClient.SignInParams($"{Guid.NewGuid():N}").ToJsonString());
                using var response = await http.SendAsync(Request(server, Paths.Login, Form(parameters), null), stop);
                await response.Content.ReadAsByteArrayAsync(stop);
                if (response.StatusCode == HttpStatusCode.OK && response.Headers.TryGetValues(Wire.SessionTokenHeader, out var made))
                {
                    token = made.First();
                    Interlocked.Increment(ref signedUp);
                }
                else Interlocked.Increment(ref signUpsRefused);
            }
            catch (Exception error) when (error is HttpRequestException or IOException or OperationCanceledException)
            {
                Interlocked.Increment(ref signUpsRefused);
            }
            finally
            {
                Volatile.Write(ref signingUp, 0);
            }
        }

        /// <summary>
        /// Sends to <paramref name="path"/> while the mode is <paramref name="mine"/>, again as soon as each is answered, whatever the
        /// answer: under a request id of its own if <paramref name="named"/>, and under a token the server never issued if
        /// <paramref name="madeUp"/>. Turned away for its share, it makes another account.
        /// </summary>
        public async Task KeepSending(
            string path, Body body, string mine, StrongMode mode, Tally tally, CancellationToken stop, bool named = false, bool madeUp = false)
        {
            await Task.Yield();
            while (!stop.IsCancellationRequested)
            {
                if (mode.Value != mine)
                {
                    await Task.Delay(20, stop).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
                    continue;
                }

                var content = new ByteArrayContent(body.Bytes);
                content.Headers.ContentType = body.ContentType;
                HttpStatusCode? status;
                try
                {
                    using var request = Request(server, path, content, madeUp ? Convert.ToHexString(RandomNumberGenerator.GetBytes(16)) : token);
                    if (named) request.Headers.Add(Wire.RequestIdHeader, $"{Guid.NewGuid():N}");
                    using var response = await http.SendAsync(request, stop);
                    await response.Content.ReadAsByteArrayAsync(stop);
                    status = response.StatusCode;
                }
                catch (Exception error) when (error is HttpRequestException or IOException or OperationCanceledException)
                {
                    status = null;
                }

                if (!stop.IsCancellationRequested) tally.Add(status);
                if (status == HttpStatusCode.TooManyRequests && !madeUp) await SignUpAgain(stop);
            }
        }
    }

    internal sealed record Body(string What, byte[] Bytes, MediaTypeHeaderValue ContentType)
    {
        public static Body Of(string what, string encoded)
        {
            using var form = Form(encoded);
            return new Body(what, form.ReadAsByteArrayAsync().Result, form.Headers.ContentType!);
        }
    }
}
