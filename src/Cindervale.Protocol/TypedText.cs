using System.Globalization;
using System.Text;

namespace Cindervale.Protocol;

/// <summary>What a player's typed text may hold for others to read, the same on both sides.</summary>
public static class TypedText
{
    /// <summary>The words a refusal of such a text carries.</summary>
    public const string LineBreakRefused = "A text for others may not hold a line break.", BlankRefused = "A name must show something.";

    /// <summary>
    /// Whether the text breaks a line anywhere: a line feed, a return, a form feed, a next-line, or a line or paragraph separator.
    /// Every text others read is laid out as one piece, so a break would push its row apart or forge a line of its own.
    /// </summary>
    public static bool HasLineBreak(string text) => text.AsSpan().IndexOfAny("\n\r\v\f\u0085\u2028\u2029") >= 0;

    /// <summary>Whether nothing of the text can be seen: it holds only spaces, fillers and characters that draw nothing.</summary>
    public static bool IsBlank(string text) => text.EnumerateRunes().All(IsInvisible);

    private static bool IsInvisible(Rune rune) => rune.Value switch
    {
        // The fillers of Hangul, the blank of braille and the joiners and selectors that only change a neighbour.
        0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800 or 0x034F or 0x180E or 0x17B4 or 0x17B5 => true,
        >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF => true,
        _ => Rune.IsWhiteSpace(rune) || Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format
            or UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator,
    };
}
