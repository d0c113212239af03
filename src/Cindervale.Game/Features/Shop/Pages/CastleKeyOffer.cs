namespace Cindervale.Game.Features.Shop;

/// <summary>Castle keys in bulk: every ten purchases of a day, the bundle grows and its price grows faster.</summary>
public sealed class CastleKeyOffer() : TicketOffer(
    DropItemType.KeyCastle2, "RobCastle", PerTier, () => Data.CastleKeyShopBuyCount, () => Data.CastleKeyShopBuyCount--)
{
    private const int PerTier = 10;

    private static readonly (int Keys, int Price)[] Tiers = [(25, 5_000), (50, 20_000), (75, 45_000)];

    public override int RewardCount => Tier.Keys;
    public override int NeedCount => Tier.Price;

    protected override DropItemType Kind => DropItemType.KeyCastle;

    private static (int Keys, int Price) Tier => Tiers[^Math.Clamp(Data.CastleKeyShopRepeatCount + 1, 1, Tiers.Length)];

    public override void Settle()
    {
        if (Data is not { CastleKeyShopBuyCount: < 1, CastleKeyShopRepeatCount: > 0 }) return;

        Data.CastleKeyShopRepeatCount--;
        Data.CastleKeyShopBuyCount = PerTier;
    }

    // The keys are the server's to count, so they come once it has taken the bundle; a refused one costs nothing.
    protected override void Deliver()
    {
        var (price, keys) = (NeedCount, RewardCount);
        var answered = PopupController.Instance.WaitForPaid();
        NetworkHelper.Instance.SetCastleKeyShopLog(price, keys, reply =>
        {
            answered();
            PopupController.Instance.ShowIndicator(false);
            if (reply.IsOk)
                PopupController.Instance.ShowPopupReservedReward(Kind, keys);
            else
                PopupController.Instance.ShowMessage(Loc.Format("MessagePurchaseUndone", DropItemType.Diamond.Name(), $"{price:N0}"));
        });
    }
}
