using Cindervale.Game.Features.Shop.Adverts;

namespace Cindervale.Harness;

public sealed partial class TestGame
{
    /// <summary>Sits through the advert that is showing to its thanks, then closes it.</summary>
    public void WatchAdvert()
    {
        var advert = Find<PopupAdvert>();
        PassUntil(() => advert.IsWatched);
        Tap("CloseAdvert", advert);
        Step();
    }

    /// <summary>Closes the advert that is showing before it has paid.</summary>
    public void SkipAdvert()
    {
        Pass(0.3);
        Tap("CloseAdvert");
    }
}
