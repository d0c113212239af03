/*
 * Turns an account's start and the present into counts of calendar days, weeks and months, both
 * ends included, so the first day gives 1, 1 and 1.
 */
namespace Cindervale.Server.Features.Ledger;

public static class LivedCalendar
{
    extension(Lived)
    {
        /// <summary>The periods between an account's start and now, by the server's calendar.</summary>
        public static Lived Between(DateTimeOffset created, DateTimeOffset now, bool thisWeekOnly)
        {
            var (from, to) = (new Calendar(created), new Calendar(now));
            if (to.DayNumber < from.DayNumber) return new(1, 1, 1, true);
            if (thisWeekOnly && from.WeekIndex < to.WeekIndex) return new(to.DayIndex + 1, 1, 1, false);

            // December to the next January is 12 - 11 + 1 = 2.
            var months = (((to.Now.UtcDateTime.Year - from.Now.UtcDateTime.Year) * 12) + to.MonthIndex - from.MonthIndex) + 1;
            return new(to.DayNumber - from.DayNumber + 1, to.WeekIndex - from.WeekIndex + 1, months, true);
        }
    }
}
