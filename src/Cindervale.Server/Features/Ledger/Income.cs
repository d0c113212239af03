namespace Cindervale.Server.Features.Ledger;

/// <summary>
/// How long an account has lived, in the periods the game pays by: the UTC days, Monday weeks and calendar months it has touched,
/// today's included. For a kind the game empties each week, only the days of this week count, and <see cref="IsFirst"/> says
/// whether the account began in it.
/// </summary>
public readonly record struct Lived(int Days, int Weeks, int Months, bool IsFirst)
{
    public static Lived Between(DateTimeOffset created, DateTimeOffset now, bool thisWeekOnly)
    {
        var (from, to) = (new Calendar(created), new Calendar(now));
        if (to.DayNumber < from.DayNumber) return new(1, 1, 1, true);
        if (thisWeekOnly && from.WeekIndex < to.WeekIndex) return new(to.DayIndex + 1, 1, 1, false);

        var months = (((to.Now.UtcDateTime.Year - from.Now.UtcDateTime.Year) * 12) + to.MonthIndex - from.MonthIndex) + 1;
        return new(to.DayNumber - from.DayNumber + 1, to.WeekIndex - from.WeekIndex + 1, months, true);
    }
}

/// <summary>
/// One way the game pays a counted kind without the server seeing it, and the most it can have paid an account of that age:
/// every advert watched, every quest and pass claimed, at the best talents. <see cref="Figure"/> says it for the table.
/// </summary>
public sealed record Income(string What, string Figure, Func<Lived, double> By)
{
    public static Income Daily(string what, double perDay) => new(what, $"{perDay:N0} a day", lived => perDay * lived.Days);

    /// <summary>Claimable once a Monday week, at its first day.</summary>
    public static Income Weekly(string what, double perWeek) => new(what, $"{perWeek:N0} a week", lived => perWeek * lived.Weeks);

    /// <summary>Claimable once a month, but never sooner than its goals take: no faster than the month's whole over 28 days.</summary>
    public static Income Monthly(string what, double perMonth) => new(what, $"{perMonth:N0} a month, at most a 28th of it a day",
        lived => Math.Min(perMonth * lived.Months, perMonth * lived.Days / 28));

    /// <summary>Once in an account's life, on its first day.</summary>
    public static Income Once(string what, double amount) => new(what, $"{amount:N0} once", lived => lived.IsFirst ? amount : 0);

    /// <summary>Day n of the account unlocks the n-th amount; the list ends the income.</summary>
    public static Income Track(string what, IReadOnlyList<double> byDay) => new(what,
        $"{byDay.Sum():N0} over {byDay.Count} days ({string.Join(", ", byDay.Select(amount => $"{amount:N0}"))})",
        lived => byDay.Take(lived.Days).Sum());

    /// <summary>One claim a day, the k-th (from 0) paying <paramref name="step"/> x (k + 1) up to <paramref name="most"/>.</summary>
    public static Income Rising(string what, double step, double most) => new(what,
        $"{step:N0} more each day from {step:N0}, up to {most:N0} a day",
        lived =>
        {
            var rising = Math.Min(lived.Days, Math.Floor(most / step));
            return (step * rising * (rising + 1) / 2) + (most * (lived.Days - rising));
        });
}
