using System.Runtime.InteropServices;
using SkiaSharp;

namespace Cindervale.Engine.Painting;

/// <summary>
/// The two colours of shaded boxes, a pair to a slot of a page, so that boxes of any colours share one shader: the driver takes
/// boxes in one run only when their shaders are the same, and a row of cells brings the same colours back too far apart.
/// </summary>
/// <remarks>
/// A page is an image one pixel wide, whose slots hold their top colour twice and their bottom colour twice. A box is drawn one
/// unit tall at its slot's height, <see cref="Row"/>, stretched to its own height, so that smoothing between the slot's middle
/// two pixels shades it from top to bottom, and a smoothed edge that reaches past either end keeps that end's colour.
/// </remarks>
internal sealed class ShadePalette : IDisposable
{
    // Few slots a page, as a box is drawn at its slot's height before it is stretched, and the further from the origin the
    // coarser the edges a float places.
    private const int Slots = 16;
    private const int PixelsASlot = 4;

    // A fading colour makes a new pair on every frame, so the palette starts over when full.
    private const int Pages = 64;

    private readonly Dictionary<(Color Top, Color Bottom), (Page Page, int Slot)> pairs = [];
    private readonly List<Page> pages = [];

    /// <summary>
    /// The shader to fill a box of these colours with, and the height to draw it at. The page stands for the slot's pixels,
    /// which never change, while its shader is made anew as the page fills.
    /// </summary>
    public (SKShader Shader, object Page, float Row) this[Color top, Color bottom]
    {
        get
        {
            if (!pairs.TryGetValue((top, bottom), out var place))
            {
                if (pages.Count == 0 || pages[^1].IsFull)
                {
                    if (pages.Count == Pages)
                        Dispose();
                    pages.Add(new Page());
                }

                pairs[(top, bottom)] = place = (pages[^1], pages[^1].Add(top, bottom));
            }

            return (place.Page.Shader, place.Page, Row(place.Slot));
        }
    }

    /// <summary>Whether a box of these colours can be shaded from the palette, whose pixels are blended premultiplied.</summary>
    public static bool Holds(Color top, Color bottom) => top.A == bottom.A;

    public void Dispose()
    {
        foreach (var page in pages)
            page.Dispose();
        pages.Clear();
        pairs.Clear();
    }

    private static float Row(int slot) => slot * PixelsASlot;

    private sealed class Page : IDisposable
    {
        // The image is at x 0, y -1.5 of the box's space, so that a box drawn from row to row + 1 samples the middle of the
        // slot's second pixel at its top and of its third at its bottom.
        private static readonly SKMatrix Place = SKMatrix.CreateTranslation(0, -1.5f);

        private readonly uint[] pixels = new uint[Slots * PixelsASlot];
        private int count;
        private SKShader? shader;

        public bool IsFull => count == Slots;

        /// <summary>Made anew when a slot is filled; a box drawn before with the one it replaces is not the worse for it.</summary>
        public SKShader Shader => shader ??= Make();

        public int Add(Color top, Color bottom)
        {
            var at = count * PixelsASlot;
            (pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]) = (Premultiplied(top), Premultiplied(top), Premultiplied(bottom), Premultiplied(bottom));
            shader?.Dispose();
            shader = null;
            return count++;
        }

        public void Dispose() => shader?.Dispose();

        private SKShader Make()
        {
            using var image = SKImage.FromPixelCopy(new SKImageInfo(1, pixels.Length, SKColorType.Rgba8888, SKAlphaType.Premul), MemoryMarshal.AsBytes(pixels.AsSpan()));
            return image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKFilterMode.Linear), Place);
        }

        private static uint Premultiplied(Color color)
        {
            static uint Times(byte channel, byte alpha) => (uint)((channel * alpha + 127) / 255);
            return Times(color.R, color.A) | Times(color.G, color.A) << 8 | Times(color.B, color.A) << 16 | (uint)color.A << 24;
        }
    }
}
