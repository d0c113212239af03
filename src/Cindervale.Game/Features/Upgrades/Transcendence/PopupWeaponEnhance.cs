/*
 * Runs the enhance loop for one weapon, by hand or automatically. A click checks the price and
 * plays the ready animation, Liberation.TryEnhance then pays and rolls, and OnResult plays the
 * outcome and either starts the next round or goes to Rest. Rest is the idle state that every run
 * ends in: it turns automatic mode off and redraws steps, lock and price from the weapon. SetData
 * must come first, since the other methods read the weapon it stores.
 */
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Features.Upgrades.Transcendence;

/// <summary>The five steps that take a liberated weapon's multiplier to its square. They open once every weapon is liberated.</summary>
public sealed class PopupWeaponEnhance : PopupCommon
{
    private readonly ItemFrame frame = new(170);
    private readonly EnhanceStep[] steps = [.. Enumerable.Range(0, Weapon.WeaponTranscendenceEnhanceMaxCount).Select(_ => new EnhanceStep().Grow())];
    private readonly Label objcEnhanceLocker = new Label("WeaponEnhanceLocked", TextStyle.Small).Wrapped().Colored(Palette.Loss);
    private readonly Checkbox toggleAutoEnhance = new("Auto");
    private readonly EnhanceStage animatorEnhance = new();
    private readonly PriceButton buttonEnhance;
    private readonly Button buttonStopAutoEnhance;
    private Weapon weapon = null!;
    private bool isStoped;

    public PopupWeaponEnhance()
    {
        Content = new Dialog("Enhance")
        {
            frame,
            new Row(6).Holding(steps).Tall(124),
            objcEnhanceLocker,
            new Row(14)
            {
                new CurrencyCounter(DropItemType.SoulStone).Wide(190),
                toggleAutoEnhance,
                (buttonEnhance = new PriceButton("Enhance", DropItemType.SoulStone.Picture(), OnClickEnhance).Grow()),
            },
        };
        buttonStopAutoEnhance = new Button("Stop", OnStopAutoEnhance, Skins.Danger).Wide(260).Around(Anchor.Center, 0, -260);
        Add(animatorEnhance.Holding(buttonStopAutoEnhance));
    }

    private bool IsMax => weapon.WeaponTranscendenceEnhanceCount == steps.Length;

    public void SetData(Weapon shown)
    {
        weapon = shown;
        frame.Show(weapon.Picture, weapon.Tier, weapon.Label);
        Rest();
    }

    /// <summary>
    /// Serves both the button and the automatic loop, so the price is checked anew each round and a
    /// loop that runs out of stones ends in Rest.
    /// </summary>
    private void OnClickEnhance()
    {
        if (!PopupController.Require(GameData.Instance.SoulStones.CanAfford(Liberation.EnhancePrice(weapon)), "MessageNotEnoughSoulStone"))
        {
            Rest();
            return;
        }

        (isStoped, m_button!.Active, buttonStopAutoEnhance.Active, GameData.Instance.IsAutoGetting) = (false, false, true, true);
        // Nothing is paid until the ready animation ends, so stopping during it costs no stones.
        animatorEnhance.PlayReady(weapon.Picture, weapon.Tier, () =>
        {
            // From here the try goes ahead, so the stop button is hidden before the roll.
            buttonStopAutoEnhance.Active = false;
            if (isStoped)
                OnResult(null);
            else
                Liberation.TryEnhance(weapon, OnResult);
        });
    }

    private void OnStopAutoEnhance() => (isStoped, buttonStopAutoEnhance.Active) = (true, false);

    /// <summary>
    /// A win has already raised the count when IsMax is read, so the loop ends on reaching the last
    /// step. A null result ends it too.
    /// </summary>
    private void OnResult(bool? isWon) => animatorEnhance.Play(
        isWon switch { true => EnhanceOutcome.Success, false => EnhanceOutcome.Fail, null => EnhanceOutcome.Canceled },
        isWon is not null && toggleAutoEnhance.IsOn && !IsMax ? OnClickEnhance : Rest);

    private void Rest()
    {
        (toggleAutoEnhance.IsOn, m_button!.Active, GameData.Instance.IsAutoGetting) = (false, true, false);
        foreach (var (step, view) in steps.Index())
        {
            // The gain over the unenhanced multiplier: a value of 3 against a base of 2 shows as
            // +50.00%.
            var power = (weapon.LiberationValueAt(step + 1) / weapon.LiberationWillValue - 1) * 100;
            // A step is lit once the count has passed it: at a count of 2, steps 0 and 1. The
            // chance is per mille, so 250 shows as 25.0%.
            view.Show("icons/star", $"+{power:F2}%", step < weapon.WeaponTranscendenceEnhanceCount, $"{Liberation.EnhanceChance(weapon, step) / 10f:F1}%");
        }

        objcEnhanceLocker.Active = !GameData.Instance.listTempWeapon.All(each => each.IsLiberation);
        buttonEnhance.Interactable = !IsMax && !objcEnhanceLocker.Active;
        // IsMax is tested first so that no price is looked up past the last step.
        buttonEnhance.SetPrice(IsMax ? "MAX" : $"{Liberation.EnhancePrice(weapon):N0}", IsMax || GameData.Instance.SoulStones.CanAfford(Liberation.EnhancePrice(weapon)));
    }
}
