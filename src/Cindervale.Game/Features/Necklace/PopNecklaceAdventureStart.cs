using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.NecklaceAdventure;

/// <summary>
/// Before each duel: the stage, the keys and diamonds, what the opponent brings, the five item slots and the paid options. Entering
/// pays a key and the options, saves, and starts the duel once the server has taken the entry: a duel on an entry it refused could
/// win nothing, so a refusal keeps the popup open with the price back and a word.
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
    private readonly Label textOwed = new Label("NecklaceEntryOwed", TextStyle.Quiet).Hidden();
    private int stageIndex;
    private Action? actionEnter;
    private double needDiamond;
    // The wait for the entry's answer, and whether the popup still waits: once the overlay has given way the answer is no longer
    // awaited, but its coming still takes back the notice that it would not.
    private Action? answered;
    private bool isAwaiting;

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
            textOwed,
            new Row(12) { buttonAutoSetting.Grow(), buttonEnter.Grow() },
        };
        m_button = dialog.CloseButton;
        NetworkHelper.Instance.Outbox.AnswersTo(Paths.SetNecklaceAdventurePrev).Listen(this, OnEntryAnswered);
    }

    private static GameData Data => GameData.Instance;

    public void SetData(bool isAutoContinue, int stage, List<int> quantities, Action enter)
    {
        (stageIndex, actionEnter) = (stage, enter);
        picker.SetData(quantities, Data.necklaceAdventureIndex);
        ShowAutoSetting();
        dialog.Title.Text = $"{Loc.Get("NecklaceAdventure")} {stage + 1}";
        ShowPurse();
        textRewardPoint.Text = $"x{NecklaceLadder.PointsPerWin}";
        foe.Show(NecklaceLadder.ShownKit(stage));
        foe.Count.Text = $"{NecklaceLadder.PotionLimit(stage)}";
        // Without anything of the foe's under it, the heading would seem to name the player's own slots below.
        foeRow.Active = !foe.IsEmpty;
        ShowOptions();
        if (isAutoContinue)
            OnClickEnter();
    }

    private void ShowPurse()
    {
        textKeyNecklaceBoss.Text = $"{Data.NecklaceBossKeyCount:N0}";
        textDiamond.Text = Static.ShowDoubleInShortString(Data.DiamondCount);
    }

    // An owed entry shows the options it paid for, and they stay as paid; so does one still on the line, whose options are the
    // ones it left with and which the next tap waits for again.
    private void ShowOptions()
    {
        var isOwed = NecklaceEntries.IsOwed(stageIndex);
        var (coolTime, additional) = isOwed
            ? ((Data.necklaceEntryOwedOptions & 1) != 0, (Data.necklaceEntryOwedOptions & 2) != 0)
            : (Data.isNecklaceAdventureReduceCoolTime, Data.isNecklaceAdventureAdditionalItem);
        toggleReduceCoolTime.SetIsOnWithoutNotify(coolTime);
        toggleAdditionalItem.SetIsOnWithoutNotify(additional);
        toggleReduceCoolTime.Interactable = toggleAdditionalItem.Interactable = !IsPaidFor;
        textOwed.Active = IsPaidFor;
        picker.ShowUsesInDuel(NecklaceLadder.UsesPerSlot(additional));
        CheckNeedDiamond();
    }

    // Owed, or its entry still on the line: the next tap pays nothing.
    private bool IsPaidFor => NecklaceEntries.IsOwed(stageIndex) || (Data.necklaceEntryOpening == stageIndex && NecklaceEntries.IsUnderWay);

    public void CheckNeedDiamond()
    {
        needDiamond = IsPaidFor
            ? 0
            : OptionPrice * ((Data.isNecklaceAdventureReduceCoolTime ? 1 : 0) + (Data.isNecklaceAdventureAdditionalItem ? 1 : 0));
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
        picker.ShowUsesInDuel(NecklaceLadder.UsesPerSlot(isOn));
        CheckNeedDiamond();
    }

    /// <summary>
    /// Pays a key and the options and saves; a failed save puts both back and says the server cannot be reached. The duel starts once the server has taken the entry, and
    /// an entry it took while nobody waited is owed: the next tap starts its duel unpaid.
    /// </summary>
    public void OnClickEnter() => new Features.GuildBattle.FightStart(
        TakeOwed: () => NecklaceEntries.TakeOwed(stageIndex),
        IsOnTheLine: () => NecklaceEntries.IsUnderWay,
        EnterOwed: () =>
        {
            CustomPrefab.Instance.SaveData();
            Enter();
        },
        WaitAgain: Wait,
        PayAndOpen: PayAndEnter).Open();

    private void PayAndEnter()
    {
        if (Data.NecklaceBossKeyCount <= 0 || Data.DiamondCount < needDiamond)
        {
            PopupController.Instance.ShowMessage(Loc.Get(Data.NecklaceBossKeyCount <= 0 ? "MessageNotEnoughTicket" : "MessageNotEnoughDiamond"));
            return;
        }

        var stage = stageIndex;
        var (prevKey, prevDiamond) = (Data.NecklaceBossKeyCount, Data.DiamondCount);
        var payment = Paid.Of((DropItemType.KeyNecklaceBoss, 1), (DropItemType.Diamond, needDiamond)).Counting(EventQuestType.EnterNecklaceAdventure);
        // Noted in the save that holds the payment, so an answer after a restart is settled against that save.
        Data.necklaceEntryOpening = stage;
        Paid.Buy(payment, () =>
        {
            UiScript.Instance.SetKeyCount();
            UiScript.Instance.SetDiamondCount();
            var log = new JsonObject
            {
                ["stage"] = Data.necklaceAdventureIndex,
                ["prevKey"] = $"{prevKey}",
                ["prevDiamond"] = $"{prevDiamond}",
                ["afterKey"] = $"{Data.NecklaceBossKeyCount}",
                ["afterDiamond"] = $"{Data.DiamondCount}",
                ["item1"] = Data.isNecklaceAdventureReduceCoolTime ? 1 : 0,
                ["item2"] = Data.isNecklaceAdventureAdditionalItem ? 1 : 0,
                ["item3"] = Data.isNecklaceAdventureAutoSkill ? 1 : 0,
            };
            Data.isNecklaceEntrySent = true;
            Wait();
            NetworkHelper.Instance.SetNecklaceAdventurePrev(log, payment);
        }, () =>
        {
            (Data.necklaceEntryOpening, Data.isNecklaceEntrySent, answered, isAwaiting) = (NecklaceEntries.None, false, null, false);
            Refresh();
        });
        // The key and the diamonds went as the entry left: the panel says so while it waits.
        ShowPurse();
    }

    /// <summary>
    /// An entry answered while this popup is open, sent from it, from one closed since or before a restart: its settlement has owed
    /// a taken one's duel, which starts if this popup waits for it, or given a refused one's price back, which the popup says.
    /// </summary>
    private void OnEntryAnswered(ServerReply reply)
    {
        var isAwaited = StopWaiting();
        if (reply.Settled<AnsweredEntry>() is { } entry)
        {
            if (entry.IsTaken && isAwaited && entry.Stage == stageIndex)
            {
                OnClickEnter();
                return;
            }

            if (entry.IsTaken) CustomPrefab.Instance.SaveData();
            else PopupController.Instance.ShowMessage(Loc.Format("NecklaceEntryRefused", Settlements.Returned(entry.Paid)));
        }

        Refresh();
    }

    private void Refresh()
    {
        if (IsDestroyed) return;
        ShowPurse();
        ShowOptions();
    }

    private void Enter()
    {
        var enter = actionEnter;
        Close(isSound: false);
        enter?.Invoke();
    }

    // The overlay over the entry; when it gives way the popup stays, with its close button, and the entry goes on being sent.
    private void Wait()
    {
        isAwaiting = true;
        answered = PopupController.Instance.WaitForPaid(() =>
        {
            isAwaiting = false;
            Refresh();
        });
    }

    private bool StopWaiting()
    {
        var (answer, wasAwaiting) = (answered, isAwaiting);
        (answered, isAwaiting) = (null, false);
        answer?.Invoke();
        if (!wasAwaiting) return false;
        PopupController.Instance.ShowIndicator(false);
        return true;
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
