using System.Net;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using Cindervale.Server;
using Cindervale.Server.Configuration;
using Cindervale.Server.Features.Accounts;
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
    // Many short rounds rather than a few long ones: the machine's load moves within a second, and a round's servers share it.
    // A place's rounds are a few milliseconds each, and the median of 60 of them moved by some 3 points from one to the next.
    private const int PlaceRounds = 300;
    private const int Rounds = 200, SavesPerTurn = 20, ChatsPerTurn = 20, WarmRounds = 15, WriterRounds = 120, WriterSavesPerTurn = 20;
    private const int HonestClients = 8, PlayersPerHonestClient = 64, Attackers = 16, LoopsPerAttacker = 4;
    private const int AttackKeys = 5_000, AttackPairs = 16;
    private const int BoardReaders = 16, ReaderConnections = 16, MadeUpConnections = 4_000;

    private static readonly TimeSpan AttackRound = TimeSpan.FromSeconds(1.5), AttackSettle = TimeSpan.FromSeconds(0.5), RetryAfter = TimeSpan.FromSeconds(1);

    // A board's lines moved from one process to the next by far more than their rounds leave room for (a place from 7 to 18 % in
    // twelve in a row on a quiet machine, where the rounds' own spread moves it by under a point), as where the boards' pages lie
    // in memory decides what the large board's extra reads cost; so they run in several processes, each line the median of theirs.
    public const int BoardProcesses = 7;

    /// <summary>The lines of a save and a chat line on servers of each size, and of honest players beside attackers.</summary>
    public static void Run()
    {
        ThreadPool.SetMinThreads(64, 64); // the honest clients wait for their answers on the pool that serves them
        Costs();
        Attack();
    }

    /// <summary>The boards' lines, a part of their own, run in several processes.</summary>
    public static void RunBoards() => BoardCosts();

    /// <summary>The lines of a save and a chat line on servers of each size alone, a part of the server's.</summary>
    public static void RunCosts() => Costs();

    /// <summary>
    /// A board's place, page and post, on the writer itself, with 1,000 owners and with 100,000, half of them tied; and a post on the
    /// large board against bare SQLite writing the same rows and index entries into copies of its tables.
    /// </summary>
    private static void BoardCosts()
    {
        const int CallRounds = 60, CallsPerRound = 50, ReadRounds = 450, ReadsPerRound = 20, TurnsAPercentile = 10;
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

        // A percentile is a few calls of many, and on a busy machine the moments it stalls a call decide which: the sizes take turns
        // after a few calls each, so that those moments fall on both alike, and each run of turns gives both sizes' percentiles of
        // its calls, whose ratios' median is the line, as a few stalls more on one side of one run do not move it.
        var (fewReads, manyReads) = (reads.SelectMany(round => round[0]).ToList(), reads.SelectMany(round => round[1]).ToList());
        var runs = reads.Chunk(TurnsAPercentile).Select(run =>
            run.SelectMany(round => round[1]).ToList().Percentile(99) / run.SelectMany(round => round[0]).ToList().Percentile(99)).ToList();
        Report.AtMostKept("a board read, 99th percentile, 100,000 owners against 1,000", 100 * Math.Abs(runs.Median() - 1), 20, "%");
        Report.Detail($"the top {BoardEntries.Shown} as listed and the reader's own place, {ReadRounds} turns of {ReadsPerRound} on each, the median of the "
            + $"ratios of {runs.Count} runs of {TurnsAPercentile} turns (quartiles {Spreading(runs)}); over all, 99th percentile "
            + $"{fewReads.Percentile(99):0} and {manyReads.Percentile(99):0} microseconds, medians {fewReads.Median():0} and {manyReads.Median():0}");

        var places = crowd.OnWriter(db => PlacesInTurns(db, few, many, PlaceRounds, CallsPerRound));
        var fill = crowd.OnWriter(db => new[] { few, many }.Select(board => db.First<double>(
            $"SELECT avg(count) FROM board_counts WHERE board = {board.Name} AND tree = {BoardCounts.Everyone}")).ToArray());
        Report.AtMostKept("a place on a board, 100,000 owners against 1,000", 100 * Math.Abs(places.Select(round => round[1].Average() / round[0].Average()).Median() - 1), 20, "%");
        Report.Detail($"{PlaceRounds} rounds of {CallsPerRound} on each in turn, owners of the same kinds on both, the median of the rounds' ratios (quartiles "
            + $"{Spreading([.. places.Select(round => round[1].Average() / round[0].Average())])}); means {Mean(places, 0):0.0} and {Mean(places, 1):0.0} microseconds; "
            + $"the whole board's blocks hold {fill[0]:0} and {fill[1]:0} rows on average, which a place counts from the nearer end");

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
        Report.AtMostKept("a page of 20 anywhere, 100,000 owners, of bare SQLite", pages.Select(round => round[2].Average() / round[0].Average()).Median(), 1.3, "x");
        Report.FigureKept("a page of 20 anywhere, 100,000 owners against 1,000", 100 * (pages.Select(round => round[2].Average() / round[1].Average()).Median() - 1), "%");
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
        Report.AtMostKept("a post of a new score, 100,000 owners, of bare SQLite", ofFloor, 1.3, "x");
        Report.FigureKept("a post of a new score, 100,000 owners against 1,000", 100 * (postGrowth - 1), "%");
        Report.Detail($"{CallRounds} rounds of {CallsPerRound} on each in turn, the medians of the rounds' ratios; means {Mean(postRounds, 1):0.0} and {Mean(postRounds, 2):0.0} "
            + $"microseconds on the small and the large board, {Mean(postRounds, 0):0.0} for bare SQLite's upsert of the score's row with its two index "
            + "entries, the old and the new key's block rows in both their trees and each changed tree's groups row, on copies of the board's tables");

        // Each call timed alone, in short rounds of each size in turn, in either order by turns, so that a busy moment of the machine
        // falls on all alike; each round begins with calls untimed, which bring its own board back into the cache. A round's figures
        // are compared with each other, and the rounds' ratios then give the median.
        static List<List<double>[]> InTurns(int[] sizes, Action<int> call, int rounds, int perRound, int warm = 20)
        {
            var all = new List<List<double>[]>();
            for (var round = 0; round < rounds; round++)
            {
                var times = sizes.Select(_ => new List<double>(perRound)).ToArray();
                foreach (var size in Turns(sizes.Length, round))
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

        // The first rounds of a fresh process cost up to twice the later ones while the code compiles, so rounds are counted only
        // once it has, and after a full collection, which the crowds' making leaves due.
        RequestRounds(players, WarmRounds);
        Settle();
        var rounds = RequestRounds(players, Rounds);

        double Growth(int to, int from, Func<(double Save, double Chat), double> of) =>
            100 * Math.Abs(rounds.Select(round => of(round[to]) / of(round[from])).Median() - 1);
        Report.Figure("a save, 100,000 players against 1,000", Growth(1, 0, cost => cost.Save), "%");
        Report.AtMost("a chat line, 100,000 players against 1,000", Growth(1, 0, cost => cost.Chat), 20, "%");
        Report.AtMost("a save, 50,000 world-boss scores against 0", Growth(2, 1, cost => cost.Save), 20, "%");
        Report.AtMost("a chat line, 50,000 world-boss scores against 0", Growth(2, 1, cost => cost.Chat), 20, "%");
        string Medians(Func<(double Save, double Chat), double> of) =>
            string.Join(", ", Enumerable.Range(0, setups.Length).Select(setup => $"{rounds.Select(round => of(round[setup])).Median():0.000}"));
        string Spread(Func<(double Save, double Chat), double> of) =>
            $"{Spreading(rounds.Select(round => of(round[1]) / of(round[0])).ToList())}";
        Report.Detail($"{Rounds} rounds of {SavesPerTurn} saves and {ChatsPerTurn} chat lines on each in turn, over HTTP; median ms of a save: "
            + $"{Medians(cost => cost.Save)}; of a chat line: {Medians(cost => cost.Chat)}; the large server's rounds' ratios, save {Spread(cost => cost.Save)}, "
            + $"chat line {Spread(cost => cost.Chat)}");

        WriterSaves(crowds[0], crowds[1], players[0], players[1]);
        crowds.ForEach(crowd => crowd.Dispose());
    }

    // Each round takes the servers in the order opposite to the round before's, so that none always follows the same other.
    private static int[] Turns(int sizes, int round) =>
        round % 2 == 0 ? [.. Enumerable.Range(0, sizes)] : [.. Enumerable.Range(0, sizes).Reverse()];

    /// <summary>
    /// A place on the board of 1,000 owners and on the one of 100,000, in rounds that ask both for owners of the same kinds: tied or
    /// spread, and of the country tree or the whole board's, which cost apart. Each turn begins with calls untimed, which bring its
    /// board back into the caches, and the rounds take the boards in turn in either order.
    /// </summary>
    private static List<List<double>[]> PlacesInTurns(Db db, Board few, Board many, int rounds, int perRound)
    {
        const int Warm = 20, WarmRounds = 10, Stride = 3_000; // a multiple of 2 and of 3 keeps an owner's kind on the large board
        var random = new Random(5);
        Settle();
        var all = new List<List<double>[]>();
        for (var round = -WarmRounds; round < rounds; round++)
        {
            var kinds = Enumerable.Range(0, Warm + perRound).Select(_ => (Owner: random.NextInt64(1, 1_000 + 1), Far: random.NextInt64(0, 100_000 / Stride))).ToList();
            var times = new[] { new List<double>(perRound), new List<double>(perRound) };
            foreach (var at in Turns(2, round))
            {
                for (var i = 0; i < kinds.Count; i++)
                {
                    var owner = at == 0 ? kinds[i].Owner : kinds[i].Owner + Stride * kinds[i].Far;
                    var start = Stopwatch.GetTimestamp();
                    Boards.Find(db, at == 0 ? few : many, owner, owner % 3 == 0 ? "KR" : null);
                    if (i >= Warm) times[at].Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
                }
            }

            if (round >= 0) all.Add(times);
        }

        return all;
    }

    private static List<(double Save, double Chat)[]> RequestRounds(List<Crowd.Client> players, int count)
    {
        var all = new List<(double Save, double Chat)[]>(count);
        for (var round = 0; round < count; round++)
        {
            var costs = new (double Save, double Chat)[players.Count];
            foreach (var at in Turns(players.Count, round))
                costs[at].Save = players[at].Time(SavesPerTurn, players[at].Save);
            foreach (var at in Turns(players.Count, round))
                costs[at].Chat = players[at].Time(ChatsPerTurn, players[at].Chat);
            all.Add(costs);
        }

        return all;
    }

    private static void Settle()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true);
    }

    /// <summary>The quartiles of a round's ratios, which say how far a single round strays.</summary>
    private static string Spreading(List<double> ratios) => $"{ratios.Percentile(25):0.00} to {ratios.Percentile(75):0.00}";

    /// <summary>
    /// A save's own work on the writer, timed inside its job as a post is, on the small server and the large, against bare SQLite
    /// writing the same rows into the large server's tables: the save's work beyond the database's own is what a server of many
    /// players may not make dearer.
    /// </summary>
    private static void WriterSaves(Crowd few, Crowd many, Crowd.Client fewPlayer, Crowd.Client manyPlayer)
    {
        var (onFew, onMany) = (new WriterSave(few, fewPlayer), new WriterSave(many, manyPlayer));
        var bare = new BareSaves(many, onMany.Player);
        Func<double>[] calls = [bare.Save, onFew.Save, onMany.Save];
        List<double[]> Take(int count) => [.. Enumerable.Range(0, count).Select(round =>
        {
            var medians = new double[calls.Length];
            foreach (var at in Turns(calls.Length, round))
                medians[at] = Enumerable.Range(0, WriterSavesPerTurn).Select(_ => calls[at]()).Median();
            return medians;
        })];

        Take(WarmRounds);
        Settle();
        var rounds = Take(WriterRounds);
        var ofFloor = rounds.Select(round => round[2] / round[0]).ToList();
        var growth = rounds.Select(round => round[2] / round[1]).ToList();
        Report.AtMost("a save on the writer, 100,000 players, of bare SQLite", ofFloor.Median(), 1.3, "x");
        Report.Detail($"{WriterRounds} rounds of {WriterSavesPerTurn} on each in turn, each save its own job, the medians of the rounds' ratios (quartiles "
            + $"{Spreading(ofFloor)} of bare; {100 * (growth.Median() - 1):0.0} % dearer than on the small server); median microseconds {rounds.Select(round => round[1]).Median():0.0} and {rounds.Select(round => round[2]).Median():0.0} "
            + $"on the small and the large server, {rounds.Select(round => round[0]).Median():0.0} for bare SQLite writing the save's order, sizes, {Keys + 2} keys, "
            + "world-boss score into the large server's own tables, and both boards' rows into copies of its boards' tables");
    }

    /// <summary>A client's saves run by the save's own handler on the writer, as the server runs it, less the session's look-up.</summary>
    private sealed class WriterSave
    {
        private static readonly Endpoint Endpoint = Feature.All.SelectMany(feature => feature.Endpoints).Single(endpoint => endpoint.Path == Paths.Save);
        private readonly Crowd crowd;
        private readonly Crowd.Client client;
        private readonly Random random = new(5);

        public WriterSave(Crowd crowd, Crowd.Client client)
        {
            (this.crowd, this.client) = (crowd, client);
            Player = crowd.Read(db => Player.Find(db, Sessions.PlayerOf(db, Sessions.Hash(client.FirstToken))!.Value))!;
        }

        public Player Player { get; }

        public double Save()
        {
            var (parameters, token) = client.NextSave();
            var envelope = new Envelope(Paths.Save, new Params(parameters), token, crowd.NextSequence(), null, null);
            var now = DateTimeOffset.UtcNow;
            var prepared = crowd.Read(db => Endpoint.Prepare!(new Call(envelope, db, now, Random.Shared, crowd.Config) { Player = Player }));
            var (took, ok) = crowd.OnWriter(db =>
            {
                var start = Stopwatch.GetTimestamp();
                var reply = Endpoint.Handle(new Call(envelope, db, now, random, crowd.Config) { Player = Player, Preparation = new Preparation(prepared, null) });
                return (Stopwatch.GetElapsedTime(start).TotalMicroseconds, reply.IsOk);
            });
            return ok ? took : throw new InvalidOperationException("The save on the writer was refused.");
        }
    }

    /// <summary>
    /// A save's writes alone: the save's place in the request order, the account's sizes, its keys and the day's world-boss score
    /// into the large server's own tables, for the same player, and on the stage board and the world boss's the score's row with
    /// the blocks of its old key and its new in both trees and each tree's groups row, but for a tree of one block, where a move
    /// changes no count. Those go into copies of the boards' tables with the same keys and indexes, since the writer recalls the
    /// boards' rows and nothing else may change them under it. The rest are the server's own: a copy made in key order has fuller
    /// pages than a table that grew with the play, which made the bare save cheaper on some processors. What the server reads to
    /// find those rows, the bare save is told.
    /// </summary>
    private sealed class BareSaves
    {
        private readonly Crowd crowd;
        private readonly long player;
        private readonly int day = new Calendar(DateTimeOffset.UtcNow).DayNumber;
        private readonly (long Keys, long Characters) sizes;
        private readonly Dictionary<string, (double Score, long Stamp)> scores;
        private readonly Dictionary<(string Board, string Tree), byte[]> groups;
        private readonly HashSet<(string Board, string Tree)> single;
        private long saves;

        public BareSaves(Crowd crowd, Player player)
        {
            (this.crowd, this.player) = (crowd, player.Id);
            var boards = new[] { StageBoard.Board.Name, WorldBossFeature.BoardOf(day).Name };
            foreach (var sql in new FormattableString[]
            {
                $"CREATE TABLE bare_board_scores (board TEXT NOT NULL, owner_id INTEGER NOT NULL, score REAL NOT NULL, country TEXT NOT NULL, stamp INTEGER NOT NULL, neg_score REAL, PRIMARY KEY (board, owner_id)) WITHOUT ROWID",
                $"CREATE INDEX bare_board_order ON bare_board_scores (board, neg_score, stamp, owner_id, score, country)",
                $"CREATE INDEX bare_board_country_order ON bare_board_scores (board, country, neg_score, stamp, owner_id, score)",
                $"CREATE TABLE bare_board_counts (board TEXT NOT NULL, tree TEXT NOT NULL, neg_score REAL NOT NULL, stamp INTEGER NOT NULL, owner_id INTEGER NOT NULL, count INTEGER NOT NULL, PRIMARY KEY (board, tree, neg_score, stamp, owner_id)) WITHOUT ROWID",
                $"CREATE TABLE bare_board_groups (board TEXT NOT NULL, tree TEXT NOT NULL, groups BLOB NOT NULL, PRIMARY KEY (board, tree)) WITHOUT ROWID",
                $"INSERT INTO bare_board_scores SELECT board, owner_id, score, country, stamp, neg_score FROM board_scores",
                $"INSERT INTO bare_board_counts SELECT board, tree, neg_score, stamp, owner_id, count FROM board_counts",
                $"INSERT INTO bare_board_groups SELECT board, tree, groups FROM board_groups",
            })
                crowd.OnWriter(db => db.Execute(sql));
            (sizes, scores, groups) = crowd.OnWriter(db => (
                db.First<(long, long)>($"SELECT keys, characters FROM save_sizes WHERE player_id = {this.player}"),
                boards.ToDictionary(board => board, board => db.First<(double, long)>($"SELECT score, stamp FROM bare_board_scores WHERE board = {board} AND owner_id = {this.player}")),
                db.List<(string, string, byte[])>($"SELECT board, tree, groups FROM bare_board_groups WHERE board IN ({boards[0]}, {boards[1]})")
                    .ToDictionary(row => (row.Item1, row.Item2), row => row.Item3)));

            // A tree of one block, as today's world-boss board is, has every key in it: the server's move there writes no count.
            single = crowd.OnWriter(db => boards.SelectMany(board => new[] { (board, BoardCounts.Everyone), (board, "US") })
                .Where(tree => db.First<long>($"SELECT count(*) FROM bare_board_counts WHERE board = {tree.Item1} AND tree = {tree.Item2}") == 1)
                .ToHashSet());
        }

        public double Save()
        {
            var number = ++saves;
            var written = new JsonObject(Enumerable.Range(0, Keys).Select(key => KeyValuePair.Create($"Key{key}", (JsonNode?)$"\"{number}\"")))
            {
                ["BestStage"] = $"\"{number % 400 + 1}\"",
                ["WorldBossAttackedHp0"] = $"\"{number * 31 % 90_001}\"",
            }.ToJsonString();
            var (stage, damage) = (number % 400 + 1, number * 31 % 90_001);
            var stamp = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            var sequence = crowd.NextSequence();
            return crowd.OnWriter(db =>
            {
                var start = Stopwatch.GetTimestamp();
                db.Execute(
                    $"""
                    INSERT INTO request_order (player_id, subject, sequence) VALUES ({player}, 'save', {sequence})
                    ON CONFLICT DO UPDATE SET sequence = excluded.sequence WHERE sequence < excluded.sequence
                    """);
                db.Execute($"UPDATE save_sizes SET keys = {sizes.Keys}, characters = {sizes.Characters}, stamp = stamp + 1 WHERE player_id = {player}");
                db.Execute(
                    $"""
                    INSERT INTO saves (player_id, key, value) SELECT {player}, key, value FROM json_each({written}) WHERE TRUE
                    ON CONFLICT DO UPDATE SET value = excluded.value
                    """);
                db.Execute($"DELETE FROM world_boss_scores WHERE player_id = {player} AND day = {day}");
                db.Execute($"INSERT INTO world_boss_scores (player_id, day, damage) VALUES ({player}, {day}, {damage})");
                Post(db, StageBoard.Board.Name, stage, stamp);
                Post(db, WorldBossFeature.BoardOf(day).Name, damage, stamp);
                return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            });
        }

        private void Post(Db db, string board, double score, long stamp)
        {
            var was = scores[board];
            if (was.Score == score) return;
            db.Execute(
                $"""
                INSERT INTO bare_board_scores (board, owner_id, score, neg_score, country, stamp) VALUES ({board}, {player}, {score}, {-score}, {"US"}, {stamp})
                ON CONFLICT DO UPDATE SET score = excluded.score, neg_score = excluded.neg_score, country = excluded.country, stamp = excluded.stamp
                """);
            var (from, to) = (PlaceKey.Of(was.Score, was.Stamp, player), PlaceKey.Of(score, stamp, player));
            foreach (var (tree, key, by) in new (string, PlaceKey, int)[] { (BoardCounts.Everyone, from, -1), ("US", from, -1), (BoardCounts.Everyone, to, 1), ("US", to, 1) })
            {
                if (single.Contains((board, tree))) continue;
                db.Execute(
                    $"""
                    UPDATE bare_board_counts SET count = count + {by} WHERE board = {board} AND tree = {tree}
                        AND (neg_score, stamp, owner_id) = (SELECT neg_score, stamp, owner_id FROM bare_board_counts WHERE board = {board} AND tree = {tree}
                            AND (neg_score, stamp, owner_id) <= ({key.NegScore}, {key.Stamp}, {key.OwnerId})
                            ORDER BY neg_score DESC, stamp DESC, owner_id DESC LIMIT 1)
                    """);
            }

            foreach (var tree in new[] { BoardCounts.Everyone, "US" }.Where(tree => !single.Contains((board, tree))))
            {
                db.Execute(
                    $"""
                    INSERT INTO bare_board_groups (board, tree, groups) VALUES ({board}, {tree}, {groups[(board, tree)]})
                    ON CONFLICT DO UPDATE SET groups = excluded.groups
                    """);
            }

            scores[board] = (score, stamp);
        }
    }

    private static void Attack()
    {
        // Each honest client stands for many players, each of whom saves a few times a second: far more often than the game does.
        using var crowd = new Crowd(1_000, 0, durable: true, limited: true);
        var honest = Enumerable.Range(0, HonestClients).Select(_ => crowd.Join(PlayersPerHonestClient)).ToList();
        var worst = WorstRequests();
        var attackers = Enumerable.Range(0, Attackers).Select(_ => crowd.Join()).ToList();
        AttackedBy(honest, "16 players attack", $"the attackers' {string.Join(", ", worst.Select(request => $"{request.What} ({request.Encoded.Length / 1024} kB)"))}",
            attackers.SelectMany(attacker => worst.Take(LoopsPerAttacker).Select(request => (Func<StrongBox<bool>, CancellationToken, Task<Sent>>)(
                (attacking, stop) => attacker.KeepSending(Paths.Save, request.Encoded, () => attacker.FirstToken, named: false, attacking, stop)))));

        // Each reader asks for the boards on as many connections as it may have under way, each request named, as a client that
        // is not the game may, so that a kept reply would be a receipt of the whole board.
        var boards = VTMisc.EncodeBase64(new JsonObject { ["countryCode"] = "US" }.ToJsonString());
        var readers = Enumerable.Range(0, BoardReaders).Select(_ => crowd.Join()).ToList();
        AttackedBy(honest, "16 accounts read the boards", $"{BoardReaders} accounts on {ReaderConnections} connections each, the boards of levels, stages and the hardest dungeon",
            readers.SelectMany(reader => Enumerable.Range(0, ReaderConnections).Select(_ => (Func<StrongBox<bool>, CancellationToken, Task<Sent>>)(
                (attacking, stop) => reader.KeepSending(Paths.GetLeaderboardAll, boards, () => reader.FirstToken, named: true, attacking, stop)))));

        var save = VTMisc.EncodeBase64(RawClient.SaveParams(new JsonObject { ["Coin"] = "1" }).ToJsonString());
        var forger = crowd.Join();
        // The game's own server answers only this computer and counts no address, so this is a figure: a shared server turns such
        // tokens away by address, which the alone part holds to its target.
        AttackedBy(honest, "made-up tokens on 4,000 connections", $"{MadeUpConnections} connections each sending a save under a token the server never issued",
            Enumerable.Range(0, MadeUpConnections).Select(_ => (Func<StrongBox<bool>, CancellationToken, Task<Sent>>)(
                (attacking, stop) => forger.KeepSending(Paths.Save, save, static () => Convert.ToHexString(RandomNumberGenerator.GetBytes(16)), named: false, attacking, stop))),
            isTargeted: false);
    }

    /// <summary>
    /// Calm and attacked rounds take turns, each after a moment for the one before to end, the one or the other first, so that the
    /// machine's own load falls on both alike; each pair gives a ratio, and many short pairs keep a busy moment to a few.
    /// </summary>
    private static void AttackedBy(List<Crowd.Client> honest, string who, string what, IEnumerable<Func<StrongBox<bool>, CancellationToken, Task<Sent>>> loops,
        bool isTargeted = true)
    {
        using var stop = new CancellationTokenSource();
        var attacking = new StrongBox<bool>();
        var attacks = loops.Select(loop => Task.Run(() => loop(attacking, stop.Token))).ToList();
        (double PerSecond, double P99, List<double> Times) Turn(bool attacked)
        {
            attacking.Value = attacked;
            Thread.Sleep(AttackSettle);
            return SaveAsFastAsTheyCan(honest, AttackRound);
        }

        Turn(attacked: false); // compiles and warms both sides, and counts for nothing
        List<double> ratios = [], attackedTimes = [], calmTimes = [];
        var (calmRate, attackedRate) = (0.0, 0.0);
        for (var pair = 0; pair < AttackPairs; pair++)
        {
            var (first, second) = (Turn(attacked: pair % 2 == 1), Turn(attacked: pair % 2 == 0));
            var (calm, attacked) = pair % 2 == 0 ? (first, second) : (second, first);
            ratios.Add(attacked.PerSecond / calm.PerSecond);
            attackedTimes.AddRange(attacked.Times);
            calmTimes.AddRange(calm.Times);
            (calmRate, attackedRate) = (calmRate + calm.PerSecond / AttackPairs, attackedRate + attacked.PerSecond / AttackPairs);
        }

        stop.Cancel();
        var sent = Task.WhenAll(attacks).Result.Aggregate(new Sent(), (all, one) => all + one);
        var (p99, calmP99) = (attackedTimes.Percentile(99), calmTimes.Percentile(99));

        if (isTargeted)
        {
            Report.AtLeast($"honest saves while {who}, of calm", 100 * ratios.Median(), 80, "%");
            Report.AtMost($"honest saves while {who}, 99th percentile", p99, 100, "ms");
        }
        else
        {
            Report.Figure($"honest saves while {who}, of calm", 100 * ratios.Median(), "%");
            Report.Figure($"honest saves while {who}, 99th percentile", p99, "ms");
        }

        Report.Detail($"8 honest clients, {AttackPairs} turns of {AttackRound.TotalSeconds:0.#} s calm and attacked, the one or the other first: {calmRate:0} saves a second calm " +
            $"(99th percentile {calmP99:0.0} ms), {attackedRate:0} attacked ({p99:0.0} ms, {p99 / Math.Max(0.001, calmP99):0.0} x calm's), the turns' ratios " +
            $"{string.Join(", ", ratios.Select(ratio => $"{100 * ratio:0}"))} %; {what}: {sent.Taken} taken, {sent.TurnedAway} turned away, {sent.Other} otherwise");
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
    internal static (string What, string Encoded)[] WorstRequests()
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

        public T Read<T>(Func<Db, T> read) => server.Database.Read(read);

        public OperatorConfig Config => server.Config;

        public long NextSequence() => Interlocked.Increment(ref sequence);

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

            public string FirstToken => tokens[0];

            public void Save()
            {
                var (parameters, token) = NextSave();
                crowd.Post(Paths.Save, parameters, token).Wait();
            }

            /// <summary>30 changed keys, a new best stage and a world-boss score, as a fighting player's save holds, and whose it is.</summary>
            public (JsonObject Parameters, string Token) NextSave()
            {
                var number = ++saves;
                var changed = new JsonObject(Enumerable.Range(0, Keys).Select(key => KeyValuePair.Create($"Key{key}", (JsonNode?)$"{number}")))
                {
                    ["BestStage"] = $"{number % 400 + 1}",
                    ["WorldBossAttackedHp0"] = $"{number * 31 % 90_001}",
                };
                return (RawClient.SaveParams(changed), Token);
            }

            public void Chat() => crowd.Post(Paths.SetChatting, new() { ["chat"] = $"line {++saves}" }, Token).Wait();

            public double Timed(Action request)
            {
                var watch = Stopwatch.StartNew();
                request();
                return watch.Elapsed.TotalMilliseconds;
            }

            public double Time(int samples, Action request) => Enumerable.Range(0, samples).Select(_ => Timed(request)).Median();

            /// <summary>
            /// Sends <paramref name="encoded"/> to <paramref name="path"/> while <paramref name="attacking"/> holds true, until stopped, each
            /// under the token of the moment and, if <paramref name="named"/>, a request id of its own.
            /// </summary>
            public async Task<Sent> KeepSending(
                string path, string encoded, Func<string> token, bool named, StrongBox<bool> attacking, CancellationToken stop)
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
                        new WireRequest(path, encoded)
                        {
                            Sequence = Interlocked.Increment(ref crowd.sequence),
                            Token = token(),
                            RequestId = named ? $"{Guid.NewGuid():N}" : null,
                        },
                        stop);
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
