namespace Cindervale.Engine.Layout;

public enum Align
{
    Start,
    Center,
    End,
    Stretch,
}

/// <summary>Points of a box as fractions of its size, y up.</summary>
public static class Anchor
{
    public static readonly Vector2 TopLeft = new(0, 1), Top = new(0.5f, 1), TopRight = new(1, 1);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 0), Bottom = new(0.5f, 0), BottomRight = new(1, 0);

    /// <summary>How far in something starts when it is aligned with this much room to spare.</summary>
    internal static float Offset(this Align align, float spare) => align switch
    {
        Align.Center => spare / 2,
        Align.End => spare,
        _ => 0,
    };
}

public readonly record struct Insets(float Left, float Top, float Right, float Bottom)
{
    public Insets(float all) : this(all, all, all, all)
    {
    }

    public Vector2 Size => new(Left + Right, Top + Bottom);
}

/// <summary>A box inside a node, measured down from the node's top left corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => PointAt(Anchor.Center);

    public Vector2 PointAt(Vector2 anchor) => new(X + Width * anchor.X, Y + Height * (1 - anchor.Y));

    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    public Rect Deflate(float by) => Deflate(new Insets(by));

    public Rect Deflate(Insets by) => new(X + by.Left, Y + by.Top, Math.Max(0, Width - by.Size.X), Math.Max(0, Height - by.Size.Y));

    public Rect Centered(Vector2 size) => new(X + (Width - size.X) / 2, Y + (Height - size.Y) / 2, size.X, size.Y);

    /// <summary>The largest centred box of the same proportions as <paramref name="size"/>.</summary>
    public Rect Fit(Vector2 size) => Centered(size * Math.Min(Width / size.X, Height / size.Y));
}
