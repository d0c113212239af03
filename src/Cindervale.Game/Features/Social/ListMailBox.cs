/*
 * Shows one mail and counts its time down. SetData must run before the row can be claimed or tick;
 * it fills the labels once, and after that Step rewrites only the timer. The time left comes from
 * the mail itself, so the row keeps no clock, just the second it last drew.
 */
namespace Cindervale.Game.Features.Social;

/// <summary>A row of the mail box: the goods, the title and the time left.</summary>
public sealed class ListMailBox : Row
{
    private readonly RewardCell imageReward = new(100);
    private readonly Label textTitle = new Label(TextStyle.Body).Left().Wrapped();
    private readonly Label textReward = new Label(TextStyle.Small).Left();
    private readonly Label textTimer = new Label(TextStyle.Quiet with { Size = 20 }).Left();
    /// <summary>
    /// The second now on display, which Step compares with the mail's own count.
    /// </summary>
    private long shownSeconds;

    /// <summary>
    /// The button looks up Mail when pressed, so a row given another mail claims the one it shows
    /// now.
    /// </summary>
    public ListMailBox(Action<MailBox> claim) : base(gap: 14) => this.Pad(12).Skinned(Skins.Card).Holding(
        imageReward,
        new Column(gap: 3) { textTitle, textReward, textTimer }.Grow(),
        new Button("Claim", () => claim(Mail!)).Wide(140));

    public MailBox? Mail { get; private set; }

    public void SetData(MailBox mail)
    {
        Mail = mail;
        // Null for a mail of an amount, so that its itemIndex is not taken for an item.
        int? index = mail.IsItem ? mail.itemIndex : null;
        imageReward.Show(mail.type, mail.rewardCount, index).Count.Active = false;
        textTitle.Text = mail.title;
        // An item says its grade and number, such as "E8", in the colour of its grade.
        (textReward.Text, textReward.Color) = mail.type.ItemAt(index) is { } item ? (item.Label, SpritePool.FrameColor(item.Tier))
            : mail.IsItem ? (mail.type.Name(index), Palette.Gold)
            : ($"{mail.type.Name()} × {mail.type.AmountText(mail.rewardCount)}", Palette.Gold);
        ShowTimeLeft(mail);
    }

    /// <summary>"01:01:01", or "1D 01:01:01" from a day up.</summary>
    public static string Lifetime(long seconds) => (seconds >= GameTime.Day ? $"{seconds / GameTime.Day}D " : "")
        + $"{seconds / GameTime.Hour % 24:00}:{seconds / GameTime.Minute % 60:00}:{seconds % 60:00}";

    /// <summary>
    /// Runs the text formatting once a second rather than at every step; unlimited mail never
    /// changes and is skipped.
    /// </summary>
    protected override void Step()
    {
        if (Mail is { isUnLimited: false } mail && mail.SecondsLeft != shownSeconds) ShowTimeLeft(mail);
    }

    /// <summary>
    /// Under a day left turns the timer to the loss colour; exactly one day is still quiet.
    /// </summary>
    private void ShowTimeLeft(MailBox mail)
    {
        shownSeconds = mail.SecondsLeft;
        textTimer.Text = $"{Loc.Get("RemainTime")}: {(mail.isUnLimited ? Loc.Get("Unlimited") : Lifetime(shownSeconds))}";
        textTimer.Color = !mail.isUnLimited && shownSeconds < GameTime.Day ? Palette.Loss : Palette.Quiet;
    }
}
