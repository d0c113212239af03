using Cindervale.Game.Features.Shop.Adverts;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    /// <summary>Lies over the busy overlay, which whoever asked for the advert has switched on.</summary>
    public void ShowPopupAdvert(Action watched, Action closed) => Reopen<PopupAdvert>(closed, layer: PopupLayer.Busy).Watched = watched;
}
