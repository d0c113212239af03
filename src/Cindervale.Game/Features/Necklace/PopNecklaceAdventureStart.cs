using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.NecklaceAdventure;

/// <summary>
/// Before each duel: the stage, the keys and diamonds, what the opponent brings, the five item slots and the paid options. Entering
/// pays a key and the options and saves before the duel starts.
/// </summary>
public sealed class PopNecklaceAdventureStart : PopupCommon
{
    public const int OptionPrice = 2000;
    private const int Columns = 6;

    private readonly Dialog dialog;
    private readonly Node objcItem;
    private readonly Picture imageItem = new(null, 96);
    private readonly Label textItemName = new Label(TextStyle.Heading).Left(), textItemDesc = new Label(TextStyle.Small).Left().Wrapped();
    private readonly Label textItemQuantity = new Label(TextStyle.Quiet).Right();
    private readonly Label textChooseItem = new("NecklaceChooseItem", TextStyle.Quiet);
    private readonly Button buttonEquip, buttonUnEquip;
    private readonly List<NecklaceAdventureShopItem> listShopItems = [.. DuelItem.All.Select(item => new NecklaceAdventureShopItem(item.Index))];
    private readonly List<Button> listSelectButtons = [];
    private readonly List<Node> listEquipItemsBg = [];
    private readonly List<Picture> listEquipItems = [];
    private readonly List<Label> textEquipItemQuantity = [];
    private readonly List<Picture> listMonsterItems = [];
    private readonly Label textPotionCount = new Label(TextStyle.Badge).Named("PotionCount");
    private readonly Amount textKeyNecklaceBoss = new(DropItemType.KeyNecklaceBoss.Picture()), textDiamond = new(DropItemType.Diamond.Picture());
    private readonly Amount textRewardPoint = new("duel/ability-point");
    private readonly Checkbox toggleReduceCoolTime, toggleAdditionalItem;
    private readonly PriceButton buttonEnter;
    private readonly Button buttonAutoSetting;
    private readonly Picture checkerAutoSetting = new Picture("icons/check", 36).Hidden();
    private int selectedItem = -1;
    private int stageIndex;
    private List<int> listEquipItemQuantity = [];
    private Action? actionEnter;
    private double needDiamond;

    public PopNecklaceAdventureStart()
    {
        buttonEquip = new Button("Equip", OnClickSelectEquipItem, Skins.Primary).Sized(170, 68);
        buttonUnEquip = new Button("UnEquip", OnClickUnEquip, Skins.Secondary).Sized(170, 68).Hidden();
        toggleReduceCoolTime = new Checkbox("NecklaceOptionCoolTime", OnToggleReduceCoolTime);
        toggleAdditionalItem = new Checkbox("NecklaceOptionAdditionalItem", OnToggleAdditionalItem);
        buttonEnter = new PriceButton("Challenge", DropItemType.Diamond.Picture(), OnClickEnter).Named("Enter");
        buttonAutoSetting = new Button(new Row(6) { new Picture("icons/auto", 40), new Label("AutoBattle", TextStyle.Outlined), checkerAutoSetting },
            OnShowPopNecklaceAdventureAutoBattleSetting, Skins.Plain).Named("AutoSetting").Tall(84);

        var slots = new Row(12, Align.Center);
        for (var slot = 0; slot < NecklaceAdventureMonster.SlotCount; slot++)
            slots.Add(EquipSlot(slot));
        var foe = new Row(8, Align.End);
        for (var slot = 0; slot <= NecklaceAdventureMonster.SlotCount; slot++)
        {
            var picture = new Picture(null, 52);
            listMonsterItems.Add(picture);
            var cell = new Node { picture.Around(Anchor.Center) }.Sized(60).Skinned(Skins.Well).Hidden();
            if (slot == NecklaceAdventureMonster.SlotCount)
                cell.Add(textPotionCount.At(Anchor.BottomRight, -2, 0));
            foe.Add(cell);
        }

        objcItem = new Row(14)
        {
            new Node { imageItem.Around(Anchor.Center) }.Sized(110).Skinned(Skins.Well),
            new Column(4) { new Row { textItemName.Grow(), textItemQuantity }, textItemDesc }.Grow(),
            new Column(8) { buttonEquip, buttonUnEquip },
        }.Pad(14, 10).Skinned(Skins.Card).Tall(150).Hidden();

        Content = dialog = new Dialog("NecklaceAdventure", 710)
        {
            new Row(16) { textKeyNecklaceBoss, textDiamond, new Node().Grow(), new Label("NecklaceRewardPoint", TextStyle.Quiet), textRewardPoint },
            new Row(10) { new Label("NecklaceFoeKit", TextStyle.Body).Left().Grow(), foe }.Pad(14, 8).Skinned(Skins.Card),
            slots,
            new Node { textChooseItem.Around(Anchor.Center), objcItem }.Tall(150),
            new ScrollView(new Grid(Columns, 8) { listShopItems }).Tall(340),
            new Row(12) { Option(toggleReduceCoolTime), Option(toggleAdditionalItem) },
            new Row(12) { buttonAutoSetting.Grow(), buttonEnter.Grow() },
        };
        m_button = dialog.CloseButton;
    }

