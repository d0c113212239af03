/*
 * Shows one preset at a time and rolls its lines, singly or in a loop. The preset field holds the
 * one on view; Show replaces it, and Refresh redraws rows, slot buttons and prices from it. Both
 * ways of rolling pass through Roll, which pays and stores the lines by way of AwakeningPreset,
 * and the callers save afterwards. AutoRoll repeats until a line satisfies RollWishes, the tools
 * run short or isGetItemAll turns false. Viewing a preset doesn't put it to use;
 * OnSetSelectedIndex does that.
 */
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Features.Upgrades.BlackSmith;

/// <summary>Rerolls the blacksmith's lines for tools, by hand or until a wanted line turns up.</summary>
public sealed class PopupBlackSmithUpgrade : PopupCommon
{
    private const float StepSeconds = 0.05f;
    /// <summary>
    /// Twenty steps of 0.05 seconds put about one second of waiting between saves.
    /// </summary>
    private const int StepsPerSave = 20;

    private readonly ListAwakening[] rows;
    private readonly Button[] listSlotToggle;
    private readonly InputField inputFieldTitle = new("SlotName", 12);
    private readonly RollWishes wishes = new();
    private readonly Column lines = new(5);
    private readonly Pressable autoRollCover = new(() => PopupController.Instance.ShowPopupToast(Loc.Get("WarningBlackSmithAutoRoll")));
    private readonly PriceButton buttonRoll;
    private readonly Button buttonUse, buttonAutoRoll, buttonStopAutoRoll;
    private AwakeningPreset preset;

    public PopupBlackSmithUpgrade()
    {
        // The lambda reads the preset field at the moment of the tap, so the same rows serve
        // whichever preset is on view.
        rows = [.. Enumerable.Range(0, AwakeningData.LineCount).Select(line => new ListAwakening(line, () => preset.ToggleLock(line)))];
        listSlotToggle = [.. AwakeningPreset.All.Select(SlotButton)];
        (inputFieldTitle.Submitted, inputFieldTitle.FocusChanged) = (() => World.Current.Keyboard.Focus = null, OnNameFocus);
        Content = new Dialog("BlackSmithUpgrade", 710)
        {
            new Column(12)
            {
                new Row(4) { listSlotToggle.AsEnumerable<Node>() },
                new Row { inputFieldTitle.Grow(), (buttonUse = new Button("PresetUse", OnSetSelectedIndex, Skins.Positive).Sized(190, 68)) },
                new Row { new TabBar(new Tab("BlackSmithLines", lines), new Tab("BlackSmithWishes", wishes)).Grow(), new IconButton("icons/info", OnClickGotchaRate) },
                new Node { lines.Holding(rows), wishes }.Tall(606),
                autoRollCover.Fill().Hidden(),
            },
            new Row
            {
                new CurrencyCounter(DropItemType.BlackSmithTool).Wide(180),
                (buttonAutoRoll = new Button("Auto", GetAutoRoll, Skins.Secondary).Tall(84).Grow()),
                (buttonStopAutoRoll = new Button("Stop", StopGetOptionAll, Skins.Danger).Tall(84).Grow().Hidden()),
                (buttonRoll = new PriceButton("Reroll", DropItemType.BlackSmithTool.Picture(), OnGetRandomAbilitys).Grow()),
            },
            new Live(Refresh),
        };
        Show(new(GameData.Instance.SelectedAwakeningSlotIndex));
    }

    /// <summary>
    /// The single switch of the auto roll: the loop tests it before each step, and the setter swaps
    /// the Auto and Stop buttons and puts the cover over the upper part, so lines and presets can't
    /// be changed between rolls.
    /// </summary>
    private bool isGetItemAll
    {
        get;
        set
        {
            field = GameData.Instance.IsAutoGetting = autoRollCover.Active = buttonStopAutoRoll.Active = value;
            buttonAutoRoll.Active = m_button!.Active = !value;
        }
    }

    private static void OnClickGotchaRate() =>
        PopupController.Instance.ShowPopupGotchaInfo(RandomAbilityTable.getMaxValue, AwakeningData.Table.GetGotchaRate());

    private Button SlotButton(AwakeningPreset slot) =>
        new Button(new Label(TextStyle.Outlined).Saying($"{slot.Index + 1}"), () => OnClickSlot(slot)).Tall(60).Grow().Named($"Preset{slot.Index + 1}")
            .Holding(new Picture("icons/lock", 40));

    /// <summary>
    /// Only presets past the free five can be unavailable, so the index before is valid. With index
    /// 6 unbought, tapping index 7 gives the message instead of the offer.
    /// </summary>
    private void OnClickSlot(AwakeningPreset slot)
    {
        if (slot.IsAvailable)
            Show(slot);
        else if (PopupController.Require(new AwakeningPreset(slot.Index - 1).IsAvailable, "MustOpenPreSlot"))
            PopupController.Instance.ShowPopupBuyBlackSmithSlot(slot);
    }

    private void Show(AwakeningPreset slot) => (preset, inputFieldTitle.Text) = (slot, slot.Name);

    /// <summary>
    /// Called on gaining and on losing focus, but a name is committed only on losing it.
    /// </summary>
    private void OnNameFocus(bool hasFocus)
    {
        var name = inputFieldTitle.Text;
        // An unchanged text ends here, which also keeps the default name from being stored as a
        // chosen one.
        if (hasFocus || IsDestroyed || name == preset.Name)
            return;
        // A blank name skips the symbol check, so it is put back below without a message.
        if (!string.IsNullOrWhiteSpace(name) && PopupController.Require(!AwakeningPreset.CheckSymbol(name), "ServerError10014"))
        {
            preset.Rename(name);
            CustomPrefab.Instance.SaveData();
        }

        inputFieldTitle.Text = preset.Name;
    }

