using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.NecklaceAdventure;

/// <summary>
/// Before each duel: the stage, the keys and diamonds, what the opponent brings, the five item slots and the paid options. Entering
/// pays a key and the options and saves before the duel starts.
/// </summary>
public sealed class PopNecklaceAdventureStart : PopupCommon
{
    public const int OptionPrice = 2000;

    private readonly Dialog dialog;
    private readonly DuelLoadoutPicker picker;
    private readonly FoeItems foe = new(NecklaceAdventureMonster.SlotCount + 1, Align.End);
    private readonly Node foeRow;
    private readonly Amount textKeyNecklaceBoss = new(DropItemType.KeyNecklaceBoss.Picture()), textDiamond = new(DropItemType.Diamond.Picture());
    private readonly Amount textRewardPoint = new("duel/ability-point");
    private readonly Checkbox toggleReduceCoolTime, toggleAdditionalItem;
    private readonly PriceButton buttonEnter;
    private readonly Button buttonAutoSetting;
    private readonly Picture checkerAutoSetting = new Picture("icons/check", 36).Hidden();
    private int stageIndex;
    private Action? actionEnter;
    private double needDiamond;

    public PopNecklaceAdventureStart()
    {
        picker = new DuelLoadoutPicker(() => Data.listNecklaceAdventureEquipItems, NetworkHelper.Instance.SetNecklaceAdventureEquipItemList,
            NecklaceAdventureMonster.UsesPerSlot, item => $"{Loc.Get("Owned")} {Data.listNecklaceAdventureItems.IntAt(item)}");
        toggleReduceCoolTime = new Checkbox("NecklaceOptionCoolTime", OnToggleReduceCoolTime);
        toggleAdditionalItem = new Checkbox("NecklaceOptionAdditionalItem", OnToggleAdditionalItem);
        buttonEnter = new PriceButton("Challenge", DropItemType.Diamond.Picture(), OnClickEnter).Named("Enter");
        buttonAutoSetting = new Button(new Row(6) { new Picture("icons/auto", 40), new Label("AutoBattle", TextStyle.Outlined), checkerAutoSetting },
            OnShowPopNecklaceAdventureAutoBattleSetting, Skins.Plain).Named("AutoSetting").Tall(84);

        Content = dialog = new Dialog("NecklaceAdventure", 710)
        {
            new Row(16) { textKeyNecklaceBoss, textDiamond, new Node().Grow(), new Label("NecklaceRewardPoint", TextStyle.Quiet), textRewardPoint },
            (foeRow = new Row(10) { new Label("NecklaceFoeKit", TextStyle.Body).Left().Grow(), foe }.Pad(14, 8).Skinned(Skins.Card)),
            picker,
            new Row(12) { Option(toggleReduceCoolTime), Option(toggleAdditionalItem) },
            new Row(12) { buttonAutoSetting.Grow(), buttonEnter.Grow() },
        };
        m_button = dialog.CloseButton;
    }

    private static GameData Data => GameData.Instance;

    public void SetData(bool isAutoContinue, int stage, List<int> quantities, Action enter)
    {
        (stageIndex, actionEnter) = (stage, enter);
        picker.SetData(quantities, Data.necklaceAdventureIndex);
        ShowAutoSetting();
        dialog.Title.Text = $"{Loc.Get("NecklaceAdventure")} {stage + 1}";
        textKeyNecklaceBoss.Text = $"{Data.NecklaceBossKeyCount:N0}";
        textDiamond.Text = Static.ShowDoubleInShortString(Data.DiamondCount);
        textRewardPoint.Text = $"x{NecklaceLadder.PointsPerWin}";
        foe.Show(NecklaceLadder.ShownKit(stage));
        foe.Count.Text = $"{NecklaceLadder.PotionLimit(stage)}";
        // Without anything of the foe's under it, the heading would seem to name the player's own slots below.
        foeRow.Active = !foe.IsEmpty;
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

    public void OnShowPopNecklaceAdventureAutoBattleSetting() => PopupController.Instance.ShowPopNecklaceAdventureAutoBattleSetting(ShowAutoSetting);

    private void ShowAutoSetting()
    {
        checkerAutoSetting.Active = Data.useNecklaceAdventureAuto;
        buttonAutoSetting.Look = Data.useNecklaceAdventureAuto ? Skins.Primary : Skins.Plain;
    }

    private static Node Option(Checkbox toggle) =>
        new Column(2) { toggle, new Amount(DropItemType.Diamond.Picture(), TextStyle.Small) { Text = $"{OptionPrice:N0}" } }.Pad(12, 6).Skinned(Skins.Card).Grow();
}
