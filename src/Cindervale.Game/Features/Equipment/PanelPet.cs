/*
 * Shows the pet slots and presets above one of three views: the grid, the pet book or the ability
 * totals. Two toggles choose the view, and ShowView turns their state into which node is active.
 * Refresh redraws slots, totals, actions and both lists, on enabling and when itemsChanged reports
 * pets. Preset toggles write their choice through UiScript, while Refresh copies the current
 * preset back into them silently.
 */
namespace Cindervale.Game.Features.Equipment;

/// <summary>The pet page: the slots and presets above a grid, the pet book or the totals.</summary>
public sealed class PanelPet : Column
{
    /// <summary>
    /// The range drops None, which comes first with value 0, and leaves the ten real abilities. The
    /// rows are built from this array and later zipped with it, so both keep one order.
    /// </summary>
    private static readonly PetAbilityType[] Abilities = Enum.GetValues<PetAbilityType>()[1..];

    private readonly PetSlot[] slots = [.. Enumerable.Range(0, PetPreset.SlotCount).Select(slot => new PetSlot(slot, 72, OnClickSlot))];
    private readonly ToggleGroup togglePetPreset = new();
    private readonly Label textPetEffect = new Label(TextStyle.Body).Colored(Palette.Gain).Left();
    private readonly StatRow[] textPetAbilities = [.. Abilities.Select(_ => new StatRow().Tall(54).Pad(12, 0))];
    private readonly CustomGridAdapter<ButtonPet> grid = new(5, () => new ButtonPet(), (index, cell) => cell.SetData(index));
    private readonly CustomListAdapter<ListPetBook> book = new(() => new ListPetBook(), (index, row) => row.SetPetDetail(index));
    private readonly CollectionActions actions = new(DropItemType.Pet, "MessageDoneMergePet", () => UiScript.Instance.OnAutoEquipPet());
    private readonly Node panelPetDetail;
    private readonly Toggle toggleBook, togglePetDetail;

    public PanelPet(GuideHand? handAutoEquip = null) : base(gap: 6)
    {
        toggleBook = new ChipToggle(new Picture("icons/book", 40), OnToggleBook).Sized(60).Named("PetBook");
        togglePetDetail = new ChipToggle(new Picture("icons/stats", 40), _ => ShowView()).Sized(60).Named("PetTotals");
        panelPetDetail = new ScrollView(new Grid(2, 4) { textPetAbilities.AsEnumerable() }).Pad(8, 2);
        this.Holding(
            new Row(4) { slots.AsEnumerable(), new Spacer(), Enumerable.Range(0, PetPreset.PresetCount).Select(PresetToggle) }.Pad(8, 0),
            new Row(6)
            {
                toggleBook,
                togglePetDetail,
                new Column(0, Align.Center) { new Label("FinalAttack", TextStyle.Quiet with { Size = 20 }).Left(), textPetEffect }
                    .Pad(4, 0).Grow(),
                actions,
            }.Pad(8, 0),
            grid.Grow(),
            book.Grow(),
            panelPetDetail.Grow());

        if (handAutoEquip is not null)
            actions.ButtonAutoEquip.Add(handAutoEquip);
        // All three views have been added by now; this leaves only the grid active, unless a
        // toggle starts out on.
        ShowView();
    }

    protected override void OnCreated()
    {
        UiScript.Instance.itemsChanged.Listen(this, type =>
        {
            if (type == DropItemType.Pet && ActiveInTree)
                Refresh();
        });
        // Slots unlock by the player's level, so only they are redrawn here.
        UiScript.Instance.checkLevel.Listen(this, ShowSlots);
    }

    protected override void OnEnabled() => Refresh();

    /// <summary>
    /// The slot number is turned into a pet index through the preset in use. Outside slot selection
    /// a PetSlot can be pressed only when it holds a pet.
    /// </summary>
    private static void OnClickSlot(int slot) => PopupController.Instance.ShowPopupPetDetail(EquipedData.Instance.GetSelectedPet(slot));

    private Toggle PresetToggle(int preset)
    {
        // Preset 0 is written "A", 1 "B" and 2 "C".
        var toggle = new ChipToggle(new Label(TextStyle.Outlined).Saying($"{(char)('A' + preset)}"), isOn =>
        {
            // The callback also takes the off state, which must not select a preset.
            if (isOn)
                UiScript.Instance.SetPetPreset(preset);
        });
        return togglePetPreset.Add(toggle.Sized(56, 64).Named($"PetPreset{preset}"));
    }

    private void OnToggleBook(bool isOn)
    {
        // Totals outrank the book in ShowView, so they are switched off or the book would stay
        // hidden behind them. ShowView is then called directly, because the totals may have been
        // off already.
        togglePetDetail.IsOn = false;
        ShowView();
    }

    private void ShowView()
    {
        // The three conditions exclude each other, so exactly one view is active: totals first,
        // then the book, else the grid.
        panelPetDetail.Active = togglePetDetail.IsOn;
        book.Active = !togglePetDetail.IsOn && toggleBook.IsOn;
        grid.Active = !togglePetDetail.IsOn && !toggleBook.IsOn;
    }

    private void Refresh()
    {
        // Set without notifying, or merely showing the current preset would call SetPetPreset
        // again.
        foreach (var (preset, toggle) in togglePetPreset.Toggles.Index())
            toggle.SetIsOnWithoutNotify(preset == GameData.Instance.currentPetPresetIndex);
        ShowSlots();
        SetPetAbility();
        actions.Refresh();
        // Both lists are refreshed whichever is visible, because ShowView only switches them and
        // loads nothing.
        grid.RefreshAdapter(PetList.PetCount);
        book.RefreshAdapter(PetList.PetCount);
    }

    private void ShowSlots() => Array.ForEach(slots, slot => slot.SetSlot());

    private void SetPetAbility()
    {
        var pets = PrefabPool.Instance.PetObjects;
        // The sum is taken inside the bound function, so each evaluation goes through the pets
        // again.
        textPetEffect.Bind(() => $"+{Static.ShowDoubleInShortString(pets.AdditionalAttack)}%");
        foreach (var (row, type) in textPetAbilities.Zip(Abilities))
        {
            var value = pets.GetAbilityValue(type);
            row.Title.Style = TextStyle.Quiet with { Size = 20 };
            row.Title.Bind(() => Pet.GetAbilityName(type));
            row.Show(ItemTexts.Ability(type, value));
            // The boss health ability is written with a minus, but its value is positive, so this
            // test lights it like the others.
            row.Value.Style = TextStyle.Small with { Color = value > 0 ? Palette.Gain : Palette.Quiet };
        }
    }
}
