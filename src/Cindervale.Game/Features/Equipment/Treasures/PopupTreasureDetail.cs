/*
 * Shows one treasure slot and runs the paid attempts to raise its treasure's enhance level.
 * SetDetail picks the slot, SetData redraws everything from the stored ability, and OnChanged adds
 * the caller's callback after a draw or an attempt. An attempt spends clovers, rolls and stores
 * the new level before it saves, so the outcome is settled before any animation. Present then
 * plays it, while Undo puts back the ability and the clovers; both paths end in Finish.
 */
using static Cindervale.Game.Features.Equipment.TreasureAbilityData;

namespace Cindervale.Game.Features.Equipment.Treasures;

/// <summary>One treasure slot: what it holds, the way to its draw, and the enhancing of a Myth treasure.</summary>
public sealed class PopupTreasureDetail : PopupCommon
{
    private const int PerMille = 1000;

    private readonly TreasureCard card = new(170, "TreasureSlotEmpty");
    private readonly EnhanceStep[] steps = [.. listSuccessRate.Select(_ => new EnhanceStep().Tall(124))];
    private readonly Cover objcEnhanceLocker = new(Skins.Well)
    {
        new Column(4, Align.Center) { new Picture("icons/lock", 52), new Label("TreasureEnhanceLocked", TextStyle.Small) },
    };

    private readonly Button buttonMAX = new("Max", null) { Interactable = false };
    private readonly PriceButton buttonEnhance;
    private readonly EnhanceStage stage = new();
    private Action? changeAction;
    private int getIndex;

    public PopupTreasureDetail()
    {
        buttonEnhance = new PriceButton("Enhance", "rewards/Clover", OnClickEnhance, Skins.Positive);
        Content = new Dialog("TabTreasure")
        {
            card,
            new Row { new Label("TreasureEnhanceHint", TextStyle.Quiet).Left().Grow(), new CurrencyCounter(DropItemType.Clover) },
            new Node { new Grid(MaxEnhance, 8) { steps.AsEnumerable() }, objcEnhanceLocker },
            new Row(14)
            {
                new[] { buttonEnhance, buttonMAX, new Button("TreasureSearch", OnPick30) }.Select(button => button.Tall(88).Grow()),
            },
        };
        Add(stage);
    }

    /// <summary>
    /// Looked up again at each use, so a redraw after SetTreasureAbility sees the new level.
    /// </summary>
    private TreasureAbility? Ability => TreasureAbilityData.Instance.GetTreasureAbility(getIndex);

    public void SetDetail(int index, Action? change)
    {
        (getIndex, changeAction) = (index, change);
        SetData();
    }

    private void SetData()
    {
        // An empty slot counts as level 0 and not Myth, which leaves the locker over the steps and
        // hides the enhance button.
        var (level, isMyth) = (Ability?.abilityEnhance ?? 0, Ability?.IsMyth == true);
        card.Show(Ability);
        // The multiplier doubles per step: x2, x4, x8. Rates are per mille, so 500 reads as 50%.
        foreach (var (i, step) in steps.Index())
            step.Show("icons/star", $"x{2 << i}", i < level, $"{listSuccessRate[i] / 10}%");

        (objcEnhanceLocker.Active, buttonEnhance.Active, buttonMAX.Active) = (!isMyth, isMyth && level < MaxEnhance, level == MaxEnhance);
        // The price list is read only below MaxEnhance, where a next level exists.
        if (buttonEnhance.Active)
            buttonEnhance.SetPrice($"{listNeedClover[level]:N0}", GameData.Instance.Clovers.CanAfford(listNeedClover[level]));
    }

    private void OnChanged()
    {
        SetData();
        changeAction?.Invoke();
    }

    private void OnPick30() => PopupController.Instance.ShowPopupGetRandomTreasure(getIndex, OnChanged);

    private void OnClickEnhance()
    {
        // The pattern also keeps the untouched ability in before, which Undo writes back.
        if (Ability is not { IsMyth: true, abilityEnhance: < MaxEnhance and var level } before)
            return;

        var (clovers, popups) = (GameData.Instance.Clovers, PopupController.Instance);
        // The balance is read ahead of TrySpend so that the log can show it before and after the
        // price.
        var (held, price, rate) = (clovers.Live, listNeedClover[level], listSuccessRate[level]);
        if (!clovers.TrySpend(price))
        {
            popups.ShowMessage(Loc.Get("MessageNotEnoughClover"));
            return;
        }

        var roll = Rng.Range(0, PerMille);
        // With a rate of 300, a roll of 299 wins and a roll of 300 fails.
        var gain = roll < rate ? 1 : 0;
        TreasureAbilityData.Instance.SetTreasureAbility(getIndex, before with { abilityEnhance = level + gain });
        popups.ShowIndicator(true);
        // Stays off until Finish, whichever way the save ends.
        m_button!.Active = false;
        CustomPrefab.Instance.SaveData(Present, Undo,
            new TreasureEnhanceLog(getIndex, rate, roll, held, clovers.Live, level, level + gain, gain));

        void Present()
        {
            popups.ShowIndicator(false);
            stage.PlayReady(before.Picture, before.abilityColorIndex,
                () => stage.Play(gain > 0 ? EnhanceOutcome.Success : EnhanceOutcome.Fail, Finish));
        }

        void Undo()
        {
            TreasureAbilityData.Instance.SetTreasureAbility(getIndex, before);
            clovers.Refund(price);
            popups.ShowIndicator(false);
            Finish();
            ServerNotices.NoReply();
        }

        void Finish()
        {
            m_button.Active = true;
            UiScript.Instance.SetCloverCount();
            OnChanged();
        }
    }
}
