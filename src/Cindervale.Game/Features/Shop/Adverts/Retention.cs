using System.Globalization;

namespace Cindervale.Game.Features.Shop.Adverts;

/// <summary>Notes, once each, that the player came back one, two, three and seven days after installing.</summary>
public static class Retention
{
    private const string FirstInstall = "FirstInstall";

    public static IEnumerable<Wait> Report()
    {
        var prefs = World.Current.Prefs;
        var today = World.Current.WallClock.GetUtcNow().Date.Ticks;
        if (!prefs.HasKey(FirstInstall))
            prefs.SetString(FirstInstall, today.ToString(CultureInfo.InvariantCulture));
        if (!long.TryParse(prefs.GetString(FirstInstall), CultureInfo.InvariantCulture, out var installed))
            yield break;

        var days = (today - installed) / TimeSpan.TicksPerDay;
        var mark = $"StrictRetentionDay{days}";
        if (days is not (1 or 2 or 3 or 7) || prefs.HasKey(mark))
            yield break;

        // Collecting starts at the end of the splash; an event sent sooner would be dropped, and this one has no second chance.
        yield return Wait.Until(() => Outside.Analytics.IsCollecting);
        Outside.Analytics.LogEvent(mark);
        prefs.SetInt(mark, 1);
    }
}
