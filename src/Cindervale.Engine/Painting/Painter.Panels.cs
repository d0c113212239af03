using System.Runtime.InteropServices;
using SkiaSharp;

namespace Cindervale.Engine.Painting;

// A still panel costs the driver as much as a busy one: hundreds of small drawings, every frame. A node that keeps its picture
// is first walked without drawing, noting each mark it would make; when the marks are those of the last frame, the picture
// drawn then is laid down again as one image. Nothing has to tell a panel that it changed: whatever looks different marks
// differently, down to a picture that finished loading.
public sealed partial class Painter
{
    // Frames a panel that is not drawn keeps its picture, for a popup over it or a tab shown a moment later.
    private const int FramesKept = 300;

    // A panel that changes on this many frames in a row is drawn straight on, as keeping it would only add a picture to fill,
    // until it stands still again.
    private const int RestlessFrames = 3;

    private readonly Dictionary<Node, Panel> panels = [];
    private List<Mark>? marks;
    private bool isInPanel;
    private long frame;

    /// <summary>Whether nodes that ask to keep their picture do; otherwise every panel is drawn afresh.</summary>
    public bool KeepsPanels { get; set; }

    /// <summary>How many times a kept picture was drawn anew, which only a change on the panel should cause.</summary>
    public int PanelsRedrawn { get; private set; }

    private bool IsSigning => marks is not null;

    internal bool KeepsPictures => KeepsPanels && !isInPanel && !IsSigning;

    /// <summary>Lays down a node's picture, drawing it anew only when what it would draw has changed.</summary>
    internal void RenderPanel(Node node)
    {
        if (!panels.TryGetValue(node, out var panel))
            panels[node] = panel = new Panel();
        panel.LastFrame = frame;

        (marks = panel.Marks).Clear();
        try
        {
            node.Draw(this);
        }
        finally
        {
            marks = null;
        }

        var extent = Extent(panel.Marks, canvas.DeviceClipBounds);
        var isSame = extent == panel.Extent && CollectionsMarshal.AsSpan(panel.Marks).SequenceEqual(CollectionsMarshal.AsSpan(panel.LastMarks));
        panel.RestlessFrames = isSame ? 0 : panel.RestlessFrames + 1;
        (panel.Marks, panel.LastMarks, panel.Extent) = (panel.LastMarks, panel.Marks, extent);
        if (extent.IsEmpty)
            return;
        if (!isSame || panel.Image is null)
        {
            panel.Forget();
            if (panel.RestlessFrames >= RestlessFrames || !Redraw(node, panel, extent, canvas.TotalMatrix))
            {
                node.Draw(this);
                return;
            }
        }

        canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawImage(panel.Image, extent.Left, extent.Top, SKSamplingOptions.Default);
        canvas.Restore();
    }

    private bool Redraw(Node node, Panel panel, SKRectI extent, SKMatrix matrix)
    {
        // Kept in memory rather than on the graphics card: the software driver makes a frame that shows a texture it drew
        // into wait until all that frame's drawing before it is filled in, which costs more than the picture saves.
        if (panel.Surface?.Canvas.DeviceClipBounds.Size != extent.Size)
        {
            panel.Surface?.Dispose();
            panel.Surface = SKSurface.Create(new SKImageInfo(extent.Width, extent.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
            if (panel.Surface is null)
                return false;
        }

        var (target, wasOnCard) = (canvas, isOnCard);
        (canvas, isOnCard) = (panel.Surface.Canvas, false);
        canvas.Clear();
        canvas.SetMatrix(SKMatrix.CreateTranslation(-extent.Left, -extent.Top).PreConcat(matrix));
        isInPanel = true;
        try
        {
            node.Draw(this);
        }
        finally
        {
            (canvas, isOnCard, isInPanel) = (target, wasOnCard, false);
        }

        panel.Keep(panel.Surface.Snapshot());
        PanelsRedrawn++;
        return true;
    }

    /// <summary>Lets go of the pictures of panels that were not drawn for a while, or are gone.</summary>
    private void EndFrame()
    {
        frame++;
        List<Node>? stale = null;
        foreach (var (node, panel) in panels)
        {
            if (node.IsDestroyed || frame - panel.LastFrame > FramesKept)
                (stale ??= []).Add(node);
        }

        foreach (var node in stale ?? [])
        {
            panels.Remove(node, out var panel);
            panel!.Dispose();
        }
    }

    private void DisposePanels()
    {
        foreach (var panel in panels.Values)
            panel.Dispose();
        panels.Clear();
    }

    /// <summary>While a panel is being signed, notes a mark in place of drawing it.</summary>
    private bool Signs(MarkKind kind, SKRect area, SKColor color, float width = 0, float a = 0, float b = 0, SKColor wash = default, object? item = null)
    {
        if (marks is null)
            return false;
        marks.Add(new Mark(kind, canvas.TotalMatrix, area, color, wash, width, a, b, item));
        return true;
    }

    // The pixels that a panel's marks may touch, rounded out, with room for smoothed edges.
    private static SKRectI Extent(List<Mark> marks, SKRectI clip)
    {
        var union = SKRect.Empty;
        foreach (var mark in marks)
        {
            if (mark.Kind == MarkKind.Clip)
                continue;
            var reach = SKRect.Inflate(mark.Area.Standardized, mark.Width / 2, mark.Width / 2);
            var pixels = SKRect.Inflate(mark.Matrix.MapRect(reach), 2, 2);
            union = union.IsEmpty ? pixels : SKRect.Union(union, pixels);
        }

        return SKRectI.Intersect(SKRectI.Ceiling(union, outwards: true), clip);
    }

    private enum MarkKind : byte
    {
        Clip,
        Box,
        Gradient,
        Line,
        Oval,
        Arc,
        Picture,
        Image,
        Text,
    }

    /// <summary>One drawing call, with all that decides its pixels. Objects are told apart by identity, as the caches hand out one per look.</summary>
    private readonly record struct Mark(MarkKind Kind, SKMatrix Matrix, SKRect Area, SKColor Color, SKColor Wash, float Width, float A, float B, object? Item)
    {
        public bool Equals(Mark other) =>
            Kind == other.Kind && Matrix == other.Matrix && Area == other.Area && Color == other.Color && Wash == other.Wash && Width == other.Width
            && A == other.A && B == other.B && ReferenceEquals(Item, other.Item);

        public override int GetHashCode() => HashCode.Combine(Kind, Area, Color);
    }

    private sealed class Panel : IDisposable
    {
        public List<Mark> Marks { get; set; } = [];

        /// <summary>The marks of the frame before; the kept picture, if there is one, shows them.</summary>
        public List<Mark> LastMarks { get; set; } = [];

        public SKRectI Extent { get; set; }

        public int RestlessFrames { get; set; }

        public SKSurface? Surface { get; set; }

        public SKImage? Image { get; private set; }

        public long LastFrame { get; set; }

        public void Keep(SKImage image) => Image = image;

        public void Forget()
        {
            Image?.Dispose();
            Image = null;
        }

        public void Dispose()
        {
            Forget();
            Surface?.Dispose();
        }
    }
}
