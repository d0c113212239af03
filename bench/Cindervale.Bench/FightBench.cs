using System.Globalization;

namespace Cindervale.Bench;

/// <summary>
/// What the server's replay of a guild fight costs: the longest honest fight played again on one core, against a reference timed in
/// the same run, and the honest saves that go on while 16 clients open and report fights, against calm.
/// </summary>
internal static class FightBench
{
    private const int Fighters = 16, Pairs = 8, Runs = 15, ReferenceSteps = 20_000;

    // The best pieces, fully extracted, at the attack points of two weeks' honest play: the longest fights there are.
    private const int HeroPower = 94, BestPosition = WantedRules.PerSlot - 1;

    /// <summary>How long a fight is held open before its report, so that every fight that falls has fallen by then.</summary>
    private static readonly TimeSpan Held = TimeSpan.FromMinutes(30);

    private static readonly TimeSpan Round = TimeSpan.FromSeconds(1.5), Settle = TimeSpan.FromSeconds(0.5);

    /// <summary>How long the never-ending fights are held open after their "Ready": as far as the server's clock lets them be played.</summary>
    private static readonly TimeSpan Standing = TimeSpan.FromDays(1);

    private static long StandingSteps => DuelSteps.Within(Standing.TotalSeconds);

    private static readonly int[][] Loadouts = [[2, 5, 1, 4, 18], [2, 10, 23, 5, 24], [14, 21, 3, 4, 11]];

    public static void Run()
    {
        Replay();
        ReplayStanding();
        WhileFighting();
        WhileRefused();
    }

    /// <summary>The refused and never-ending fights' line alone.</summary>
    public static void RunRefused() => WhileRefused();

    private static IEnumerable<int> BestPieces => Enumerable.Range(0, WantedRules.Slots).Select(slot => slot * WantedRules.PerSlot + BestPosition);

