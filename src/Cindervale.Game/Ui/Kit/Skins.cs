namespace Cindervale.Game.Ui.Kit;

/// <summary>The boxes that screens are made of.</summary>
public static class Skins
{
    public static readonly Skin Panel = new(Palette.Panel);
    public static readonly Skin Veil = new(Color.Hex(0x0c0814).WithAlpha(0.72f));
    public static readonly Skin Dialog = Outlined(Palette.Panel, 30, 5) with { Rim = Palette.Trim, RimWidth = 4 };
    public static readonly Skin Ribbon = Outlined(Color.Hex(0xff7b5c), 18, 4) with { Shade = Color.Hex(0xc8324b) };

    /// <summary>A row or tile that stands out from a panel.</summary>
    public static readonly Skin Card = Outlined(Palette.Card, 16) with { Shade = Color.Hex(0x382b52) };

    /// <summary>The card that is chosen, worn or ready.</summary>
    public static readonly Skin CardLit = Outlined(Color.Hex(0x5d4790), 16) with { Shade = Color.Hex(0x4a3875), Rim = Palette.Gold, RimWidth = 3 };

    /// <summary>A hollow for an icon, a list or a text.</summary>
    public static readonly Skin Well = Outlined(Palette.Night, 14, 2);

    public static readonly Skin Pill = new(Color.Hex(0x150f22), 100);

    /// <summary>Lies over the battle and lets it show through.</summary>
    public static readonly Skin Hud = Outlined(Palette.Panel.WithAlpha(0.8f), 16, 2);

    public static readonly Skin Primary = Raised(0xffc14d, 0xf57f20, 0xb8500f);
    public static readonly Skin Secondary = Raised(0x6fb1ff, 0x3f74dd, 0x27479a);
    public static readonly Skin Positive = Raised(0x8ae06c, 0x3aa655, 0x22703a);
    public static readonly Skin Danger = Raised(0xff7b6c, 0xd83a50, 0x8f1f38);
    public static readonly Skin Plain = Raised(0x7461ab, 0x57458a, 0x392b61);
    public static readonly Skin Disabled = Raised(0x6e6780, 0x555064, 0x3b3748);

    public static readonly Skin TabOn = Outlined(Color.Hex(0xffc14d), 14) with { Shade = Color.Hex(0xf57f20) };
    public static readonly Skin TabOff = Outlined(Palette.Night, 14, 2);

    private static readonly Skin[] Grades = [.. Palette.Grades.Select(Framed)];

    /// <summary>The frame of an item of grade 0 (C) to 6 (M).</summary>
    public static Skin Grade(int grade) => Grades[grade];

    public static Skin Framed(Color color) => Outlined(Color.Lerp(Palette.Panel, color, 0.2f), 16, 2) with
    {
        Shade = Color.Lerp(Palette.Panel, color, 0.42f),
        Rim = color,
        RimWidth = 4,
    };

    private static Skin Outlined(Color fill, float radius, float width = 3) => new(fill, radius) { Outline = Palette.Ink, OutlineWidth = width };

    private static Skin Raised(uint top, uint bottom, uint lip) =>
        Outlined(Color.Hex(top), 16) with { Shade = Color.Hex(bottom), Lip = Color.Hex(lip), LipHeight = 7, HasGloss = true };
}