    private void OnSetSelectedIndex()
    {
        // The selected index decides which bonuses count, the saved one which preset is marked as
        // in use. The preset picker moves only the first, so both are set here.
        GameData.Instance.SelectedAwakeningSlotIndex = GameData.Instance.SavedAwakeningSlotIndex = preset.Index;
        UiScript.Instance.actionChangeBlacksmithPreset.Fire();
        CustomPrefab.Instance.SaveData();
    }

    private void OnGetRandomAbilitys()
    {
        // CanPay wants more than the price: 500 tools do not pay for a roll at 500, but 501 do.
        if (!PopupController.Require(preset.CanPay, "MessageNotEnoughBlackSmithTool"))
            return;
        CustomPrefab.Instance.SaveBehindOverlay(() =>
        {
            Roll();
            CustomPrefab.Instance.SaveData();
        });
    }

    private void GetAutoRoll()
    {
        // Without a grade and a ticked kind no line could ever match, and the loop would run until
        // the tools were gone.
        if (PopupController.Require(wishes.IsComplete, "AutoChangeOptionConditionDesc"))
            CustomPrefab.Instance.SaveBehindOverlay(() => StartRoutine(AutoRoll()));
    }

    private void StopGetOptionAll() => isGetItemAll = false;

    private IEnumerable<Wait> AutoRoll()
    {
        (isGetItemAll, Content.Descendants().OfType<TabBar>().Single().SelectedIndex) = (true, 0);
        // The order of the tests matters, since Roll spends tools. After a stop neither the
        // message nor another roll follows; too few tools show the message and end the loop; a
        // wanted line ends it at once, before the next wait.
        for (var step = 1; isGetItemAll && PopupController.Require(preset.CanPay, "MessageNotEnoughBlackSmithTool") && !Roll().Exists(wishes.Wants); step++)
        {
            // If one of these saves fails, the error action clears the switch and the loop ends at
            // its next test.
            if (step % StepsPerSave == 0)
                CustomPrefab.Instance.SaveData(errorAction: StopGetOptionAll);
            yield return Wait.Seconds(StepSeconds);
        }

        // Reached from each exit of the loop, so the buttons come back and the rolls since the
        // last periodic save are stored too.
        StopGetOptionAll();
        CustomPrefab.Instance.SaveData();
    }

    private List<AwakeningAbility> Roll()
    {
        var rolled = preset.Roll();
        // One line of Legend grade or above is enough for the rare effect, whatever the others
        // are.
        FxManager.Play(rolled.Exists(line => line.abilityColorIndex >= (int)ItemType.Legend) ? Fx.drawRare : Fx.drawReveal);
        Refresh();
        return rolled;
    }

    private void Refresh()
    {
        foreach (var row in rows)
            row.SetInit(preset);
        // The buttons were built from All in the same order, so Zip pairs each with its own
        // preset. The last child is the lock picture that SlotButton added.
        foreach (var (slot, toggle) in AwakeningPreset.All.Zip(listSlotToggle))
            (toggle.Look, toggle.Children[^1].Active) = (slot == preset ? Skins.TabOn : Skins.TabOff, !slot.IsAvailable);
        buttonUse.Interactable = GameData.Instance.SavedAwakeningSlotIndex != preset.Index;
        buttonUse.Caption.SetTerm(buttonUse.Interactable ? "PresetUse" : "PresetInUse");
        // The price follows the locks: with two locked lines it is 500 doubled twice, 2,000.
        buttonRoll.SetPrice($"{preset.needBlackSmithTool:N0}", preset.CanPay);
        buttonRoll.Interactable = buttonAutoRoll.Interactable = preset.CanRoll && !isGetItemAll;
    }

    /// <summary>What the auto roll stops for: a grade or better, of any ticked kind.</summary>
    private sealed class RollWishes : Column
    {
        /// <summary>
        /// Kept in the order of the ability table, which matches AwakeningType, so Wants can use
        /// the type as an index.
        /// </summary>
        private readonly Checkbox[] conditionOptionType;
        private readonly Button[] conditionOptionRank;
        /// <summary>
        /// The starting value lies above any grade, so nothing is wanted until a grade is picked.
        /// </summary>
        private int leastGrade = int.MaxValue;

        public RollWishes() : base(gap: 14)
        {
            conditionOptionType = [.. AwakeningData.Table.abilityDataList.Select(kind => new Checkbox(kind.Term))];
            conditionOptionRank = [.. Palette.GradeLetters.Select((letter, grade) =>
                new Button(new Label(TextStyle.Outlined).Saying(letter), () => Choose(grade), Skins.Well).Tall(72).Grow().Named($"Grade{letter}"))];
            this.Holding(
                new Label("AutoChangeOptionConditionDesc", TextStyle.Quiet).Wrapped(),
                new Row(6).Holding(conditionOptionRank),
                new Grid(2).Holding(conditionOptionType));
        }

        public bool IsComplete => leastGrade < conditionOptionRank.Length && conditionOptionType.Any(kind => kind.IsOn);

        public bool Wants(AwakeningAbility line) => line.abilityColorIndex >= leastGrade && conditionOptionType[(int)line.type].IsOn;

        private void Choose(int grade)
        {
            // Tapping an unlit grade lights it and those above. Tapping a lit one turns it off
            // with those below: with 3 as the least, a tap on 4 leaves 5 and up. Doing so on the
            // top grade leaves none, and IsComplete is false again.
            leastGrade = grade >= leastGrade ? grade + 1 : grade;
            foreach (var (each, button) in conditionOptionRank.Index())
                button.Look = each >= leastGrade ? Skins.Grade(each) : Skins.Well;
        }
    }
}
