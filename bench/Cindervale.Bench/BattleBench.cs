namespace Cindervale.Bench;

/// <summary>Runs the busy battle with nothing drawn, autosaves included.</summary>
internal static class BattleBench
{
    private const int Seconds = 600;

    // 600 s of play go by in about a second, which one busy spell of the machine can fill. A build beside it is busy more than half
    // the time and slows a run by up to a third, though the game's thread hardly waits for a processor: it runs slower beside it.
    // So the line is the upper quartile of many such runs, some seconds apart, which a build busy by spells leaves alone where
    // the median was the build's.
    private const int Rounds = 15;
    private static readonly TimeSpan Apart = TimeSpan.FromSeconds(3);

    // Steps of the reference scene timed right after each run, so that the battle is also told as a multiple of a scene that
    // means the same on any machine: a machine's speed can move by a tenth between minutes, quiet or busy, and both meet it.
    private const int ReferenceSteps = 100_000;

    public static void Run()
    {
        using var game = BusyBattle.Start();
        using var reference = new ReferenceScene();
        // The harness answers a request within the call that sends it, so an autosave waited for the server's disk, which the
        // built game never does.
        using var link = new Game.Net.HttpServerLink(game.Link.Address);
        game.World.Provide<Game.Net.IServerLink>(link);
        game.Pass(Seconds);
        StepsPerSecond(reference, game.World);

        var (kills, allocated, everywhere) = (GameData.Instance.TotalKillMonster, GC.GetAllocatedBytesForCurrentThread(), GC.GetTotalAllocatedBytes(precise: true));
        var (speeds, stepCost, waited) = (new List<double>(), new List<double>(), TimeSpan.Zero);
        for (var round = 0; round < Rounds; round++)
        {
            if (round > 0)
                Thread.Sleep(Apart);
            var (watch, waiting) = (Stopwatch.StartNew(), ProcessorWait.Now());
            game.Pass(Seconds);
            var speed = Seconds / watch.Elapsed.TotalSeconds;
            waited += ProcessorWait.Now() - waiting;
            speeds.Add(speed);
            stepCost.Add(StepsPerSecond(reference, game.World) / (speed * World.StepsPerSecond));
        }

        const int steps = Rounds * Seconds * World.StepsPerSecond;
        var bytesPerStep = (double)(GC.GetAllocatedBytesForCurrentThread() - allocated - referenceBytes) / steps;
        var allBytesPerStep = (double)(GC.GetTotalAllocatedBytes(precise: true) - everywhere - referenceBytes) / steps;

        Report.AtLeast("battle without drawing, against real time", speeds.Percentile(75), 200, "x");
        Report.Figure("battle step without drawing, in reference scene steps", stepCost.Percentile(25), "x");
        Report.AtMost("allocation in a step", bytesPerStep / 1024, 2, "KB");
        Report.Detail($"the upper quartile of {Rounds} runs of {Seconds} s of play, {Apart.TotalSeconds:0} s apart, their median {speeds.Median():0} x: {string.Join(", ", speeds.Select(speed => $"{speed:0}"))} x; "
            + $"a step of the battle took as long as so many steps of the reference scene without drawing, timed right after each run, the same runs' lower quartile (their median {stepCost.Median():0.00}): {string.Join(", ", stepCost.Select(cost => $"{cost:0.00}"))}; "
            + $"{(GameData.Instance.TotalKillMonster - kills) / (double)Rounds:0.0} kills in {Seconds} s of play; "
            + $"{allBytesPerStep / 1024:0.00} KB a step with the server's work on the autosaves counted too"
            + (ProcessorWait.IsCounted ? $"; the game's thread waited {waited.TotalMilliseconds:0} ms in all ready for a processor" : ""));
    }

    // What the reference scene allocated, which is not the battle's.
    private static long referenceBytes;

    /// <summary>The reference scene's steps a second, after which the battle's world is the thread's again.</summary>
    private static double StepsPerSecond(ReferenceScene reference, World battle)
    {
        var (watch, allocated) = (Stopwatch.StartNew(), GC.GetAllocatedBytesForCurrentThread());
        for (var step = 0; step < ReferenceSteps; step++)
            reference.Step();
        var perSecond = ReferenceSteps / watch.Elapsed.TotalSeconds;
        referenceBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        battle.Enter();
        return perSecond;
    }
}
