using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.GuildBattle;

/// <summary>
/// Before a guild battle: the opponent's skills, the five item slots filled from the thirty battle items (free, and not taken from
/// the player's own), and the door in. Every change to the loadout is sent at once, taking out as much as putting in. Entering
/// saves first and hands over only once the save is taken. A mode derives from it for its loadout, its rewards and its price.
/// </summary>
public abstract class PopGuildBattleStart : PopupCommon
{
    private const int Columns = 6;

    protected readonly Dialog dialog;
    protected readonly PriceButton buttonEnter;
    private readonly Node objcItem;
    private readonly Picture imageItem = new(null, 96);
    private readonly Label textItemName = new Label(TextStyle.Heading).Left(), textItemDesc = new Label(TextStyle.Small).Left().Wrapped();
    private readonly Label textChooseItem = new("NecklaceChooseItem", TextStyle.Quiet);
    private readonly Amount textDiamond = new(DropItemType.Diamond.Picture());
    private readonly Button buttonEquip, buttonUnEquip;
    private readonly List<NecklaceAdventureShopItem> listShopItems = [.. DuelItem.All.Select(item => new NecklaceAdventureShopItem(item.Index))];
    private readonly List<Button> listSelectButtons = [];
    private readonly List<Node> listEquipItemsBg = [];
    private readonly List<Picture> listEquipItems = [];
    private readonly List<Label> textEquipItemQuantity = [];
    private readonly List<Picture> listMonsterItems = [];
    private int selectedItem = -1;
    private List<int> listEquipItemQuantity = [];
    private Action? actionEnter;

    protected PopGuildBattleStart(string titleTerm)
    {
        buttonEquip = new Button("Equip", OnClickSelectEquipItem, Skins.Primary).Named("Equip").Sized(170, 68);
        buttonUnEquip = new Button("UnEquip", OnClickUnEquip, Skins.Secondary).Named("UnEquip").Sized(170, 68).Hidden();
        buttonEnter = new PriceButton("Enter", DropItemType.Diamond.Picture(), OnClickEnter).Named("Enter");

        var slots = new Row(12, Align.Center);
        for (var slot = 0; slot < DuelBattle.SlotCount; slot++)
            slots.Add(EquipSlot(slot));
        var foe = new Row(8, Align.End);
        for (var slot = 0; slot < DuelBattle.SlotCount; slot++)
        {
            var picture = new Picture(null, 52);
            listMonsterItems.Add(picture);
            foe.Add(new Node { picture.Around(Anchor.Center) }.Sized(60).Skinned(Skins.Well).Hidden());
        }

        objcItem = new Row(14)
        {
            new Node { imageItem.Around(Anchor.Center) }.Sized(110).Skinned(Skins.Well),
            new Column(4) { textItemName, textItemDesc }.Grow(),
            new Column(8) { buttonEquip, buttonUnEquip },
        }.Pad(14, 10).Skinned(Skins.Card).Tall(150).Hidden();

        Content = dialog = new Dialog(titleTerm, 710)
        {
            new Row(16) { textDiamond, new Node().Grow(), new Label(FoeSkillsTerm, TextStyle.Quiet), foe }.Pad(14, 8).Skinned(Skins.Card),
            Rewards ?? new Node().Tall(0),
            slots,
            new Node { textChooseItem.Around(Anchor.Center), objcItem }.Tall(150),
            new ScrollView(new Grid(Columns, 8) { listShopItems }).Tall(340),
            buttonEnter,
        };
        m_button = dialog.CloseButton;
    }

    protected static GameData Data => GameData.Instance;

    /// <summary>The mode's five slots, an item 0 to 29 or -1, written in place.</summary>
    protected abstract JsonArray Loadout { get; }

    protected abstract IReadOnlyList<int> FoeSkills { get; }

    /// <summary>What the opponent's skills are called, read from the constructor.</summary>
    protected virtual string FoeSkillsTerm => "GuildBattleFoeSkills";

    /// <summary>The mode's reward lines under the opponent's skills, built from the constructor: only field initialisers have run.</summary>
    protected virtual Node? Rewards => null;

    /// <summary>Sends the loadout as it now stands.</summary>
    protected abstract void SendLoadout();

