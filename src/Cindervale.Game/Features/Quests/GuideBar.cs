/*
 * Draws the guide's current step and claims it when tapped. Step polls GuideQuest each time it
 * runs and redraws only when the level or count differs from the pair last shown. A tap goes
 * through GetReward: a complete step is claimed and its diamonds fly to the counter, while an
 * incomplete one is handed to GuideHands. TryClaim has already reserved the reward when the icons
 * start, and each icon lands its share on arrival.
 */
namespace Cindervale.Game.Features.Quests;

/// <summary>The guide's current step on the main screen. A tap claims it, or shows where it is done.</summary>
public sealed class GuideBar : Pressable
{
    private const int FlyingDiamonds = 10;

    private readonly GuideQuest guide = GuideQuest.Instance;
    private readonly Label textQuestDesc = new(() => GuideQuest.Instance.GetDesc(), TextStyle.Badge);
    private readonly ProgressBar progress = new(Palette.Violet, 26);
    private readonly Amount textReward = new(DropItemType.Diamond.Picture(), TextStyle.Badge);
    private readonly NoticeDot imageNotice = new();
    /// <summary>
    /// Level is never below 0, so -1 matches no real state and forces the first Step to draw.
    /// </summary>
    private (int Level, int Count) shown = (-1, 0);

    public GuideBar() : base(null)
    {
        (Name, Clicked) = (nameof(GuideBar), GetReward);
        Add(new Column(gap: 0) { textQuestDesc, progress, textReward }.Pad(8, 3));
        Add(imageNotice);
    }

    // Polled, since a step can read state that changes without telling the guide, such as a buff running out.
    protected override void Step()
    {
        base.Step();
        var now = (guide.Level, Count: guide.GetCurrentCount());
        if (now == shown) return;

        shown = now;
        var (need, isComplete) = (guide.GetNeedCount(), guide.IsComplete);
        textQuestDesc.Refresh();
        (progress.Value, progress.Caption.Text) = ((float)now.Count / need, $"({now.Count}/{need})");
        (progress.Color, Skin) = isComplete ? (Palette.Gain, Skins.CardLit) : (Palette.Violet, Skins.Hud);
        (textReward.Text, imageNotice.Active) = ($"x{guide.Reward}", isComplete);
    }

    private void GetReward()
    {
        UiSounds.Instance.clicked.Fire();
        BottomManager.Instance.Init();
        if (guide.TryClaim(out var reward)) FlyDiamonds(reward);
        else GuideHands.Show(guide);
        CustomPrefab.Instance.SaveData();
    }

    private void FlyDiamonds(int reward)
    {
        var hub = UiScript.Current!;
        this.Sparkle();
        for (var i = 0; i < FlyingDiamonds; i++)
        {
            // Whole-number division loses the remainder, so the last icon carries it and the
            // shares add up to the reward: 25 gives nine shares of 2 and a last one of 7.
            var share = reward / FlyingDiamonds + (i == FlyingDiamonds - 1 ? reward % FlyingDiamonds : 0);
            var icon = Add(new Picture(DropItemType.Diamond.Picture(), 48).Around(Anchor.Center, Rng.Range(-50, 50), Rng.Range(-50, 50)));
            hub.FlyToDropItem(DropItemType.Diamond, icon, i * 0.1f, () =>
            {
                GameData.Instance.Diamonds.Land(share);
                hub.SetDiamondCount();
                icon.Destroy();
            });
        }
    }
}
