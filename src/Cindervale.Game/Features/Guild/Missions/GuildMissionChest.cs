/*
 * Draws one chest as locked, ready or opened, and claims its reward when tapped. SetData decides
 * the state from the score and is the only place that changes it; a tap sends the claim and passes
 * the reply's book to the owner's callback, which is expected to call SetData again.
 */
namespace Cindervale.Game.Features.Guild.Missions;

/// <summary>One of the ten chests on the guild's score bar; each member may open each once a day.</summary>
public sealed class GuildMissionChest : Pressable
{
    public const float Side = 56, Tallness = 80;

    /// <summary>
    /// Counts from 0, while the name and the server's chest number count from 1.
    /// </summary>
    private readonly int index;
    private readonly Action<GuildMissionBook> actionGetReward;
    private readonly Picture imageChest = new("icons/chest", Side);
    private readonly Picture imageShine = new Picture("icons/glow", Side + 26).Hidden();
    private readonly Label textChestNeedPoint = new(TextStyle.Badge with { Size = 20 });
    private readonly NoticeDot dot = new();
    private Tween? pulse;

    public GuildMissionChest(int index, Action<GuildMissionBook> actionGetReward) : base(null)
    {
        (this.index, this.actionGetReward) = (index, actionGetReward);
        (Name, Clicked) = ($"MissionChest{index + 1}", OnGetChestReward);
        this.Sized(Side, Tallness).Holding(new Column(0, Align.Center) { new Node { imageShine, imageChest, dot }.Tall(Side), textChestNeedPoint });
    }

    public bool IsOpen { get; private set; }

    public bool CanOpen => Interactable;

    /// <summary>
    /// Ready means not yet taken, a threshold above 0 and a score that has reached it: at a
    /// threshold of 50, a score of 50 is enough. A threshold of 0 never opens.
    /// </summary>
    public void SetData(int needCount, int currentCount, bool isGetReward)
    {
        textChestNeedPoint.Text = $"{needCount}";
        IsOpen = isGetReward;
        imageChest.Key = isGetReward ? "icons/chest-open" : "icons/chest";
        imageChest.Alpha = isGetReward ? 0.6f : 1;
        var isReached = !isGetReward && currentCount >= needCount && needCount > 0;
        Interactable = imageShine.Active = dot.Active = isReached;

        // A chest that waits to be opened swells, as the event quests' do; the others stand still.
        textChestNeedPoint.Color = isReached ? Palette.Gain : TextStyle.Badge.Color;
        // A non-null pulse means the swelling already runs, so repeated calls don't start a second
        // one.
        if (isReached && pulse is null) pulse = imageChest.Pulse(0.1f);
        else if (!isReached && pulse is not null)
        {
            // The scale is set back to 1 afterwards, as the tween may stop in mid-swell.
            pulse.Kill();
            (pulse, imageChest.Scale) = (null, new(1));
        }
    }

    /// <summary>
    /// The chest isn't marked open here. With a prize, the redraw is handed to the popup as its
    /// callback; without one it happens at once.
    /// </summary>
    private void OnGetChestReward()
    {
        PopupController.Instance.ShowIndicator(true);
        NetworkHelper.Instance.SetGuildMissionReward(index + 1, (book, prize) =>
        {
            PopupController.Instance.ShowIndicator(false);
            if (prize is null) actionGetReward(book);
            else PopupController.Instance.ShowPopupMissionChest(prize, () => actionGetReward(book));
        });
    }
}
