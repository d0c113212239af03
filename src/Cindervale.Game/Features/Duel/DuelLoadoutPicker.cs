namespace Cindervale.Game.Features.Duel;

/// <summary>
/// Where a start popup fills its five slots from the thirty items: the slots, the chosen item's card with its equip and take-out
/// buttons, and the grid of items. Tapping a slot shows its item; equipping raises an arrow over every slot to put it in, with the
/// slot's own item still in sight. Each change is written into the loadout at once and then reported.
/// </summary>
public sealed class DuelLoadoutPicker : Column
{
    private const int Columns = 6;

    private static readonly Skin ChoiceLook = Skins.Framed(Palette.Gold) with { Fill = Palette.Gold.WithAlpha(0.22f) };

    private readonly Func<JsonArray> loadout;
    private readonly Action changed;
    private readonly Func<int, string>? ownedText;
    private readonly int usesPerSlot;
    private int usesInDuel;
    private readonly Node objcItem;
    private readonly Picture imageItem = new(null, 96);
    private readonly Label textItemName = new Label(TextStyle.Heading).Left(), textItemDesc = new Label(TextStyle.Small).Left().Wrapped();
    private readonly Label textItemQuantity = new Label(TextStyle.Quiet).Right();
    // Beside a stock the player keeps, what the slot's number means: every filled slot has its uses in a duel, stock or none.
    private readonly Label textItemUses = new Label(TextStyle.Small).Left().Named("ItemUses").Hidden();
    private readonly Label textChooseItem = new("NecklaceChooseItem", TextStyle.Quiet);
    private readonly Button buttonEquip, buttonUnEquip;
    private readonly List<NecklaceAdventureShopItem> listShopItems = [.. DuelItem.All.Select(item => new NecklaceAdventureShopItem(item.Index))];
    private readonly List<Button> listSelectButtons = [];
    private readonly List<Node> listEquipItemsBg = [];
    private readonly List<Picture> listEquipItems = [];
    private readonly List<Label> textEquipItemQuantity = [];
    private List<int> quantities = [];
    private int selectedItem = -1;

    /// <summary>
    /// Whether the slots only show their items: the loadout of a fight already opened is the one it is fought with, so its items
    /// can be looked at but not changed.
    /// </summary>
    public bool IsLocked { get; set; }

    /// <param name="loadout">The mode's five slots, an item 0 to 29 or -1, written in place.</param>
    /// <param name="changed">Sends the loadout as it now stands.</param>
    /// <param name="ownedText">What the chosen item's card says of the player's own stock, where the mode keeps one.</param>
    public DuelLoadoutPicker(Func<JsonArray> loadout, Action changed, int usesPerSlot, Func<int, string>? ownedText = null) : base(gap: 14)
    {
        (this.loadout, this.changed, this.usesPerSlot, this.ownedText) = (loadout, changed, usesPerSlot, ownedText);
        usesInDuel = usesPerSlot;
        buttonEquip = new Button("Equip", OnClickSelectEquipItem, Skins.Primary).Named("Equip").Sized(170, 68);
        buttonUnEquip = new Button("UnEquip", OnClickUnEquip, Skins.Secondary).Named("UnEquip").Sized(170, 68).Hidden();
        var slots = new Row(12, Align.Center);
        for (var slot = 0; slot < DuelBattle.SlotCount; slot++)
            slots.Add(EquipSlot(slot));
        objcItem = new Row(14)
        {
            new Node { imageItem.Around(Anchor.Center) }.Sized(110).Skinned(Skins.Well),
            new Column(4) { new Row { textItemName.Grow(), textItemQuantity }, textItemDesc, textItemUses }.Grow(),
            new Column(8) { buttonEquip, buttonUnEquip },
        }.Pad(14, 10).Skinned(Skins.Card).Tall(150).Hidden();
        this.Holding(
            slots,
            new Node { textChooseItem.Around(Anchor.Center), objcItem }.Tall(150),
            new ScrollView(new Grid(Columns, 8) { listShopItems }).Tall(340));
    }

    /// <summary>
    /// Shows the loadout afresh; <paramref name="uses"/> is the opener's list of uses by slot, written in place, and
    /// <paramref name="stageIndex"/> how far a ladder that locks items has been climbed.
    /// </summary>
    public void SetData(List<int> uses, int? stageIndex)
    {
        (quantities, selectedItem) = (uses, -1);
        (objcItem.Active, textChooseItem.Active) = (false, true);
        // Locked slots can only be looked at, so the hint does not invite a choice that would not be taken.
        textChooseItem.SetTerm(IsLocked ? "DuelLockedLoadoutHint" : "NecklaceChooseItem");
        (buttonEquip.Active, buttonUnEquip.Active, buttonEquip.Interactable) = (true, false, false);
        foreach (var cell in listShopItems)
            cell.SetItem(OnSelectItem, stageIndex);
        HideSlotChoices();
        ShowSlots();
    }

