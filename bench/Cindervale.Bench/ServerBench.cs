using System.Net;
using System.Runtime.CompilerServices;
using Cindervale.Server;
using Cindervale.Server.Features.Boards;
using Cindervale.Server.Features.Leaderboards;
using Cindervale.Server.Features.Social;
using Cindervale.Server.Features.WorldBoss;
using Cindervale.Server.Requests;
using Cindervale.Server.Storage;

namespace Cindervale.Bench;

/// <summary>
/// A shared server under load: what a save and a chat line cost as players and world-boss scores grow, and what honest players
/// keep of their saves while others send the worst requests the server accepts.
/// </summary>
internal static class ServerBench
{
    private const int Keys = 30;
    private const int CostSamples = 1500, ChatSamples = 600, Rounds = 3;
    private const int HonestClients = 8, PlayersPerHonestClient = 64, Attackers = 16, LoopsPerAttacker = 4;
    private const int AttackKeys = 5_000, AttackPairs = 6;

    private static readonly TimeSpan AttackRound = TimeSpan.FromSeconds(2), RetryAfter = TimeSpan.FromSeconds(1);

    public static void Run()
    {
        ThreadPool.SetMinThreads(64, 64); // the honest clients wait for their answers on the pool that serves them
        BoardCosts();
        Costs();
        Attack();
    }

