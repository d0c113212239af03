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

    /// <summary>
    /// The day of a moment in game seconds if that is yesterday or later by the server's clock. The caller bounds how far ahead the
    /// moment may be: a game whose clock runs a little ahead has begun its next day, and its allowance with it, a little early.
    /// </summary>
    public static int? OfMoment(Call call, long seconds)
    {
        var day = new Calendar(GameTime.ToMoment(seconds)).DayNumber;
        return day >= call.Calendar.DayNumber - 1 ? day : null;
    }
}
