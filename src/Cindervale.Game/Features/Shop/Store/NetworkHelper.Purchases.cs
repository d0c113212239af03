namespace Cindervale.Game.Net;

public sealed partial class NetworkHelper
{
    /// <summary>Reports a completed purchase, so that the server mails its goods.</summary>
    public void SetPurchase(StorePurchase purchase, Action<ServerReply> onReply) => Post(Paths.SetPurchase)
        .Head().UserId().Add("productId", purchase.ProductId).Add("transactionId", purchase.TransactionId).Resend(onReply);
}
