/*
 * Shows the total of each treasure ability above a grid of all the slots. Refresh recomputes the
 * totals and redraws the grid; it runs when the page is enabled, when checkLevel fires and when a
 * slot calls it back.
 */
namespace Cindervale.Game.Features.Equipment.Treasures;

/// <summary>The page of the treasure slots, under what they add up to.</summary>
public sealed class PanelTreasure : Column
{
    private readonly CustomGridAdapter<TreasureSlot> grid;
    /// <summary>
    /// Built in enum order, so that Refresh can turn an index back into its type.
    /// </summary>
    private readonly Amount[] totals =
        [.. Enum.GetValues<TreasureAbilityType>().Select(type => new Amount($"treasures/{(int)type}", TextStyle.Small with { Size = 20 }))];

    public PanelTreasure() : base(gap: 4)
    {
        grid = new(5, () => new TreasureSlot(Refresh), (index, cell) => cell.SetItem(index));
        Add(new Row(8)
        {
            new Grid(4, 2)
            {
                totals.Select(total => total.With(t => t.Justify = Align.Start).Tall(30)), new CurrencyCounter(DropItemType.Clover).Tall(32),
            }.Grow(),
            new IconButton("icons/book", PopupController.Instance.ShowPopupTreasureList, 64, Skins.Plain).Named("TreasureBook"),
        }.Pad(8, 0));
        Add(grid.Grow());
    }

    /// <summary>Points at the first slot, once the grid has laid it out.</summary>
    public void ShowGuideHand()
    {
        grid.ScrollTo(0);
        // The delay gives the grid time to lay out after the scroll. If the first cell is still
        // not visible, nothing happens.
        this.After(0.05, () => grid.Visible.GetValueOrDefault(0)?.imageGuideHand.Active = true);
    }

    protected override void OnCreated() => UiScript.Instance.checkLevel.Listen(this, Refresh);

    protected override void OnEnabled() => Refresh();

    private void Refresh()
    {
        foreach (var (kind, total) in totals.Index())
        {
            // Values are in tenths of a percent, so 125 shows as 12.5. The sum without the timed
            // boost is used, so the totals do not move with it.
            var percent = TreasureAbilityData.Instance.GetPrefabTreasureAbilityData((TreasureAbilityType)kind) / 10;
            (total.Text, total.Label.Color) = (ItemTexts.Bonus(percent), percent > 0 ? Palette.Gain : Palette.Quiet);
        }

        grid.RefreshAdapter(TreasureAbilityData.TreasureMaxCount);
    }
}
