/*
 * Fills a notice board row from a NoticeBox and opens the notice when pressed. The constructor
 * lays out the parts once, and SetData then replaces all that varies, including the click action,
 * so the same row can be given another notice.
 */
using System.Globalization;

namespace Cindervale.Game.Features.Social;

/// <summary>A row of the notice board: the title, the date and the first words.</summary>
public sealed class ListNotice : Button
{
    private const int PreviewLength = 64;

    private readonly Label textTitle = new Label(TextStyle.Body with { Size = 26 }).Left().Wrapped();
    private readonly Label textContents = new Label(TextStyle.Quiet).Left().Wrapped();
    private readonly Label textDate = new Label(TextStyle.Quiet with { Size = 20 }).Left().Colored(Palette.Ember);
    private readonly NoticeDot imageNotice = new();

    public ListNotice() : base(new Row(gap: 16), null, Skins.Card)
    {
        Padding = new(14, 14, 14, 14);
        Children[0].Holding(
            new Node { new Picture("icons/notice", 64), imageNotice }.Sized(88).Skinned(Skins.Well).Untouchable(),
            new Column(gap: 4) { textDate, textTitle, textContents }.Grow(),
            new Picture("icons/arrow-right", 32));
    }

    /// <summary>
    /// An unread notice gets the dot and a gold title. Both branches set the colour, or a row once
    /// gold would stay so.
    /// </summary>
    public void SetData(NoticeBox notice, Action open)
    {
        (textTitle.Text, textContents.Text, textDate.Text) = (notice.title, Preview(notice.contents), notice.date);
        (imageNotice.Active, textTitle.Color, Clicked) = (notice.isNew, notice.isNew ? Palette.Gold : Palette.Cream, open);
    }

    /// <summary>The first two lines that say something, cut short if they run on.</summary>
    private static string Preview(string contents)
    {
        // StringInfo counts whole text elements, so the cut cannot split an emoji or an accented
        // letter. A text of 70 elements keeps its first 64, less trailing spaces, plus the
        // ellipsis; one of exactly 64 stays whole.
        var text = new StringInfo(string.Join('\n', contents.Split('\n', StringSplitOptions.RemoveEmptyEntries).Take(2)));
        return text.LengthInTextElements > PreviewLength ? $"{text.SubstringByTextElements(0, PreviewLength).TrimEnd()}…" : text.String;
    }
}
