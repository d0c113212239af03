using System.Collections.Concurrent;
using System.Text;
using SkiaSharp;

namespace Cindervale.Engine.Text;

/// <summary>The first installed font of a short list, and any other for the characters it lacks.</summary>
public sealed class Fonts
{
    private const float ReferenceSize = 100;

    private static readonly string[] Families = ["NanumSquareRound", "Segoe UI", "Helvetica Neue", "Noto Sans", "DejaVu Sans"];

    private readonly ConcurrentDictionary<int, Glyph> glyphs = new();
    private readonly Lazy<SKTypeface> main = new(() =>
    {
        var installed = SKFontManager.Default.FontFamilies.ToHashSet();
        return SKTypeface.FromFamilyName(Families.FirstOrDefault(installed.Contains), SKFontStyle.Bold) ?? SKTypeface.Default;
    });

    /// <summary>The face every screen is lettered in.</summary>
    public SKTypeface Typeface => main.Value;

    /// <summary>Whether the font the screens were designed with is installed.</summary>
    public bool HasFirstChoice => main.Value.FamilyName == Families[0];

    internal Glyph this[Rune character] => glyphs.GetOrAdd(character.Value, static (code, fonts) => fonts.Find(code), this);

    // Unhinted, so that a text is equally wide at every window size.
    internal static SKFont Create(SKTypeface face, float size) =>
        new(face, size) { Subpixel = true, LinearMetrics = true, Hinting = SKFontHinting.None, Edging = SKFontEdging.Antialias };

    private Glyph Find(int code)
    {
        if (Find(main.Value, code) is { Id: not 0 } glyph)
            return glyph;
        return Find(SKFontManager.Default.MatchCharacter(null, SKFontStyle.Bold, null, code) ?? main.Value, code);
    }

    private static Glyph Find(SKTypeface face, int code)
    {
        using var font = Create(face, ReferenceSize);
        var id = font.GetGlyph(code);
        return new Glyph(face, id, font.GetGlyphWidths([id])[0] / ReferenceSize);
    }
}

/// <param name="Advance">As a fraction of the text size.</param>
internal sealed record Glyph(SKTypeface Face, ushort Id, float Advance);
