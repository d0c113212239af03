/*
 * Stacks a framed icon, a gold amount and, if asked, a name, and keeps the running total behind
 * the amount. The amount is blank until the first Raise, so the owner calls Raise for the first
 * grant as well as for later ones.
 */
namespace Cindervale.Game.Features.Rewards;

/// <summary>One kind of reward on show, with the sum granted so far.</summary>
public sealed class Prize : Column
{
    private readonly DropItemType kind;
    private readonly Label textAmount;
    private double total;

    public Prize(DropItemType kind, int index, float side, bool isNamed) : base(gap: 2)
    {
        var item = kind.ItemAt(index);
        (this.kind, Width) = (kind, side + 30);
        Icon = new ItemFrame(side).Show(kind.Picture(index), item?.Tier, item?.Label);
        // A kind with no item behind it has no tier to frame, so its picture stands bare.
        if (item is null)
            Icon.Skin = null;
        textAmount = new Label(TextStyle.Outlined with { Size = isNamed ? 32 : 24, Color = Palette.Gold });
        this.Holding(new Node { Spinner.Rays(side * 1.6f), Icon }.Tall(side), textAmount);
        if (isNamed)
            Add(new Label(() => kind.Name(index), TextStyle.Small).Wrapped());
    }

    public ItemFrame Icon { get; }

    public void Raise(double count)
    {
        // Shows the sum, not the latest grant: 30 and then 20 gives the text for 50.
        textAmount.Text = kind.AmountText(total += count);
        Icon.PopIn(from: 0.3f);
    }
}