    /// <summary>A board's place, page and post, on the writer itself, with 1,000 owners and with 100,000, half of them tied.</summary>
    private static void BoardCosts()
    {
        const int Chunk = 300, Warm = 30, CallChunks = 10, ReadChunks = 30;
        using var crowd = new Crowd(1, 0, durable: false, limited: false);
        var (few, many) = (Board.OfPlayers("bench-few"), Board.OfPlayers("bench-many"));
        var at = DateTimeOffset.UtcNow;
        crowd.OnWriter(db =>
        {
            foreach (var (board, owners) in new[] { (few, 1_000), (many, 100_000) })
                for (var owner = 1; owner <= owners; owner++)
                    Boards.Post(db, board, owner, owner % 2 == 0 ? 500 : owner * 7919 % 100_003, owner % 3 == 0 ? "KR" : "US", at);
        });

        var kept = crowd.OnWriter(db => db.First<double>($"SELECT count(*) FROM board_counts WHERE board = {many.Name}"));
        Report.Detail($"the board of 100,000 owners, half of them tied, keeps a block's count for every {100_000 / kept:0} of them, in its own and its countries' trees");

        var (random, posts) = (new Random(5), 0);
        Board BoardOf(int owners) => owners == 1_000 ? few : many;
        (string What, Action<Db, long, int> Call)[] calls =
        [
            ("a place", (db, owner, owners) => Boards.Find(db, BoardOf(owners), owner, owner % 3 == 0 ? "KR" : null)),
            ("a page of 20 anywhere", (db, owner, owners) => Boards.Top(db, BoardOf(owners), 20, (int)(owner - 1))),
            ("a post of a new score", (db, owner, owners) => Boards.Post(db, BoardOf(owners), owner, ++posts % 100_003, "US", at)),
        ];

        // A player's look at a board as the game asks for it: its top places as listed, and the player's own.
        var (fewReads, manyReads) = crowd.OnWriter(db => InTurns(owners =>
        {
            var owner = random.NextInt64(1, owners + 1);
            BoardEntries.Top(db, BoardOf(owners), "score");
            BoardEntries.MyRank(db, BoardOf(owners), owner);
        }, ReadChunks));
        Report.AtMost("a board read, 99th percentile, 100,000 owners against 1,000", 100 * Math.Abs(manyReads.Percentile(99) / fewReads.Percentile(99) - 1), 20, "%");
        Report.Detail($"the top {BoardEntries.Shown} as listed and the reader's own place: 99th percentile {fewReads.Percentile(99):0} and {manyReads.Percentile(99):0} microseconds, "
            + $"medians {fewReads.Median():0} and {manyReads.Median():0}");

        foreach (var (what, call) in calls)
        {
            var (cheap, dear) = crowd.OnWriter(db => InTurns(owners => call(db, random.NextInt64(1, owners + 1), owners), CallChunks));
            Report.AtMost($"{what} on a board, 100,000 owners against 1,000", 100 * Math.Abs(dear.Average() / cheap.Average() - 1), 20, "%");
            Report.Detail($"{cheap.Average():0.0} and {dear.Average():0.0} microseconds");
        }

        // Each call timed alone, in short stretches of the small board's and the large's in turn, so that a busy moment of the
        // machine falls on both alike; each stretch begins with calls untimed, which bring its own board back into the cache.
        static (List<double> Few, List<double> Many) InTurns(Action<int> call, int chunks)
        {
            List<double> few = [], many = [];
            for (var chunk = 0; chunk < chunks; chunk++)
                foreach (var (owners, times) in new[] { (1_000, few), (100_000, many) })
                    for (var i = 0; i < Warm + Chunk; i++)
                    {
                        var start = Stopwatch.GetTimestamp();
                        call(owners);
                        if (i >= Warm) times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000);
                    }

            return (few, many);
        }
    }

    private static void Costs()
    {
        // Without waiting for the disk, so that the figure is the server's own work; in turns, so that a busy moment of the
        // machine falls on all three.
        (int Players, int Scores)[] setups = [(1_000, 0), (100_000, 0), (100_000, 50_000)];
        var crowds = setups.Select(setup => new Crowd(setup.Players, setup.Scores, durable: false, limited: false)).ToList();
        var players = crowds.Select(crowd => crowd.Join()).ToList();
        players.ForEach(player => player.Time(CostSamples, player.Save)); // compiling the code, and warming the caches
        var rounds = Enumerable.Range(0, Rounds).Select(_ => players.Select(player =>
            (Save: player.Time(CostSamples / Rounds, player.Save), Chat: player.Time(ChatSamples / Rounds, player.Chat))).ToList()).ToList();
        crowds.ForEach(crowd => crowd.Dispose());

        var costs = Enumerable.Range(0, setups.Length)
            .Select(i => (Save: rounds.Select(round => round[i].Save).Median(), Chat: rounds.Select(round => round[i].Chat).Median())).ToList();
        var (few, many, scored) = (costs[0], costs[1], costs[2]);
        Report.AtMost("a save, 100,000 players against 1,000", Change(many.Save, few.Save), 20, "%");
        Report.AtMost("a chat line, 100,000 players against 1,000", Change(many.Chat, few.Chat), 20, "%");
        Report.AtMost("a save, 50,000 world-boss scores against 0", Change(scored.Save, many.Save), 20, "%");
        Report.AtMost("a chat line, 50,000 world-boss scores against 0", Change(scored.Chat, many.Chat), 20, "%");
        Report.Detail($"median ms of a save: {few.Save:0.000}, {many.Save:0.000}, {scored.Save:0.000}; " +
            $"of a chat line: {few.Chat:0.000}, {many.Chat:0.000}, {scored.Chat:0.000}");

        static double Change(double now, double before) => 100 * Math.Abs(now / before - 1);
    }

    private static void Attack()
    {
        // Each honest client stands for many players, each of whom saves a few times a second: far more often than the game does.
        using var crowd = new Crowd(1_000, 0, durable: true, limited: true);
        var honest = Enumerable.Range(0, HonestClients).Select(_ => crowd.Join(PlayersPerHonestClient)).ToList();
        var attackers = Enumerable.Range(0, Attackers).Select(_ => crowd.Join()).ToList();
        var worst = WorstRequests();

        // Calm and attacked rounds take turns, so that the machine's own load falls on both; each pair gives a ratio.
        using var stop = new CancellationTokenSource();
        var attacking = new StrongBox<bool>();
        var attacks = attackers.SelectMany(attacker => worst.Take(LoopsPerAttacker)
            .Select(request => Task.Run(() => attacker.KeepSending(request.Encoded, attacking, stop.Token)))).ToList();
        List<double> ratios = [], attackedTimes = [];
        var (calmRate, attackedRate) = (0.0, 0.0);
        for (var pair = 0; pair < AttackPairs; pair++)
        {
            attacking.Value = false;
            var calm = SaveAsFastAsTheyCan(honest, AttackRound);
            attacking.Value = true;
            var attacked = SaveAsFastAsTheyCan(honest, AttackRound);
            ratios.Add(attacked.PerSecond / calm.PerSecond);
            attackedTimes.AddRange(attacked.Times);
            (calmRate, attackedRate) = (calmRate + calm.PerSecond / AttackPairs, attackedRate + attacked.PerSecond / AttackPairs);
        }

        stop.Cancel();
        var sent = Task.WhenAll(attacks).Result.Aggregate(new Sent(), (all, one) => all + one);
        var p99 = attackedTimes.Percentile(99);

        Report.AtLeast("honest saves while 16 players attack, of calm", 100 * ratios.Median(), 80, "%");
        Report.AtMost("honest saves while attacked, 99th percentile", p99, 100, "ms");
        Report.Detail($"8 honest clients, {AttackPairs} turns of {AttackRound.TotalSeconds:0} s calm and attacked: {calmRate:0} saves a second calm, " +
            $"{attackedRate:0} attacked (99th percentile {p99:0} ms), the turns' ratios {string.Join(", ", ratios.Select(ratio => $"{100 * ratio:0}"))} %; the attackers' " +
            $"{string.Join(", ", worst.Select(request => $"{request.What} ({request.Encoded.Length / 1024} kB)"))}: " +
            $"{sent.Taken} taken, {sent.TurnedAway} turned away, {sent.Other} otherwise");
    }

    private static (double PerSecond, double P99, List<double> Times) SaveAsFastAsTheyCan(List<Crowd.Client> clients, TimeSpan round)
    {
        var watch = Stopwatch.StartNew();
        var times = Task.WhenAll(clients.Select(client => Task.Run(() =>
        {
            List<double> took = [];
            while (watch.Elapsed < round) took.Add(client.Timed(client.Save));
            return took;
        }))).Result.SelectMany(took => took).ToList();
        return (times.Count / watch.Elapsed.TotalSeconds, times.Percentile(99), times);
    }

    /// <summary>
    /// The dearest requests the server takes or refuses: a save of as many keys as a save may carry, with values as long as its bound
    /// allows; one whose mail receipts list 120,000 ids; one of 60,000 keys, which is refused once it is read; and a body of
    /// malformed parameters as large as a request may be.
    /// </summary>
    private static (string What, string Encoded)[] WorstRequests()
    {
        var value = new string('9', (new LimitsConfig().SaveCharacters / AttackKeys) - 13);
        var widest = new JsonObject(Enumerable.Range(0, AttackKeys).Select(key => KeyValuePair.Create($"Attack{key}", (JsonNode?)value)));
        var receipts = new JsonObject { [Mail.ReceiptsKey] = Mail.JoinIds(Enumerable.Range(0, 120_000).Select(id => id % 9 + 1)) };
        var tooMany = new JsonObject(Enumerable.Range(0, 60_000).Select(key => KeyValuePair.Create($"K{key}", (JsonNode?)"1")));
        var malformed = new JsonObject { ["jsonData"] = new string('[', HttpFront.MaxBodyBytes / 2) };
        return
        [
            ($"{AttackKeys}-key saves", Encode(RawClient.SaveParams(widest))),
            ("saves of 120,000 mail receipts", Encode(RawClient.SaveParams(receipts))),
            ("60,000-key saves", Encode(RawClient.SaveParams(tooMany))),
            ("malformed bodies", Encode(malformed)),
        ];

        static string Encode(JsonObject parameters) => VTMisc.EncodeBase64(parameters.ToJsonString());
    }

    /// <summary>A configuration that leaves every session the whole writer.</summary>
    public const string OutOfTheWay = Crowd.OutOfTheWayText;

    private readonly record struct Sent(int Taken = 0, int TurnedAway = 0, int Other = 0)
    {
        public static Sent operator +(Sent a, Sent b) => new(a.Taken + b.Taken, a.TurnedAway + b.TurnedAway, a.Other + b.Other);
    }

    /// <summary>A server with so many accounts, each with a save and a best stage, and so many world-boss scores today.</summary>
    private sealed class Crowd : IDisposable
    {
        private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("cindervale-bench-");
        private readonly GameServer server;
        private readonly HttpServerLink link;
        private long sequence;

        public Crowd(int players, int scores, bool durable, bool limited)
        {
            // A cost is the server's own work, so the sessions' shares of the writer are set out of its way. The house players
            // stay out, since the crowd is made with ids of its own.
            File.WriteAllText(Path.Combine(folder.FullName, "config.json"), limited ? NoHouseText : OutOfTheWayText);
            server = GameServer.Start(new ServerOptions(folder.FullName) { SurvivesPowerLoss = durable });
            link = new HttpServerLink(server.Address);
            var today = new Calendar(DateTimeOffset.UtcNow).DayNumber;
            // After the house players that a new server holds.
            server.Database.Transact(db =>
            {
                var first = db.First<long>($"SELECT coalesce(max(id), 0) + 1 FROM players");
                var last = first + players - 1;
                db.Execute(
                    $"""
                    WITH RECURSIVE ids(id) AS (SELECT {first} UNION ALL SELECT id + 1 FROM ids WHERE id < {last})
                    INSERT INTO players (id, login_hash, support_id, country_code, push_token, created_at)
                    SELECT id, hex(randomblob(32)), id, 'US', '', 0 FROM ids
                    """);
                db.Execute(
                    $"""
                    WITH RECURSIVE keys(number) AS (SELECT 0 UNION ALL SELECT number + 1 FROM keys WHERE number + 1 < {Keys})
                    INSERT INTO saves SELECT id, 'Key' || number, '"0"' FROM players CROSS JOIN keys WHERE id >= {first}
                    """);
                var at = DateTimeOffset.UtcNow;
                for (var id = first; id <= last; id++)
                {
                    Boards.Post(db, StageBoard.Board, id, id % 500 + 1, "US", at);
                    if (id - first < scores) Boards.Post(db, WorldBossFeature.BoardOf(today), id, id * 7919 % 100_003, "US", at);
                }

                return true;
            }).Wait();
        }

        public const string OutOfTheWayText =
            """{ "house": { "enabled": false }, "limits": { "kilobytesPerSecond": 1000000, "kilobytesAtOnce": 1000000 } }""";

        private const string NoHouseText = """{ "house": { "enabled": false } }""";

        /// <summary>A client that signs in as so many players, and sends each request as the next of them.</summary>
        public void OnWriter(Action<Db> work) => OnWriter(db =>
        {
            work(db);
            return true;
        });

        public T OnWriter<T>(Func<Db, T> work) => server.Database.Transact(work).Result;

        public Client Join(int players = 1) =>
            new(this, [.. Enumerable.Range(0, players).Select(_ => Post(Paths.Login, RawClient.SignInParams($"{Guid.NewGuid():N}"), null).Result.SessionToken!)]);

        public void Dispose()
        {
            link.Dispose();
            server.Dispose();
            folder.Delete(recursive: true);
        }

        private Task<WireReply> Post(string path, JsonObject parameters, string? token) => Send(path, VTMisc.EncodeBase64(parameters.ToJsonString()), token);

        private async Task<WireReply> Send(string path, string encoded, string? token)
        {
            var reply = await link.PostAsync(
                new WireRequest(path, encoded) { Sequence = Interlocked.Increment(ref sequence), Token = token }, CancellationToken.None);
            return (Status?)(int?)JsonNode.Parse(reply.Text ?? "{}")!["result"]?["status"] == Status.RESULT_OK
                ? reply
                : throw new InvalidOperationException($"{path} answered {reply}.");
        }

        public sealed class Client(Crowd crowd, string[] tokens)
        {
            private int saves;

            private string Token => tokens[saves % tokens.Length];

            /// <summary>30 changed keys, a new best stage and a world-boss score, as a fighting player's save holds.</summary>
            public void Save()
            {
                var number = ++saves;
                var changed = new JsonObject(Enumerable.Range(0, Keys).Select(key => KeyValuePair.Create($"Key{key}", (JsonNode?)$"{number}")))
                {
                    ["BestStage"] = $"{number % 400 + 1}",
                    ["WorldBossAttackedHp0"] = $"{number * 31 % 90_001}",
                };
                crowd.Post(Paths.Save, RawClient.SaveParams(changed), Token).Wait();
            }

            public void Chat() => crowd.Post(Paths.SetChatting, new() { ["chat"] = $"line {++saves}" }, Token).Wait();

            public double Timed(Action request)
            {
                var watch = Stopwatch.StartNew();
                request();
                return watch.Elapsed.TotalMilliseconds;
            }

            public double Time(int samples, Action request) => Enumerable.Range(0, samples).Select(_ => Timed(request)).Median();

            /// <summary>Sends while <paramref name="attacking"/> holds true, until stopped.</summary>
            public async Task<Sent> KeepSending(string encoded, StrongBox<bool> attacking, CancellationToken stop)
            {
                var sent = new Sent();
                while (!stop.IsCancellationRequested)
                {
                    if (!Volatile.Read(ref attacking.Value))
                    {
                        await Task.Delay(20, stop).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
                        continue;
                    }

                    var reply = await crowd.link.PostAsync(
                        new WireRequest(Paths.Save, encoded) { Sequence = Interlocked.Increment(ref crowd.sequence), Token = Token }, stop);
                    sent = reply.HttpStatus switch
                    {
                        HttpStatusCode.OK => sent with { Taken = sent.Taken + 1 },
                        HttpStatusCode.TooManyRequests => sent with { TurnedAway = sent.TurnedAway + 1 },
                        _ => sent with { Other = sent.Other + 1 },
                    };

                    // When the server asks: one that sends on regardless floods the line, which is a matter for the proxy in front.
                    if (reply.HttpStatus == HttpStatusCode.TooManyRequests)
                        await Task.Delay(RetryAfter, stop).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
                }

                return sent;
            }
        }
    }
}
