/*
 * Draws one quest row for the list in PopupEventQuest. The constructor lays out the parts without
 * data, and SetData, called from that popup's UpdateList, fills in texts, bar and colours. It sets
 * each of them for both the open and the done state, so a row given another quest keeps nothing of
 * the last.
 */
namespace Cindervale.Game.Features.Events.Quests;

/// <summary>One quest of the event: its name, a bar of its progress and a mark once it is done.</summary>
public sealed class ListEventQuest : Row
{
    private static readonly Color TitleOpen = new(163, 163, 163), BackOpen = new(111, 111, 111), InnerOpen = new(54, 64, 87);
    private static readonly Color BackDone = new(173, 255, 0), InnerDone = new(12, 84, 17);

    private readonly Label textTitle = new Label(TextStyle.Body).Left();
    private readonly Label textQuestCount = new(TextStyle.Badge);
    private readonly ProgressBar imageProgress = new(Palette.Gain, 26);
    private readonly Picture imageCheck = new("icons/check", 52);
    private readonly Node inner;

    public ListEventQuest() : base(gap: 12)
    {
        (Height, Padding) = (96, new(6));
        inner = new Row(12)
        {
            new Column(6, Align.Center) { textTitle, new Node { imageProgress, textQuestCount.Fill() } }.Grow(),
            new Node { imageCheck }.Sized(56),
        }.Pad(16, 8, 12, 8);
        this.Holding(inner.Grow());
    }

    public void SetData(string eventName, int count, int max)
    {
        // A goal of 0 counts as done at once, though its bar stays at 0.
        var isDone = count >= max;
        textQuestCount.Text = $"{count:N0}/{max:N0}";
        // The cast keeps the fraction: 3 of 10 gives 0.3, not 0.
        imageProgress.Value = max > 0 ? (float)count / max : 0;
        imageCheck.Active = isDone;
        textTitle.Text = isDone ? $"{eventName}({Loc.Get("Done")})" : eventName;
        textTitle.Color = isDone ? Color.White : TitleOpen;
        Skin = Skins.Framed(isDone ? BackDone : BackOpen) with { Radius = 16 };
        inner.Skin = new Skin(isDone ? InnerDone : InnerOpen, 12);
    }
}
