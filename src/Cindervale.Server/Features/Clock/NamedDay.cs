namespace Cindervale.Server.Features.Clock;

/// <summary>
/// The day whose allowance a request uses. The game stores its save and then sends until it hears an answer, so a bundle tapped
/// before midnight may arrive after it: it counts in the day the game named, if that is today or yesterday by the server's clock.
/// </summary>
public static class NamedDay
{
    /// <summary>The day named, or today for a request that names none; null for a day the server no longer counts, or one to come.</summary>
    public static int? Of(Call call)
    {
        var today = call.Calendar.DayNumber;
        if (!call.Params.Has(Wire.DayKey)) return today;
        var day = call.Params.Int(Wire.DayKey);
        return day == today || day == today - 1 ? day : null;
    }

    /// <summary>Whether a moment in game seconds falls on today or yesterday by the server's clock; a moment ahead of it counts as now.</summary>
    public static int? OfMoment(Call call, long seconds)
    {
        var today = call.Calendar.DayNumber;
        var day = Math.Min(new Calendar(GameTime.ToMoment(seconds)).DayNumber, today);
        return day >= today - 1 ? day : null;
    }
}
