using Cindervale.Game.Battle.Rules;

namespace Cindervale.Game.Battle.Visuals;

/// <summary>The sparks and numbers of every hit. However fast the hits come, the same few nodes show them.</summary>
public sealed class HitDisplay : Layer
{
    private const int MaxNumbers = 10, MaxSparks = 6;

    // Numbers take these places in turn, so that one never lands on the one before.
    private static readonly Vector2[] Lanes = [new(0, 0), new(0.9f, 64), new(-0.7f, -32), new(0.5f, 32), new(-0.3f, 96)];

    private readonly Pool<Spark> plain, critical, special, bleeding;
    private readonly Pool<ShowText> numbers;
    private int lane;

    public HitDisplay()
    {
        (plain, critical, special, bleeding) = (Sparks("hit"), Sparks("critical"), Sparks("special"), Sparks("bleed"));
        numbers = Add(new Pool<ShowText>(() => new(), MaxNumbers));
    }

    public void ShowSpark(Hit hit, Vector2 center, Vector2 bodySize)
    {
        var sparks = hit.IsBleeding ? bleeding : hit.IsSpecial ? special : hit.IsCritical ? critical : plain;
        sparks.Take().Burst(center + bodySize * new Vector2(Rng.Range(-0.25f, 0.25f), Rng.Range(-0.25f, 0.25f)));
    }

    /// <summary>The canvas height that numbers stay under, over a canvas span from left to right; none when not given.</summary>
    public Func<float, float, float>? Roof { get; set; }

    /// <param name="ceiling">A canvas height that this number's top stays under as well, such as the name over a fighter.</param>
    public void ShowNumber(Hit hit, Vector2 above, float? ceiling = null)
    {
        var place = Lanes[lane = (lane + 1) % Lanes.Length];
        var roof = ceiling is not { } under ? Roof : Roof is { } over ? (left, right) => Math.Min(over(left, right), under) : (_, _) => under;
        numbers.Take().Show(hit, above + place with { X = place.X * 40 }, place.X, roof);
    }

    private Pool<Spark> Sparks(string name) => Add(new Pool<Spark>(() => new(name), MaxSparks));
}
