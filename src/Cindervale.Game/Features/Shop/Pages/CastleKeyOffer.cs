namespace Cindervale.Game.Features.Shop;

/// <summary>Castle keys in bulk: every ten purchases of a day, the bundle grows and its price grows faster.</summary>
public sealed class CastleKeyOffer() : TicketOffer(
    DropItemType.KeyCastle2, "RobCastle", PerTier, () => Data.CastleKeyShopBuyCount, () => Data.CastleKeyShopBuyCount--)
{
    private const int PerTier = CastleKeyShop.PerTier;

    private static (int Keys, int Price)[] Tiers => CastleKeyShop.Tiers;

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

    // A refused bundle's use goes back to the tier it was bought in, so it is bought again at the same price.
    public override void UseOfTheDay(int uses)
    {
        if (uses > 0)
        {
            Data.CastleKeyShopBuyCount--;
            return;
        }

        if (Data.CastleKeyShopBuyCount >= PerTier && Data.CastleKeyShopRepeatCount + 1 < Tiers.Length)
            (Data.CastleKeyShopRepeatCount, Data.CastleKeyShopBuyCount) = (Data.CastleKeyShopRepeatCount + 1, 0);
        Data.CastleKeyShopBuyCount = Math.Min(PerTier, Data.CastleKeyShopBuyCount + 1);
    }

    // The keys are the server's to count, so they come once it has taken the bundle; a refused one costs nothing and counts for
    // nothing. The price and the day's use go into a stored save before the request leaves.
    protected override void Buy()
    {
        var (price, keys) = (NeedCount, RewardCount);
        var payment = Paid.Of((DropItemType.Diamond, price)).UsingDayOf(Type).Counting(EventQuestType.BuyTicketShop).Counting(Guild.GuildMission.TicketShop);
        Paid.Buy(payment, () =>
        {
            var answered = PopupController.Instance.WaitForPaid();
            NetworkHelper.Instance.SetCastleKeyShopLog(payment, price, keys, reply =>
            {
                answered();
                PopupController.Instance.ShowIndicator(false);
                if (reply.IsOk)
                    PopupController.Instance.ShowPopupReservedReward(Kind, keys);
                else
                    PopupController.Instance.ShowMessage(Loc.Format("MessagePurchaseUndone", DropItemType.Diamond.CountedName(price), $"{price:N0}"));
            });
        });
    }
}
