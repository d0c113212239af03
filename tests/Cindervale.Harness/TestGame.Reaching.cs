namespace Cindervale.Harness;

public sealed partial class TestGame
{
    /// <summary>Scrolls a node into view as a player would, and says whether a tap on it would then arrive.</summary>
    public bool TryReveal(Node node)
    {
        World.Enter();
        for (var view = node.Parent?.Closest<ScrollView>(); view is not null && !CanTap(node); view = view.Parent?.Closest<ScrollView>())
            view.Reveal(node);
        return CanTap(node);
    }

    /// <summary>Taps a node as <see cref="Tap(Node)"/> does, or says false if no scrolling brings it out from under what covers it.</summary>
    public bool TryTap(Node node)
    {
        if (!TryReveal(node))
            return false;
        Tap(node);
        return true;
    }
}
