namespace Cindervale.Game.Ui.Kit;

/// <summary>The ways a time left is written.</summary>
public static class Countdown
{
    /// <summary>"03:04:05"; the hours go on past a day.</summary>
    public static string Clock(long seconds) => $"{seconds / GameTime.Hour:00}:{seconds / GameTime.Minute % 60:00}:{seconds % 60:00}";

    /// <summary>"29Days 03:04:05" or "1Day 00:00:12".</summary>
    public static string WithDays(long seconds) =>
        $"{Loc.Format(seconds >= 2 * GameTime.Day ? "CountdownDays" : "CountdownDay", seconds / GameTime.Day)} {Clock(seconds % GameTime.Day)}";
}
