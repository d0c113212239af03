/*
 * Fills in the liberation and high transcendence cards of the gear popup and handles their two
 * buttons. The constructor places the cards once, and InitData calls ShowLiberation and
 * ShowHighTranscendence on each redraw. Both read their values afresh from Gear and Kind, so
 * SetDetail must have run first. The click handlers act on Gear and lead back to InitData instead
 * of touching the labels themselves.
 */
using Cindervale.Game.Features.Upgrades.Transcendence;

namespace Cindervale.Game.Features.Equipment;

// What lies beyond the level cap: the cards of liberation and high transcendence.
public sealed partial class PopupGearDetail
{
    private readonly Picture imageLiberation = new(null, 56);
    private readonly Label textLiberationBenefit = new Label(TextStyle.Body).Left().Colored(Palette.Gold);
    private readonly Label textLiberationRate = new(TextStyle.Quiet with { Size = 20 });
    private readonly Label textGuarantee = new(TextStyle.Quiet with { Size = 20 });
    private readonly ProgressBar imageLiberationProgress = new(Palette.Ember);
    private readonly Label textLiberationLocker = new Label(TextStyle.Small).Colored(Palette.Loss).Left();
    private readonly Column liberationTerms = new(6);
    /// <summary>
    /// Made in the constructor and placed in the bottom row beside the equip and upgrade buttons,
    /// not inside the liberation card.
    /// </summary>
    private readonly PriceButton buttonLiberation;

    private readonly Row objcHighTranscendence = new(14);
    private readonly Label textHighTranscendenceBenefit = new Label(TextStyle.Body).Left().Colored(Palette.Violet);
    private readonly Label textHighTranscendenceLevel = new(TextStyle.Small);
    private readonly ProgressBar imageProgressOwned = new(Palette.Violet);
    private readonly Button buttonHighTranscendence;

    private Row LiberationCard() => new Row(14)
    {
        imageLiberation,
        new Column(6, Align.Center)
        {
            textLiberationBenefit,
            liberationTerms.Holding(
                imageLiberationProgress, new Row { textLiberationRate, new Spacer(), textGuarantee }, textLiberationLocker),
        }.Grow(),
    }.Pad(16, 12).Skinned(Skins.Well);

    private Node HighTranscendenceCard() => objcHighTranscendence.Pad(16, 12).Skinned(Skins.Well).Holding(
        new Column(6)
        {
            textHighTranscendenceBenefit,
            new Row
            {
                textHighTranscendenceLevel,
                imageProgressOwned.Grow(),
                new Label(TextStyle.Quiet with { Size = 20 }).Saying($"Max Lv.{Gear.HighTranscendenceMaxLevel}"),
            },
        }.Grow(),
        buttonHighTranscendence.Wide(180).Pad(10, 4, 10, 10));

    private void ShowLiberation()
    {
        var benefit = Gear.IsLiberation ? Gear.LiberationValue : Gear.LiberationWillValue;
        // The cast keeps the fraction: level 50 of 200 gives 0.25 for the bar, and times 100 gives
        // 25 for the caption.
        var share = (float)Gear.Level / Gear.UpgradeMax;
        // The rate is in percent, and a part of a try counts as a whole one: a rate of 30 gives
        // 3.33, shown as 4.
        var sureTry = (int)Math.Ceiling(100 / Gear.LiberationSuccessRate);
        imageLiberation.Key = Gear.IsLiberation ? "icons/star" : "icons/star-empty";
        textLiberationBenefit.SetTerm($"LiberationBenefit{Kind.TermSuffix}", benefit);
        // One switch hides the bar, the rate, the guarantee and the locker together once the item
        // is liberated.
        liberationTerms.Active = !Gear.IsLiberation;
        imageLiberationProgress.Value = share;
        imageLiberationProgress.Caption.SetTerm("LiberationCondition", Gear.Level, Gear.UpgradeMax, share * 100);
        textLiberationRate.SetTerm("LiberationSuccessRate", Gear.LiberationSuccessRate);
        textGuarantee.Text = $"{Loc.Get("GuaranteeSuccess")} ({Gear.LiberationFailedCount}/{sureTry})";

        // Takes turns with buttonUpgrade below the cap and buttonMax after liberation; an item not
        // owned shows none of the three.
        buttonLiberation.Active = Gear is { HasOwned: true, IsMaxLevel: true, IsLiberation: false };
        buttonLiberation.Interactable = Kind.IsLiberationOpen;
        buttonLiberation.Price.PictureKey = $"rewards/{Gear.LiberationCurrency}";
        var canPay = GameData.Instance.Purse(Gear.LiberationCurrency).CanAfford(Gear.LiberationNeedCount);
        buttonLiberation.SetPrice($"{Gear.LiberationNeedCount:N0}", canPay);
        // Reads the two states set above, so it must follow them: the text shows for an owned item
        // at the cap whose kind is not yet open.
        textLiberationLocker.Active = buttonLiberation is { Active: true, Interactable: false };
        textLiberationLocker.SetTerm("UnlockAfterGetHigh", "M1");
    }

    private void ShowHighTranscendence()
    {
        var isMax = Gear.HighTranscendenceLevel >= Gear.HighTranscendenceMaxLevel;
        // Only the last item of the kind's list has this card. For the others the method returns
        // early and leaves the hidden labels as they were.
        objcHighTranscendence.Active = Kind.HasHighTranscendence && Gear == Kind.Items[^1];
        if (!objcHighTranscendence.Active)
            return;
        textHighTranscendenceBenefit.SetTerm(
            $"HighTranscendenceBenefit{Kind.TermSuffix}", isMax ? Gear.HighTranscendenceBenefit : Gear.HighTranscendenceNextBenefit);
        textHighTranscendenceLevel.Text = isMax ? "Lv.MAX" : $"Lv.{Gear.HighTranscendenceLevel}";
        imageProgressOwned.Value = (float)Gear.OwnedCount / ItemRules.SparesPerMerge;
        imageProgressOwned.Caption.Text = $"({Gear.OwnedCount}/{ItemRules.SparesPerMerge})";
        // OnClickHighTranscendence subtracts and raises with no test of its own, so this condition
        // is its precondition on both the spares and the level cap.
        buttonHighTranscendence.Interactable = !isMax && Gear.OwnedCount >= ItemRules.SparesPerMerge;
    }

    private void OnClickLiberation()
    {
        // InitData is passed as a callback, so the redraw waits until Try calls it.
        Liberation.Try(Gear, InitData);
    }

    private void OnClickHighTranscendence()
    {
        Gear.OwnedCount -= ItemRules.SparesPerMerge;
        Gear.HighTranscendenceLevel++;
        header.Celebrate();
        // Comes last because the new count and level decide whether the button stays open for
        // another merge.
        InitData();
    }
}
