using Cindervale.Game.Features.Shop.Adverts;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    /// <summary>Lies over the busy overlay, which whoever asked for the advert has switched on.</summary>
    public void ShowPopupAdvert(Action watched, Action closed) => Reopen<PopupAdvert>(closed, layer: PopupLayer.Busy).Watched = watched;

    public void ShowPopupBuff() => Open<PopupBuff>();

    public void ShowPopupFlyAds(FlyOffer offer, Action paid, Action declined) => Reopen<PopupFlyAds>(declined).SetData(offer, paid);

    public void ShowPopupTeamBattleShop(Action? close = null) => Open<PopupTeamBattleShop>(close);
}