    /// <summary>The uses the coming duel gives each filled slot, which the item's card names; an option the mode sells may add to them.</summary>
    public void ShowUsesInDuel(int uses)
    {
        usesInDuel = uses;
        textItemUses.SetTerm("DuelItemUses", uses);
        ShowSlots();
    }

    public void OnClickSelectEquipItem()
    {
        if (IsLocked) return;
        foreach (var choice in listSelectButtons)
            choice.Active = true;
    }

    public void OnClickEquipItem(int index)
    {
        if (IsLocked) return;
        HideSlotChoices();
        Empty(selectedItem);
        loadout()[index] = selectedItem;
        ShowSlots();
        (buttonEquip.Active, buttonUnEquip.Active) = (false, true);
        changed();
    }

    public void OnClickUnEquip()
    {
        if (IsLocked) return;
        Empty(selectedItem);
        ShowSlots();
        (buttonEquip.Active, buttonUnEquip.Active, buttonEquip.Interactable) = (true, false, true);
        changed();
    }

    public void OnClickEquipItemInfo(int index)
    {
        if (Equipped(index) is var item and >= 0)
            OnSelectItem(item);
    }

    private void OnSelectItem(int item)
    {
        selectedItem = item;
        (objcItem.Active, textChooseItem.Active) = (true, false);
        imageItem.Key = DuelItem.Picture(item);
        textItemName.Text = DuelItem.All[item].Name;
        textItemDesc.Text = DuelItem.All[item].Description;
        textItemQuantity.Text = ownedText?.Invoke(item) ?? "";
        textItemUses.Active = ownedText is not null;
        textItemUses.SetTerm("DuelItemUses", usesInDuel);
        HideSlotChoices();
        var isEquipped = Enumerable.Range(0, DuelBattle.SlotCount).Any(slot => Equipped(slot) == item);
        (buttonEquip.Active, buttonUnEquip.Active, buttonEquip.Interactable) = (!isEquipped && !IsLocked, isEquipped && !IsLocked, true);
    }

    private void ShowSlots()
    {
        for (var slot = 0; slot < DuelBattle.SlotCount; slot++)
        {
            var item = Equipped(slot);
            listEquipItemsBg[slot].Active = item >= 0;
            while (quantities.Count <= slot)
                quantities.Add(0);
            quantities[slot] = item >= 0 ? usesPerSlot : 0;
            if (item < 0)
                continue;
            listEquipItems[slot].Key = DuelItem.Picture(item);
            // The slot says what the duel gives it, an option's extra use among them.
            textEquipItemQuantity[slot].Text = $"{usesInDuel}";
        }
    }

    private void Empty(int item)
    {
        for (var slot = 0; slot < DuelBattle.SlotCount; slot++)
        {
            if (Equipped(slot) == item)
                loadout()[slot] = -1;
        }
    }

    private void HideSlotChoices()
    {
        foreach (var choice in listSelectButtons)
            choice.Active = false;
    }

    private int Equipped(int slot) => loadout().IntAt(slot) is var item and >= 0 and < DuelItem.Count ? item : -1;

    private Node EquipSlot(int slot)
    {
        var picture = new Picture(null, 88);
        var quantity = new Label(TextStyle.Badge).Named($"Uses{slot}");
        var filled = new Node { picture.Around(Anchor.Center), quantity.At(Anchor.BottomRight, -6, 2) }.Fill().Hidden();
        // The slot's item stays in sight under the arrow, so the player sees what a choice would replace.
        var choice = new Button(new Picture("icons/arrow-down", 44).At(Anchor.Top, 0, -6), () => OnClickEquipItem(slot), ChoiceLook)
            .Named($"Into{slot}").Fill().Hidden();
        listEquipItemsBg.Add(filled);
        listEquipItems.Add(picture);
        textEquipItemQuantity.Add(quantity);
        listSelectButtons.Add(choice);
        return new Button(new Node { filled, choice }.Fill(), () => OnClickEquipItemInfo(slot), Skins.Well).Named($"Equip{slot}").Sized(112);
    }
}
