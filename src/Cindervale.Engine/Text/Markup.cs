using System.Globalization;

namespace Cindervale.Engine.Text;

/// <summary>The two tags a label understands: <c>&lt;color=#rrggbb&gt;</c> and <c>&lt;size=24&gt;</c>, each with its closing tag.</summary>
public static class Markup
{
    // Stands for a "<" that must not open a tag.
    private const char EscapedBracket = '\uE000';

    // The one colour with a name, softened to stay readable on a dark ground.
    private static readonly Color Red = Color.Hex(0xff6464);

    public static string Colored(string text, Color color) => $"<color={color}>{text}</color>";

    /// <summary>Makes a text that a player wrote safe to put inside markup.</summary>
    public static string Escape(string text) => text.Replace('<', EscapedBracket);

    /// <summary>The text as it is read, without its tags.</summary>
    public static string Strip(string markup) => string.Concat(Parse(markup).Select(span => span.Text));

    internal static IEnumerable<TextSpan> Parse(string markup)
    {
        var (colors, sizes) = (new Stack<Color?>([null]), new Stack<float?>([null]));
        var start = 0;
        for (var open = markup.IndexOf('<'); open >= 0 && markup.IndexOf('>', open) is >= 0 and var close; open = markup.IndexOf('<', open + 1))
        {
            var before = Span(open);
            if (!Apply(markup[(open + 1)..close]))
                continue;
            yield return before;
            start = close + 1;
        }

        yield return Span(markup.Length);

        TextSpan Span(int end) => new(markup[start..end].Replace(EscapedBracket, '<'), colors.Peek(), sizes.Peek());

        bool Apply(string tag)
        {
            switch (tag.Split('='))
            {
                case ["color", ['#', .. var hex]] when hex.Length >= 6 && uint.TryParse(hex[..6], NumberStyles.HexNumber, null, out var rgb):
                    colors.Push(Color.Hex(rgb));
                    return true;
                case ["color", "red"]:
                    colors.Push(Red);
                    return true;
                case ["size", var number] when float.TryParse(number, CultureInfo.InvariantCulture, out var size):
                    sizes.Push(size);
                    return true;
                case ["/color"]:
                    return colors.Count == 1 || colors.TryPop(out _);
                case ["/size"]:
                    return sizes.Count == 1 || sizes.TryPop(out _);
                default:
                    return false;
            }
        }
    }
}

internal readonly record struct TextSpan(string Text, Color? Color, float? Size);
