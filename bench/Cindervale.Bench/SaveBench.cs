using Cindervale.Server;
using Cindervale.Server.Storage;
using System.Globalization;
using System.Runtime;
using Microsoft.Data.Sqlite;

namespace Cindervale.Bench;

/// <summary>Durable saves from many clients at once, against what the disk gives SQLite alone.</summary>
internal static class SaveBench
{
    private const int Clients = 64, Keys = 30, Rounds = 30;
    private const int FewAccounts = 100, ManyAccounts = 100_000;

    // Short, so that the server and the bare commits it is held against meet the same moment of a busy machine.
    private static readonly TimeSpan Round = TimeSpan.FromSeconds(0.5);

    public static void Run()
    {
        using var few = new Crowd(FewAccounts);
        using var many = new Crowd(ManyAccounts);
        few.SavesPerSecond(TimeSpan.FromSeconds(2));
        many.SavesPerSecond(TimeSpan.FromSeconds(2));

        // In many short turns, so that a busy moment of the machine falls on all, and each line the median of the rounds' ratios.
        // The batched commits follow the round of the server's saves at once, in as many saves each as its writer gathered into
        // each of its commits in that round. Commits of one save each come before the server's round and after its batched
        // ones, and the server is held against their mean: a spell of the machine that starts or ends in between falls on both.
        var rounds = Enumerable.Range(0, Rounds).Select(_ =>
        {
            var bareBefore = few.BareCommitsPerSecond(savesPerCommit: 1, Round);
            var withFew = few.SavesPerSecond(Round);
            var batched = few.BareCommitsPerSecond(withFew.SavesPerCommit, Round);
            var bare = (bareBefore + few.BareCommitsPerSecond(savesPerCommit: 1, Round)) / 2;
            var manySaves = many.SavesPerSecond(Round);
            return (Bare: bare, Few: withFew.PerSecond, Batch: withFew.SavesPerCommit, Writer: few.WriterShare, Held: few.WriterHeld, Spent: few.Spent, Stages: few.Stages, Batched: batched,
                Many: manySaves.PerSecond, ManyBatched: many.BareCommitsPerSecond(manySaves.SavesPerCommit, Round));
        }).ToList();
        var bareOne = rounds.Select(round => round.Bare).Median();
        var withFewMedian = rounds.Select(round => round.Few).Median();
        var withMany = rounds.Select(round => round.Many).Median();
        var ofBatched = rounds.Select(round => round.Few / round.Batched).ToList();
        // Each round's figures are taken moments apart, so their ratio holds where the machine's load moves the figures themselves.
        var ofBare = rounds.Select(round => round.Few / round.Bare).ToList();
        var manyGrowth = rounds.Select(round => round.Many / round.Few).Median();
        // A save's floor grows with the server, whose tables hold a thousand times the rows: the large server is held against bare
        // commits on its own file, and its growth against the small one is a figure.
        var manyOfBatched = rounds.Select(round => round.Many / round.ManyBatched).Median();

        Report.AtLeast("saves over HTTP, of bare commits one at a time", 100 * ofBare.Median(), 50, "%");
        Report.AtLeast("saves over HTTP, of bare commits in the same batches", 100 * ofBatched.Median(), 80, "%");
        Report.AtLeast("saves, 100,000 accounts, of bare commits in the same batches", 100 * manyOfBatched, 80, "%");
        Report.Figure("saves, 100,000 accounts against 100", 100 * (manyGrowth - 1), "%");
        Report.Detail($"a second: {bareOne:0} bare commits of one save, {withFewMedian:0} saves with 100 accounts, {withMany:0} with 100,000 against {rounds.Select(round => round.ManyBatched).Median():0} bare on its file; "
            + $"{Rounds} rounds of {Round.TotalSeconds:0.0} s each; the quarters of the rounds of bare commits one at a time {100 * ofBare.Percentile(25):0} / {100 * ofBare.Percentile(75):0} %, "
            + $"of bare commits in the same batches "
            + $"{100 * ofBatched.Percentile(25):0} / {100 * ofBatched.Percentile(75):0} %, at {rounds.Select(round => round.Batch).Median():0.0} saves a commit "
            + $"and {rounds.Select(round => round.Batched).Median():0} bare; "
            + $"the writer had a batch in hand {100 * rounds.Select(round => round.Held).Median():0} % of a round and was on the processor "
            + $"{100 * rounds.Select(round => round.Writer).Median():0} %; "
            + $"the server's process spent {rounds.Select(round => round.Spent.Processor).Median():0.00} ms of processor time and allocated "
            + $"{rounds.Select(round => round.Spent.Allocated).Median():0} kB a save, and the collector paused it "
            + $"{rounds.Select(round => round.Spent.Paused / round.Spent.Seconds).Median():0.0} ms a second ({(GCSettings.IsServerGC ? "server" : "workstation")} collector); "
            + $"the clients' process {rounds.Select(round => round.Spent.Clients).Median():0.00} ms a save, its collector's pauses "
            + $"{rounds.Select(round => round.Spent.ClientsPaused / round.Spent.Seconds).Median():0.0} ms a second; a client's round trip took "
            + $"{rounds.Select(round => round.Spent.Trip).Median():0.00} ms, of which in the server: {Crowd.StagesOf(rounds.Select(round => round.Stages))}");
    }

