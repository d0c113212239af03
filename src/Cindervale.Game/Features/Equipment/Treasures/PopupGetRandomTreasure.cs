/*
 * Sells batches of random treasures for one slot and lets the player put one of them in it. Roll
 * takes the clovers and saves; if the save succeeds, CoSet30Items fills the cells one by one, and
 * if it fails, the price is given back. After a batch it either starts the next one, while
 * repeating without a match, or goes idle. The results live only in rolls until OnChange stores
 * the picked one. SetDetail must come first to name the slot.
 */
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Features.Equipment.Treasures;

/// <summary>Rolls treasures for one slot with clovers. The player keeps one; the rest are lost.</summary>
public sealed class PopupGetRandomTreasure : PopupCommon
{
    private const int Price = 100, Few = 10, Many = 30;
    private const float CellSide = 104;

    private readonly TreasureCard cardCurrent = new(84, "TreasureSlotEmpty"), cardPicked = new(84, "TreasurePickHint");
    private readonly ItemFrame[] cells = [.. Enumerable.Range(0, Many).Select(_ => new ItemFrame(CellSide))];
    /// <summary>
    /// Entry i belongs to cells[i], so a batch can never be larger than Many.
    /// </summary>
    private readonly List<TreasureAbility> rolls = [];
    private readonly ChipToggle[] conditionTreasureRank, conditionTreasureType;
    private readonly GuideHand guideHand = new();
    private readonly Button buttonEquip;
    private readonly RepeatDrawBar bar;
    private Action? changeAction;
    private int getIndex;
    /// <summary>
    /// An index into rolls, or null. Pick keeps it in range, which pickAbility relies on.
    /// </summary>
    private int? picked;

    public PopupGetRandomTreasure()
    {
        bar = new RepeatDrawBar("rewards/Clover", Few, Many, Roll, GetTreasureAgainAll);
        bar.Few.Add(guideHand);
        buttonEquip = new Button("Equip", OnChange).Sized(200, 64);
        conditionTreasureRank = [.. Palette.GradeLetters.Select((letter, grade) => new ChipToggle(
            new Label(TextStyle.Outlined).Saying(letter).Colored(SpritePool.FrameColor(grade).Lighter(0.25f)),
            isOn => OnToggleRank(grade, isOn)).Named($"Rank{letter}"))];
        conditionTreasureType = [.. Enum.GetValues<TreasureAbilityType>()
            .Select(kind => new ChipToggle(new Picture($"treasures/{(int)kind}", 46)).Named($"{kind}"))];
        foreach (var cell in cells)
            (cell.Icon.Y, cell.Count.Width, cell.Count.TextAlign) = (8, CellSide - 4, Align.Center);

        Content = new Dialog("TreasureSearch", 712)
        {
            new Row(4) { cardCurrent.Grow(), new Picture("icons/arrow-left", 30), cardPicked.Grow() }.Tall(112),
            new Row(10)
            {
                new CurrencyCounter(DropItemType.Clover),
                new IconButton("icons/info", OnClickGotchaRate, 56).Named("Rates"),
                new Spacer(),
                buttonEquip,
            },
            new Grid(6, 6) { cells.Select((cell, i) => new Button(cell, () => Pick(i == picked ? null : i)).Named($"Roll{i}")) },
            new Column(6)
            {
                new Label("TreasureRepeatUntil", TextStyle.Quiet).Left(), Chips(conditionTreasureRank), Chips(conditionTreasureType),
            },
            bar,
        };

        static Row Chips(ChipToggle[] chips) => new(6) { chips.Select(chip => chip.Tall(56).Grow()) };
    }

    private static Purse Clovers => GameData.Instance.Clovers;

    private TreasureAbility? pickAbility => picked is { } at ? rolls[at] : null;

    public void SetDetail(int index, Action? change)
    {
        (getIndex, changeAction) = (index, change);
        ClearRolls();
        SetIdle(true);
    }

    /// <summary>On the very first guided visit the repeat is kept out of the way.</summary>
    public void SetGuideHand(bool isGuide)
    {
        guideHand.Active = isGuide;
        if (!GameData.Instance.IsFirstTreasureGuide)
            return;
        GameData.Instance.IsFirstTreasureGuide = false;
        // Call this after SetDetail, whose SetIdle(true) would switch the button on again. The
        // next return to idle does so too.
        bar.Repeat.Interactable = !isGuide;
    }

    private static void OnClickGotchaRate() =>
        PopupController.Instance.ShowPopupGotchaInfo(RandomAbilityTable.getMaxValue, TreasureAbilityData.Table.GetGotchaRate());

    // The grades ticked always run from some grade up to Myth.
    private void OnToggleRank(int grade, bool isOn)
    {
        // Ticking grade 4 also ticks those above it; unticking it clears 0 to 3 and leaves 5 and
        // up. The chips are set without notice so that they do not call back here.
        foreach (var chip in isOn ? conditionTreasureRank[grade..] : conditionTreasureRank[..grade])
            chip.SetIsOnWithoutNotify(isOn);
    }

    private void GetTreasureAgainAll()
    {
        // Each row needs a tick, or no roll could match and the repeat would run until the clovers
        // were gone.
        if (!conditionTreasureRank.Any(chip => chip.IsOn) || !conditionTreasureType.Any(chip => chip.IsOn))
        {
            PopupController.Instance.ShowMessage(Loc.Get("GotchaTreasureAllConditionDesc"));
            return;
        }

        bar.IsRepeating = true;
        OnGetRandomTreasureAll();
    }

