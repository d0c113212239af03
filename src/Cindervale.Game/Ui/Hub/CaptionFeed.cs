/*
 * Reuses a fixed ring of line nodes built in the constructor, so showing text creates no node.
 * Show moves the rows up by one and gives row 0 to the line under the cursor. Step then eases each
 * live line towards the height of its row and works out its alpha.
 */
namespace Cindervale.Game.Ui.Hub;

/// <summary>Lines that appear at the foot of a stack, are pushed up by newer ones and fade. The oldest line is reused.</summary>
public sealed class CaptionFeed : Node
{
    private const float LineHeight = 28, FadeSeconds = 0.4f;

    private readonly Line[] lines;
    private readonly int shownLines;
    private readonly float seconds;
    private int cursor;

    public CaptionFeed(int capacity, int shownLines, TextStyle style, Align align, float seconds)
    {
        (this.shownLines, this.seconds, Width, Height) = (shownLines, seconds, 440, LineHeight);
        lines = [.. Enumerable.Range(0, capacity).Select(_ => Add(new Line(style) { Justify = align, Alpha = 0 }.Fill()))];
    }

    /// <summary>A line with a topic is dropped while another on that topic is still showing.</summary>
    public void Show(string? picture, string text, Color color, int? topic = null)
    {
        foreach (var shown in lines)
        {
            // This runs before any row is raised, so a dropped line moves nothing. A faded line
            // keeps its topic but no longer blocks it.
            if (topic is not null && shown.Topic == topic && shown.SecondsLeft > 0)
                return;
        }

        foreach (var shown in lines)
            shown.Row++;
        var line = lines[cursor];
        cursor = (cursor + 1) % lines.Length;
        (line.PictureKey, line.Text, line.Topic) = (picture, text, topic);
        (line.Row, line.Y, line.SecondsLeft) = (0, -LineHeight / 2, seconds);
        if (line.Label.Color != color)
            line.Label.Color = color;
    }

    protected override void Step()
    {
        foreach (var line in lines)
        {
            // The step that brings the time to zero or below also sets alpha to 0, so a skipped
            // line is already invisible.
            if (line.SecondsLeft <= 0)
                continue;
            line.SecondsLeft -= Time.DeltaTime;
            line.Y = float.Lerp(line.Y, line.Row * LineHeight, 0.35f);
            // The smaller of two fades wins: with 0.2 seconds left the first gives 0.5, and with
            // three shown lines a height of 70 gives 3 - 2.5 = 0.5.
            line.Alpha = Math.Clamp(Math.Min(line.SecondsLeft / FadeSeconds, shownLines - line.Y / LineHeight), 0, 1);
        }
    }

    private sealed class Line(TextStyle style) : Amount(null, style)
    {
        public int? Topic { get; set; }
        public int Row { get; set; }
        public float SecondsLeft { get; set; }
    }
}
