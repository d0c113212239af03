namespace Cindervale.Bench;

/// <summary>Runs the busy battle with nothing drawn, autosaves included.</summary>
internal static class BattleBench
{
    private const int Seconds = 600;

    public static void Run()
    {
        using var game = BusyBattle.Start();
        // The harness answers a request within the call that sends it, so an autosave waited for the server's disk, which the
        // built game never does.
        using var link = new Game.Net.HttpServerLink(game.Link.Address);
        game.World.Provide<Game.Net.IServerLink>(link);
        game.Pass(Seconds);

        var (kills, allocated, everywhere) = (GameData.Instance.TotalKillMonster, GC.GetAllocatedBytesForCurrentThread(), GC.GetTotalAllocatedBytes(precise: true));
        var watch = Stopwatch.StartNew();
        game.Pass(Seconds);
        var bytesPerStep = (double)(GC.GetAllocatedBytesForCurrentThread() - allocated) / (Seconds * World.StepsPerSecond);
        var allBytesPerStep = (double)(GC.GetTotalAllocatedBytes(precise: true) - everywhere) / (Seconds * World.StepsPerSecond);

        Report.AtLeast("battle without drawing, against real time", Seconds / watch.Elapsed.TotalSeconds, 200, "x");
        Report.AtMost("allocation in a step", bytesPerStep / 1024, 2, "KB");
        Report.Detail($"{GameData.Instance.TotalKillMonster - kills} kills in {Seconds} s of play; "
            + $"{allBytesPerStep / 1024:0.00} KB a step with the server's work on the autosaves counted too");
    }
}
