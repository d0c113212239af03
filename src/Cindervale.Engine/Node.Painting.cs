using System.Numerics;

namespace Cindervale.Engine;

public partial class Node
{
    /// <summary>How far the node is moved from where layout put it, y up. In a <see cref="Layer"/> these are its coordinates.</summary>
    public Vector2 Position { get; set; }

    public float X { get => Position.X; set => Position = Position with { X = value }; }

    public float Y { get => Position.Y; set => Position = Position with { Y = value }; }

    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Degrees, anticlockwise.</summary>
    public float Rotation { get; set; }

    /// <summary>Fades the node and all under it. At 0 it is not drawn but keeps its room and runs on.</summary>
    public float Alpha { get; set; } = 1;

    /// <summary>Multiplies the colours of the node and all under it.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The box drawn behind the node. A node with a skin swallows taps.</summary>
    public Skin? Skin { get; set; }

    public bool ClipsChildren { get; set; }

    /// <summary>
    /// Keeps what this node and all under it draw as one picture, drawn anew only when some of it looks different.
    /// For panels that mostly stand still over a busy scene; one that changes on every frame is drawn straight on, for a walk more.
    /// </summary>
    public bool KeepsPicture { get; set; }

    /// <summary>Swallows taps even without a skin.</summary>
    public bool BlocksInput { get; set; }

    /// <summary>Taps pass through this node and all under it.</summary>
    public bool IgnoresInput { get; set; }

    /// <summary>The middle of the node on the canvas, y up.</summary>
    public Vector2 CanvasCenter => ToCanvas(Bounds.Center);

    /// <summary>A further scale about the middle that is only drawn: taps and tweens know nothing of it.</summary>
    protected virtual float Swell => 1;

    private Matrix3x2 LocalMatrix
    {
        get
        {
            var corner = new Vector2(Frame.X + Position.X, Frame.Y - Position.Y);
            if (Scale == Vector2.One && Rotation == 0)
                return Matrix3x2.CreateTranslation(corner);
            var pivot = Bounds.PointAt(Pivot);
            return Matrix3x2.CreateScale(Scale, pivot)
                * Matrix3x2.CreateRotation(float.DegreesToRadians(-Rotation), pivot)
                * Matrix3x2.CreateTranslation(corner);
        }
    }

    private Matrix3x2 CanvasMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.CanvasMatrix;

    /// <summary>Turns a point of this node's box (down from its top left) into a canvas point (y up).</summary>
    public Vector2 ToCanvas(Vector2 point) => FlipY(Vector2.Transform(point, CanvasMatrix));

    public Vector2 FromCanvas(Vector2 point) =>
        Matrix3x2.Invert(CanvasMatrix, out var inverse) ? Vector2.Transform(FlipY(point), inverse) : Vector2.Zero;

    /// <summary>The <see cref="Position"/> that would put this node's pivot on a canvas point.</summary>
    public Vector2 PositionAt(Vector2 canvasPoint)
    {
        World.Current.Layout();
        var offset = (Parent?.FromCanvas(canvasPoint) ?? FlipY(canvasPoint)) - Frame.PointAt(Pivot);
        return offset with { Y = -offset.Y };
    }

    /// <summary>Draws the node's own content in <see cref="Bounds"/>, y down as in its artwork, over the skin and under the children.</summary>
    protected virtual void Paint(Painter painter)
    {
    }

    protected virtual void PaintChildren(Painter painter)
    {
        for (var i = 0; i < Children.Count; i++)
            Children[i].Render(painter);
    }

    internal void Render(Painter painter)
    {
        if (!Active || Alpha <= 0 || Scale.X == 0 || Scale.Y == 0)
            return;
        if (KeepsPicture && painter.KeepsPictures)
            painter.RenderPanel(this);
        else
            Draw(painter);
    }

    internal void Draw(Painter painter)
    {
        using var scope = painter.Push(Swell == 1 ? LocalMatrix : Matrix3x2.CreateScale(Swell, Bounds.Center) * LocalMatrix, Alpha, Tint);
        if (IsInFlow && Parent is Flex or Grid or ScrollView && painter.IsOutOfSight(Bounds))
            return;
        if (Skin is not null)
            painter.Box(Bounds, Skin);
        Paint(painter);
        if (ClipsChildren)
            painter.Clip(Bounds);
        PaintChildren(painter);
    }

    /// <summary>The topmost node that takes a tap at a point of the parent's box.</summary>
    internal Node? HitTest(Vector2 parentPoint)
    {
        if (!Active || IgnoresInput || !Matrix3x2.Invert(LocalMatrix, out var inverse))
            return null;
        var point = Vector2.Transform(parentPoint, inverse);
        var inside = Bounds.Contains(point);
        if (ClipsChildren && !inside)
            return null;
        for (var i = Children.Count - 1; i >= 0; i--)
        {
            if (Children[i].HitTest(point) is { } hit)
                return hit;
        }

        return inside && (BlocksInput || Skin is not null) ? this : null;
    }

    internal static Vector2 FlipY(Vector2 point) => point with { Y = World.CanvasHeight - point.Y };
}
