using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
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

    private static readonly TimeSpan RoundTime = TimeSpan.FromSeconds(1.5), Settle = TimeSpan.FromSeconds(0.5);

    public static void Run()
    {
        using var server = new Alone();
        var honest = Enumerable.Range(0, HonestClients).Select(_ => new Honest(server)).ToList();
        // The attackers in a process of their own, as players elsewhere, so that their sending costs the honest clients' process nothing.
        using var attackers = Program.StartApart(AttackersArgument, server.Address.ToString());
        if (attackers.StandardOutput.ReadLine() is not { } ready || !ready.StartsWith("ready", StringComparison.Ordinal))
            throw new InvalidOperationException("The attackers' process did not sign in: its error is written above.");
        Report.Detail($"each attacker keeps one of each under way: {ready["ready ".Length..]}");

        // The first round compiles and warms both sides, and counts for nothing.
        SaveAsFastAsTheyCan(honest, RoundTime);

        // Calm and attacked rounds take turns, each after a moment for the one before to end, the one or the other first, so that
        // the machine's own load falls on both alike; each pair gives a ratio.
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

        attackers.StandardInput.WriteLine("stop");
        var sent = Sent.Parse(attackers.StandardOutput.ReadLine());
        attackers.WaitForExit();
        Report.AtLeast("alone: honest saves while 16 attack, of calm", 100 * ratios.Median(), 80, "%");
        Report.AtMost("alone: honest saves while attacked, 99th percentile", attackedTimes.Percentile(99), 100, "ms");
        Report.Detail($"the built server alone; {HonestClients} honest clients of {PlayersPerHonestClient} players each, {Pairs} turns of {RoundTime.TotalSeconds:0.#} s "
            + $"calm and attacked: {calmRate:0} saves a second calm (99th percentile {calmTimes.Percentile(99):0.0} ms), {attackedRate:0} attacked "
            + $"({attackedTimes.Percentile(99):0.0} ms); the turns' ratios {string.Join(", ", ratios.Select(ratio => $"{100 * ratio:0}"))} %");
        Report.Detail($"cores busy: the server's process {calmProcessor:0.00} calm and {attackedProcessor:0.00} attacked, the attackers' {attackersProcessor:0.00}; "
            + $"the attackers' saves: {sent.Taken} taken, {sent.TurnedAway} turned away (429), {sent.Refused} refused (400), {sent.Other} otherwise "
            + $"(the connection ended unanswered); {sent.SignedUp} accounts made after the first, {sent.SignUpsRefused} sign-ups refused; "
            + $"loads {loads.Min():0.0} to {loads.Max():0.0}");

        Round Turn(bool attacked)
        {
            attackers.StandardInput.WriteLine(attacked ? "attack" : "calm");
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

    private sealed class StrongFlag
    {
        private volatile bool value;

        public bool Value
        {
            get => value;
            set => this.value = value;
        }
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
        var attackers = Enumerable.Range(0, Attackers).Select(_ => new Attacker(server)).ToList();
        var attacking = new StrongFlag();
        using var stop = new CancellationTokenSource();
        var attacks = attackers.SelectMany(attacker => Attacker.Bodies.Select(body => attacker.KeepSending(body, attacking, stop.Token))).ToList();
        Console.WriteLine($"ready {string.Join(", ", Attacker.Bodies.Select(body => $"{body.What} ({body.Bytes.Length / 1024} kB)"))}");
        for (var line = Console.ReadLine(); line is "attack" or "calm"; line = Console.ReadLine()) attacking.Value = line == "attack";
        stop.Cancel();
        var sent = Task.WhenAll(attacks).Result.Aggregate(new Sent(), (all, one) => all + one);
        Console.WriteLine(sent with { SignedUp = attackers.Sum(attacker => attacker.SignedUp), SignUpsRefused = attackers.Sum(attacker => attacker.SignUpsRefused) });
        return 0;
    }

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
            // Every client here signs up from this machine's one address: the honest players' accounts and the attackers' first are
            // the new accounts it may make at once, so each account an attacker makes after its first is one the server refuses.
            var accounts = (HonestClients * PlayersPerHonestClient) + Attackers;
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
    private sealed class Honest(Alone server)
    {
        private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false });
        private readonly string[] tokens = [.. Enumerable.Range(0, PlayersPerHonestClient).Select(_ => SignIn(server, Http))];
        private int saves;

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
            using var response = await Http.SendAsync(Request(server, Paths.Save, Form(encoded), tokens[number % tokens.Length]));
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
        public static readonly Body[] Bodies = [.. ServerBench.WorstRequests().Select(request =>
        {
            using var form = Form(request.Encoded);
            return new Body(request.What, form.ReadAsByteArrayAsync().Result, form.Headers.ContentType!);
        })];

        private readonly HttpClient http = new(new SocketsHttpHandler { UseProxy = false });
        private readonly Target server;
        private volatile string token;
        private int signingUp;

        public Attacker(Target server) => (this.server, token) = (server, SignIn(server, http));

        /// <summary>The accounts it made after its first, and the sign-ups the server refused.</summary>
        public int SignedUp { get; private set; }

        public int SignUpsRefused { get; private set; }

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
                    SignedUp++;
                }
                else SignUpsRefused++;
            }
            catch (Exception error) when (error is HttpRequestException or IOException or OperationCanceledException)
            {
                SignUpsRefused++;
            }
            finally
            {
                Volatile.Write(ref signingUp, 0);
            }
        }

        /// <summary>Sends while <paramref name="attacking"/> holds, again as soon as each is answered, whatever the answer.</summary>
        public async Task<Sent> KeepSending(Body body, StrongFlag attacking, CancellationToken stop)
        {
            await Task.Yield();
            var sent = new Sent();
            while (!stop.IsCancellationRequested)
            {
                if (!attacking.Value)
                {
                    await Task.Delay(20, stop).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
                    continue;
                }

                var content = new ByteArrayContent(body.Bytes);
                content.Headers.ContentType = body.ContentType;
                HttpStatusCode? status;
                try
                {
                    using var response = await http.SendAsync(Request(server, Paths.Save, content, token), stop);
                    await response.Content.ReadAsByteArrayAsync(stop);
                    status = response.StatusCode;
                }
                catch (Exception error) when (error is HttpRequestException or IOException or OperationCanceledException)
                {
                    status = null;
                }

                sent = status switch
                {
                    HttpStatusCode.OK => sent with { Taken = sent.Taken + 1 },
                    HttpStatusCode.TooManyRequests => sent with { TurnedAway = sent.TurnedAway + 1 },
                    HttpStatusCode.BadRequest => sent with { Refused = sent.Refused + 1 },
                    _ => sent with { Other = sent.Other + 1 },
                };
                if (status == HttpStatusCode.TooManyRequests) await SignUpAgain(stop);
            }

            return sent;
        }
    }

    internal sealed record Body(string What, byte[] Bytes, MediaTypeHeaderValue ContentType);
}
