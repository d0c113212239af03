namespace Cindervale.Game.Features.Rewards;

/// <summary>A new level's reward. It comes unasked, so it floats over the battle and takes neither taps nor the back key.</summary>
public sealed class PopupGetRewardForLevelUp : RewardPopup
{
    private const float PrizeSide = 64, PartScale = 1.5f;

    private readonly Row shelf = new(gap: 20);

    public PopupGetRewardForLevelUp()
    {
        (TakesBackKey, IgnoresInput) = (false, true);
        var title = new Label("RewardLevelUp", TextStyle.Title with { Color = Palette.Gold });
        Add(new Column(gap: 4) { title, shelf }.Pad(30, 12).Skinned(Skins.Hud).Around(Anchor.Top, 0, -320)).PopIn();
    }

    protected override Prize AddPrize(DropItemType type, int index) => shelf.Add(new Prize(type, index, PrizeSide, isNamed: false));

    protected override void Fly(int rewardIndex, DropItemType type, double count, Node? origin, Action<int> report) =>
        PopupController.Instance.ShowPopupTopInfoForLevelUp(rewardIndex, type, count, origin, PartScale, report);
}
