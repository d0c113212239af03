/*
 * Lists the offers that sell keys and entries for diamonds, and holds the purchase they share.
 * TryBuy checks the balance and the limit, then Buy takes the diamonds and one use, and Deliver
 * hands over the goods. RefillOffer replaces the delivery, while CastleKeyOffer replaces the whole
 * of Buy and the way uses are counted. The counts live in GameData and are reached through the
 * functions given to the constructor.
 */
using static Cindervale.Protocol.DropItemType;

namespace Cindervale.Game.Features.Shop;

/// <summary>Dungeon keys for diamonds, a few times a day.</summary>
public class TicketOffer(DropItemType type, string term, int dailyMax, Func<double> left, Action useOne, int keys = 0, int price = 0)
{
    /// <summary>
    /// The order here is the order of the rows in the shop. The offers live as long as the program,
    /// so each reads its counts through functions instead of keeping them.
    /// </summary>
    public static IReadOnlyList<TicketOffer> All { get; } =
    [
        new(KeySoulStone, "CollectSoulStone", 5, () => Data.SoulStoneKeyShopLimitCount, () => Data.SoulStoneKeyShopLimitCount--, 10, 1_000),
        new(KeyClover, "CollectClover", 5, () => Data.CloverKeyShopLimitCount, () => Data.CloverKeyShopLimitCount--, 10, 1_000),
        new(KeyMagicStone, "CollectMagicStone", 5,
            () => Data.MagicStoneKeyShopLimitCount, () => Data.MagicStoneKeyShopLimitCount--, 10, 1_000),
        new(KeyPetPiece, "PetPieceDungeon", 10, () => Data.PetPieceKeyBuyDaily, () => Data.PetPieceKeyBuyDaily--, 5, 1_500),
        new(KeyBlackSmith, "RobBlackSmith", 10, () => Data.BlackSmithKeyShopLimitCount, () => Data.BlackSmithKeyShopLimitCount--, 5, 1_500),
        new(KeyCastle, "RobCastle", (int)Incomes.CastleTicketShop.Claims,
            () => Data.CastleKeyShopLimitCount, () => Data.CastleKeyShopLimitCount--, (int)Incomes.CastleTicketShop.Amount, 800),
        new CastleKeyOffer(),
        new(KeyNecklaceBoss, "NecklaceAdventure", (int)Incomes.NecklaceTicketShop.Claims,
            () => Data.NecklaceBossKeyShopLimitCount, () => Data.NecklaceBossKeyShopLimitCount--, (int)Incomes.NecklaceTicketShop.Amount, 3_000),
        new RefillOffer(RaidTicket, "ResetRaidEnterCount", () => Data.RaidResetShopLimitCount, () => Data.RaidResetShopLimitCount--)
        {
            Entries = () => (Data.ChallengeCountRaid, Data.challengeMaxCountRaid),
            Refill = () =>
            {
                // The entries are set to the maximum, not added to: 1 of 3 becomes 3 of 3.
                Data.ChallengeCountRaid = Data.challengeMaxCountRaid;
                UiScript.Instance.SetListRaid();
            },
        },
        new RefillOffer(PVPTicket, "ResetPVPEnterCount", () => Data.PVPResetShopLimitCount, () => Data.PVPResetShopLimitCount--)
        {
            Entries = () => (Data.ChallengeCountPVP, Data.challengeMaxCountPVP),
            Refill = () =>
            {
                Data.ChallengeCountPVP = Data.challengeMaxCountPVP;
                UiScript.Instance.SetListPVP();
            },
        },
    ];

    public DropItemType Type => type;
    public virtual int RewardCount => keys;
    public virtual int NeedCount => price;
    public virtual bool IsAvailable => left() > 0;
    public string Title => $"{Loc.Get(term)}{Contents} ({left()}/{dailyMax})";

    /// <summary>How much of it the player has now.</summary>
    public virtual double Held => Data.CountOf(Kind);

    protected static GameData Data => GameData.Instance;

    /// <summary>
    /// What is delivered and counted as held. It can differ from Type, which identifies the offer:
    /// CastleKeyOffer is found as KeyCastle2 but pays out KeyCastle.
    /// </summary>
    protected virtual DropItemType Kind => type;
    protected virtual string Contents => $" {Loc.Get("Ticket")} x{RewardCount}";

    /// <summary>Brings the offer up to date before it is shown.</summary>
    public virtual void Settle()
    {
    }

    /// <summary>The offer of that type, if the shop has one.</summary>
    public static TicketOffer? Of(DropItemType offer) => All.FirstOrDefault(each => each.Type == offer);

    /// <summary>Buys one, or returns the term that says why not. A balance equal to the price is not enough.</summary>
    public string? TryBuy()
    {
        var diamonds = Data.Purse(Diamond);
        // At a price of 1,000 a balance of 1,000 is refused and 1,001 passes. Diamonds are checked
        // before the limit, so a player short of both is told about the diamonds.
        if (diamonds.Live <= NeedCount) return "MessageNotEnoughDiamond";
        if (!IsAvailable) return "MessageBuyLimit";

        Buy();
        return null;
    }

    /// <summary>Spends one of the day's uses, or gives back one that a refused purchase spent.</summary>
    public virtual void UseOfTheDay(int uses)
    {
        // This version acts on a positive value only and takes one use whatever its size.
        // CastleKeyOffer overrides it to give one back as well.
        if (uses > 0) useOne();
    }

    protected virtual void Buy()
    {
        // Relies on TryBuy having checked the balance and the limit just before, so a purchase
        // must enter through TryBuy.
        Data.Purse(Diamond).TrySpend(NeedCount);
        useOne();
        UiScript.Instance.SetDiamondCount();
        UiScript.Instance.SetGuildMissionIndex(Guild.GuildMission.TicketShop);
        UiScript.Instance.SetEventQuestCount(EventQuestType.BuyTicketShop);
        // Comes last, so that a save made while delivering, as in RefillOffer, already holds the
        // payment and the spent use.
        Deliver();
    }

    protected virtual void Deliver() => PopupController.Instance.ShowPopupGetReward(
        Kind, RewardCount, Granted.OfKind(Kind, Incomes.CastleTicketShop, Incomes.NecklaceTicketShop));
}
