namespace Cindervale.Game.Ui.Kit;

/// <summary>A reward's picture with its amount; an item stands in the frame of its grade.</summary>
public sealed class RewardCell(float side = 110) : ItemFrame(side)
{
    public RewardCell(DropItemType kind, double amount, int? index = null, float side = 110) : this(side) => Show(kind, amount, index);

    public RewardCell Show(DropItemType kind, double amount, int? index = null)
    {
        var item = kind.ItemAt(index);
        Show(kind.Picture(index), item?.Tier, item?.Label);
        Count.Text = kind.AmountText(amount);
        return this;
    }
}