    /// <summary>Fills the popup; <paramref name="quantities"/> is the opener's list of uses by slot, written in place.</summary>
    public void SetData(List<int> quantities, Action enter)
    {
        (listEquipItemQuantity, actionEnter, selectedItem) = (quantities, enter, -1);
        (objcItem.Active, textChooseItem.Active) = (false, true);
        (buttonEquip.Active, buttonUnEquip.Active, buttonEquip.Interactable) = (true, false, false);
        textDiamond.Text = Static.ShowDoubleInShortString(Data.DiamondCount);
        foreach (var cell in listShopItems)
            cell.SetItem(OnSelectItem, null);
        HideSlotChoices();
        ShowSlots();
        foreach (var picture in listMonsterItems)
            picture.Parent!.Active = false;
        var skills = FoeSkills;
        for (var slot = 0; slot < Math.Min(skills.Count, listMonsterItems.Count); slot++)
        {
            listMonsterItems[slot].Key = DuelItem.Picture(skills[slot]);
            listMonsterItems[slot].Parent!.Active = true;
        }

        ShowEntry();
    }

    /// <summary>The mode's reward lines and price on the enter button.</summary>
    protected virtual void ShowEntry()
    {
        buttonEnter.Price.Active = false;
        buttonEnter.Look = Skins.Positive;
    }

    /// <summary>Saves, and once the save is taken closes and hands over; a failed save leaves the popup to try again.</summary>
    public void OnClickEnter()
    {
        var popups = PopupController.Instance;
        popups.ShowIndicator(true);
        CustomPrefab.Instance.SaveDataBlocking(() =>
        {
            popups.ShowIndicator(false);
            var enter = actionEnter;
            actionEnter = null;
            Close(isSound: false);
            enter?.Invoke();
        }, () => popups.ShowIndicator(false));
    }

    public void OnClickSelectEquipItem()
    {
        foreach (var choice in listSelectButtons)
            choice.Active = true;
    }

    public void OnClickEquipItem(int index)
    {
        HideSlotChoices();
        Empty(selectedItem);
        Loadout[index] = selectedItem;
        ShowSlots();
        (buttonEquip.Active, buttonUnEquip.Active) = (false, true);
        SendLoadout();
    }

    public void OnClickUnEquip()
    {
        Empty(selectedItem);
        ShowSlots();
        (buttonEquip.Active, buttonUnEquip.Active, buttonEquip.Interactable) = (true, false, true);
        SendLoadout();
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
        HideSlotChoices();
        var isEquipped = Enumerable.Range(0, DuelBattle.SlotCount).Any(slot => Equipped(slot) == item);
        (buttonEquip.Active, buttonUnEquip.Active, buttonEquip.Interactable) = (!isEquipped, isEquipped, true);
    }

    private void ShowSlots()
    {
        for (var slot = 0; slot < DuelBattle.SlotCount; slot++)
        {
            var item = Equipped(slot);
            listEquipItemsBg[slot].Active = item >= 0;
            while (listEquipItemQuantity.Count <= slot)
                listEquipItemQuantity.Add(0);
            listEquipItemQuantity[slot] = item >= 0 ? PopGuildBattle.UsesPerItem : 0;
            if (item < 0)
                continue;
            listEquipItems[slot].Key = DuelItem.Picture(item);
            textEquipItemQuantity[slot].Text = $"{PopGuildBattle.UsesPerItem}";
        }
    }

    private void Empty(int item)
    {
        for (var slot = 0; slot < DuelBattle.SlotCount; slot++)
        {
            if (Equipped(slot) == item)
                Loadout[slot] = -1;
        }
    }

    private void HideSlotChoices()
    {
        foreach (var choice in listSelectButtons)
            choice.Active = false;
    }

    private int Equipped(int slot) => Loadout.IntAt(slot) is var item and >= 0 and < 30 ? item : -1;

    private Node EquipSlot(int slot)
    {
        var picture = new Picture(null, 88);
        var quantity = new Label(TextStyle.Badge).Named($"Uses{slot}");
        var filled = new Node { picture.Around(Anchor.Center), quantity.At(Anchor.BottomRight, -6, 2) }.Fill().Hidden();
        var choice = new Button(new Picture("icons/arrow-down", 48).Around(Anchor.Center), () => OnClickEquipItem(slot), Skins.Primary)
            .Named($"Into{slot}").Fill().Hidden();
        listEquipItemsBg.Add(filled);
        listEquipItems.Add(picture);
        textEquipItemQuantity.Add(quantity);
        listSelectButtons.Add(choice);
        return new Button(new Node { filled, choice }.Fill(), () => OnClickEquipItemInfo(slot), Skins.Well).Named($"Equip{slot}").Sized(112);
    }
}
