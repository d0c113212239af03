namespace Cindervale.Game.Features.Shop;

// From payment to delivery. The store keeps a purchase until the server has both its record and the save with its books,
// and each of those happens once for a transaction, so the game can be killed at any point.
public sealed partial class StoreManager
{
    /// <summary>How long a buyer is kept behind the overlay while the server does not answer.</summary>
    public const float PatienceSeconds = 12;

    /// <summary>A purchase has entered the books, whether or not anybody was waiting for it.</summary>
    public readonly Signal<ShopItemType> booked = new();

    /// <summary>Takes up what this account paid for and never got. Called once its save and the clock are there.</summary>
    public void ResumeUnfinished()
    {
        SetupIap();
        foreach (var purchase in Outside.Store.Unfinished) Deliver(purchase);
    }

    private void ProcessPurchase(StorePurchase purchase)
    {
        if (order is { Purchase: null } && order.ProductId == purchase.ProductId)
        {
            order.Purchase = purchase;
            this.After(PatienceSeconds, () => StopWaitingFor(purchase)).Unscaled();
        }
        else if (UiScript.Current is not { isStartTimer: true })
        {
            return;
        }

        Deliver(purchase);
    }

    private void Deliver(StorePurchase purchase)
    {
        var isOurs = purchase.Account == "" || purchase.Account == GameData.Instance.SupportId;
        if (!isOurs || Products.Find(purchase.ProductId) is not { } product) return;

        NetworkHelper.Instance.SetPurchase(purchase, reply =>
        {
            if (reply.IsOk) OnRecorded(purchase, product.type);
            else StopWaitingFor(purchase);
        });
    }

    private void OnRecorded(StorePurchase purchase, ShopItemType type)
    {
        var isNew = PurchaseBooks.Enter(purchase.TransactionId, type);
        CustomPrefab.Instance.SaveData(() => Outside.Store.Finish(purchase));
        if (!isNew) return;

        booked.Fire(type);
        if (order?.Purchase == purchase)
            Answer(true);
        else if (type is >= ShopItemType.PlayPoint1 and <= ShopItemType.PlayPoint3)
            PopupController.Instance.ShowPopupGetPlayPointReward(type);
        else
            PopupController.Instance.ShowPurchased(type);
    }

    private void StopWaitingFor(StorePurchase purchase)
    {
        if (order?.Purchase != purchase) return;

        Answer(false);
        PopupController.Instance.ShowMessage(Loc.Get("PurchasePending"));
    }
}
