namespace Cindervale.Bench;

/// <summary>Starts the built game on an empty folder and watches its log for the sign-in screen.</summary>
internal static class StartBench
{
    private const int Runs = 3;

    public static void Run() =>
        Report.AtMost("start to the sign-in screen", Enumerable.Range(0, Runs).Select(_ => SecondsToSignIn()).Median(), 2, "s");

    private static double SecondsToSignIn()
    {
        var watch = Stopwatch.StartNew();
        using var game = new BuiltGame();
        game.WaitFor(Scenes.Loading, TimeSpan.FromSeconds(30));
        return watch.Elapsed.TotalSeconds;
    }
}
