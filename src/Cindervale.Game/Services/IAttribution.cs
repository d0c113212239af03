namespace Cindervale.Game.Services;

/// <summary>Tells whoever brought a player to the game what came of it.</summary>
public interface IAttribution
{
    void SendEvent(string name, params (string Key, string Value)[] parameters);
}

/// <summary>Keeps the latest events in memory. Nothing leaves the computer.</summary>
public sealed class LocalAttribution : IAttribution
{
    private const int Memory = 100;

    private readonly Queue<(string Name, (string Key, string Value)[] Parameters)> events = [];

    public IReadOnlyCollection<(string Name, (string Key, string Value)[] Parameters)> Events => events;

    public void SendEvent(string name, params (string Key, string Value)[] parameters)
    {
        events.Enqueue((name, parameters));
        if (events.Count > Memory)
            events.Dequeue();
    }
}

public static partial class Outside
{
    public static IAttribution Attribution => Get<IAttribution, LocalAttribution>();
}
