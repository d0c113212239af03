namespace Cindervale.Game.Services;

/// <summary>Takes named events about how the game is played.</summary>
public interface IAnalytics
{
    bool IsCollecting { get; set; }

    void LogEvent(string name, params (string Key, object Value)[] parameters);
}

/// <summary>Keeps the latest events in memory. Nothing leaves the computer.</summary>
public sealed class LocalAnalytics : IAnalytics
{
    private const int Memory = 100;

    private readonly Queue<(string Name, (string Key, object Value)[] Parameters)> events = [];

    public bool IsCollecting { get; set; }

    public IReadOnlyCollection<(string Name, (string Key, object Value)[] Parameters)> Events => events;

    public void LogEvent(string name, params (string Key, object Value)[] parameters)
    {
        if (IsCollecting)
            events.Enqueue((name, parameters));
        if (events.Count > Memory)
            events.Dequeue();
    }
}
