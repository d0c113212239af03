/*
 * Looks for overlaps by polling in each step. Enabled triggers are listed in the current world,
 * and one with a handler compares itself with the others, remembering those it touches so that a
 * contact is announced once until they part.
 */
namespace Cindervale.Engine;

/// <summary>An unseen, tagged box. One with an <see cref="Entered"/> handler hears of each other trigger that starts to overlap it.</summary>
public sealed class Trigger : Node
{
    private List<Trigger>? touching;

    public Trigger(string tag, float width, float height) => (Tag, Width, Height) = (tag, width, height);

    public string Tag { get; }

    public Action<Trigger>? Entered { get; set; }

    protected override void OnEnabled() => World.Current.Triggers.Add(this);

    protected override void OnDisabled()
    {
        World.Current.Triggers.Remove(this);
        // Boxes that still overlap after re-enabling count as new contacts.
        touching?.Clear();
    }

    protected override void Step()
    {
        if (Entered is null)
            return;
        World.Current.Layout();
        touching ??= [];
        touching.RemoveAll(other => !Overlaps(other));
        // A copy, since a handler may enable or disable triggers during the loop.
        foreach (var other in World.Current.Triggers.ToArray())
        {
            if (other == this || !ActiveInTree || touching.Contains(other) || !Overlaps(other))
                continue;
            touching.Add(other);
            Entered(other);
        }
    }

    private bool Overlaps(Trigger other)
    {
        // Boxes 40 and 20 wide overlap when their centres are less than 30 apart; merely touching
        // edges do not count.
        var (reach, apart) = ((Extent + other.Extent) / 2, Vector2.Abs(CanvasCenter - other.CanvasCenter));
        return other.ActiveInTree && apart.X < reach.X && apart.Y < reach.Y;
    }

    private Vector2 Extent => Vector2.Abs(ToCanvas(Size) - ToCanvas(Vector2.Zero));
}
