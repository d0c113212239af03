namespace Cindervale.Engine.Painting;

/// <summary>How a rounded box looks, from the outside in: outline, rim, lip, fill, gloss.</summary>
public sealed record Skin(Color Fill, float Radius = 0)
{
    /// <summary>The fill shades to this colour at the bottom.</summary>
    public Color? Shade { get; init; }

    public Color Outline { get; init; }
    public float OutlineWidth { get; init; }

    public Color Rim { get; init; }
    public float RimWidth { get; init; }

    /// <summary>A darker band along the bottom that makes the box look raised.</summary>
    public Color Lip { get; init; }
    public float LipHeight { get; init; }

    /// <summary>A streak of light along the top.</summary>
    public bool HasGloss { get; init; }
}
