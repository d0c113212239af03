/*
 * Registers the products on sale, asks the player through a popup and keeps each paid purchase
 * until its goods are delivered. Initialize has to run first, because an unregistered product has
 * no price and its purchase fails. Complete then stores the purchase and announces it, and Finish
 * takes it out of the stored list.
 */
namespace Cindervale.Game.Services;

/// <summary>A store that asks, takes no money and contacts nobody. Its unfinished purchases wait in the prefs.</summary>
public sealed class LocalStore : IStore
{
    private const string PrefsKey = "StoreUnfinished";

    private HashSet<string> registered = [];

    public Signal<StorePurchase> Completed { get; } = new();
    public Signal<string> Failed { get; } = new();

    public IReadOnlyList<StorePurchase> Unfinished
    {
        // An empty account still gives three words, since its line ends in a space: "T P " splits
        // into T, P and an empty word. Blank lines give one word and are skipped. None of the
        // parts may contain a space or a line break.
        get =>
        [
            .. World.Current.Prefs.GetString(PrefsKey).Split('\n').Select(line => line.Split(' '))
                .Where(words => words.Length == 3).Select(words => new StorePurchase(words[0], words[1], words[2])),
        ];
        private set => World.Current.Prefs.SetString(
            PrefsKey, string.Join('\n', value.Select(purchase => $"{purchase.TransactionId} {purchase.ProductId} {purchase.Account}")));
    }

    public void Initialize(IEnumerable<string> productIds, Action<bool> answer)
    {
        registered = [.. productIds];
        answer(true);
    }

    public string? PriceOf(string productId) => Find(productId)?.defaultPrice;

    public void Purchase(string productId, string account)
    {
        if (Find(productId) is { } product)
            PopupController.Instance.ShowPopupStoreConfirm(product, () => Complete(productId, account), () => Failed.Fire(productId));
        else
            Failed.Fire(productId);
    }

    /// <summary>Counts a product as paid for. Without an account it is a promotion redeemed outside the game.</summary>
    public void Complete(string productId, string account = "")
    {
        var purchase = new StorePurchase(Guid.NewGuid().ToString("N"), productId, account);
        // Stored before the signal fires, so that a listener that calls Finish at once finds the
        // purchase to remove.
        Unfinished = [.. Unfinished, purchase];
        Completed.Fire(purchase);
    }

    /// <summary>
    /// Records compare by value, so a purchase read back from the prefs matches the one announced.
    /// </summary>
    public void Finish(StorePurchase purchase) => Unfinished = [.. Unfinished.Where(other => other != purchase)];

    private ShopItemData? Find(string productId) => registered.Contains(productId) ? Products.Find(productId) : null;
}
