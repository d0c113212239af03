namespace Cindervale.Game.Net;

public sealed partial class NetworkHelper
{
    /// <summary>
    /// Tells the server of a bundle of castle keys bought, which it counts for the wanted mode; sent until it is answered. A bundle the
    /// server refuses is not bought: its settlement gives the diamonds back and takes the keys.
    /// </summary>
    public void SetCastleKeyShopLog(double price, double keys)
    {
        var data = GameData.Instance;
        Post(Paths.SetCastleKeyShopLog).Head().UserId()
            .AddText("prevDiamondCount", data.DiamondCount + price).AddText("afterDiamondCount", data.DiamondCount)
            .AddText("prevKeyCount", data._CastleKeyCount).AddText("afterKeyCount", data._CastleKeyCount + keys)
            .AddText("buyCount", data.CastleKeyShopBuyCount).AddText("repeatCount", data.CastleKeyShopRepeatCount)
            .CountryCode().Prepaid(price).Bringing(DropItemType.KeyCastle, keys).Resend();
    }

    /// <summary>Asks for today's parcel of the 30-day package, which comes by mail.</summary>
    public void SendPurchasedDailyRewardFor30Days() =>
        Post(Paths.SetDailyRewardFor30Days).Head().Add("productId", Products.Find(ShopItemType.PackageMonthly9)!.product).Resend();
}