    private static readonly Skin ChoiceLook = Skins.Framed(Palette.Gold) with { Fill = Palette.Gold.WithAlpha(0.22f) };

    private static GameData Data => GameData.Instance;

    public void SetData(bool isAutoContinue, int stage, List<int> quantities, Action enter)
    {
        (stageIndex, listEquipItemQuantity, actionEnter, selectedItem) = (stage, quantities, enter, -1);
        (objcItem.Active, textChooseItem.Active) = (false, true);
        ShowAutoSetting();
        dialog.Title.Text = $"{Loc.Get("NecklaceAdventure")} {stage + 1}";
        textKeyNecklaceBoss.Text = $"{Data.NecklaceBossKeyCount:N0}";
        textDiamond.Text = Static.ShowDoubleInShortString(Data.DiamondCount);
        textRewardPoint.Text = $"x{NecklaceLadder.PointsPerWin}";
        foreach (var cell in listShopItems)
            cell.SetItem(OnSelectItem, Data.necklaceAdventureIndex);
        HideSlotChoices();
        ShowSlots();
        ShowFoe();
        toggleReduceCoolTime.SetIsOnWithoutNotify(Data.isNecklaceAdventureReduceCoolTime);
        toggleAdditionalItem.SetIsOnWithoutNotify(Data.isNecklaceAdventureAdditionalItem);
        CheckNeedDiamond();
        if (isAutoContinue)
            OnClickEnter();
    }

    public void CheckNeedDiamond()
    {
        needDiamond = OptionPrice * ((Data.isNecklaceAdventureReduceCoolTime ? 1 : 0) + (Data.isNecklaceAdventureAdditionalItem ? 1 : 0));
        buttonEnter.Price.Active = needDiamond > 0;
        buttonEnter.SetPrice($"{needDiamond:N0}", Data.DiamondCount >= needDiamond);
        buttonEnter.Look = needDiamond > 0 ? Skins.Secondary : Skins.Positive;
    }

    public void OnToggleReduceCoolTime(bool isOn)
    {
        Data.isNecklaceAdventureReduceCoolTime = isOn;
        CheckNeedDiamond();
    }

    public void OnToggleAdditionalItem(bool isOn)
    {
        Data.isNecklaceAdventureAdditionalItem = isOn;
        CheckNeedDiamond();
    }

    /// <summary>Pays a key and the options, saves, and only then hands over to the duel; a failed save puts both back.</summary>
    public void OnClickEnter()
    {
        if (Data.NecklaceBossKeyCount <= 0 || Data.DiamondCount < needDiamond)
        {
            PopupController.Instance.ShowMessage(Loc.Get(Data.NecklaceBossKeyCount <= 0 ? "MessageNotEnoughTicket" : "MessageNotEnoughDiamond"));
            return;
        }

        var (prevKey, prevDiamond) = (Data.NecklaceBossKeyCount, Data.DiamondCount);
        var (savedKey, savedDiamond) = (Data._NecklaceBossKeyCount, Data._DiamondCount);
        Data.DiamondCount -= needDiamond;
        Data.NecklaceBossKeyCount -= 1;
        var (afterKey, afterDiamond) = (Data.NecklaceBossKeyCount, Data.DiamondCount);
        var popups = PopupController.Instance;
        popups.ShowIndicator(true);
        CustomPrefab.Instance.SaveDataBlocking(() =>
        {
            popups.ShowIndicator(false);
            NetworkHelper.Instance.SetNecklaceAdventurePrev(new JsonObject
            {
                ["stage"] = Data.necklaceAdventureIndex,
                ["prevKey"] = $"{prevKey}",
                ["prevDiamond"] = $"{prevDiamond}",
                ["afterKey"] = $"{afterKey}",
                ["afterDiamond"] = $"{afterDiamond}",
                ["item1"] = Data.isNecklaceAdventureReduceCoolTime ? 1 : 0,
                ["item2"] = Data.isNecklaceAdventureAdditionalItem ? 1 : 0,
                ["item3"] = Data.isNecklaceAdventureAutoSkill ? 1 : 0,
            });
            UiScript.Instance.SetKeyCount();
            UiScript.Instance.SetDiamondCount();
            var enter = actionEnter;
            Close(isSound: false);
            enter?.Invoke();
        }, () =>
        {
            // Both halves go back, or the lowered saved copy would be uploaded by the next save.
            popups.ShowIndicator(false);
            (Data._NecklaceBossKeyCount, Data._DiamondCount) = (savedKey, savedDiamond);
            (Data.NecklaceBossKeyCount, Data.DiamondCount) = (prevKey, prevDiamond);
        });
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
        Data.listNecklaceAdventureEquipItems[index] = selectedItem;
        listEquipItemQuantity[index] = 5;
        ShowSlots();
        (buttonEquip.Active, buttonUnEquip.Active) = (false, true);
        NetworkHelper.Instance.SetNecklaceAdventureEquipItemList();
    }

