/*
 * Lays out the reward banner and fills in the two steps that RewardPopup leaves to it: AddPrize
 * gives a prize its place on a shelf, and Fly sends an amount to its counter through PopupTopInfo.
 * PopupController opens it and passes each grant to SetData, so several grants can gather on the
 * shelves of one banner. The veil's click closes it.
 */
namespace Cindervale.Game.Features.Rewards;

/// <summary>The banner through which nearly every feature grants its rewards. A tap anywhere dismisses it.</summary>
public sealed class PopupGetReward : RewardPopup
{
    private const int PrizesPerRow = 5;
    private const float PrizeSide = 112, PartScale = 2;

    private static readonly Skin Band = new(Palette.Panel) { Shade = Palette.Night, Rim = Palette.Gold, RimWidth = 3 };

    private readonly Label title = new("RewardReceived", TextStyle.Title);
    private readonly Column shelves = new(gap: 16);

    public PopupGetReward()
    {
        Content = new Node
        {
            shelves,
            new Node { title }.Sized(440, 76).Pad(20, 4).Skinned(Skins.Ribbon).Around(Anchor.Top),
            new Label("RewardTapToClose", TextStyle.Quiet).Around(Anchor.Bottom, 0, -34),
        }.Wide(World.CanvasWidth + 20).Pad(10, 76, 10, 36).Skinned(Band).Untouchable().Around(Anchor.Center, 0, 120);
        (m_button, Veil.Clicked) = (Veil, Close);
    }

    public void SetTitleFinishReward() => title.SetTerm("RewardFinish");

    protected override void Start()
    {
        base.Start();
        FxManager.Play(Fx.popupReward);
    }

    protected override Prize AddPrize(DropItemType type, int index)
    {
        // Reuses the last shelf while it holds fewer than five prizes; otherwise, or with no shelf
        // yet, it adds one. The sixth prize therefore starts the second shelf.
        var shelf = shelves.Children is [.., { Children.Count: < PrizesPerRow } last] ? last : shelves.Add(new Row(gap: 4));
        return shelf.Add(new Prize(type, index, PrizeSide, isNamed: true).Aligned(Align.Start));
    }

    protected override void Fly(int rewardIndex, DropItemType type, double count, Node? origin, Action<int> report) =>
        PopupController.Instance.ShowPopupTopInfo(rewardIndex, type, count, origin, PartScale, report);
}
