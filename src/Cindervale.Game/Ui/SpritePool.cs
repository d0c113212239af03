/*
 * Turns numbers into picture keys and colours, by plain calculation and without any changing
 * state. A merge level is split in two: its last two digits pick the picture and its hundreds pick
 * the background tint.
 */
namespace Cindervale.Game.Ui;

/// <summary>The keys of the pictures, and the colours, that are chosen by a number.</summary>
public static class SpritePool
{
    private static readonly Color[] Wheel =
    [
        .. new uint[]
        {
            0xfff6e5, 0x8ae06c, 0x58b0ff, 0xc07bff, 0xff9a3d, 0xffd84a, 0xff6f86, 0x5fe0d0, 0xff9ad5, 0xb8e04a,
            0x8f9bff, 0xffb88a, 0x5fe0ff, 0xe08aff, 0x6fe0a0, 0xffe98a, 0xff8a6b, 0xa8d4ff, 0xd9c2ff, 0xffc14d,
        }.Select(Color.Hex),
    ];

    public static Color FrameColor(int grade) => Palette.Grades[grade];

    /// <summary>
    /// Wraps round the 20 colours, so level 20 looks like level 0; a negative level can index below
    /// zero and throw.
    /// </summary>
    public static Color NumberColor(int level) => Wheel[level % Wheel.Length];

    /// <summary>
    /// Level 250 gives 250 / 100 + 1 = 3, so Wheel[3] is mixed a quarter into the panel colour.
    /// </summary>
    public static Color MergeItemBgColor1(int level) => Color.Lerp(Palette.Panel, NumberColor(level / 100 + 1), 0.25f);

    public static Color MergeItemBgColor2(int level) => Color.Lerp(Palette.Panel, NumberColor(level / 100 + 1), 0.55f);

    public static string AbilitySprites(Enum ability) => $"abilities/{ability}";

    public static string RuneSprites(int kind) => $"runes/{kind}";

    public static string WeaponSkinSprites(int index) => $"skins/{index}";

    public static string CharacterSprites(int costume) => $"hero/{costume}";

    public static string PortraitSprites(int costume) => $"portraits/{costume}";

    /// <summary>
    /// Level 250 gives "buildings/50".
    /// </summary>
    public static string MergeSprites(int level) => $"buildings/{level % 100}";

    public static string ArtifactSprites(int index) => $"artifacts/{index}";

    public static string ArtifactEnhanceStoneSprites(int index) => $"stones/{index}";
}
