namespace Cindervale.Server.Features.Events;

/// <summary>The mini-games, spelled as they are on the wire.</summary>
public enum EventGame { Bingo, Board, Wheel, Ladder, Slot, FlipOver }

/// <summary>One event of the calendar. No two share a <paramref name="Number"/>, so it is the thing to store progress under.</summary>
public sealed record RunningEvent(int Number, EventGame Game, DateTimeOffset Ends)
{
    /// <summary>The event at the moment of a call, if there is one.</summary>
    public static RunningEvent? At(Call call) => call.Config.Get<EventConfig>().RunningAt(call.Calendar);
}

/// <summary>The event calendar: the games take turns for ever, each for the same number of days. With no games there is no event.</summary>
public sealed record EventConfig : ConfigSection
{
    private const int MaxDays = 180;

    public EventGame[] Games { get; init; } = Enum.GetValues<EventGame>();

    public int Days { get; init; } = 14;

    public RunningEvent? RunningAt(Calendar calendar)
    {
        if (GameOn(calendar.DayNumber) is not { } game) return null;

        var day = calendar.DayNumber % Days;
        return new(Number: calendar.DayNumber - day, game, Ends: calendar.Today.AddDays(Days - day));
    }

    /// <summary>The game that runs on a day of the calendar, if any.</summary>
    public EventGame? GameOn(int dayNumber) => Games.Length == 0 ? null : Games[(dayNumber / Days) % Games.Length];

    /// <summary>How many of the days from <paramref name="firstDay"/> to <paramref name="lastDay"/>, both included, run each game.</summary>
    public IReadOnlyDictionary<string, int> DaysOfEachGame(int firstDay, int lastDay)
    {
        var days = new Dictionary<string, int>();
        for (var day = firstDay; day <= lastDay; day++)
            if (GameOn(day) is { } game) days[game.ToString()] = days.GetValueOrDefault(game.ToString()) + 1;
        return days;
    }

    public override IEnumerable<string> Problems()
    {
        if (Days is < 1 or > MaxDays) yield return $"\"days\" must be from 1 to {MaxDays}";
        if (!Games.All(Enum.IsDefined)) yield return $"\"games\" may hold only {string.Join(", ", Enum.GetNames<EventGame>())}";
    }
}
