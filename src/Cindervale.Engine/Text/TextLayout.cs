/*
 * Turns a text into letters, lines and finally drawable glyph runs. SetText looks up a glyph for
 * each character, Wrap groups the letters into lines and measures them, and Paint builds the runs
 * once and reuses them until Wrap breaks the text anew. After SetText, Wrap must come before
 * Paint, because lines hold indexes into the letters.
 */
using SkiaSharp;

namespace Cindervale.Engine.Text;

/// <param name="Outline">A dark edge that keeps the text readable over pictures.</param>
public readonly record struct TextStyle(float Size, Color Color, Color? Outline = null);

/// <summary>A text broken into lines. Measuring needs no native call; glyph runs are built when it is first drawn.</summary>
internal sealed class TextLayout : IDisposable
{
    /// <summary>
    /// These are shares of the letter size: at size 20 a line is 24.8 high with its baseline 19.4
    /// below its top.
    /// </summary>
    private const float LineHeight = 1.24f;
    private const float Baseline = 0.97f;
    private const float OutlineShare = 0.2f;

    private readonly List<Letter> letters = [];
    private readonly List<Line> lines = [];
    private List<Run>? runs;
    private float textSize;
    /// <summary>
    /// NaN equals nothing, not even itself, so the first Wrap after SetText cannot take the early
    /// return.
    /// </summary>
    private float wrapWidth = float.NaN;
    private Vector2 size;

    public void SetText(string text, bool isMarkup, float baseSize)
    {
        letters.Clear();
        (textSize, wrapWidth) = (baseSize, float.NaN);
        if (isMarkup && text.AsSpan().ContainsAny('<', '\uE000'))
        {
            foreach (var span in Markup.Parse(text))
                Append(span);
        }
        else
        {
            Append(new TextSpan(text, null, null));
        }
    }

    /// <summary>Breaks the text at spaces to fit a width, and gives the size it then has.</summary>
    public Vector2 Wrap(float width)
    {
        if (width == wrapWidth)
            return size;
        Dispose();
        lines.Clear();
        (wrapWidth, size) = (width, Vector2.Zero);
        // Running up to and including the count gives an empty text one line, and a text ending in
        // a line break a last empty one.
        for (var start = 0; start <= letters.Count;)
        {
            var (end, next) = FindBreak(start, width);
            // An empty line has no letters to measure, so it takes the height of the base size.
            float lineWidth = 0, tallest = end == start ? textSize : 0;
            for (var i = start; i < end; i++)
                (lineWidth, tallest) = (lineWidth + letters[i].Width, Math.Max(tallest, letters[i].Size));
            lines.Add(new Line(start, end, lineWidth, size.Y + tallest * Baseline));
            size = new(Math.Max(size.X, lineWidth), size.Y + tallest * LineHeight);
            start = next;
        }

        return size;
    }

    /// <summary>How far from the start of a one-line text the caret stands after so many characters.</summary>
    public float WidthOf(int count) => letters.Take(count).Sum(letter => letter.Width);

    public void Paint(Painter painter, float boxWidth, Align align, TextStyle style)
    {
        runs ??= [.. lines.SelectMany(BuildRuns)];
        if (style.Outline is { } outline)
        {
            // Outlines go first for the whole text, so that no edge covers a neighbouring letter's
            // fill.
            foreach (var run in runs)
                painter.Glyphs(run.Glyphs, run.X + align.Offset(boxWidth - run.Line.Width), run.Line.Baseline, outline, 1 + textSize * OutlineShare);
        }

        foreach (var run in runs)
            painter.Glyphs(run.Glyphs, run.X + align.Offset(boxWidth - run.Line.Width), run.Line.Baseline, run.Color ?? style.Color);
    }

    public void Dispose()
    {
        // Frees the native glyph runs only. The layout stays usable, and Wrap calls this itself to
        // drop runs made from old lines.
        runs?.ForEach(run => run.Glyphs.Dispose());
        runs = null;
    }

    private void Append(TextSpan span)
    {
        var fonts = World.Current.Assets.Fonts;
        letters.EnsureCapacity(letters.Count + span.Text.Length);
        // One letter per code point, so a surrogate pair counts once. Control characters borrow
        // the space's glyph but keep their code, by which FindBreak knows a line break.
        foreach (var rune in span.Text.EnumerateRunes())
            letters.Add(new Letter(rune.Value, fonts[rune.Value < ' ' ? new(' ') : rune], span.Size ?? textSize, span.Color));
    }

    private (int End, int Next) FindBreak(int start, float width)
    {
        // With letters 10 wide and a width of 35, "ab cd" overflows at "c" and returns (2, 3): the
        // line ends before the space and the next starts after it.
        var (used, lastSpace) = (0f, -1);
        for (var i = start; i < letters.Count; i++)
        {
            if (letters[i].Code == '\n')
                return (i, i + 1);
            if (letters[i].Code == ' ')
                lastSpace = i;
            used += letters[i].Width;
            // The first letter is accepted however wide it is; otherwise Wrap would never advance.
            // A word with no space before it is cut at the overflowing letter.
            if (used > width + 0.01f && i > start)
                return lastSpace > start ? (lastSpace, lastSpace + 1) : (i, i);
        }

        // One past the count ends the loop in Wrap.
        return (letters.Count, letters.Count + 1);
    }

    private IEnumerable<Run> BuildRuns(Line line)
    {
        var x = 0f;
        for (var start = line.Start; start < line.End;)
        {
            var first = letters[start];
            // Neighbours with the same face, size and colour share one run.
            var alike = letters[start..line.End].TakeWhile(first.LooksLike).ToList();
            using var font = Fonts.Create(first.Glyph.Face, first.Size);
            using var builder = new SKTextBlobBuilder();
            builder.AddRun([.. alike.Select(letter => letter.Glyph.Id)], font);
            if (builder.Build() is { } glyphs)
                yield return new Run(glyphs, line, x, first.Color);
            x += alike.Sum(letter => letter.Width);
            start += alike.Count;
        }
    }

    private readonly record struct Letter(int Code, Glyph Glyph, float Size, Color? Color)
    {
        public float Width => Glyph.Advance * Size;

        public bool LooksLike(Letter other) => Glyph.Face == other.Glyph.Face && Size == other.Size && Color == other.Color;
    }

    private readonly record struct Line(int Start, int End, float Width, float Baseline);

    private readonly record struct Run(SKTextBlob Glyphs, Line Line, float X, Color? Color);
}