    public void OnClickUnEquip()
    {
        Empty(selectedItem);
        ShowSlots();
        (buttonEquip.Active, buttonUnEquip.Active) = (true, false);
        buttonEquip.Interactable = true;
        NetworkHelper.Instance.SetNecklaceAdventureEquipItemList();
    }

    public void OnClickEquipItemInfo(int index)
    {
        if (Equipped(index) is var item and >= 0)
            OnSelectItem(item);
    }

    public void OnShowPopNecklaceAdventureAutoBattleSetting() => PopupController.Instance.ShowPopNecklaceAdventureAutoBattleSetting(ShowAutoSetting);

    private void OnSelectItem(int item)
    {
        selectedItem = item;
        (objcItem.Active, textChooseItem.Active) = (true, false);
        imageItem.Key = DuelItem.Picture(item);
        textItemName.Text = DuelItem.All[item].Name;
        textItemDesc.Text = DuelItem.All[item].Description;
        textItemQuantity.Text = $"{Loc.Get("Owned")} {Data.listNecklaceAdventureItems.IntAt(item)}";
        HideSlotChoices();
        var isEquipped = Enumerable.Range(0, NecklaceAdventureMonster.SlotCount).Any(slot => Equipped(slot) == item);
        (buttonEquip.Active, buttonUnEquip.Active) = (!isEquipped, isEquipped);
        buttonEquip.Interactable = true;
    }

    private void ShowAutoSetting()
    {
        checkerAutoSetting.Active = Data.useNecklaceAdventureAuto;
        buttonAutoSetting.Look = Data.useNecklaceAdventureAuto ? Skins.Primary : Skins.Plain;
    }

    private void ShowSlots()
    {
        for (var slot = 0; slot < NecklaceAdventureMonster.SlotCount; slot++)
        {
            var item = Equipped(slot);
            listEquipItemsBg[slot].Active = item >= 0;
            if (item < 0)
                continue;
            listEquipItems[slot].Key = DuelItem.Picture(item);
            textEquipItemQuantity[slot].Text = $"{5}";
            listEquipItemQuantity[slot] = 5;
        }
    }

    private void ShowFoe()
    {
        foreach (var picture in listMonsterItems)
            picture.Parent!.Active = false;
        if (NecklaceLadder.KitOf(stageIndex) is not { } kit)
            return;
        for (var slot = 0; slot < kit.Count && slot < NecklaceAdventureMonster.SlotCount; slot++)
        {
            if (kit.IntAt(slot) is var skill and >= 0)
                Show(listMonsterItems[slot], skill);
        }

        if (stageIndex < NecklaceLadder.FirstPotionStage)
            return;
        Show(listMonsterItems[^1], NecklaceLadder.ShownPotion(stageIndex));
        textPotionCount.Text = $"{NecklaceLadder.PotionLimit(stageIndex)}";

        static void Show(Picture picture, int item)
        {
            picture.Key = DuelItem.Picture(item);
            picture.Parent!.Active = true;
        }
    }

    private void Empty(int item)
    {
        for (var slot = 0; slot < NecklaceAdventureMonster.SlotCount; slot++)
        {
            if (Equipped(slot) != item)
                continue;
            Data.listNecklaceAdventureEquipItems[slot] = -1;
            listEquipItemQuantity[slot] = 0;
        }
    }

    private void HideSlotChoices()
    {
        foreach (var choice in listSelectButtons)
            choice.Active = false;
    }

    private static int Equipped(int slot) => Data.listNecklaceAdventureEquipItems.IntAt(slot);

    private Node EquipSlot(int slot)
    {
        var picture = new Picture(null, 88);
        var quantity = new Label(TextStyle.Badge);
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

    private static Node Option(Checkbox toggle) =>
        new Column(2) { toggle, new Amount(DropItemType.Diamond.Picture(), TextStyle.Small) { Text = $"{OptionPrice:N0}" } }.Pad(12, 6).Skinned(Skins.Card).Grow();
}
