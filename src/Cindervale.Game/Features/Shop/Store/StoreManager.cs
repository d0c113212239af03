using Microsoft.Extensions.Logging;

namespace Cindervale.Game.Features.Shop;

/// <summary>Stands between the shop and the store. Whatever sells for money calls <see cref="Buy(ShopItemType, Action?, bool)"/>.</summary>
public sealed partial class StoreManager : VTSingleton<StoreManager>
{
    public const float SetupSeconds = 15;

    private Order? order;

    public StoreManager()
    {
        Outside.Store.Completed.Listen(this, ProcessPurchase);
        Outside.Store.Failed.Listen(this, OnPurchaseFailed);
    }

    public bool isInit { get; private set; }

    /// <summary>Registers every product. The callback hears one answer, false if the store keeps it waiting; none once it is set up.</summary>
    public void SetupIap(Action<bool>? onInit = null)
    {
        if (isInit) return;

        this.After(SetupSeconds, () => Report(isInit));
        Outside.Store.Initialize(Define.shopItemProductName.Select(row => row.product), isReady => Report(isInit |= isReady));

        void Report(bool isReady)
        {
            (var waiting, onInit) = (onInit, null);
            waiting?.Invoke(isReady);
        }
    }

    /// <summary>Empty while the store is not set up, and for a product it does not know.</summary>
    public string GetLocalizedPrice(string productId) => (isInit ? Outside.Store.PriceOf(productId) : null) ?? "";

    /// <summary>The price to show: the store's, or else the product's default.</summary>
    public string PriceOf(ShopItemType type) => Products.Find(type) is not { } row
        ? ""
        : GetLocalizedPrice(row.product) is { Length: > 0 } price ? price : row.defaultPrice;

    /// <summary>
    /// The whole buy sequence behind the busy overlay: a save, the store's dialog, the server's record, the <see cref="PurchaseBooks"/>
    /// and another save. All that is left to <paramref name="onBought"/> is to show the result.
    /// </summary>
    public void Buy(ShopItemType type, Action? onBought = null, bool reportsFailedSave = false)
    {
        var popups = PopupController.Instance;
        var productId = Products.Find(type)?.product ?? throw new ArgumentException($"{type} is not sold for money.", nameof(type));
        popups.ShowIndicator(true);
        CustomPrefab.Instance.SaveData(() => PerformIAP(productId, OnAnswer), OnSaveFailed);

        void OnAnswer(bool isBought)
        {
            popups.ShowIndicator(false);
            if (isBought) onBought?.Invoke();
        }

        void OnSaveFailed()
        {
            popups.ShowIndicator(false);
            if (reportsFailedSave) ServerNotices.Show(Status.RESULT_ERROR_NETWORK);
        }
    }

    /// <summary>The callback hears one answer: true once the server has recorded the purchase and the books are kept.</summary>
    public void PerformIAP(string productId, Action<bool> callback)
    {
        if (order is not null)
        {
            callback(false);
            return;
        }

        order = new Order(productId, callback);
        if (isInit)
        {
            OpenStore(true);
            return;
        }

        World.Current.Log.LogError("IAP not initialized");
        SetupIap(OpenStore);

        void OpenStore(bool isReady)
        {
            if (isReady) Outside.Store.Purchase(productId, GameData.Instance.SupportId);
            else Answer(false);
        }
    }

    private void OnPurchaseFailed(string productId)
    {
        if (order is { Purchase: null } && order.ProductId == productId) Answer(false);
    }

    private void Answer(bool isBought)
    {
        (var answered, order) = (order, null);
        answered?.Callback(isBought);
    }

    /// <summary>The purchase that a caller waits for.</summary>
    private sealed record Order(string ProductId, Action<bool> Callback)
    {
        /// <summary>Null until it is paid for.</summary>
        public StorePurchase? Purchase { get; set; }
    }
}
