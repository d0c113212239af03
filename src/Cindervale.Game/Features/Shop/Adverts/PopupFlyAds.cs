/*
 * Shows a bubble's offer and pays it out after an advert. SetData has to follow the opening, since
 * the constructor leaves picture, amount and offer empty; the watched advert then leads to
 * OnWatched, which pays, tells the caller and closes.
 */
namespace Cindervale.Game.Features.Shop.Adverts;

/// <summary>Offers what a bubble carried for an advert. Its close action runs only when the offer is turned down.</summary>
public sealed class PopupFlyAds : PopupCommon
{
    private readonly Picture imageItem = new(null, 150);
    private readonly Amount textGetReward = new(null, TextStyle.Banner);
    private FlyOffer offer;
    private Action? actionGetCoin;

    public PopupFlyAds() => Content = new Dialog("FlyAdsTitle", 580)
    {
        new Node { Spinner.Rays(420), imageItem }.Tall(250).Skinned(Skins.Well).Clipped(),
        textGetReward,
        new Label("FlyAdsDesc", TextStyle.Body).Wrapped(),
        new AdvertButton(() => AdsManager.Instance.Watch(OnWatched)).Sized(320, 88),
    };

    public void SetData(FlyOffer offer, Action paid)
    {
        (this.offer, actionGetCoin) = (offer, paid);
        imageItem.Key = textGetReward.PictureKey = offer.Kind.Picture();
        textGetReward.Text = Static.ShowDoubleInShortString(offer.Amount);
        imageItem.Pulse();
    }

    private void OnWatched()
    {
        offer.Pay();
        actionGetCoin?.Invoke();
        // Cleared before closing, because Close would otherwise run the action meant for a
        // declined offer.
        m_callback = null;
        Close(false);
    }
}
