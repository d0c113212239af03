/*
 * Shows the title, date and scrollable text of one notice. The constructor lays out empty labels
 * and SetData fills them, so it has to be called after opening, as ShowPopupNoticeDetail does.
 */
namespace Cindervale.Game.Features.Social;

/// <summary>One notice in full.</summary>
public sealed class PopupNoticeDetail : PopupCommon
{
    private readonly Label textTitle = new Label(TextStyle.Heading).Left().Wrapped().Colored(Palette.Gold);
    private readonly Label textDate = new Label(TextStyle.Quiet).Left();
    private readonly Label textContents = new Label(TextStyle.Body).Left().Wrapped();

    public PopupNoticeDetail() => Content = new Dialog("NoticeBoard")
    {
        new Row(gap: 16) { new Picture("icons/notice", 84), new Column(gap: 4) { textTitle, textDate }.Grow() },
        new ScrollView(new Column(0, Align.Start) { textContents }.Pad(22)).Tall(520).Skinned(Skins.Well),
        new Button("OK", Close).Wide(270),
    };

    /// <summary>
    /// The parameters are all strings, with contents before date, so swapped arguments would still
    /// compile.
    /// </summary>
    public void SetData(string title, string contents, string date) =>
        (textTitle.Text, textContents.Text, textDate.Text) = (title, contents, date);
}
