namespace Cindervale.Game.Features.Events;

/// <summary>
/// The one countdown of the events: the running game's, the quests' and the offers'. It goes by real seconds, since an event
/// ends on the server's clock whatever the game speed, and it stops at 0.
/// </summary>
public static class EventCountdown
{
    /// <summary>Once a second, while <paramref name="remaining"/> is 1 or more, <paramref name="tick"/> lowers and shows it; then <paramref name="ended"/>.</summary>
    public static IEnumerable<Wait> Run(Func<long> remaining, Action tick, Action? ended = null)
    {
        while (remaining() >= 1)
        {
            yield return Wait.RealSeconds(1);
            tick();
        }

        ended?.Invoke();
    }
}
