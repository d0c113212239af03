/*
 * Picks the reward's picture from its drop type, and writes coins in short form but other counts
 * in full with digit grouping.
 */
namespace Cindervale.Game.Ui.Hub;

/// <summary>One kind of reward out of a chest.</summary>
public sealed class GetChestItem : ItemFrame
{
    public GetChestItem(DropItemType type) => Show($"rewards/{this.type = type}");

    public DropItemType type { get; }

    public void SetImage(string picture) => Icon.Key = picture;

    public void SetTextRewardCount(double count) =>
        Count.Text = type == DropItemType.Coin ? Static.ShowDoubleInShortString(count) : $"{count:N0}";
}
