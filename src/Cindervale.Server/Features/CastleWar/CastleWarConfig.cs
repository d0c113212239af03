namespace Cindervale.Server.Features.CastleWar;

/// <summary>
/// The war's calendar: one war a week, open from Monday for <see cref="OpenDays"/> days, then closed until the next Monday, so
/// that a player who plays every day meets both phases within a week.
/// </summary>
public sealed record CastleWarConfig : ConfigSection
{
    public int OpenDays { get; init; } = 3;

    public CastleWarPhase PhaseAt(Calendar calendar)
    {
        var isOpen = calendar.DayIndex < OpenDays;
        var ends = isOpen ? calendar.Today.AddDays(OpenDays - calendar.DayIndex) : calendar.Today.AddDays(7 - calendar.DayIndex);
        return new(calendar.WeekIndex, isOpen, calendar.SecondsUntil(ends));
    }

    /// <summary>When this week's war closed, or closes.</summary>
    public DateTimeOffset ClosedAt(Calendar calendar) => calendar.Today.AddDays(OpenDays - calendar.DayIndex);

    public override IEnumerable<string> Problems()
    {
        if (OpenDays is < 1 or > 6) yield return "\"openDays\" must be from 1 to 6";
    }
}

/// <summary>The war of this week, whether it is open, and the seconds left in its phase.</summary>
public readonly record struct CastleWarPhase(int War, bool IsOpen, long SecondsLeft)
{
    public static CastleWarPhase At(Call call) => call.Config.Get<CastleWarConfig>().PhaseAt(call.Calendar);
}