    /// <summary>A server with so many accounts, each with a save, and the clients spread evenly among them.</summary>
    internal sealed class Crowd : IDisposable
    {
        private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("cindervale-bench-");
        private readonly List<(long Id, string Token)> players = [];
        private readonly GameServer server;
        private readonly HttpServerLink link;
        private readonly SqliteConnection connection;
        private readonly Db db;
        private Savers? savers;
        private long sequence;

        /// <summary>
        /// With <paramref name="accountsPerClient"/> above one, the server keeps its own limits and each client saves as that many
        /// accounts in turn, as the many players a client's pace stands for, so that none of them is held by its share.
        /// </summary>
        public Crowd(int accounts, TimeProvider? clock = null, int accountsPerClient = 1)
        {
            // This measures the writer, so the sessions' shares of it are set out of its way, unless the clients stand for enough
            // accounts to stay within them.
            File.WriteAllText(Path.Combine(folder.FullName, "config.json"), accountsPerClient > 1 ? UnderTheLimits : ServerBench.OutOfTheWay);
            this.accountsPerClient = accountsPerClient;
            server = GameServer.Start(new ServerOptions(folder.FullName) { Clock = clock ?? TimeProvider.System });
            link = new HttpServerLink(server.Address);
            connection = new SqliteConnection($"Data Source={Directory.GetFiles(folder.FullName, "*.db").Single()};Pooling=False");
            connection.Open();
            db = new Db(connection);
            db.Execute($"PRAGMA synchronous = FULL");
            for (var client = 1; client <= Clients; client++)
            {
                var id = 0L;
                for (var account = 0; account < accountsPerClient; account++)
                {
                    var token = SignIn($"{Guid.NewGuid():N}");
                    id = db.First<long>($"SELECT max(id) FROM players");
                    players.Add((id, token));
                }

                AddAccounts(id + 1, accounts * client / Clients);
            }
        }

        private const string UnderTheLimits = """{ "house": { "enabled": false } }""";

        private readonly int accountsPerClient;

        /// <summary>The accounts that save.</summary>
        public int Accounts => players.Count;

        /// <summary>The share of the last round of saves that the writer's thread spent on the processor.</summary>
        public double WriterShare { get; private set; }

        /// <summary>The share of the last round of saves in which the writer had a batch in hand, on the processor or not.</summary>
        public double WriterHeld { get; private set; }

        /// <summary>
        /// In the last round, the milliseconds of processor time and the kilobytes allocated for each save by the server's process (the
        /// clients' are their own), and the milliseconds of the round for which the collector stopped it.
        /// </summary>
        public (double Processor, double Allocated, double Paused, double Clients, double Trip, double Seconds, double ClientsPaused) Spent { get; private set; }

        /// <summary>In the last round, the milliseconds of a save's time, on average, in each of the server's stages.</summary>
        public double[] Stages { get; private set; } = [];

        /// <summary>Where a save's time went, stage by stage, as the medians of these rounds' means.</summary>
        public static string StagesOf(IEnumerable<double[]> rounds) => string.Join(", ", StageClock.Stages.Select((name, stage) =>
            $"{name} {rounds.Select(round => round[stage]).Median():0.00}"));

        /// <summary>Saves a second over HTTP, and how many the server's writer committed at once on average meanwhile.</summary>
        public (double PerSecond, double SavesPerCommit) SavesPerSecond(TimeSpan span) => SavesWhile(() => Thread.Sleep(span));

