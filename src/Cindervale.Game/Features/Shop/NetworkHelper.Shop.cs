namespace Cindervale.Game.Net;

public sealed partial class NetworkHelper
{
    /// <summary>
    /// Buys a bundle of castle keys, which the server counts for the wanted mode; sent until it is answered. The diamonds went with
    /// the <paramref name="payment"/>: its settlement pays the keys once the server has taken the bundle, or gives the payment back if it refused.
    /// </summary>
    public void SetCastleKeyShopLog(Payment payment, double price, double keys, Action<ServerReply> answer)
    {
        var data = GameData.Instance;
        Post(Paths.SetCastleKeyShopLog).Head().UserId()
            .AddText("prevDiamondCount", data.DiamondCount + price).AddText("afterDiamondCount", data.DiamondCount)
            .AddText("prevKeyCount", data._CastleKeyCount).AddText("afterKeyCount", data._CastleKeyCount + keys)
            .AddText("buyCount", data.CastleKeyShopBuyCount).AddText("repeatCount", data.CastleKeyShopRepeatCount)
            .CountryCode().Add(Wire.DayKey, data.CountedDay).Paid(payment).Paying(DropItemType.KeyCastle, keys).Resend(answer);
    }

    /// <summary>Asks for today's parcel of the 30-day package, which comes by mail.</summary>
    public void SendPurchasedDailyRewardFor30Days() =>
        Post(Paths.SetDailyRewardFor30Days).Head().Add("productId", Products.Find(ShopItemType.PackageMonthly9)!.product).Resend();
}