    // Among the raid and the castles, a few loadouts and seeds, the fight that lasts longest and still ends in the hero's fall.
    private static (GuildFightSetup Setup, int Seed, double Seconds, string What) Longest()
    {
        var hero = GuildFighters.Hero(BestPieces, slot => WantedRules.SoulBenefitOf(slot, WantedRules.SoulSteps - 1), HeroPower);
        int[] research = [0, 0, 0, 1, 1, 1, 0];
        var best = (Setup: (GuildFightSetup?)null, Seed: 0, Seconds: 0.0, What: "");
        for (var foe = -1; foe < CastleWarRules.Castles; foe++)
        {
            foreach (var loadout in Loadouts)
            {
                var setup = foe < 0
                    ? new GuildFightSetup(hero, GuildFighters.Boss(hero), loadout, [24, 22, 14, 17, 10], new(true, false, 70, false, 70), null)
                    : new GuildFightSetup(GuildFighters.CastleHero(hero, research[0]), GuildFighters.Castle(GuildFighters.CastleHero(hero, research[0]), [.. Server.Features.CastleWar.CastleBook.All[foe].Ability.Select(level => (float)level)]),
                        loadout, Server.Features.CastleWar.CastleBook.All[foe].Items, new(true, false, 70, false, 70), research);
                for (var seed = 0; seed < 12; seed++)
                {
                    var sim = setup.Open(seed);
                    sim.Start();
                    sim.RunUntilDecided((long)GuildBattleRules.MaxFightSeconds * DuelSteps.PerSecond);
                    var seconds = DuelSteps.Seconds(sim.Steps - sim.StartStep);
                    if (sim.IsDecided && seconds > best.Seconds)
                        best = (setup, seed, seconds, $"{(foe < 0 ? "the raid's boss" : $"castle {foe}")} in [{string.Join(", ", loadout)}], seed {seed}");
                }
            }
        }

        return (best.Setup!, best.Seed, best.Seconds, best.What);
    }

    private static void Replay()
    {
        var (setup, seed, seconds, what) = Longest();
        using var reference = new ReferenceScene();
        for (var warm = 0; warm < 3; warm++)
            setup.Replay(seed, GuildBattleRules.MaxFightSeconds);

        List<double> times = [], multiples = [];
        for (var run = 0; run < Runs; run++)
        {
            var watch = Stopwatch.StartNew();
            setup.Replay(seed, GuildBattleRules.MaxFightSeconds);
            var took = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            for (var step = 0; step < ReferenceSteps; step++)
                reference.Step();
            times.Add(took);
            multiples.Add(took / (watch.Elapsed.TotalMilliseconds / ReferenceSteps));
        }

        Report.AtMost("fights: the longest honest fight replayed, one core", times.Median(), 100, "ms");
        Report.Figure("fights: the same replay, in steps of the reference scene", multiples.Median(), "x");
        Report.Detail($"{what}: {seconds:0} s of fight to the hero's fall, the best pieces fully extracted at {HeroPower} points of attack; "
            + $"{Runs} replays on one thread, each followed by {ReferenceSteps:N0} steps of the reference scene: {string.Join(", ", times.Select(time => $"{time:0.0}"))} ms");
    }

    // The dearest replay there is: a hero who never falls, played for as long as the server's clock lets a report name.
    private static void ReplayStanding()
    {
        var (castle, research) = StandingCastle();
        var setup = StandingSetup(castle, [.. research.Trim('[', ']').Split(',').Select(int.Parse)]);
        setup.Replay(0, DuelSteps.Within(60));
        List<double> times = [];
        for (var run = 0; run < 3; run++)
        {
            var watch = Stopwatch.StartNew();
            setup.Replay(run, StandingSteps);
            times.Add(watch.Elapsed.TotalMilliseconds);
        }

        Report.Figure("fights: a day of a hero who never falls replayed, one core", times.Median(), "ms");
        Report.Detail($"castle {castle}, research {research}, the best pieces with the heals at the first day's points; "
            + $"{Standing.TotalHours:0} h of fight, three replays: {string.Join(", ", times.Select(time => $"{time:0}"))} ms");
    }

    /// <summary>
    /// The saves of 100 accounts over HTTP as fast as they go, in calm turns and in turns while 16 players each report a fight on
    /// every castle held open half an hour, at its hero's fall (so each is replayed to the fall of a hero in the best gear), and open
    /// it again, one castle a fifth of the turn apart.
    /// </summary>
    private static void WhileFighting()
    {
        var clock = new ManualClock();
        using var savers = new SaveBench.Crowd(100, clock);
        var fighters = Enumerable.Range(0, Fighters).Select(i => Fighter(savers, i)).ToList();
        Parallel.ForEach(fighters, fighter => fighter.OpenAll());
        FightOnDevices(fighters);
        clock.Advance(Held);

        // The first turn of each kind compiles and warms both sides, and counts for nothing.
        List<double> ratios = [], replayTimes = [];
        savers.SavesPerSecond(Round);
        Fight(savers, fighters, []);
        FightOnDevices(fighters);
        clock.Advance(Held);

        for (var pair = 0; pair < Pairs; pair++)
        {
            Thread.Sleep(Settle);
            var calmFirst = pair % 2 == 0;
            var first = calmFirst ? savers.SavesPerSecond(Round).PerSecond : Fight(savers, fighters, replayTimes);
            Thread.Sleep(Settle);
            var second = calmFirst ? Fight(savers, fighters, replayTimes) : savers.SavesPerSecond(Round).PerSecond;
            ratios.Add(calmFirst ? second / first : first / second);
            FightOnDevices(fighters);
            clock.Advance(Held);
        }

        Report.AtLeast("fights: honest saves while 16 open and report fights, of calm", 100 * ratios.Median(), 80, "%");
        Report.Detail($"{Pairs} pairs of {Round.TotalSeconds:0.#} s turns, 100 accounts saving; in each fighting turn 16 players in the best pieces each "
            + $"reported at its fall and opened again a fight on every castle, held open {Held.TotalMinutes:0} min: {replayTimes.Count} reports, answered in a median "
            + $"{replayTimes.Median():0.0} ms (99th percentile {replayTimes.Percentile(99):0.0} ms); the turns' ratios {string.Join(", ", ratios.Select(ratio => $"{100 * ratio:0}"))} %");
    }

    /// <summary>
    /// The saves of 100 accounts as fast as they go, in calm turns and in turns while 16 accounts each send, on two connections at
    /// once and as fast as they are answered, reports the server refuses: half name another guild (refused before any fight is read),
    /// half report a fight held open a day on a castle its hero never falls on, at the longest the server plays again (played that
    /// far and refused, which closes the fight so that the next such report finds none open, or turned away once the account's own
    /// time is spent). The attackers run in a process of their own, as
    /// players elsewhere, so that their sending costs the server's process nothing.
    /// </summary>
    private static void WhileRefused()
    {
        // Under the server's own limits. The savers stand for the many players a client's pace of saves is: 8 accounts each, so that
        // none is held by its share, while each attacker is held by its own.
        var clock = new ManualClock();
        using var savers = new SaveBench.Crowd(100, clock, accountsPerClient: 8);
        var attackers = Enumerable.Range(0, Fighters).Select(i => NewSleeper(savers, i)).ToList();
        clock.Advance(Standing);
        using var refusers = Program.StartApart(RefusersArgument, savers.Address.ToString());
        foreach (var attacker in attackers) refusers.StandardInput.WriteLine($"{attacker.Client.Token} {attacker.GuildId} {attacker.Castle}");
        refusers.StandardInput.WriteLine("ready");
        if (refusers.StandardOutput.ReadLine() != "ready") throw new InvalidOperationException("The attackers' process did not start: its error is written above.");

        List<double> ratios = [], medians = [], tails = [], calms = [];
        var (refused, turnedAway) = (0L, 0L);
        // The server's clock goes as the real one does, so that every account's share and time refill as they would.
        using var ticking = new Timer(_ => clock.Advance(TimeSpan.FromMilliseconds(10)), null, 0, 10);
        double Refuse()
        {
            var line = "";
            var rate = savers.SavesWhile(() =>
            {
                refusers.StandardInput.WriteLine("attack");
                line = refusers.StandardOutput.ReadLine() ?? throw new InvalidOperationException("The attackers' process stopped: its error is written above.");
            }).PerSecond;
            var fields = line.Split(' ').Select(field => double.Parse(field, CultureInfo.InvariantCulture)).ToArray();
            (refused, turnedAway) = (refused + (long)fields[0], turnedAway + (long)fields[1]);
            (medians, tails) = ([.. medians, fields[2]], [.. tails, fields[3]]);
            return rate;
        }

        savers.SavesPerSecond(Round);
        Refuse();
        (refused, turnedAway, medians, tails) = (0, 0, [], []);
        for (var pair = 0; pair < Pairs; pair++)
        {
            Thread.Sleep(Settle);
            var calmFirst = pair % 2 == 0;
            var first = calmFirst ? savers.SavesPerSecond(Round).PerSecond : Refuse();
            Thread.Sleep(Settle);
            var second = calmFirst ? Refuse() : savers.SavesPerSecond(Round).PerSecond;
            ratios.Add(calmFirst ? second / first : first / second);
            calms.Add(calmFirst ? first : second);
        }

        refusers.StandardInput.WriteLine("stop");
        refusers.WaitForExit();
        Report.AtLeast("fights: honest saves while 16 accounts send refused or never-ending fights, of calm", 100 * ratios.Median(), 80, "%");
        Report.Detail($"{Pairs} pairs of {Round.TotalSeconds:0.#} s turns, {savers.Accounts} accounts saving under the server's limits; in each refusing turn 16 accounts on two connections each, "
            + $"in a process of their own, sent reports naming another guild and reports of a fight held open a day whose hero never falls, at "
            + $"{Standing.TotalHours:0} h: {refused:N0} refused and {turnedAway:N0} turned away once the accounts' "
            + $"time was spent, the never-ending ones answered in a median {medians.Median():0.0} ms (a turn's 99th percentile at most {tails.Max():0.0} ms); "
            + $"the turns' ratios {string.Join(", ", ratios.Select(ratio => $"{100 * ratio:0}"))} % of calm, a median {calms.Median():N0} saves a second");
    }

    internal const string RefusersArgument = "--refusers";

    /// <summary>
    /// The attackers' process: reads each attacker's token, guild and castle, a line each, then attacks for a turn at each "attack"
    /// and answers what was refused, what was turned away and the never-ending reports' median and 99th percentile, in ms.
    /// </summary>
    public static int RunRefusers(string address)
    {
        var server = new Uri(address);
        List<Sleeper> attackers = [];
        while (Console.ReadLine() is { } line && line != "ready")
        {
            var fields = line.Split(' ');
            var client = new RawClient(() => server) { Token = fields[0] };
            attackers.Add(new Sleeper(client, long.Parse(fields[1], CultureInfo.InvariantCulture), int.Parse(fields[2], CultureInfo.InvariantCulture)));
        }

        Console.WriteLine("ready");
        while (Console.ReadLine() == "attack")
        {
            var (refused, turnedAway, held) = (0L, 0L, new System.Collections.Concurrent.ConcurrentBag<double>());
            var watch = Stopwatch.StartNew();
            Parallel.ForEach(attackers.SelectMany(attacker => new[] { (attacker, 0), (attacker, 1) }), new ParallelOptions { MaxDegreeOfParallelism = 2 * Fighters },
                pair =>
                {
                    var (attacker, lane) = pair;
                    for (var sent = 0; watch.Elapsed < Round; sent++)
                    {
                        var never = (sent + lane) % 2 == 0;
                        var took = Stopwatch.StartNew();
                        var status = never ? attacker.NeverEnding() : attacker.OtherGuild();
                        // A refused report closes its fight, so after an attacker's first the rest find none open.
                        if (status is Status.RESULT_ERROR_FIGHT_NOT_FALLEN or Status.RESULT_ERROR_NOT_GUILDUSER or Status.RESULT_ERROR_NO_OP)
                        {
                            Interlocked.Increment(ref refused);
                            if (never) held.Add(took.Elapsed.TotalMilliseconds);
                        }
                        else if (status is Status.NoReply) Interlocked.Increment(ref turnedAway);
                        else throw new InvalidOperationException($"A refused fight was answered {status}.");
                    }
                });
            var times = held.IsEmpty ? [0.0] : held.ToList();
            Console.WriteLine(FormattableString.Invariant($"{refused} {turnedAway} {times.Median():0.00} {times.Percentile(99):0.00}"));
        }

        return 0;
    }

    /// <summary>
    /// An account in the best pieces with the heals, the research and the castle that outlast the longest fight the server plays
    /// again, its fight there opened: it never falls, and its reports are all refused.
    /// </summary>
    private static Sleeper NewSleeper(SaveBench.Crowd savers, int index)
    {
        var (client, guildId) = BestGeared(savers, "Sleeper", index);
        client.PostOk(Paths.SetGuildPVPEquipItemList, new() { ["guildId"] = guildId, ["equipItems"] = "[0,1,2,3,4]" });
        var (castle, research) = StandingCastle();
        savers.Execute($"UPDATE castle_war_players SET research = {research}, research_total = 7 WHERE player_id = {client.UserId}");
        client.PostOk(Paths.SetGuildPVPInitDamage, new() { ["guildId"] = guildId, ["castleId"] = castle });
        client.PostOk(Paths.SetGuildPVPReady, new() { ["guildId"] = guildId, ["castleId"] = castle });
        return new Sleeper(client, guildId, castle);
    }

    /// <summary>A new account named <paramref name="name"/> and its index, in the best pieces fully extracted, with a guild of its own.</summary>
    private static (RawClient Client, long GuildId) BestGeared(SaveBench.Crowd savers, string name, int index)
    {
        var client = new RawClient(() => savers.Address);
        client.SignIn();
        client.PostOk(Paths.SetNickName, new() { ["userName"] = $"{name}{index}" });
        client.Save(new JsonObject { [SavedDiamonds.Key] = "1e300", ["DungeonNormalBestStage"] = "100", ["Level"] = "30" });
        var guildId = client.FoundGuild($"{name}s{index}");
        int[] pieces = [.. BestPieces];
        var inventory = new JsonArray([.. Enumerable.Range(0, WantedRules.Items).Select(piece => (JsonNode)(pieces.Contains(piece) ? 1 : 0))]).ToJsonString();
        var extractions = new JsonArray([.. Enumerable.Range(0, WantedRules.Items).Select(_ => (JsonNode)WantedRules.MaxExtractions)]).ToJsonString();
        var equipped = new JsonArray([.. pieces.Select(piece => (JsonNode)(piece + 1))]).ToJsonString();
        savers.Execute($"REPLACE INTO wanted_gear (player_id, inventory, extractions, equipped, best_stage) VALUES ({client.UserId}, {inventory}, {extractions}, {equipped}, 0)");
        return (client, guildId);
    }

    // A castle and research on which the best pieces, with the heals and the first day's points, stand past the longest fight on every seed tried.
    private static (int Castle, string Research) StandingCastle()
    {
        int[][] researches = [[1, 2, 2, 0, 0, 0, 1], [0, 1, 2, 0, 1, 2, 0], [2, 1, 0, 2, 0, 1, 2], [0, 0, 0, 1, 1, 1, 0], [1, 1, 1, 1, 1, 1, 1]];
        foreach (var research in researches)
        {
            for (var castle = 0; castle < CastleWarRules.Castles; castle++)
            {
                var setup = StandingSetup(castle, research);
                if (Enumerable.Range(0, 8).All(seed => !setup.Play(seed, DuelSteps.Within(GuildBattleRules.MaxFightSeconds)).HeroFell))
                    return (castle, $"[{string.Join(",", research)}]");
            }
        }

        throw new InvalidOperationException("No castle outlasts the longest fight.");
    }

    private static GuildFightSetup StandingSetup(int castle, int[] research)
    {
        var hero = GuildFighters.Hero(BestPieces, slot => WantedRules.SoulBenefitOf(slot, WantedRules.SoulSteps - 1), (int)GuildBattleRules.FirstDayHeroPower);
        var book = Server.Features.CastleWar.CastleBook.All[castle];
        var fighter = GuildFighters.CastleHero(hero, research[0]);
        return new GuildFightSetup(fighter, GuildFighters.Castle(fighter, [.. book.Ability.Select(level => (float)level)]), [0, 1, 2, 3, 4], book.Items,
            new(true, false, 70, false, 70), research);
    }

    private sealed record Sleeper(RawClient Client, long GuildId, int Castle)
    {
        private long OtherGuildId => GuildId + 1;

        /// <summary>The fight held open a day, reported at the longest the server plays again.</summary>
        public Status NeverEnding() => Client.Post(Paths.SetGuildPVPDamage, new()
        {
            ["guildId"] = GuildId,
            ["castleId"] = Castle,
            ["damage"] = "1e13",
            [Server.Features.GuildBattle.FightReplays.StepsKey] = StandingSteps,
        }).Status;

        /// <summary>A report naming a guild that is not the sender's.</summary>
        public Status OtherGuild() => Client.Post(Paths.SetGuildPVPDamage, new()
        {
            ["guildId"] = OtherGuildId,
            ["castleId"] = Castle,
            ["damage"] = "1e13",
            [Server.Features.GuildBattle.FightReplays.StepsKey] = DuelSteps.PerSecond,
        }).Status;
    }

    private static double Fight(SaveBench.Crowd savers, List<Player> fighters, List<double> reportTimes)
    {
        var times = new System.Collections.Concurrent.ConcurrentBag<double>();
        var rate = savers.SavesWhile(() =>
        {
            var watch = Stopwatch.StartNew();
            // Each device on a thread of its own: a device is no thread of the server's pool, and sixteen of them waiting there on
            // their answers left the pool short for the savers' connections, which no phone does to a server.
            var devices = fighters.Select(fighter => new Thread(() =>
            {
                for (var castle = 0; castle < CastleWarRules.Castles; castle++)
                {
                    while (watch.Elapsed < Round * castle / CastleWarRules.Castles) Thread.Sleep(1);
                    if (fighter.Refight(castle) is { } took) times.Add(took);
                }
            })).ToList();
            devices.ForEach(device => device.Start());
            devices.ForEach(device => device.Join());
            while (watch.Elapsed < Round) Thread.Sleep(1);
        }).PerSecond;
        reportTimes.AddRange(times);
        return rate;
    }

    // Each game fights its fights on its own device: the fights opened in a turn are played to their falls between turns, so that
    // the benchmark's stand-ins for sixteen phones take no processor from the server while it is measured.
    private static void FightOnDevices(List<Player> fighters) => Parallel.ForEach(fighters, fighter => fighter.FightOpened());

    private static Player Fighter(SaveBench.Crowd savers, int index)
    {
        var (client, guildId) = BestGeared(savers, "Fighter", index);
        savers.Execute($"REPLACE INTO ledger (player_id, kind, held, stamp, day, claimed) VALUES ({client.UserId}, 'diamond', 1e15, 0, 0, 0)");
        var loadout = Loadouts[index % Loadouts.Length];
        var slots = new JsonArray([.. loadout.Select(item => (JsonNode)item)]).ToJsonString();
        client.PostOk(Paths.SetGuildBossEquipItemList, new()
        {
            ["guildId"] = guildId,
            ["currentAbilityPoint"] = 0,
            ["totalAbilityPoint"] = 0,
            ["equipItems"] = slots,
        });
        client.PostOk(Paths.SetGuildPVPEquipItemList, new() { ["guildId"] = guildId, ["equipItems"] = slots });
        return new Player(client, guildId);
    }

    private sealed record Player(RawClient Client, long GuildId)
    {
        // The fall of the fight open on each castle, as the game fights it from what its opening kept: null where the hero stands.
        private readonly long?[] falls = new long?[CastleWarRules.Castles];

        // The fights opened and not yet fought: what each opening kept and the seed its "Ready" was answered with.
        private readonly (JsonObject Kept, int Seed)?[] opened = new (JsonObject, int)?[CastleWarRules.Castles];

        /// <summary>Fights every fight opened since the last time to its hero's fall, as the game does on its own device.</summary>
        public void FightOpened()
        {
            for (var castle = 0; castle < CastleWarRules.Castles; castle++)
            {
                if (opened[castle] is not { } fight) continue;
                var end = Kept(fight.Kept, castle).Play(fight.Seed, DuelSteps.Within(GuildBattleRules.MaxFightSeconds));
                (falls[castle], opened[castle]) = (end.HeroFell ? end.Steps : null, null);
            }
        }

        /// <summary>Opens a fight on each castle.</summary>
        public void OpenAll()
        {
            for (var castle = 0; castle < CastleWarRules.Castles; castle++)
                Open(castle);
        }

        /// <summary>
        /// Reports the fight held open on a castle at its hero's fall, as the game does, and opens another there; the milliseconds
        /// the report took (none for a fight whose hero stands, which the game never reports).
        /// </summary>
        public double? Refight(int castle)
        {
            double? took = null;
            if (falls[castle] is { } steps)
            {
                var watch = Stopwatch.StartNew();
                Client.PostOk(Paths.SetGuildPVPDamage, new() { ["guildId"] = GuildId, ["castleId"] = castle, ["damage"] = "1e13", [Server.Features.GuildBattle.FightReplays.StepsKey] = steps });
                took = watch.Elapsed.TotalMilliseconds;
            }

            Open(castle);
            return took;
        }

        private void Open(int castle)
        {
            var opening = Client.PostOk(Paths.SetGuildPVPInitDamage, new() { ["guildId"] = GuildId, ["castleId"] = castle, ["heroPower"] = HeroPower });
            var ready = Client.PostOk(Paths.SetGuildPVPReady, new() { ["guildId"] = GuildId, ["castleId"] = castle });
            (falls[castle], opened[castle]) = (null, (opening["fight"].AsObject(), (int)ready["seed"]));
        }
    }

    /// <summary>The castle's fight as the game fights it from what the server kept when it opened.</summary>
    private static GuildFightSetup Kept(JsonObject kept, int castle)
    {
        int[] Ints(string key) => [.. kept[key]!.AsArray().Select(value => (int)value!)];
        var souls = Ints("wantedSouls");
        var research = Ints("research");
        var hero = GuildFighters.CastleHero(GuildFighters.Hero(Ints("wantedItems"), slot => slot < souls.Length ? souls[slot] : 0, (int)kept["heroPower"]!), research[0]);
        var book = Server.Features.CastleWar.CastleBook.All[castle];
        return new GuildFightSetup(hero, GuildFighters.Castle(hero, [.. book.Ability.Select(level => (float)level)]), Ints("equipItems"), book.Items,
            new(true, (int)kept["useAutoPotion1"]! == 1, (float)(double)kept["usePotion1Set"]!, (int)kept["useAutoPotion2"]! == 1, (float)(double)kept["usePotion2Set"]!), research);
    }
}