        /// <summary>As <see cref="SavesPerSecond"/>, with every client saving as fast as it can while <paramref name="work"/> runs.</summary>
        public (double PerSecond, double SavesPerCommit) SavesWhile(Action work)
        {
            savers ??= new Savers(server.Address, players.Chunk(accountsPerClient).Select(client => string.Join(' ', client.Select(player => player.Token))),
                firstSequence: sequence + 1);
            var (before, busy, stages, writing) = (server.Database.Committed, WriterTime.Read(), server.Database.Stages.Read(), server.Database.Stages.WriterSeconds);
            var (processor, allocated, paused) = (Process.GetCurrentProcess().TotalProcessorTime, GC.GetTotalAllocatedBytes(), GC.GetTotalPauseDuration());
            var (clients, clientsPaused) = (savers.ProcessorTime, savers.Paused);
            var watch = Stopwatch.StartNew();
            savers.Start();
            work();
            var saves = savers.Stop();
            var elapsed = watch.Elapsed.TotalSeconds;
            var after = server.Database.Committed;
            var staged = server.Database.Stages.Read();
            Stages = [.. staged.Milliseconds.Select((sum, stage) => (sum - stages.Milliseconds[stage]) / Math.Max(1, staged.Requests - stages.Requests))];
            WriterShare = WriterTime.Busiest(busy, WriterTime.Read()) / elapsed;
            WriterHeld = (server.Database.Stages.WriterSeconds - writing) / elapsed;
            var each = Math.Max(1, saves);
            Spent = ((Process.GetCurrentProcess().TotalProcessorTime - processor).TotalMilliseconds / each,
                (GC.GetTotalAllocatedBytes() - allocated) / 1024.0 / each, (GC.GetTotalPauseDuration() - paused).TotalMilliseconds,
                (savers.ProcessorTime - clients).TotalMilliseconds / each, elapsed * 1000 * Clients / each, elapsed, savers.Paused - clientsPaused);
            return (saves / elapsed, (after.Jobs - before.Jobs) / (double)Math.Max(1, after.Commits - before.Commits));
        }

        /// <summary>
        /// The same rows with no server: the 30 rows of each save, in transactions of <paramref name="savesPerCommit"/> saves (as
        /// near as whole saves come), on the same file, for <paramref name="span"/>. Saves a second.
        /// </summary>
        public double BareCommitsPerSecond(double savesPerCommit, TimeSpan span)
        {
            var (watch, commits, saves) = (Stopwatch.StartNew(), 0, 0L);
            var keys = Enumerable.Range(0, Keys).Select(key => $"Key{key}").ToList();
            for (; watch.Elapsed < span; commits++)
            {
                var batch = Math.Max(1, (int)(Math.Floor((commits + 1) * savesPerCommit) - Math.Floor(commits * savesPerCommit)));
                db.Execute($"BEGIN IMMEDIATE");
                for (var save = 0; save < batch; save++, saves++)
                {
                    var (id, value) = (players[(int)(saves % Clients) * accountsPerClient].Id, $"\"{++sequence}\"");
                    foreach (var key in keys)
                        db.Execute($"INSERT INTO saves VALUES ({id}, {key}, {value}) ON CONFLICT DO UPDATE SET value = excluded.value");
                }

                db.Execute($"COMMIT");
            }

            return saves / watch.Elapsed.TotalSeconds;
        }

        public void Dispose()
        {
            savers?.Dispose();
            db.Dispose();
            link.Dispose();
            server.Dispose();
            folder.Delete(recursive: true);
        }

        /// <summary>The server, for others to play on beside the clients that save.</summary>
        public Uri Address => server.Address;

        /// <summary>Writes beside the server, for setting up what others play with before a round.</summary>
        public void Execute(FormattableString sql) => db.Execute(sql);

        private string SignIn(string id) => Post(link, Paths.Login, RawClient.SignInParams(id), ++sequence, token: null).Result.SessionToken!;

        private void AddAccounts(long firstId, long lastId)
        {
            db.Execute(
                $"""
                WITH RECURSIVE ids(id) AS (SELECT {firstId} UNION ALL SELECT id + 1 FROM ids WHERE id < {lastId})
                INSERT INTO players (id, login_hash, support_id, country_code, push_token, created_at)
                SELECT id, hex(randomblob(32)), id, 'US', '', 0 FROM ids WHERE id <= {lastId}
                """);
            db.Execute(
                $"""
                WITH RECURSIVE keys(number) AS (SELECT 0 UNION ALL SELECT number + 1 FROM keys WHERE number + 1 < {Keys})
                INSERT INTO saves SELECT id, 'Key' || number, '"0"' FROM players CROSS JOIN keys WHERE id >= {firstId}
                """);
        }
    }

    /// <summary>What the savers' process is started with, after the benchmark's own name: not a part of its own.</summary>
    internal const string SaversArgument = "--savers";

