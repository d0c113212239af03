/*
 * An immutable RGBA colour whose blends, fades and shades all go through Mix, channel by channel,
 * so fractions outside 0 to 1 stop at the nearest byte.
 */
using SkiaSharp;

namespace Cindervale.Engine.Painting;

public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255), Black = new(0, 0, 0), Clear = new(0, 0, 0, 0);

    /// <summary>An opaque colour from 0xRRGGBB.</summary>
    public static Color Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public static Color Lerp(Color from, Color to, float t) =>
        new(Mix(from.R, to.R, t), Mix(from.G, to.G, t), Mix(from.B, to.B, t), Mix(from.A, to.A, t));

    /// <summary>
    /// White leaves the other colour unchanged; the division drops fractions, so 128 * 128 / 255
    /// gives 64.
    /// </summary>
    public static Color operator *(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    public static implicit operator SKColor(Color color) => new(color.R, color.G, color.B, color.A);

    public Color WithAlpha(float alpha) => this with { A = Mix(0, 255, alpha) };

    /// <summary>
    /// White takes on this colour's alpha first, so blending leaves the opacity alone.
    /// </summary>
    public Color Lighter(float by) => Lerp(this, White with { A = A }, by);

    public Color Darker(float by) => Lerp(this, Black with { A = A }, by);

    /// <summary>"#rrggbb", as markup writes it.</summary>
    public override string ToString() => $"#{R:x2}{G:x2}{B:x2}";

    /// <summary>
    /// Clamping comes before the cast, which could otherwise wrap; 0 to 255 at 0.35 is 89.25, so
    /// 89.
    /// </summary>
    private static byte Mix(byte from, byte to, float t) => (byte)Math.Clamp(MathF.Round(from + (to - from) * t), 0, 255);
}
