namespace Cindervale.Server.Features.Operations;

/// <summary>A window in which every request is turned away. Without <see cref="From"/> it is open at once.</summary>
public sealed record MaintenanceConfig : ConfigSection
{
    public DateTimeOffset? From { get; init; }

    public DateTimeOffset? Until { get; init; }

    public override IEnumerable<string> Problems()
    {
        if (From is not null && !(Until > From)) yield return "\"until\" must come after \"from\"";
    }

    /// <summary>Null outside the window.</summary>
    public long? SecondsLeft(Calendar calendar) =>
        Until is { } until && calendar.Now < until && !(calendar.Now < From) ? calendar.SecondsUntil(until) : null;
}