    /// <summary>
    /// The savers' process: signed in as the given sessions (read a client's a line, each saving as its in turn, until an empty line), it saves as fast as it can from
    /// each "go" read to the next "stop", and then writes how many saves were answered.
    /// </summary>
    public static int RunSavers(string address, long firstSequence)
    {
        using var link = new HttpServerLink(new Uri(address));
        var tokens = new List<string[]>();
        for (var line = Console.ReadLine(); line is { Length: > 0 }; line = Console.ReadLine()) tokens.Add(line.Split(' '));
        var sequence = firstSequence;
        while (Console.ReadLine() == "go")
        {
            using var stop = new CancellationTokenSource();
            var saving = Task.WhenAll(tokens.Select(token => Task.Run(() => KeepSaving(token, stop.Token))));
            if (Console.ReadLine() != "stop") return 2;
            stop.Cancel();
            var saves = saving.Result.Sum();
            Console.WriteLine($"{saves} {GC.GetTotalPauseDuration().TotalMilliseconds.ToString(CultureInfo.InvariantCulture)}");
        }

        return 0;

        async Task<int> KeepSaving(string[] accounts, CancellationToken stop)
        {
            var saves = 0;
            for (; !stop.IsCancellationRequested; saves++)
            {
                var number = Interlocked.Increment(ref sequence);
                var changed = new JsonObject(Enumerable.Range(0, Keys).Select(key => KeyValuePair.Create($"Key{key}", (JsonNode?)$"{number}")));
                await Post(link, Paths.Save, RawClient.SaveParams(changed), number, accounts[saves % accounts.Length]);
            }

            return saves;
        }
    }

    private static async Task<WireReply> Post(HttpServerLink link, string path, JsonObject parameters, long number, string? token)
    {
        var request = new WireRequest(path, VTMisc.EncodeBase64(parameters.ToJsonString())) { Sequence = number, Token = token };
        var reply = await link.PostAsync(request, CancellationToken.None);
        return (Status?)(int?)JsonNode.Parse(reply.Text ?? "{}")!["result"]?["status"] == Status.RESULT_OK
            ? reply
            : throw new InvalidOperationException($"{path} answered {reply}.");
    }

    /// <summary>
    /// The 64 clients, in a process of their own, so that the processor time and garbage of their side fall on the server's no
    /// more than a game's would: the server's process holds the server and, in turn with it, bare SQLite.
    /// </summary>
    private sealed class Savers : IDisposable
    {
        private readonly Process process;

        public Savers(Uri address, IEnumerable<string> tokens, long firstSequence)
        {
            process = Program.StartApart(SaversArgument, address.ToString(), firstSequence.ToString(CultureInfo.InvariantCulture));
            foreach (var token in tokens) process.StandardInput.WriteLine(token);
            process.StandardInput.WriteLine();
        }

        public void Start() => process.StandardInput.WriteLine("go");

        /// <summary>The processor time the clients' process has spent.</summary>
        public TimeSpan ProcessorTime
        {
            get
            {
                process.Refresh();
                return process.TotalProcessorTime;
            }
        }

        /// <summary>The milliseconds for which the collector has stopped the clients' process, as of the last <see cref="Stop"/>.</summary>
        public double Paused { get; private set; }

        /// <summary>The saves answered since <see cref="Start"/>.</summary>
        public int Stop()
        {
            process.StandardInput.WriteLine("stop");
            var answer = process.StandardOutput.ReadLine()?.Split(' ');
            if (answer is not [var count, var paused] || !int.TryParse(count, CultureInfo.InvariantCulture, out var saves))
                throw new InvalidOperationException("The savers' process stopped saving: its error is written above.");
            Paused = double.Parse(paused, CultureInfo.InvariantCulture);
            return saves;
        }

        public void Dispose()
        {
            process.StandardInput.Close();
            process.WaitForExit();
            process.Dispose();
        }
    }
}

/// <summary>The processor time of the server's writer, read from the system's account of each thread by its name.</summary>
internal static class WriterTime
{
    private const string Tasks = "/proc/self/task";

    /// <summary>Seconds on the processor of each thread named as a writer, by its id; none where the system keeps no such account.</summary>
    public static Dictionary<string, double> Read()
    {
        Dictionary<string, double> seconds = [];
        if (!Directory.Exists(Tasks))
            return seconds;
        foreach (var task in Directory.EnumerateDirectories(Tasks))
        {
            try
            {
                if (File.ReadAllText(Path.Combine(task, "comm")).Trim() != "Database")
                    continue;
                // The name may hold spaces, so the fields are counted from the bracket that closes it: user time, then system time.
                var stat = File.ReadAllText(Path.Combine(task, "stat"));
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                seconds[Path.GetFileName(task)] = (long.Parse(fields[11]) + long.Parse(fields[12])) / 100.0;
            }
            catch (IOException)
            {
                // The thread ended meanwhile.
            }
        }

        return seconds;
    }

    /// <summary>The most seconds any one writer spent on the processor between the two readings: the one that was busy then.</summary>
    public static double Busiest(Dictionary<string, double> before, Dictionary<string, double> after) =>
        after.Select(thread => thread.Value - before.GetValueOrDefault(thread.Key)).DefaultIfEmpty(0).Max();
}
