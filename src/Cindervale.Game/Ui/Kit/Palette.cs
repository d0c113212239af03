/*
 * Holds the fixed colours that skins, text styles and widgets share, and two lists indexed by an
 * item's grade. Skins builds a frame from each entry of Grades, and ItemFrame reads a colour and a
 * letter with one index, so both lists must keep the same length and order.
 */
namespace Cindervale.Game.Ui.Kit;

/// <summary>The game's colours.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.Hex(0x1a1226);
    public static readonly Color Night = Color.Hex(0x1f1733);
    public static readonly Color Panel = Color.Hex(0x2a2040);
    public static readonly Color Card = Color.Hex(0x43355f);
    public static readonly Color Trim = Color.Hex(0x6b57a0);
    public static readonly Color Cream = Color.Hex(0xfff6e5);
    public static readonly Color Quiet = Color.Hex(0xa99cc4);
    /// <summary>
    /// Gold, Ember and Red appear again in Grades as plain numbers, so a change here does not reach
    /// the grade colours.
    /// </summary>
    public static readonly Color Gold = Color.Hex(0xffd84a);
    public static readonly Color Ember = Color.Hex(0xff9a3d);
    public static readonly Color Gain = Color.Hex(0x8ae06c);
    public static readonly Color Loss = Color.Hex(0xff7b8e);
    public static readonly Color Blue = Color.Hex(0x58b0ff);
    public static readonly Color Violet = Color.Hex(0xc07bff);
    public static readonly Color Red = Color.Hex(0xff4f6d);

    /// <summary>A tint for what is locked or not owned.</summary>
    public static readonly Color Dimmed = Color.Hex(0x6f6884);

    /// <summary>By grade, from C to M.</summary>
    public static IReadOnlyList<Color> Grades { get; } =
        [.. new uint[] { 0x9aa3b2, 0x5fc46a, 0x4aa3ff, 0xb56bff, 0xff9a3d, 0xffd84a, 0xff4f6d }.Select(Color.Hex)];

    /// <summary>
    /// Grade 3 gives S here and 0xb56bff in Grades; a grade outside 0 to 6 throws.
    /// </summary>
    public static IReadOnlyList<string> GradeLetters { get; } = ["C", "U", "R", "S", "E", "L", "M"];
}
