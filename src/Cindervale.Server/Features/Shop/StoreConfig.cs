namespace Cindervale.Server.Features.Shop;

/// <summary>
/// The game's store is a local stand-in that takes no money, so a purchase is only its word. A server inside the game takes it; a
/// server started alone for others refuses it unless its operator sets "takesStandInPurchases".
/// </summary>
public sealed record StoreConfig : ConfigSection
{
    public bool? TakesStandInPurchases { get; init; }

    public bool TakesStandIn(Call call) => TakesStandInPurchases ?? !call.IsShared;
}
