/*
 * Times the advert bubble during the stage battle. ShowFlyAds rolls for an offer when the wait is
 * over, LaunchFlyAds shows it, and a click opens the popup, which hides the bubble if paid or may
 * lead to the support pack if declined.
 */
using Cindervale.Game.Features.Shop.Adverts;

namespace Cindervale.Game.Ui;

// The advert bubble's timer.
public sealed partial class UiScript
{
    private const int FlyAdsSeconds = 300;

    private FlyAds? animatorFlyAds;
    private long playFlyAdsTime;

    /// <summary>Called at every step of the stage battle. Time away from the game starts the wait afresh.</summary>
    public void ShowFlyAds()
    {
        var now = GameData.Instance.nowTime;
        // Zero means no wait has begun. A first call at 1000 only sets the end to 1300; a call at
        // 1301 is the first that can roll.
        var isArmed = playFlyAdsTime != 0 && !isApplicationPause;
        if (isArmed && now <= playFlyAdsTime)
            return;

        (playFlyAdsTime, isApplicationPause) = (now + FlyAdsSeconds, false);
        // The wait was renewed above, so a roll that yields nothing also costs another full wait.
        if (isArmed && FlyOffer.Roll() is { } offer)
            LaunchFlyAds(offer);
    }

    /// <summary>
    /// The bubble is built on first use and reused for later offers.
    /// </summary>
    public void LaunchFlyAds(FlyOffer offer) => (animatorFlyAds ??= panelActionUi.Add(new FlyAds(OnClickFlyAds))).Appear(offer);

    private static void SuggestSupportPack()
    {
        if (GameData.Instance is { HasBoughtAdsFree: false, HasBoughtAutoBattleBalloon: false, HasBoughtBuff: false })
            PopupController.Instance.ShowPopupSupportPack();
    }

    private void OnClickFlyAds() =>
        PopupController.Instance.ShowPopupFlyAds(animatorFlyAds!.Offer, () => animatorFlyAds.Active = false, SuggestSupportPack);
}
