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
    private const int CostSamples = 3000, ChatSamples = 1500, Rounds = 15;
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

    /// <summary>The boards' lines alone, a part of the server's.</summary>
    public static void RunBoards() => BoardCosts();

    /// <summary>
    /// A board's place, page and post, on the writer itself, with 1,000 owners and with 100,000, half of them tied; and a post on the
    /// large board against bare SQLite writing the same rows and index entries into copies of its tables.
    /// </summary>
    private static void BoardCosts()
    {
        const int CallRounds = 60, CallsPerRound = 50, ReadRounds = 450, ReadsPerRound = 20;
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
        var bare = crowd.OnWriter(db => new BarePosts(db, many, at));

        var (random, posts) = (new Random(5), 0);
        Board BoardOf(int owners) => owners == 1_000 ? few : many;

        // A player's look at a board as the game asks for it: its top places as listed, and the player's own.
        var reads = crowd.OnWriter(db => InTurns([1_000, 100_000], owners =>
        {
            var owner = random.NextInt64(1, owners + 1);
            BoardEntries.Top(db, BoardOf(owners), "score");
            BoardEntries.MyRank(db, BoardOf(owners), owner);
        }, ReadRounds, ReadsPerRound, warm: 5));

        // A percentile is a few calls of thousands: the sizes take turns after a few calls each, so that the moments when the
        // machine stalls a call fall on both alike, and each size's percentile is of all its calls.
        var (fewReads, manyReads) = (reads.SelectMany(round => round[0]).ToList(), reads.SelectMany(round => round[1]).ToList());
        Report.AtMost("a board read, 99th percentile, 100,000 owners against 1,000", 100 * Math.Abs(manyReads.Percentile(99) / fewReads.Percentile(99) - 1), 20, "%");
        Report.Detail($"the top {BoardEntries.Shown} as listed and the reader's own place, {ReadRounds} turns of {ReadsPerRound} on each; 99th percentile "
            + $"{fewReads.Percentile(99):0} and {manyReads.Percentile(99):0} microseconds, medians {fewReads.Median():0} and {manyReads.Median():0}");

        var places = crowd.OnWriter(db => InTurns([1_000, 100_000], owners =>
        {
            var owner = random.NextInt64(1, owners + 1);
            Boards.Find(db, BoardOf(owners), owner, owner % 3 == 0 ? "KR" : null);
        }, CallRounds, CallsPerRound));
        Report.AtMost("a place on a board, 100,000 owners against 1,000", 100 * Math.Abs(places.Select(round => round[1].Average() / round[0].Average()).Median() - 1), 20, "%");
        Report.Detail($"{CallRounds} rounds of {CallsPerRound} on each in turn, the median of the rounds' ratios; means {Mean(places, 0):0.0} and {Mean(places, 1):0.0} microseconds");

        // A page's extra cost on the large board is the pages of it that the caches hold less of, which bare SQLite reading the
        // same 20 rows from the copy of its table pays too (0 for the bare read, 1 and 2 for the small and the large board's own).
        // What the bare read is told and a page must learn, where its first place lies, is timed alone too (-1).
        var bareRandom = new Random(5);
        var pages = crowd.OnWriter(db => InTurns([0, 1_000, 100_000, -1], owners =>
        {
            if (owners == 0)
                bare.Page(db, (int)bareRandom.NextInt64(0, 100_000), 20);
            else if (owners < 0)
                BoardCounts.At(db, many, BoardCounts.Everyone, (int)random.NextInt64(0, 100_000));
            else
                Boards.Top(db, BoardOf(owners), 20, (int)random.NextInt64(0, owners));
        }, CallRounds, CallsPerRound));
        Report.AtMost("a page of 20 anywhere, 100,000 owners, of bare SQLite", pages.Select(round => round[2].Average() / round[0].Average()).Median(), 1.3, "x");
        Report.Figure("a page of 20 anywhere, 100,000 owners against 1,000", 100 * (pages.Select(round => round[2].Average() / round[1].Average()).Median() - 1), "%");
        Report.Detail($"{CallRounds} rounds of {CallsPerRound} on each in turn, the medians of the rounds' ratios; means {Mean(pages, 1):0.0} and {Mean(pages, 2):0.0} "
            + $"microseconds on the small and the large board, {Mean(pages, 0):0.0} for bare SQLite reading the page's rows from its first key on the copy of the board's table, "
            + $"{Mean(pages, 3):0.0} for finding the large board's block that holds a place and how far into it the place lies");

        // The post's floor: on the large board its extra cost is the pages it writes, so it is held against bare SQLite writing the
        // same rows into tables of the same size (0 for the bare post, 1 and 2 for the small and the large board's own).
        var postRounds = crowd.OnWriter(db => InTurns([0, 1_000, 100_000], owners =>
        {
            if (owners == 0)
                bare.Post(db, bareRandom.NextInt64(1, 100_000 + 1), bare.NextScore());
            else
                Boards.Post(db, BoardOf(owners), random.NextInt64(1, owners + 1), ++posts % 100_003, "US", at);
        }, CallRounds, CallsPerRound));
        var ofFloor = postRounds.Select(round => round[2].Average() / round[0].Average()).Median();
        var postGrowth = postRounds.Select(round => round[2].Average() / round[1].Average()).Median();
        Report.AtMost("a post of a new score, 100,000 owners, of bare SQLite", ofFloor, 1.3, "x");
        Report.Figure("a post of a new score, 100,000 owners against 1,000", 100 * (postGrowth - 1), "%");
        Report.Detail($"{CallRounds} rounds of {CallsPerRound} on each in turn, the medians of the rounds' ratios; means {Mean(postRounds, 1):0.0} and {Mean(postRounds, 2):0.0} "
            + $"microseconds on the small and the large board, {Mean(postRounds, 0):0.0} for bare SQLite's upsert of the score's row with its two index "
            + "entries, the old and the new key's block rows in both their trees and each changed tree's groups row, on copies of the board's tables");

        // Each call timed alone, in short rounds of each size in turn, so that a busy moment of the machine falls on all alike; each
        // round begins with calls untimed, which bring its own board back into the cache. A round's figures are compared with each
        // other, and the rounds' ratios then give the median.
        static List<List<double>[]> InTurns(int[] sizes, Action<int> call, int rounds, int perRound, int warm = 20)
        {
            var all = new List<List<double>[]>();
            for (var round = 0; round < rounds; round++)
            {
                var times = sizes.Select(_ => new List<double>(perRound)).ToArray();
                for (var size = 0; size < sizes.Length; size++)
                    for (var i = 0; i < warm + perRound; i++)
                    {
                        var start = Stopwatch.GetTimestamp();
                        call(sizes[size]);
                        if (i >= warm) times[size].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000);
                    }

                all.Add(times);
            }

            return all;
        }

        static double Mean(List<List<double>[]> rounds, int size) => rounds.SelectMany(round => round[size]).Average();
    }

    /// <summary>
    /// A post's writes alone: copies of the boards' three tables, of the same size and with the same indexes, and for a post the
    /// score row's upsert, the count of the block that holds the old key and of the one that holds the new in the whole board's
    /// tree and the country's, and the groups row of each tree changed, written whole once. What the board reads to know where
    /// those lie, the bare post is told: the rows it keeps in memory.
    /// </summary>
    private sealed class BarePosts
    {
        private readonly PlaceKey[] order;
        private readonly Board board;
        private readonly long stamp;
        private readonly Dictionary<long, (double Score, string Country, long Stamp)> rows;
        private readonly Dictionary<string, byte[]> groups;
        private int posts;

        public BarePosts(Db db, Board board, DateTimeOffset at)
        {
            (this.board, stamp) = (board, at.ToUnixTimeMilliseconds());
            // Like the boards' own tables: without row ids, keyed and indexed as they are.
            foreach (var sql in new FormattableString[]
            {
                $"CREATE TABLE bare_scores (board TEXT NOT NULL, owner_id INTEGER NOT NULL, score REAL NOT NULL, country TEXT NOT NULL, stamp INTEGER NOT NULL, neg_score REAL, PRIMARY KEY (board, owner_id)) WITHOUT ROWID",
                $"CREATE INDEX bare_order ON bare_scores (board, neg_score, stamp, owner_id, score, country)",
                $"CREATE INDEX bare_country_order ON bare_scores (board, country, neg_score, stamp, owner_id, score)",
                $"CREATE TABLE bare_counts (board TEXT NOT NULL, tree TEXT NOT NULL, neg_score REAL NOT NULL, stamp INTEGER NOT NULL, owner_id INTEGER NOT NULL, count INTEGER NOT NULL, PRIMARY KEY (board, tree, neg_score, stamp, owner_id)) WITHOUT ROWID",
                $"CREATE TABLE bare_groups (board TEXT NOT NULL, tree TEXT NOT NULL, groups BLOB NOT NULL, PRIMARY KEY (board, tree)) WITHOUT ROWID",
                $"INSERT INTO bare_scores (board, owner_id, score, country, stamp, neg_score) SELECT board, owner_id, score, country, stamp, neg_score FROM board_scores",
                $"INSERT INTO bare_counts SELECT board, tree, neg_score, stamp, owner_id, count FROM board_counts",
                $"INSERT INTO bare_groups SELECT board, tree, groups FROM board_groups",
            })
                db.Execute(sql);
            rows = db.List<(long, double, string, long)>($"SELECT owner_id, score, country, stamp FROM bare_scores WHERE board = {board.Name}")
                .ToDictionary(row => row.Item1, row => (row.Item2, row.Item3, row.Item4));
            groups = db.List<(string, byte[])>($"SELECT tree, groups FROM bare_groups WHERE board = {board.Name}").ToDictionary(row => row.Item1, row => row.Item2);
            order = [.. rows.Select(row => PlaceKey.Of(row.Value.Score, row.Value.Stamp, row.Key)).Order()];
        }

        /// <summary>The rows of a page, read from the key of its first place, which the bare read is told; before any bare post.</summary>
        public int Page(Db db, int skip, int count)
        {
            var first = order[skip];
            return db.List<(long, double, string)>(
                $"""
                SELECT owner_id, score, country FROM bare_scores
                WHERE board = {board.Name} AND (neg_score, stamp, owner_id) >= ({first.NegScore}, {first.Stamp}, {first.OwnerId})
                ORDER BY neg_score, stamp, owner_id LIMIT {count}
                """).Count;
        }

        public double NextScore() => ++posts % 100_003;

        public void Post(Db db, long owner, double score)
        {
            var was = rows[owner];
            db.Execute(
                $"""
                INSERT INTO bare_scores (board, owner_id, score, neg_score, country, stamp) VALUES ({board.Name}, {owner}, {score}, {-score}, {"US"}, {stamp})
                ON CONFLICT DO UPDATE SET score = excluded.score, neg_score = excluded.neg_score, country = excluded.country, stamp = excluded.stamp
                """);
            var (from, to) = (PlaceKey.Of(was.Score, was.Stamp, owner), PlaceKey.Of(score, stamp, owner));
            (string Tree, PlaceKey Key, int By)[] changes = [(BoardCounts.Everyone, from, -1), (was.Country, from, -1), (BoardCounts.Everyone, to, 1), ("US", to, 1)];
            foreach (var (tree, key, by) in changes)
            {
                db.Execute(
                    $"""
                    UPDATE bare_counts SET count = count + {by} WHERE board = {board.Name} AND tree = {tree}
                        AND (neg_score, stamp, owner_id) = (SELECT neg_score, stamp, owner_id FROM bare_counts WHERE board = {board.Name} AND tree = {tree}
                            AND (neg_score, stamp, owner_id) <= ({key.NegScore}, {key.Stamp}, {key.OwnerId})
                            ORDER BY neg_score DESC, stamp DESC, owner_id DESC LIMIT 1)
                    """);
            }

            // Each tree's groups row once, however many of its blocks changed.
            foreach (var tree in changes.Select(change => change.Tree).Distinct())
            {
                db.Execute(
                    $"""
                    INSERT INTO bare_groups (board, tree, groups) VALUES ({board.Name}, {tree}, {groups[tree]})
                    ON CONFLICT DO UPDATE SET groups = excluded.groups
                    """);
            }

            rows[owner] = (score, "US", stamp);
        }
    }

    private static void Costs()
    {
        // Without waiting for the disk, so that the figure is the server's own work; in many short rounds of the three in turn, so
        // that a busy moment of the machine falls on all three, each line the median of the rounds' ratios.
        (int Players, int Scores)[] setups = [(1_000, 0), (100_000, 0), (100_000, 50_000)];
        var crowds = setups.Select(setup => new Crowd(setup.Players, setup.Scores, durable: false, limited: false)).ToList();
        var players = crowds.Select(crowd => crowd.Join()).ToList();
        players.ForEach(player => player.Time(CostSamples / Rounds, player.Save)); // compiling the code, and warming the caches
        var rounds = Enumerable.Range(0, Rounds).Select(_ => players.Select(player =>
            (Save: player.Time(CostSamples / Rounds, player.Save), Chat: player.Time(ChatSamples / Rounds, player.Chat))).ToList()).ToList();
        crowds.ForEach(crowd => crowd.Dispose());

        double Growth(int to, int from, Func<(double Save, double Chat), double> of) =>
            100 * Math.Abs(rounds.Select(round => of(round[to]) / of(round[from])).Median() - 1);
        Report.AtMost("a save, 100,000 players against 1,000", Growth(1, 0, cost => cost.Save), 20, "%");
        Report.AtMost("a chat line, 100,000 players against 1,000", Growth(1, 0, cost => cost.Chat), 20, "%");
        Report.AtMost("a save, 50,000 world-boss scores against 0", Growth(2, 1, cost => cost.Save), 20, "%");
        Report.AtMost("a chat line, 50,000 world-boss scores against 0", Growth(2, 1, cost => cost.Chat), 20, "%");
        string Medians(Func<(double Save, double Chat), double> of) =>
            string.Join(", ", Enumerable.Range(0, setups.Length).Select(setup => $"{rounds.Select(round => of(round[setup])).Median():0.000}"));
        Report.Detail($"{Rounds} rounds of {CostSamples / Rounds} saves and {ChatSamples / Rounds} chat lines on each in turn; median ms of a save: "
            + $"{Medians(cost => cost.Save)}; of a chat line: {Medians(cost => cost.Chat)}");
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
