/*
 * Lays out one gear page, with the worn piece, the total bonus and the actions above a grid of
 * cells. The GearKind given to the constructor supplies the items, the terms and the worn piece,
 * so the same code serves each kind. Refresh redraws everything from that kind, both when the page
 * is enabled and when itemsChanged names its type.
 */
namespace Cindervale.Game.Features.Equipment;

/// <summary>The page of the weapons, the rings or the necklaces.</summary>
public sealed class PanelGear : Column
{
    private const int Columns = 5;

    private readonly GearKind kind;
    private readonly Label textStat = new Label(TextStyle.Quiet with { Size = 20 }).Left();
    private readonly Label textTotal = new Label(TextStyle.Body).Left().Colored(Palette.Gain);
    private readonly ItemFrame frameEquipped = new(62);
    private readonly CollectionActions actions;
    private readonly CustomGridAdapter<GearCell> grid;

    public PanelGear(GearKind kind, GuideHand? handAutoEquip = null) : base(gap: 4)
    {
        this.kind = kind;
        actions = new CollectionActions(kind.Type, kind.MergedTerm, OnAutoEquip);
        grid = new(Columns, () => new GearCell(kind), (index, cell) => cell.SetData(index));
        Add(new Row { frameEquipped, new Column(0, Align.Center) { textStat, textTotal }.Grow(), actions }.Pad(8, 0));
        Add(grid.Grow());

        textStat.SetTerm(kind.StatTerm);
        if (handAutoEquip is not null)
            actions.ButtonAutoEquip.Add(handAutoEquip);
    }

    protected override void OnCreated()
    {
        UiScript.Instance.itemsChanged.Listen(this, type =>
        {
            // A change that arrives while the page is hidden can be skipped, because OnEnabled
            // refreshes it when it is shown again.
            if (type == kind.Type && ActiveInTree)
                Refresh();
        });
        // Aims one row above the worn piece: index 12 gives 12 - 5 = 7.
        grid.ScrollTo((kind.Equipped?.itemIndex ?? 0) - Columns);
    }

    protected override void OnEnabled() => Refresh();

    private void Refresh()
    {
        var equipped = kind.Equipped;
        frameEquipped.Show(equipped?.Picture ?? $"rewards/{kind.Type}", (int?)equipped?.type, "");
        frameEquipped.Icon.Tint = equipped is null ? Palette.Dimmed : Color.White;
        // The worn piece counts twice over, with its Bonus and, if owned, its OwnedBonus. A worn
        // bonus of 20 and owned bonuses of 3 and 2 make 25.
        var total = (equipped?.Bonus ?? 0) + kind.Items.Where(gear => gear.HasOwned).Sum(gear => gear.OwnedBonus);
        textTotal.Bind(() => ItemTexts.Bonus(total));
        actions.Refresh();
        grid.RefreshAdapter(kind.Items.Count);
    }

    private void OnAutoEquip()
    {
        // With no best piece nothing is equipped, played or saved.
        if (kind.Best is not { } best)
            return;
        UiScript.Instance.EquipGear(kind, best);
        frameEquipped.PunchScale();
        frameEquipped.Sparkle(reach: 60);
        // Saved after EquipGear, so that the new choice is part of the save.
        CustomPrefab.Instance.SaveData();
    }
}
