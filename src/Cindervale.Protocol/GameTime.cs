using System.Globalization;

namespace Cindervale.Protocol;

/// <summary>The game's time base: whole seconds since 2015-01-01 00:00:00 UTC.</summary>
public static class GameTime
{
    public const int Minute = 60;
    public const int Hour = 60 * Minute;
    public const int Day = 24 * Hour;

    public static readonly DateTimeOffset Epoch = new(2015, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static long Seconds(DateTimeOffset moment) => (moment - Epoch).Ticks / TimeSpan.TicksPerSecond;

    public static long Milliseconds(DateTimeOffset moment) => (moment - Epoch).Ticks / TimeSpan.TicksPerMillisecond;

    public static DateTimeOffset ToMoment(long seconds) => Epoch.AddSeconds(seconds);

    /// <summary>The clock text of a reply: UTC, with no zone designator.</summary>
    public static string Format(DateTimeOffset moment) => moment.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>The game time of a clock text, whatever the device's zone.</summary>
    public static long Parse(string text) =>
        Seconds(DateTimeOffset.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal));
}
