namespace Cindervale.Engine.Layout;

/// <summary>Chained settings, so that a screen can be written as one nested expression.</summary>
public static class Styling
{
    extension<T>(T node) where T : Node
    {
        public T Sized(float width, float height) => node.Wide(width).Tall(height);

        public T Sized(float side) => node.Sized(side, side);

        public T Wide(float width) => node.With(n => n.Width = width);

        public T Tall(float height) => node.With(n => n.Height = height);

        /// <summary>Takes a share of the room left in a row or column.</summary>
        public T Grow(float weight = 1) => node.With(n => n.Weight = weight);

        public T Aligned(Align alignment) => node.With(n => n.Alignment = alignment);

        public T Pad(float all) => node.Pad(all, all);

        public T Pad(float sides, float ends) => node.Pad(sides, ends, sides, ends);

        public T Pad(float left, float top, float right, float bottom) => node.With(n => n.Padding = new(left, top, right, bottom));

        /// <summary>Leaves the flow and pins the node's own corner or edge to the same point of its parent, moved by x and y (up).</summary>
        public T At(Vector2 anchor, float x = 0, float y = 0) =>
            node.With(n => (n.AnchorPoint, n.Pivot, n.Position) = (anchor, anchor, new(x, y)));

        /// <summary>Like <see cref="At"/>, but it is the node's middle that is pinned.</summary>
        public T Around(Vector2 anchor, float x = 0, float y = 0) => node.At(anchor, x, y).With(n => n.Pivot = Anchor.Center);

        /// <summary>Leaves the flow and covers the parent.</summary>
        public T Fill(float margin = 0) => node.Fill(margin, margin, margin, margin);

        public T Fill(float left, float top, float right, float bottom) => node.With(n => n.FillMargins = new(left, top, right, bottom));

        public T Skinned(Skin skin) => node.With(n => n.Skin = skin);

        public T Clipped() => node.With(n => n.ClipsChildren = true);

        public T Hidden() => node.With(n => n.Active = false);

        /// <summary>Lets taps through.</summary>
        public T Untouchable() => node.With(n => n.IgnoresInput = true);

        public T Named(string name) => node.With(n => n.Name = name);

        /// <summary>Adds children to a node made elsewhere, such as a badge to a button.</summary>
        public T Holding(params Node[] children) => node.With(n => n.Add(children.AsEnumerable()));

        public T With(Action<T> change)
        {
            change(node);
            return node;
        }
    }
}
