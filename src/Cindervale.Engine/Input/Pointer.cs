namespace Cindervale.Engine.Input;

/// <summary>A node that can be dragged. Points and distances are on the canvas, y up.</summary>
public interface IDraggable
{
    /// <summary>Asked once the pointer has moved a little. Declining offers the drag to the node's ancestors.</summary>
    bool BeginDrag(Vector2 start, Vector2 moved);

    void Drag(Vector2 point, Vector2 delta);

    void EndDrag(Vector2 point);
}

/// <summary>The one finger or mouse. It turns moves and presses into presses, clicks, drags and scrolling.</summary>
public sealed class Pointer(World world)
{
    private Pressable? pressed, hovered;
    private IDraggable? dragged;
    private Node? touched;
    private Vector2 downAt;

    /// <summary>On the canvas, y up.</summary>
    public Vector2 Position { get; private set; } = new(-1);

    public bool IsDown { get; private set; }

    /// <summary>How far the pointer may wander before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 14;

    /// <summary>Fired on every press with the node under it, before that node hears of it.</summary>
    public Signal<Node?> Touched { get; } = new();

    /// <summary>Whether the pointer rests on something that can be pressed.</summary>
    public bool IsOverControl => hovered is { ActiveInTree: true, Interactable: true };

    /// <summary>The node that would take a tap at a canvas point.</summary>
    public Node? HitTest(Vector2 point)
    {
        world.Enter();
        world.Layout();
        return world.Root.Bounds.Contains(point) ? world.Root.HitTest(Node.FlipY(point)) : null;
    }

    public void Move(Vector2 point)
    {
        var delta = point - Position;
        Position = point;
        var over = HitTest(point)?.Closest<Pressable>();
        if (over != hovered)
        {
            hovered?.SetHovered(false);
            (hovered = over)?.SetHovered(true);
        }

        if (IsDown && delta != Vector2.Zero)
            world.Guard(() => Drag(delta));
    }

    public void Down()
    {
        Up();
        (IsDown, downAt, touched) = (true, Position, HitTest(Position));
        if (touched?.Closest<TextInput>() is null)
            world.Keyboard.Focus = null;
        Touched.Fire(touched);
        touched?.Closest<ScrollView>()?.StopGliding();
        if (touched?.Closest<Pressable>() is { Interactable: true, ActiveInTree: true } target)
            world.Guard((pressed = target).Press);
    }

    public void Up()
    {
        world.Enter();
        var (button, drag) = (pressed, dragged);
        (IsDown, pressed, dragged, touched) = (false, null, null, null);
        if (drag is Node { IsDestroyed: false })
            world.Guard(() => drag.EndDrag(Position));
        if (button is not null)
            world.Guard(() => button.Release(isClick: HitTest(Position)?.Closest<Pressable>() == button));
    }

    /// <summary>Turns the wheel; a positive number of notches goes towards the start of a list.</summary>
    public void Scroll(float notches)
    {
        var over = HitTest(Position);
        Touched.Fire(over);
        over?.Closest<ScrollView>()?.Wheel(notches);
    }

    private void Drag(Vector2 delta)
    {
        if (dragged is null && touched is not null && Vector2.Distance(downAt, Position) >= DragThreshold)
        {
            delta = Position - downAt;
            for (var node = touched; node is not null && dragged is null; node = node.Parent)
                dragged = node is IDraggable candidate && node.ActiveInTree && candidate.BeginDrag(downAt, delta) ? candidate : null;
            touched = null;
            if (dragged is not null)
            {
                pressed?.Release(isClick: false);
                pressed = null;
            }
        }

        if (dragged is Node { IsDestroyed: false })
            dragged.Drag(Position, delta);
    }
}
