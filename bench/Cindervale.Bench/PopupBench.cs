using System.Reflection;

namespace Cindervale.Bench;

/// <summary>Opens the popups over the busy battle, timing each from its show function to the end of its first frame.</summary>
internal static class PopupBench
{
    private const int Repeats = 3;

    // A show function that wants anything else is left out, and counted.
    private static readonly Dictionary<Type, object> Samples = new()
    {
        [typeof(int)] = 1,
        [typeof(long)] = 3600L,
        [typeof(double)] = 100d,
        [typeof(bool)] = false,
        [typeof(string)] = "Cindervale",
        [typeof(DropItemType)] = default(DropItemType),
        [typeof(Game.Features.Equipment.GearKind)] = Game.Features.Equipment.GearKind.Weapons,
        [typeof(Game.Features.Gacha.DrawKind)] = Game.Features.Gacha.DrawKind.Weapons,
    };

    public static void Run()
    {
        using var screen = new Screen();
        var all = typeof(PopupController).GetMethods().Where(show => show.Name.StartsWith("ShowPopup", StringComparison.Ordinal)).ToList();
        var shows = all.FindAll(show => show.GetParameters().All(wanted => Samples.ContainsKey(wanted.ParameterType) || IsCallback(wanted)));

        var first = shows.ConvertAll(show => (show.Name, Open(screen, show)));
        var again = shows.ConvertAll(show => (show.Name, Enumerable.Range(0, Repeats).Select(_ => Open(screen, show)).Median()));
        ReportSlowest("slowest popup, first time", first, 50);
        ReportSlowest("slowest popup, after that", again, 1000 * World.StepSeconds);
        Report.Detail($"{shows.Count} of the {all.Count} show functions; the others need a game in a particular state");
    }

    private static bool IsCallback(ParameterInfo parameter) => parameter.ParameterType.IsAssignableTo(typeof(Delegate));

    private static double Open(Screen screen, MethodInfo show)
    {
        var arguments = Array.ConvertAll(show.GetParameters(), wanted => Samples.GetValueOrDefault(wanted.ParameterType));
        var time = screen.Frame(() => show.Invoke(PopupController.Instance, arguments));
        screen.Play(seconds: 0.05);
        PopupController.Instance.Find<Game.Features.Rewards.PopupSafeMode>()?.Close();
        PopupController.Instance.CloseAll();
        screen.Frame();
        return time;
    }

    private static void ReportSlowest(string what, List<(string Name, double Time)> popups, double target)
    {
        Report.AtMost(what, popups.Max(popup => popup.Time), target, "ms");
        var slowest = popups.OrderByDescending(popup => popup.Time).Take(4).Select(popup => $"{popup.Name["ShowPopup".Length..]} {popup.Time:0}");
        Report.Detail($"median {popups.Select(popup => popup.Time).Median():0.0} ms, {popups.Count(popup => popup.Time > target)} over; "
            + string.Join(", ", slowest));
    }
}