    /// <summary>
    /// Buys as many as the purse allows: 2,350 clovers give 23 rolls and 5,000 give 30. With 40 it
    /// still asks for 1, so that TrySpend fails and Roll ends the repeat with its message.
    /// </summary>
    private void OnGetRandomTreasureAll() => Roll((int)Math.Clamp(Clovers.Live / Price, 1, Many));

    private void Roll(int count)
    {
        var popups = PopupController.Instance;
        if (!Clovers.TrySpend(count * Price))
        {
            SetIdle(true);
            popups.ShowMessage(Loc.Get("MessageNotEnoughClover"));
            return;
        }

        SetIdle(false);
        popups.ShowIndicator(true);
        // The clovers are spent before this save and the results appear only after it, so the
        // payment is stored before anything is shown.
        CustomPrefab.Instance.SaveDataBlocking(Reveal, Refund);

        void Reveal()
        {
            popups.ShowIndicator(false);
            StartRoutine(CoSet30Items(count));
        }

        void Refund()
        {
            popups.ShowIndicator(false);
            Clovers.Refund(count * Price);
            // Also ends a repeat, so a failed save does not lead to another attempt.
            SetIdle(true);
            ServerNotices.NoReply();
        }
    }

    private IEnumerable<Wait> CoSet30Items(int count)
    {
        // The last batch is cleared only here, after the save, so a refused or refunded roll
        // leaves it open to picking.
        ClearRolls();
        GuideQuest.Instance.FindTreasure(count);
        AchieveManager.Instance.Add(count, AchieveType.Daily_FindTreasure, AchieveType.Weekly_FindTreasure);
        var pause = 0f;
        foreach (var cell in cells[..count])
        {
            var ability = TreasureAbilityData.Instance.GetRandomTreasureAbility();
            var isRare = ability.abilityColorIndex >= (int)ItemType.Legend;
            rolls.Add(ability);
            // Draws the cell before PlayReveal, so the animation runs on the new picture.
            DrawCell(rolls.Count - 1);
            cell.PlayReveal(isRare);
            // A rare find sets the wait to 1.6 seconds and each later cell takes off the 0.01 it
            // uses itself. If the fifth of ten is rare, the five after it leave 1.55 to wait at
            // the end.
            pause = isRare ? RelicReveal.RarePause : Math.Max(0, pause - RelicReveal.Interval);
            yield return Wait.Seconds(RelicReveal.Interval);
        }

        yield return Wait.Seconds(pause);
        // One roll must match both a ticked grade and a ticked kind to end the repeat. Stop clears
        // IsRepeating, which ends it here too, after the batch is complete.
        if (bar.IsRepeating
            && !rolls.Any(roll => conditionTreasureRank[roll.abilityColorIndex].IsOn && conditionTreasureType[(int)roll.type].IsOn))
            OnGetRandomTreasureAll();
        else
            SetIdle(true);
    }

    private void SetIdle(bool isIdle)
    {
        // Going idle ends a repeat, while going busy leaves it as it is, so a running repeat
        // survives each new Roll.
        bar.IsRepeating &= !isIdle;
        bar.SetEnabled(m_button!.Active = isIdle);
        bar.Few.SetPrice($"{Few * Price:N0}", Clovers.CanAfford(Few * Price));
        bar.Many.SetPrice($"{Many * Price:N0}", Clovers.CanAfford(Many * Price));
        UiScript.Instance.SetCloverCount();
    }

    private void ClearRolls()
    {
        rolls.Clear();
        Pick(null);
    }

    private void Pick(int? roll)
    {
        // A null roll compares as false, so it clears the pick, as does a tap on a cell that has
        // no roll yet.
        picked = roll < rolls.Count ? roll : null;
        buttonEquip.Interactable = picked is not null;
        cardCurrent.Show(TreasureAbilityData.Instance.GetTreasureAbility(getIndex));
        cardPicked.Show(pickAbility);
        // All cells are redrawn because one pick dims the others.
        for (var i = 0; i < Many; i++)
            DrawCell(i);
    }

    private void DrawCell(int i)
    {
        // Past the end of rolls this is null, and the cell falls back to a clover in the card
        // colour.
        var ability = rolls.ElementAtOrDefault(i);
        var cell = cells[i].Show(ability?.Picture ?? "rewards/Clover", ability?.abilityColorIndex);
        (cell.Count.Text, cell.Icon.Tint) = (ability?.ability ?? "", ability is null ? Palette.Card : Color.White);
        cell.Alpha = picked is null || picked == i ? 1 : 0.55f;
        if (picked == i)
            cell.Skin = cell.Skin! with { Rim = Palette.Cream, RimWidth = 6 };
    }

    private void OnChange()
    {
        if (pickAbility is not { } ability)
            return;

        TreasureAbilityData.Instance.SetTreasureAbility(getIndex, ability);
        CustomPrefab.Instance.SaveData();
        // Follows the store, so that cardCurrent shows the new ability. The rolls themselves stay
        // until the next batch or SetDetail.
        Pick(null);
        cardCurrent.Celebrate();
        changeAction?.Invoke();
    }
}
