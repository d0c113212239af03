namespace Cindervale.Game.Services;

/// <summary>A purchase that has been paid for.</summary>
/// <param name="Account">The support id of the buyer; empty for one begun in the store itself, which goes to whoever plays next.</param>
public sealed record StorePurchase(string TransactionId, string ProductId, string Account);

/// <summary>Sells consumable products. It reports on the game's own thread.</summary>
public interface IStore
{
    Signal<StorePurchase> Completed { get; }

    /// <summary>The purchase of this product was cancelled or did not go through.</summary>
    Signal<string> Failed { get; }

    /// <summary>What was paid for and never finished, in this run or an earlier one.</summary>
    IReadOnlyList<StorePurchase> Unfinished { get; }

    /// <summary>A store that cannot be reached may answer late, or never.</summary>
    void Initialize(IEnumerable<string> productIds, Action<bool> answer);

    /// <summary>In the player's currency; null for a product that was not registered.</summary>
    string? PriceOf(string productId);

    void Purchase(string productId, string account);

    /// <summary>The goods have been delivered.</summary>
    void Finish(StorePurchase purchase);
}

public static partial class Outside
{
    public static IStore Store => Get<IStore, LocalStore>();
}
