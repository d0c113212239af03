namespace Cindervale.Engine.Layout;

/// <summary>
/// Children placed by coordinates: each hangs by its pivot at its <see cref="Node.Position"/>, counted from the layer's
/// bottom left corner. A layer in a layer has no size, so it is simply an origin that can move.
/// </summary>
public class Layer : Node
{
    protected override Vector2 MeasureContent(float maxWidth) => Vector2.Zero;

    protected override void Arrange(Rect area)
    {
        for (var i = 0; i < Children.Count; i++)
        {
            if (Children[i].IsInFlow)
                Children[i].Hang(area.PointAt(Anchor.BottomLeft));
        }
    }
}
