/*
 * Turns the real game loop for a few seconds in each state and reads the process's processor use.
 * The battle in view comes first, because the power-saving and minimised figures are percentages
 * of it.
 */
using Cindervale.Desktop;
using Raylib_cs;

namespace Cindervale.Bench;

/// <summary>Lets the game's own loop run in real time: in view, saving power and minimised.</summary>
internal static class ProcessorBench
{
    public static void Run()
    {
        using var screen = new Screen();
        var loop = new GameLoop(screen.Game.World, screen.Window);

        var battle = CoresUsed();
        Report.Detail($"the battle in view keeps {battle:0.00} cores busy");

        UiScript.Instance.ShowEnerySafeMode();
        Report.AtMost("processor saving power, of the battle's", 100 * CoresUsed() / battle, 25, "%");
        PopupController.Instance.Find<Game.Features.Rewards.PopupSafeMode>()!.Close();

        Raylib.MinimizeWindow();
        var minimised = CoresUsed();
        // Asked only after the measuring, since without a window manager the request to minimise
        // changes nothing and the figure would be the battle's again.
        if (screen.Window.IsMinimized)
            Report.AtMost("processor minimised, of the battle's", 100 * minimised / battle, 10, "%");
        else
            Report.NotMeasured("processor minimised", "the display has no window manager");

        double CoresUsed()
        {
            Turn(TimeSpan.FromSeconds(2));
            var before = Environment.CpuUsage.TotalTime;
            var elapsed = Turn(TimeSpan.FromSeconds(5));
            // Processor time of all threads over real time: 1.5 s used in 5 s gives 0.30 cores.
            return (Environment.CpuUsage.TotalTime - before) / elapsed;
        }

        TimeSpan Turn(TimeSpan length)
        {
            var (watch, passed) = (Stopwatch.StartNew(), TimeSpan.Zero);
            while (passed < length)
            {
                loop.Turn();
                var now = watch.Elapsed;
                screen.Game.Clock.Advance(now - passed);
                passed = now;
            }

            // The last turn can overrun the length, so the caller divides by this.
            return passed;
        }
    }
}
