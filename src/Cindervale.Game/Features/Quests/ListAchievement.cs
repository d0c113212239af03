/*
 * Shows one quest as a list row whose widgets are built once and refilled by SetData. A row can be
 * given another quest later, so SetData sets each property that depends on the quest's state in
 * every case.
 */
namespace Cindervale.Game.Features.Quests;

/// <summary>One quest: its reward, its progress and its claim button.</summary>
public sealed class ListAchievement : Row
{
    private readonly ProgressBar imageProgress = new(Palette.Blue);
    private readonly Picture buttonCoverDone = new("icons/check", 56);
    private readonly NoticeDot imageNotice = new();
    private readonly RewardCell reward = new(88);
    private readonly Label textTitle = new(TextStyle.Body);
    private readonly Button buttonGetReward;
    private AchieveData? getAchieve;

    public ListAchievement(Action<AchieveData> claim) : base(gap: 14)
    {
        // Reads the field at click time, so a refilled row claims the quest it shows now; SetData
        // must have run first.
        buttonGetReward = new Button("Claim", () => claim(getAchieve!), Skins.Positive);
        this.Pad(12, 8).Tall(104);
        Add(reward);
        Add(new Column { textTitle, imageProgress }.Grow());
        Add(new Node().Sized(140, 68).Holding(buttonGetReward.Holding(imageNotice), buttonCoverDone.At(Anchor.Center)));
    }

    public void SetData(AchieveData quest)
    {
        getAchieve = quest;
        // PopupAchievement finds the row to refresh on progress by this name.
        Name = $"{quest.type}";
        Skin = quest.IsComplete ? Skins.Well : quest.IsClaimable ? Skins.CardLit : Skins.Card;
        reward.Show(quest.rewardType, quest.rewardCount);
        textTitle.Text = quest.title;
        // A complete quest shows a full bar whatever Count holds: 3 of 10 shows as 10 of 10.
        imageProgress.Show(quest.IsComplete ? quest.needGoalCount : quest.Count, quest.needGoalCount);
        imageProgress.Color = quest.IsComplete ? Palette.Dimmed : quest.IsClaimable ? Palette.Gain : Palette.Blue;
        (buttonGetReward.Active, buttonCoverDone.Active) = (!quest.IsComplete, quest.IsComplete);
        (buttonGetReward.LooksDisabled, imageNotice.Active) = (!quest.IsClaimable, quest.IsClaimable);
    }
}
