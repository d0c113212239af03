namespace Cindervale.Bench;

/// <summary>
/// Weighs the built game as a player runs it, from a new guest's sign-in through minutes of its battle, and as a late player who
/// opens the main screens of every mode; then plays eight hours
/// of the busy battle as fast as they go, drawing now and then, and weighs that process after each hour.
/// </summary>
internal static class MemoryBench
{
    private const int Hours = 8;
    private const int SecondsBetweenFrames = 20;
    private const int MinutesOfPlay = 5;
    private const double Megabyte = 1 << 20;

    public static void Run()
    {
        WeighBuiltGame();
        WeighEveryMode();

        using var screen = new Screen();
        screen.Play(seconds: 5);
        var hours = Enumerable.Range(0, Hours).Select(_ => PlayAnHour(screen)).ToList();

        Report.AtMost("growth of the heap, first to eighth hour", hours[^1].Heap - hours[0].Heap, 1, "MB");
        Report.Detail($"the busy battle in the benchmark's process, which also holds the test harness; resident by the hour: "
            + string.Join(" ", hours.Select(hour => $"{hour.Resident:0}")));
        Report.Detail($"heap by the hour: {string.Join(" ", hours.Select(hour => $"{hour.Heap:0.0}"))}");
        Report.Detail($"at the end: {Resident()}{GC.GetGCMemoryInfo().TotalCommittedBytes / Megabyte:0} MB held by the collector, "
            + $"{screen.Window.TextureBytes / Megabyte:0} MB of textures on {Graphics.Renderer}");
    }

    // Hours cannot be hurried in the built game, so it is weighed over minutes of real time; the hours are played in the harness.
    private static void WeighBuiltGame()
    {
        const string What = "resident memory of the built game, at its highest";
        if (!PlayerHand.IsAvailable)
        {
            Report.NotMeasured(What, "xdotool, which taps for the player, is not installed");
            return;
        }

        using var game = new BuiltGame();
        game.WaitFor(Scenes.Loading, TimeSpan.FromSeconds(30));
        var hand = PlayerHand.Find(game.Process);

        // The title takes its taps once its pictures are in, which a busy machine delays.
        Thread.Sleep(TimeSpan.FromSeconds(6));
        hand.Tap(0.5, 0.718);       // play as a guest
        hand.Tap(0.5, 0.56);        // the warning's OK
        hand.Tap(0.5, 0.529);       // the name
        hand.Type("Bencher");
        hand.Tap(0.5, 0.594);       // confirm
        hand.Tap(0.5, 0.5);         // tap to start
        game.WaitFor(Scenes.Game, TimeSpan.FromSeconds(60));

        var weights = new List<(double Resident, double Files)>();
        for (var second = 0; second <= MinutesOfPlay * 60; second += 5)
        {
            weights.Add(game.Weigh());
            Thread.Sleep(TimeSpan.FromSeconds(5));
        }

        var highest = weights.MaxBy(weight => weight.Resident);
        Report.AtMost(What, highest.Resident, 300, "MB");
        Report.Detail($"a new guest's first {MinutesOfPlay} minutes of battle in the built game: "
            + $"{weights[0].Resident:0} MB at the start, {weights[^1].Resident:0} MB at the end, "
            + $"{highest.Files:0} MB of it mapped from files at the highest");
    }

    // A late save's player, weighed every second while it taps through every mode's main screens and for a while after.
    private static void WeighEveryMode()
    {
        const string What = "resident memory of the built game, every mode";
        if (!PlayerHand.IsAvailable)
        {
            Report.NotMeasured(What, "xdotool, which taps for the player, is not installed");
            return;
        }

        ModeTour? tour = null;
        using var game = new BuiltGame(folder => tour = ModeTour.Prepare(folder));
        game.WaitFor(Scenes.Loading, TimeSpan.FromSeconds(30));
        var hand = PlayerHand.Find(game.Process);
        var weights = new List<(string After, double Resident, double Files)>();
        using var stop = new CancellationTokenSource();
        var last = "the title";
        var weighing = Task.Run(() =>
        {
            do
            {
                var (resident, files) = game.Weigh();
                lock (weights)
                    weights.Add((Volatile.Read(ref last), resident, files));
            }
            while (!stop.Token.WaitHandle.WaitOne(TimeSpan.FromSeconds(1)));
        });
        tour!.Make(game, hand, touched => Volatile.Write(ref last, touched));
        Thread.Sleep(TimeSpan.FromSeconds(10));
        stop.Cancel();
        weighing.Wait();

        var highest = weights.MaxBy(weight => weight.Resident);
        Report.AtMost(What, highest.Resident, 300, "MB");
        Report.Detail($"a late player opening the main screens of every mode in the built game, {tour.Touches} touches: highest after {highest.After}, "
            + $"{highest.Files:0} MB of it mapped from files; {weights[^1].Resident:0} MB back in the battle 10 s after the last"
            + (tour.Missed is [] ? "" : $"; not reached: {string.Join(", ", tour.Missed)}"));
    }

    // Code mapped from files is shared with other programs and dropped first when memory runs short.
    private static string Resident()
    {
        const string Status = "/proc/self/status";
        if (!File.Exists(Status))
            return "";
        var fields = File.ReadLines(Status).Select(line => line.Split(':', 2)).Where(pair => pair[0] is "RssAnon" or "RssFile")
            .ToDictionary(pair => pair[0], pair => double.Parse(pair[1].Trim().Split(' ')[0]) / 1024);
        return $"{fields["RssAnon"]:0} MB resident of the game's own and {fields["RssFile"]:0} MB of mapped files, ";
    }

    private static (double Resident, double Heap) PlayAnHour(Screen screen)
    {
        for (var second = 0; second < TimeSpan.SecondsPerHour; second += SecondsBetweenFrames)
        {
            screen.Game.Pass(SecondsBetweenFrames);
            screen.Window.Draw(screen.Game.World);
            screen.Game.Link.Forget();
        }

        return (Environment.WorkingSet / Megabyte, GC.GetTotalMemory(forceFullCollection: true) / Megabyte);
    }
}
