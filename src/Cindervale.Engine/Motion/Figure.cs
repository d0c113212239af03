using System.Numerics;

namespace Cindervale.Engine.Motion;

/// <summary>A jointed picture moved by keyframes. Its pivot is its origin, so in a layer it stands on its position.</summary>
public class Figure : Node
{
    private const string RootTrack = "root";

    private Dictionary<string, Node>? sockets;

    // Each joint's picture on this frame, kept to spare the allocation.
    private Raster?[] rasters = [];

    public Figure(string key)
    {
        Key = key;
        Animator = Add(new AnimatorCallback(Rig.Clips));
        if (Animator.Find("Idle") is not null)
            Animator.Play("Idle");
    }

    /// <summary>The picture. One that shares the first one's motion can be swapped in while a clip plays.</summary>
    public string Key
    {
        get;
        set
        {
            (field, Rig) = (value, World.Current.Assets.Rigs[value]);
            Pivot = new(Rig.Origin.X / Rig.Size.X, 1 - Rig.Origin.Y / Rig.Size.Y);
            InvalidateLayout();
        }
    }

    public Rig Rig { get; private set; } = null!;

    public AnimatorCallback Animator { get; }

    /// <summary>0 to 1: how far the figure is washed to white.</summary>
    public float Flash { get; set; }

    /// <summary>Puts a node in a socket, pivot on pivot, destroying what was there.</summary>
    public void Attach(string socket, Node? node)
    {
        sockets ??= [];
        if (sockets.Remove(socket, out var old))
            old.Destroy();
        if (node is null)
            return;
        node.AnchorPoint = Anchor.TopLeft;
        sockets[socket] = Add(node);
    }

    protected override Vector2 MeasureContent(float maxWidth) => Rig.Size;

    protected override void Paint(Painter painter)
    {
        var tracks = (Animator.Current as KeyframeClip)?.Tracks;
        var t = Animator.Progress;
        var root = tracks?.GetValueOrDefault(RootTrack);
        var box = Bounds.Fit(Rig.Size);
        var fit = Matrix3x2.CreateScale(box.Width / Rig.Size.X) * Matrix3x2.CreateTranslation(box.X, box.Y);
        if (!IsReady(painter.Detail * box.Width / Rig.Size.X))
            return;

        var whole = new Rect(0, 0, Rig.Size.X, Rig.Size.Y);
        var flash = Math.Max(Flash, root?.Flash(t) ?? 0);
        using var figure = painter.Push((root?.Matrix(t, Rig.Origin) ?? Matrix3x2.Identity) * fit, root?.Alpha(t, 1) ?? 1, Color.White);
        for (var i = 0; i < Rig.Joints.Count; i++)
        {
            var joint = Rig.Joints[i];
            var (matrix, alpha) = Pose(joint, tracks, t);
            if (alpha <= 0)
                continue;
            using var posed = painter.Push(matrix, alpha, Color.White);
            if (rasters[i] is { } raster)
                painter.Draw(raster, whole, flash);
            if (sockets?.GetValueOrDefault(joint.Name) is { } held)
            {
                using var atSocket = painter.Push(Matrix3x2.CreateTranslation(joint.Pivot), 1, Color.White);
                held.Render(painter);
            }
        }
    }

    protected override void PaintChildren(Painter painter)
    {
        for (var i = 0; i < Children.Count; i++)
        {
            if (sockets?.ContainsValue(Children[i]) != true)
                Children[i].Render(painter);
        }
    }

    // Joints load one by one in the background; a figure appears whole or not at all.
    private bool IsReady(float detail)
    {
        if (rasters.Length != Rig.Joints.Count)
            rasters = new Raster?[Rig.Joints.Count];
        var isReady = true;
        for (var i = 0; i < Rig.Joints.Count; i++)
        {
            rasters[i] = Rig.Joints[i].Drawing?.RasterFor(detail);
            isReady &= Rig.Joints[i].Drawing is null || rasters[i] is not null;
        }

        return isReady;
    }

    private (Matrix3x2 Matrix, float Alpha) Pose(Joint joint, IReadOnlyDictionary<string, Track>? tracks, float t)
    {
        var track = tracks?.GetValueOrDefault(joint.Name);
        var (matrix, alpha) = (track?.Matrix(t, joint.Pivot) ?? Matrix3x2.Identity, track?.Alpha(t, joint.Opacity) ?? joint.Opacity);
        if (joint.Parent < 0)
            return (matrix, alpha);
        var parent = Pose(Rig.Joints[joint.Parent], tracks, t);
        return (matrix * parent.Matrix, alpha * parent.Alpha);
    }
}
