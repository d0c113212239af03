namespace Cindervale.Game.Battle.Visuals;

/// <summary>The backdrop of a battle: a still sky behind three endless strips that slide past in parallax.</summary>
public sealed class Landscape : Layer
{
    public const float ViewWidth = 750, ViewHeight = 700;

    /// <summary>The width after which every strip repeats.</summary>
    public const float GroundWidth = 792;

    /// <summary>Where feet stand, above the view's bottom edge.</summary>
    public const float FeetHeight = 160;

    internal const float GroundHeight = 210;

    /// <summary>Every ground is solid soil 150 high, so the sky is drawn only above it, clear of the soil's smoothed edge.</summary>
    internal const float SkyBottom = 146;

    // The far and near strips stand here, their feet hidden behind the ground.
    private const float Horizon = 180;
    private const float FarPace = 0.12f, NearPace = 0.45f;

    private static readonly Dictionary<string, (float Far, float Near)> Heights = new()
    {
        ["meadow"] = (290, 220),
        ["forest"] = (520, 520),
        ["desert"] = (260, 190),
        ["snow"] = (310, 220),
        ["swamp"] = (270, 290),
        ["volcano"] = (400, 210),
        ["ruins"] = (270, 260),
        ["coast"] = (340, 270),
        ["hardest"] = (340, 250),
        ["soul"] = (270, 240),
        ["clover"] = (220, 260),
        ["magic"] = (360, 230),
        ["castle"] = (350, 290),
        ["smith"] = (520, 520),
        ["pet"] = (220, 230),
        ["raid"] = (520, 520),
        ["worldboss"] = (360, 250),
        ["scarecrow"] = (280, 220),
        ["arena"] = (360, 250),
    };

    private readonly (Layer Strip, float Pace)[] strips;
    private readonly Layer sky;

    public Landscape(string name)
    {
        (Name, Width, Height, ClipsChildren) = (name, ViewWidth, ViewHeight, true);
        var (far, near) = Heights[name];
        sky = Add(new Layer { Y = SkyBottom, Width = ViewWidth, Height = ViewHeight - SkyBottom, Pivot = Anchor.BottomLeft, ClipsChildren = true });
        sky.Add(Tile("sky", ViewWidth, ViewHeight)).Y = -SkyBottom;
        strips =
        [
            (AddStrip("far", Horizon, far), FarPace),
            (AddStrip("near", Horizon, near), NearPace),
            (AddStrip("ground", 0, GroundHeight), 1),
        ];
    }

    /// <summary>The landscapes of the stage ladder, in the order the hero meets them.</summary>
    public static IReadOnlyList<string> Ladder { get; } = ["meadow", "forest", "desert", "snow", "swamp", "volcano", "ruins", "coast"];

    public static IEnumerable<string> Names => Heights.Keys;

    /// <summary>
    /// Leaves this much of the sky's top undrawn, for what always stands opaque over it: the software driver fills a pixel
    /// no one sees at the cost of any other.
    /// </summary>
    public void HideSkyTop(float height) => sky.Height = ViewHeight - SkyBottom - height;

    /// <summary>Moves the ground this much further left, and what lies behind it less.</summary>
    public void Scroll(float groundDistance)
    {
        foreach (var (strip, pace) in strips)
        {
            var x = strip.X - groundDistance * pace;
            strip.X = x - MathF.Ceiling(x / GroundWidth) * GroundWidth;
        }
    }

    private Layer AddStrip(string layer, float bottom, float height)
    {
        var strip = Add(new Layer { Y = bottom });
        strip.Add(Tile(layer, GroundWidth, height));
        strip.Add(Tile(layer, GroundWidth, height)).X = GroundWidth;
        return strip;
    }

    private Picture Tile(string layer, float width, float height) =>
        new($"backgrounds/{Name}/{layer}") { Width = width, Height = height, Pivot = Anchor.BottomLeft };
}
