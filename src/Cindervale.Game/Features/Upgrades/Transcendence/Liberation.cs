/*
 * Takes payment, rolls and records the outcome for two gambles: freeing an item past its cap, then
 * raising a freed weapon step by step. Both spend from a live purse and save through CustomPrefab,
 * but in opposite order: Try saves the payment before it rolls, while TryEnhance rolls first and
 * saves payment and outcome together. In both, a failed save gives the price back.
 */
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Features.Upgrades.Transcendence;

/// <summary>The paid tries that lie beyond an item's level cap.</summary>
public static class Liberation
{
    private const int SureRoll = 10_000;

    /// <summary>Pays, saves and only then rolls, so that a failure cannot be undone by quitting.</summary>
    public static void Try(Gear gear, Action done)
    {
        var purse = GameData.Instance.Purse(gear.LiberationCurrency);
        var (before, price) = (purse.Live, gear.LiberationNeedCount);
        if (!PopupController.Require(purse.TrySpend(price), gear is Necklace ? "MessageNotEnoughNecklaceBuyKey" : "MessageNotEnoughDiamond"))
            return;
        // If the save fails, the price goes back and done is not called, so the caller hears only
        // of tries that were rolled.
        CustomPrefab.Instance.SaveBehindOverlay(Roll, () => purse.Refund(price));

        void Roll()
        {
            var roll = gear.LiberationGuarantee >= 100 ? SureRoll : Rng.Range(0, SureRoll);
            // The rate is a percentage and the roll is on a scale of 10,000: at a rate of 30, a
            // roll of 3,000 wins and 3,001 loses.
            var isWon = gear.IsLiberation = roll == SureRoll || gear.LiberationSuccessRate * 100 >= roll;
            var tries = ++gear.LiberationFailedCount;
            NetworkHelper.Instance.SetLiberationLog(
                gear, new(gear.itemIndex, (int)gear.LiberationSuccessRate * 100, roll, before, before - price, tries - 1, tries, isWon ? 1 : 0));
            // The save before the roll held only the payment; this one adds the outcome and the
            // raised count.
            CustomPrefab.Instance.SaveData();
            UiScript.Instance.SetCount(gear.LiberationCurrency);
            PopupController.Instance.ShowPopupResultTranscendence(gear, isWon, isWon || gear is Necklace ? null : UiScript.Instance.CheckFailedFirstTransendence);
            done();
        }
    }

    public static double EnhancePrice(Weapon weapon) => GameData.Instance.listNeedSoulStone[weapon.Tier][weapon.WeaponTranscendenceEnhanceCount];

    /// <summary>Per mille.</summary>
    public static int EnhanceChance(Weapon weapon, int step) => GameData.Instance.listWeaponTranscendenceEnahnceSuccessRate[weapon.Tier][step];

    /// <summary>One enhance of a liberated weapon. The caller hears null if it could not be paid or saved, and nothing has changed then.</summary>
    public static void TryEnhance(Weapon weapon, Action<bool?> done)
    {
        var stones = GameData.Instance.SoulStones;
        var (before, price, step) = (stones.Live, EnhancePrice(weapon), weapon.WeaponTranscendenceEnhanceCount);
        if (!stones.TrySpend(price))
        {
            done(null);
            return;
        }

        var (chance, roll) = (EnhanceChance(weapon, step), Rng.Range(0, 1000));
        // With a chance of 250, rolls 0 to 249 win and 250 loses.
        var won = roll < chance ? 1 : 0;
        // Set before the save so that the save includes it; step keeps the old count for the
        // failure branch.
        weapon.WeaponTranscendenceEnhanceCount = step + won;
        CustomPrefab.Instance.SaveBehindOverlay(
            () =>
            {
                NetworkHelper.Instance.SetLiberationEnhanceWeaponLog(new(weapon.itemIndex, chance, roll, before, before - price, step, step + won, won));
                UiScript.Instance.SetSoulStoneCount();
                done(won == 1);
            },
            () =>
            {
                weapon.WeaponTranscendenceEnhanceCount = step;
                stones.Refund(price);
                done(null);
            });
    }
}
