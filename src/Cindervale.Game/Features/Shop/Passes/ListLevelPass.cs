/*
 * Draws one row of a pass and claims its free or premium reward. SetData binds the row to an index
 * and can be called again for another one, so the click handlers read levelIndex at the time of
 * the click. Pass decides what is reached, unlocked and claimed; the row turns that into looks
 * and, after a claim, runs the owner's callback before showing the reward.
 */
namespace Cindervale.Game.Features.Shop.Passes;

/// <summary>One row of any pass: its threshold on a track that lights up, between the free and the premium reward.</summary>
public sealed class ListLevelPass : Row
{
    public const float TrackWidth = 196;

    private static readonly Skin TrackLit = new(Palette.Ember), TrackDark = new(Palette.Card);

    private readonly Node track = new Node().Sized(12, 100).Around(Anchor.Center);
    private readonly Label textLevel = new(TextStyle.Outlined with { Size = 22 });
    private readonly Node plate;
    private readonly RewardButton buttonGetNormal, buttonGetPremium;
    private readonly Pass pass;
    private readonly Action actionGetReward;

    public ListLevelPass(Pass pass, Action actionGetReward) : base(gap: 8)
    {
        (this.pass, this.actionGetReward, Height) = (pass, actionGetReward, 92);
        plate = new Node { textLevel }.Sized(TrackWidth, 48).Pad(10, 2);
        // The button is created even for a pass without a free line, but stays inactive, and
        // SetData then skips it.
        buttonGetNormal = Add(new RewardButton(PassLine.Normal, () => OnClickGetReward(PassLine.Normal)) { Active = pass.HasFreeLine });
        Add(new Node { track, plate }.Wide(TrackWidth));
        buttonGetPremium = Add(new RewardButton(PassLine.Premium, () => OnClickGetReward(PassLine.Premium)));
    }

    public int levelIndex { get; private set; }

    public void SetData(int index)
    {
        levelIndex = index;
        // Reached counts rows, so a value of 3 lights rows 0, 1 and 2.
        var isReached = index < pass.Reached;
        textLevel.Text = pass.Caption(pass.Threshold(index));
        (track.Skin, plate.Skin) = isReached ? (TrackLit, Skins.TabOn) : (TrackDark, Skins.Card);
        if (pass.HasFreeLine)
            buttonGetNormal.Show(pass, index);
        buttonGetPremium.Show(pass, index);
    }

    private void OnClickGetReward(PassLine line)
    {
        // A reached premium reward stays clickable without the premium, so a refusal here is
        // answered with the hint to buy it.
        if (!pass.TryClaim(line, levelIndex))
        {
            PopupController.Instance.ShowMessage(Loc.Get("MustBuyPremium"));
            return;
        }

        (line == PassLine.Normal ? buttonGetNormal : buttonGetPremium).Sparkle();
        var reward = pass.Reward(line, levelIndex);
        // Lets the owner react to the claim before the popup opens.
        actionGetReward();
        PopupController.Instance.ShowPopupGetReward(reward.type, reward.rewardCount, pass.Source(line));
    }

    /// <summary>A reward that is out of reach, locked behind the premium, ready or claimed.</summary>
    private sealed class RewardButton : Button
    {
        private static readonly Skin Gilded = Skins.Framed(Palette.Gold) with { RimWidth = 2 };

        private readonly Picture icon = new(null, 60);
        private readonly Label textReward = new(TextStyle.Outlined);
        private readonly Picture mark = new Picture(null, 40).Around(Anchor.TopRight, -18, -18);
        private readonly PassLine line;

        public RewardButton(PassLine line, Action onClick) : base(new Row(8), onClick)
        {
            (this.line, Name, Height, Weight) = (line, $"Get{line}", 88, 1);
            // Children[0] is the Row handed to the base constructor. Show dims it by the same
            // index, so the mark must be added after it.
            Children[0].Holding(icon, textReward);
            Add(mark);
        }

        public void Show(Pass pass, int row)
        {
            var reward = pass.Reward(line, row);
            var (isReached, isClaimed) = (row < pass.Reached, pass.IsClaimed(line, row));
            (icon.Key, textReward.Text) = (reward.type.Picture(), $"{reward.rewardCount:N0}");
            // Being locked behind the premium does not disable the button; only an unreached or
            // already claimed row does.
            Interactable = isReached && !isClaimed;
            // Ready rewards come first, then any unclaimed premium one gets the gold rim, whether
            // or not its row is reached.
            Look = pass.CanClaim(line, row) ? Skins.Positive : line == PassLine.Premium && !isClaimed ? Gilded : Skins.Card;
            mark.Key = isClaimed ? "icons/check" : pass.IsUnlocked(line, row) ? null : "icons/lock";
            Children[0].Alpha = isClaimed ? 0.35f : isReached ? 1 : 0.75f;
        }
    }
}
