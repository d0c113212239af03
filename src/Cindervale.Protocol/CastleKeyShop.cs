namespace Cindervale.Protocol;

/// <summary>
/// The key shop's castle keys in bulk, which the game sells and the server counts: each day ten bundles of each tier in turn, the
/// bundle growing and its price faster.
/// </summary>
public static class CastleKeyShop
{
    public const int PerTier = 10;

    public static readonly (int Keys, int Price)[] Tiers = [(25, 5_000), (50, 20_000), (75, 45_000)];

    /// <summary>The tier a bundle of these keys at this price is, or -1 when the shop sells no such bundle.</summary>
    public static int TierOf(double keys, double price) => Array.FindIndex(Tiers, tier => tier.Keys == keys && tier.Price == price);
}
