/*
 * Builds the tweens that move, scale, turn, fade and tint a node. Most go through TweenFrom, which
 * reads the starting value only when the delay is over, while the target is fixed at the call. The
 * punches run a value from 0 to 1 and shape it with Wobble. Apart from Punch, each writes absolute
 * values, so two tweens on the same property overwrite each other.
 */
namespace Cindervale.Engine.Motion;

/// <summary>The tweens a node can own.</summary>
public static class Tweening
{
    extension(Node node)
    {
        /// <summary>A delayed call. Unlike a routine it still runs if the node is hidden meanwhile.</summary>
        public Tween After(double seconds, Action? action) => new Tween(node, (float)seconds, null).OnComplete(action);

        public Sequence Sequence() => new(node);

        public Tween TweenValue(float from, float to, float duration, Action<float> apply) =>
            new(node, duration, () => t => apply(float.Lerp(from, to, t)));

        public Tween MoveTo(Vector2 position, float duration) =>
            node.TweenFrom(() => node.Position, duration, (from, t) => node.Position = Vector2.Lerp(from, position, t));

        // Writes one coordinate only, so it can run beside MoveToY with another ease or duration.
        public Tween MoveToX(float x, float duration) => node.TweenFrom(() => node.X, duration, (from, t) => node.X = float.Lerp(from, x, t));

        public Tween MoveToY(float y, float duration) => node.TweenFrom(() => node.Y, duration, (from, t) => node.Y = float.Lerp(from, y, t));

        public Tween ScaleTo(float scale, float duration) => node.ScaleTo(new Vector2(scale), duration);

        public Tween ScaleTo(Vector2 scale, float duration) =>
            node.TweenFrom(() => node.Scale, duration, (from, t) => node.Scale = Vector2.Lerp(from, scale, t));

        // Interpolates the plain number and does not seek the shorter way: from 350 to 10 it turns
        // back through 340 degrees.
        public Tween RotateTo(float degrees, float duration) =>
            node.TweenFrom(() => node.Rotation, duration, (from, t) => node.Rotation = float.Lerp(from, degrees, t));

        public Tween FadeTo(float alpha, float duration) =>
            node.TweenFrom(() => node.Alpha, duration, (from, t) => node.Alpha = float.Lerp(from, alpha, t));

        public Tween TintTo(Color tint, float duration) =>
            node.TweenFrom(() => node.Tint, duration, (from, t) => node.Tint = Color.Lerp(from, tint, t));

        /// <summary>Hops to a position in one or more arcs.</summary>
        public Tween JumpTo(Vector2 position, float height, float duration, int jumps = 1) =>
            node.TweenFrom(() => node.Position, duration, (from, t) =>
            {
                // The share of the current hop. With two jumps, t 0.25 gives 0.5, where 4 * 0.5 *
                // 0.5 makes the full height; t 1 gives 0, so the node lands exactly on the target.
                var arc = t * jumps % 1;
                node.Position = Vector2.Lerp(from, position, t) + new Vector2(0, 4 * height * arc * (1 - arc));
            }).Eased(Ease.Linear);

        /// <summary>Walks straight from point to point at an even pace.</summary>
        public Tween MoveAlong(IReadOnlyList<Vector2> points, float duration) =>
            node.TweenFrom<Vector2[]>(() => [node.Position, .. points], duration, (path, t) => node.Position = PointAlong(path, t))
                .Eased(Ease.Linear);

        /// <summary>Knocks the node aside and lets it shake back. Other movement may go on meanwhile.</summary>
        public Tween Punch(Vector2 by, float duration, int swings = 4)
        {
            // The offset now contained in the position. Adding only the difference leaves other
            // movement intact, and as Wobble ends at 0 the whole offset is taken out again.
            var applied = Vector2.Zero;
            return node.TweenValue(0, 1, duration, t =>
            {
                var offset = by * Wobble(t, swings);
                node.Position += offset - applied;
                applied = offset;
            }).Eased(Ease.Linear);
        }

        /// <summary>Swells the node and lets it settle back to <paramref name="rest"/>.</summary>
        public Tween PunchScale(float by = 0.2f, float duration = 0.25f, float rest = 1) =>
            node.TweenValue(0, 1, duration, t => node.Scale = new(rest + by * Wobble(t, 2))).Eased(Ease.Linear);

        // The tween calls the outer function once and keeps what it returns, so every lap of a
        // loop starts from the same value.
        private Tween TweenFrom<T>(Func<T> read, float duration, Action<T, float> apply) => new(node, duration, () =>
        {
            var from = read();
            return t => apply(from, t);
        });
    }

    /// <summary>
    /// Each swing is half a sine wave, to alternate sides, shrinking to nothing at t 1. With two
    /// swings, t 0.25 gives 0.75.
    /// </summary>
    private static float Wobble(float t, int swings) => MathF.Sin(t * swings * MathF.PI) * (1 - t);

    private static Vector2 PointAlong(Vector2[] path, float t)
    {
        // The distance still to walk. For legs of 10 and 30, t 0.5 gives 20: the first leg uses up
        // 10, and the rest is a third of the second.
        var left = t * path.Zip(path.Skip(1), Vector2.Distance).Sum();
        for (var i = 1; i < path.Length; i++)
        {
            var leg = Vector2.Distance(path[i - 1], path[i]);
            // Being strict, this passes over legs of zero length and so never divides by zero.
            if (left < leg)
                return Vector2.Lerp(path[i - 1], path[i], left / leg);
            left -= leg;
        }

        // Reached at the end of the walk, or at once when there are no points and the path is just
        // the node's own position.
        return path[^1];
    }
}
