namespace Cindervale.Engine.Widgets;

/// <summary>The behaviour of a horizontal slider from 0 to 1, without a look.</summary>
public class Slider(Action<float>? onChanged = null) : Pressable, IDraggable
{
    public Action<float>? Changed { get; set; } = onChanged;

    /// <summary>The player let go.</summary>
    public Action? Settled { get; set; }

    /// <summary>Setting it from code does not report a change.</summary>
    public float Value { get; set => field = Math.Clamp(value, 0, 1); }

    /// <summary>The line the knob's middle moves along.</summary>
    protected Rect Track => Bounds.Deflate(new Insets(Size.Y / 2, 0, Size.Y / 2, 0));

    public override void Click()
    {
        Drag(World.Current.Pointer.Position, default);
        Settled?.Invoke();
    }

    public bool BeginDrag(Vector2 start, Vector2 moved) => Interactable;

    public void Drag(Vector2 point, Vector2 delta)
    {
        Value = (FromCanvas(point).X - Track.X) / Track.Width;
        Changed?.Invoke(Value);
    }

    public void EndDrag(Vector2 point) => Settled?.Invoke();
}
