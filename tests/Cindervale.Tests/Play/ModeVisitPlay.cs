using Cindervale.Harness.Bots;

namespace Cindervale.Tests.Play;

/// <summary>The visit to every mode's main screens that the benchmark plays into the built game, walked here without timing it.</summary>
public class ModeVisitPlay
{
    [Fact]
    public void EveryModesMainScreensOpenByTapsAndTheBackKeyClosesEachAgain()
    {
        // A Wednesday afternoon: the war is open and the raid is not resting.
        using var server = ModeVisit.Server(new DateTimeOffset(2026, 12, 30, 14, 0, 0, TimeSpan.Zero));
        using var game = ModeVisit.LatePlayer(server);
        var visit = ModeVisit.Walk(game, touchSeconds: 1.5);

        Assert.Empty(visit.Missed);
        var tapped = visit.Touches.Where(touch => touch.At is not null).Select(touch => touch.What).ToList();
        Assert.All(ModeVisit.Screens.SelectMany(screen => screen), control => Assert.Contains(control, tapped));
        Assert.Contains(visit.Touches, touch => touch.What == "close PopupGuildBoss");
        Assert.Null(Popups.Topmost(game));
    }
}
