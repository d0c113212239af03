namespace Cindervale.Harness;

public sealed partial class TestGame
{
    /// <summary>Taps the topmost control that has this name, or says this term or text.</summary>
    public void Tap(string control, Node? within = null) => Tap(Control(control, within));

    /// <summary>Scrolls to a node and taps its middle. Fails if it is hidden or covered.</summary>
    public void Tap(Node node) => Hold(node, 0);

    public void Hold(Node node, double seconds)
    {
        Press(node);
        Pass(seconds);
        Release();
    }

    /// <summary>Puts the finger down on a node and leaves it there.</summary>
    public void Press(Node node)
    {
        World.Pointer.Move(Reach(node));
        World.Pointer.Down();
    }

    public void Release()
    {
        World.Pointer.Up();
        World.Pointer.Move(new(-1));
        Step();
    }

    /// <summary>Taps a canvas point (y up), whatever is there.</summary>
    public void TapAt(Vector2 point) => Drag(point, point);

    public void Drag(Node from, Node to) => Drag(Reach(from), to.CanvasCenter);

    public void Drag(Vector2 from, Vector2 to)
    {
        const int Moves = 8;
        World.Pointer.Move(from);
        World.Pointer.Down();
        for (var move = 1; move <= Moves && from != to; move++)
        {
            World.Pointer.Move(Vector2.Lerp(from, to, (float)move / Moves));
            Step();
        }

        Release();
    }

    /// <summary>Taps the topmost text field, or the one given, erases it and types.</summary>
    public void Type(string text, TextInput? field = null)
    {
        Tap(field ??= Find<TextInput>());
        foreach (var _ in field.Text)
            World.Keyboard.Press(Key.Backspace);
        World.Keyboard.Type(text);
        Step();
    }

    public void Back()
    {
        World.Keyboard.Press(Key.Escape);
        Step();
    }

    /// <summary>Whether a tap on the node's middle, where it is now, would arrive.</summary>
    public bool CanTap(Node node)
    {
        World.Enter();
        World.Layout();
        if (!node.ActiveInTree || World.Pointer.HitTest(node.CanvasCenter) is not { } hit)
            return false;
        return node.Closest<Pressable>() is { } button && (button == node || !Holds(node, hit))
            ? hit.Closest<Pressable>() == button
            : Holds(node, hit);

        static bool Holds(Node outer, Node? inner) => inner is not null && (inner == outer || Holds(outer, inner.Parent));
    }

    /// <summary>Scrolls a node into view as a player would, and says whether a tap on it would then arrive.</summary>
    public bool TryReveal(Node node)
    {
        World.Enter();
        // A player waits out the moment in which a result that has just come takes no tap.
        if (node.ActiveInTree && node.Closest<Cindervale.Game.Ui.Kit.ResultPanel>() is { IsSettling: true } result)
            PassUntil(() => !result.IsSettling, Cindervale.Game.Ui.Kit.ResultPanel.SettleSeconds + 1);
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

    private Vector2 Reach(Node node) =>
        TryReveal(node)
            ? node.CanvasCenter
            : throw new InvalidOperationException(node.ActiveInTree
                ? $"{node} is covered by {PathTo(World.Pointer.HitTest(node.CanvasCenter))}. {Describe()}"
                : $"{node} is hidden. {Describe()}");

    private static string PathTo(Node? node) => node is null ? "nothing" : node.Parent is null ? "" : $"{PathTo(node.Parent)}/{node}";
}
