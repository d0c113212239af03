namespace Cindervale.Server;

/// <summary>The game's calendar at one moment. Days turn at midnight UTC and weeks on Monday.</summary>
public readonly record struct Calendar(DateTimeOffset Now)
{
    private static readonly DateOnly FirstMonday = new(2014, 12, 29);

    /// <summary>Counts every day, unlike <see cref="DayIndex"/>: the thing to store with a daily limit.</summary>
    public int DayNumber => DateOnly.FromDateTime(Now.UtcDateTime).DayNumber - FirstMonday.DayNumber;

    /// <summary>The weekday, Monday 0.</summary>
    public int DayIndex => DayNumber % 7;

    public int WeekIndex => DayNumber / 7;

    public int MonthIndex => Now.UtcDateTime.Month;

    public string NowText => GameTime.Format(Now);

    public long SecondsToTomorrow => SecondsUntil(Today.AddDays(1));

    public long SecondsToNextWeek => SecondsUntil(Today.AddDays(7 - DayIndex));

    public DateTimeOffset Today => new(Now.UtcDateTime.Date, TimeSpan.Zero);

    /// <summary>Rounded up, so that a countdown never ends before its moment.</summary>
    public long SecondsUntil(DateTimeOffset moment) => (long)Math.Ceiling((moment - Now).TotalSeconds);
}
