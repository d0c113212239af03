using System.Numerics;

namespace Cindervale.Engine.Widgets;

/// <summary>Text. It is centred unless told otherwise, and shrinks rather than spill out of its box.</summary>
public class Label : Node
{
    private readonly TextLayout layout = new();
    private Func<string>? source;
    private string content = "";
    private bool isMarkup, isStale = true;
    private float cutWidth = -1;
    private Vector2 cutSize;

    public Label(TextStyle style) => Style = style;

    /// <summary>Shows a term, in whatever the language becomes.</summary>
    public Label(string term, TextStyle style) : this(style) => SetTerm(term);

    /// <summary>Shows computed markup, worked out again on a change of language and on <see cref="Refresh"/>.</summary>
    public Label(Func<string> markup, TextStyle style) : this(style) => Bind(markup);

    public TextStyle Style
    {
        get;
        set
        {
            if (field.Size != value.Size)
                MarkStale();
            field = value;
        }
    }

    public Color Color { get => Style.Color; set => Style = Style with { Color = value }; }

    public Align TextAlign { get; set; } = Align.Center;

    public bool Wraps { get; set => Relayout(ref field, value); }

    /// <summary>
    /// A literal line too long for its box is cut with "…" at its own size rather than shrunk: for what players write, which may
    /// be long.
    /// </summary>
    public bool Truncates { get; set => Relayout(ref field, value); }

    /// <summary>The text as it is read. Setting it draws every character literally, so it is safe for what players write.</summary>
    public string Text { get => isMarkup ? Engine.Text.Markup.Strip(content) : content; set => Show(value, false, null); }

    /// <summary>The term last set, if that is what is showing.</summary>
    public string? Term { get; private set; }

    /// <summary>The size the text is really drawn at, after shrinking to fit.</summary>
    public float DrawnSize => Style.Size * Fit().Scale;

    internal TextLayout Layout
    {
        get
        {
            if (isStale)
                layout.SetText(content, isMarkup, Style.Size);
            isStale = false;
            return layout;
        }
    }

    /// <summary>Shows a text with colour and size tags.</summary>
    public void SetMarkup(string markup) => Show(markup, true, null);

    /// <summary>Shows a term, formatted with the arguments. The term may hold markup; the arguments are drawn literally.</summary>
    public void SetTerm(string term, params object?[] args)
    {
        var literal = Array.ConvertAll(args, arg => arg is string text ? Markup.Escape(text) : arg);
        Bind(() => literal.Length == 0 ? Loc.Get(term) : Loc.Format(term, literal));
        Term = term;
    }

    public void Bind(Func<string> markup) => Show(markup(), true, markup);

    /// <summary>Works a bound text out again.</summary>
    public void Refresh()
    {
        if (source is not null)
            SetContent(source(), true);
    }

    public Label Left() => this.With(label => label.TextAlign = Align.Start);

    public Label Right() => this.With(label => label.TextAlign = Align.End);

    public Label Wrapped() => this.With(label => label.Wraps = true);

    public Label Truncated() => this.With(label => label.Truncates = true);

    public Label Colored(Color color) => this.With(label => label.Color = color);

    /// <summary>Starts out with a literal text.</summary>
    public Label Saying(string text) => this.With(label => label.Text = text);

    public override string ToString() => $"Label '{Text}'";

    protected internal override void OnLanguageChanged() => Refresh();

    protected override void OnDestroy() => layout.Dispose();

    protected override Vector2 MeasureContent(float maxWidth)
    {
        var size = Layout.Wrap(Wraps ? maxWidth : float.PositiveInfinity);
        return size with { X = Math.Min(size.X, maxWidth) };
    }

    protected override void Paint(Painter painter)
    {
        if (content.Length == 0)
            return;
        var area = Bounds.Deflate(Padding);
        var (scale, size) = Fit();
        if (scale <= 0)
            return;
        var top = area.Y + (area.Height - size.Y * scale) / 2;
        using var scope = painter.Push(Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(area.X, top), 1, Color.White);
        layout.Paint(painter, area.Width / scale, TextAlign, Style);
    }

    private (float Scale, Vector2 Size) Fit()
    {
        var room = Bounds.Deflate(Padding).Size + new Vector2(0.1f);
        if (Truncates && !Wraps && !isMarkup)
            return (Math.Min(1, room.Y * 1.15f / Math.Max(1, Cut(room.X).Y)), Cut(room.X));
        var size = Layout.Wrap(Wraps ? room.X - 0.1f : float.PositiveInfinity);
        if (!Wraps)
            return (Math.Min(1, Math.Min(room.X / size.X, room.Y * 1.15f / size.Y)), size);
        var scale = 1f;
        while (size.Y * scale > room.Y && scale > 0.4f)
            size = layout.Wrap(room.X / (scale -= 0.05f));
        return (scale, size);
    }

    /// <summary>Lays out the longest start of the text that fits <paramref name="width"/> with "…" after it, once for each width.</summary>
    private Vector2 Cut(float width)
    {
        if (!isStale && cutWidth == width)
            return cutSize;
        layout.SetText(content, false, Style.Size);
        isStale = false;
        var size = layout.Wrap(float.PositiveInfinity);
        if (size.X > width)
        {
            var starts = System.Globalization.StringInfo.ParseCombiningCharacters(content);
            var (fits, tooLong) = (0, starts.Length);
            while (tooLong - fits > 1)
            {
                var middle = (fits + tooLong) / 2;
                layout.SetText(content[..starts[middle]].TrimEnd() + "…", false, Style.Size);
                if (layout.Wrap(float.PositiveInfinity).X <= width) fits = middle;
                else tooLong = middle;
            }

            layout.SetText(content[..(fits == 0 ? 0 : starts[fits])].TrimEnd() + "…", false, Style.Size);
            size = layout.Wrap(float.PositiveInfinity);
        }

        (cutWidth, cutSize) = (width, size);
        return size;
    }

    private void Show(string text, bool asMarkup, Func<string>? boundTo)
    {
        (source, Term) = (boundTo, null);
        SetContent(text, asMarkup);
    }

    private void SetContent(string text, bool asMarkup)
    {
        if (text == content && asMarkup == isMarkup)
            return;
        (content, isMarkup) = (text, asMarkup);
        MarkStale();
    }

    private void MarkStale()
    {
        isStale = true;
        cutWidth = -1;
        InvalidateLayout();
    }
}
