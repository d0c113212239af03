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

    public static void Run()
    {
        using var game = BusyBattle.Start();
        // The harness answers a request within the call that sends it, so an autosave waited for the server's disk, which the
        // built game never does.
        using var link = new Game.Net.HttpServerLink(game.Link.Address);
        game.World.Provide<Game.Net.IServerLink>(link);
        game.Pass(Seconds);

        var (kills, allocated, everywhere) = (GameData.Instance.TotalKillMonster, GC.GetAllocatedBytesForCurrentThread(), GC.GetTotalAllocatedBytes(precise: true));
        var (speeds, waited) = (new List<double>(), TimeSpan.Zero);
        for (var round = 0; round < Rounds; round++)
        {
            if (round > 0)
                Thread.Sleep(Apart);
            var (watch, waiting) = (Stopwatch.StartNew(), ProcessorWait.Now());
            game.Pass(Seconds);
            speeds.Add(Seconds / watch.Elapsed.TotalSeconds);
            waited += ProcessorWait.Now() - waiting;
        }

        const int steps = Rounds * Seconds * World.StepsPerSecond;
        var bytesPerStep = (double)(GC.GetAllocatedBytesForCurrentThread() - allocated) / steps;
        var allBytesPerStep = (double)(GC.GetTotalAllocatedBytes(precise: true) - everywhere) / steps;

        Report.AtLeast("battle without drawing, against real time", speeds.Percentile(75), 200, "x");
        Report.AtMost("allocation in a step", bytesPerStep / 1024, 2, "KB");
        Report.Detail($"the upper quartile of {Rounds} runs of {Seconds} s of play, {Apart.TotalSeconds:0} s apart, their median {speeds.Median():0} x: {string.Join(", ", speeds.Select(speed => $"{speed:0}"))} x; "
            + $"{(GameData.Instance.TotalKillMonster - kills) / (double)Rounds:0.0} kills in {Seconds} s of play; "
            + $"{allBytesPerStep / 1024:0.00} KB a step with the server's work on the autosaves counted too"
            + (ProcessorWait.IsCounted ? $"; the game's thread waited {waited.TotalMilliseconds:0} ms in all ready for a processor" : ""));
    }
}
