namespace Cindervale.Game.Battle.Visuals;

/// <summary>Loot that jumps out of a target, bounces once and reports that it has landed.</summary>
public sealed class DropItem : Layer
{
    public const float Side = 44;

    private const float JumpSeconds = 0.3f, BounceSeconds = 0.2f, Bounce = 8;

    private readonly Picture imageItem;
    private Action<DropItem>? landed;
    private float age, fall, reach, power;

    public DropItem() => imageItem = Add(new Picture(null, Side) { Pivot = Anchor.Bottom });

    public string Picture => imageItem.Key!;

    public Vector2 IconCenter => imageItem.CanvasCenter;

    /// <param name="ground">The spot under the target.</param>
    /// <param name="height">How far above the ground it starts.</param>
    /// <param name="leap">How far to the right it lands, and how high it arcs.</param>
    public void Throw(string picture, Vector2 ground, float height, Vector2 leap, float delay, Action<DropItem> onLanded)
    {
        (imageItem.Key, Position, fall, reach, power, age, landed) = (picture, ground, height, leap.X, leap.Y, -delay, onLanded);
        Pose();
    }

    protected override void Step()
    {
        age += Time.DeltaTime;
        Pose();
        if (age < JumpSeconds + BounceSeconds)
            return;
        landed?.Invoke(this);
        (landed, Active) = (null, false);
    }

    protected override void Paint(Painter painter)
    {
        if (age >= JumpSeconds)
            Shadow.Paint(painter, Side, at: new(imageItem.X, 0));
    }

    private static float Arc(float t) => 4 * t * (1 - t);

    private void Pose()
    {
        var jump = Math.Clamp(age / JumpSeconds, 0, 1);
        var bounce = Math.Clamp((age - JumpSeconds) / BounceSeconds, 0, 1);
        imageItem.Position = new(reach * jump + Bounce * bounce, fall * (1 - jump) + power * Arc(jump) + Bounce * Arc(bounce));
        Alpha = age < 0 ? 0 : 1;
    }
}
