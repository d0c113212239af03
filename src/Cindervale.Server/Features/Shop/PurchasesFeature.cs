using Cindervale.Server.Features.Saves;
using Cindervale.Server.Features.Social;

namespace Cindervale.Server.Features.Shop;

/// <summary>Records completed purchases and mails their goods. They are paid for, so no limit or end date refuses one.</summary>
public sealed class PurchasesFeature : Feature
{
    private const int MaxTransactionIdLength = 128;

    private static readonly MailGoods[] DailyParcel =
        [new(DropItemType.KeySoulStone, 5), new(DropItemType.KeyClover, 5), new(DropItemType.KeyMagicStone, 5)];

    public override Endpoint[] Endpoints =>
        [new(Paths.SetPurchase, Record), new(Paths.SetDailyRewardFor30Days, SendDailyParcel), new(Paths.SetCastleKeyShopLog, LogCastleKeys)];

    // The bundle is bought with diamonds the server counts, so the keys it brings are counted too. Only the shop's own bundles are
    // taken, at their prices and no more of a tier than the shop sells in the day the game paid it; a log that no diamonds paid for
    // brings none.
    private static Reply LogCastleKeys(Call call)
    {
        var keys = call.Params.DoubleText("afterKeyCount") - call.Params.DoubleText("prevKeyCount");
        var price = call.Params.DoubleText("prevDiamondCount") - call.Params.DoubleText("afterDiamondCount");
        var tier = CastleKeyShop.TierOf(keys, price);
        if (tier < 0 || Clock.NamedDay.Of(call) is not { } day || !TakeFromTheDaysTier(call, tier, day)
            || !Ledger.Ledger.TrySpend(call, Ledger.LedgerKind.Diamond, price))
            return Status.RESULT_ERROR_NO_OP;

        Ledger.Ledger.Grant(call, Ledger.LedgerKind.CastleKey, keys);
        GuildMissions.GuildMissionsFeature.CountKept(call, GuildMissions.GuildMissionsFeature.TicketShop);
        Audit.Record(call, "CastleKeyShopLog", "prevDiamondCount", "afterDiamondCount", "prevKeyCount", "afterKeyCount", "buyCount", "repeatCount");
        return Reply.Ok;
    }

    /// <summary>Counts one bundle of the tier in the day, if the shop still sold one that day. Only today's and yesterday's are kept.</summary>
    private static bool TakeFromTheDaysTier(Call call, int tier, int day)
    {
        call.Db.Execute($"DELETE FROM key_shop_days WHERE player_id = {call.Player.Id} AND day < {call.Calendar.DayNumber - 1}");
        return call.Db.Execute(
            $"""
            INSERT INTO key_shop_days (player_id, tier, day, bought) VALUES ({call.Player.Id}, {tier}, {day}, 1)
            ON CONFLICT DO UPDATE SET bought = bought + 1 WHERE bought < {CastleKeyShop.PerTier}
            """) > 0;
    }

    /// <summary>
    /// The diamonds that a premium pass's rows pay as the game claims them, which the server does not see: all that one purchase
    /// opens (a page of a paged pass, a whole play-time line), and a year of the daily-login line, whose rows come back each day.
    /// </summary>
    internal static double PremiumDiamonds(ShopItemType product) => product switch
    {
        ShopItemType.LevelPassPremium => 20 * 2_000,
        ShopItemType.StagePassPremium => 10 * 4_000,
        ShopItemType.TimePassPremium1 => 100 * 3_000,
        ShopItemType.TimePassPremium2 => 100 * 4_000,
        ShopItemType.TimePassPremium3 => 100 * 5_000,
        ShopItemType.OpenGrowPass => 100_000,
        ShopItemType.HardestDungeonPass => 385_000,
        ShopItemType.DailyTimePassPremium => 365 * 10 * 1_000,
        _ => 0,
    };

    private static Reply SendDailyParcel(Call call)
    {
        var package = Products.Find(ShopItemType.PackageMonthly9)!.product;
        var isRunning = call.Params.Text("productId") == package && call.Db.First<long>(
            $"SELECT count(*) FROM purchases WHERE player_id = {call.Player.Id} AND product_id = {package} AND created_at > {call.Now.AddDays(-30)}") > 0;
        var isFirstToday = isRunning && call.Db.Execute(
            $"""
            INSERT INTO daily_parcels (player_id, last_day) VALUES ({call.Player.Id}, {call.Calendar.DayNumber})
            ON CONFLICT DO UPDATE SET last_day = excluded.last_day WHERE last_day < excluded.last_day
            """) > 0;
        if (!isFirstToday) return Status.RESULT_ERROR_NO_OP;
        Mailbox.Send(call, "MailDailyParcel", DailyParcel);
        return Reply.Ok;
    }

    /// <summary>What the game hears when a shared server will not take the word of its store stand-in.</summary>
    public const string StandInRefused = "This server takes no purchases from the game's store stand-in.";

    private static Reply Record(Call call)
    {
        if (!call.Config.Get<StoreConfig>().TakesStandIn(call)) return new Reply(Status.RESULT_ERROR_NO_OP, StandInRefused);

        var product = Products.Find(call.Params.Text("productId")) ?? throw Params.Bad("productId", "a product of the shop");
        var id = call.Params.Text("transactionId", MaxTransactionIdLength);
        if (id.Length == 0) throw Params.Bad("transactionId", "the store's id of the purchase");

        if (call.Db.First<string>($"SELECT product_id FROM purchases WHERE transaction_id = {id} AND player_id = {call.Player.Id}") is { } known)
            return known == product.product ? Reply.Ok : Status.RESULT_ERROR_NO_OP;

        // Funded before it is recorded: a count kept from before the budgets funds itself from every recorded purchase as it is
        // first read, this one not yet among them. A refusal below leaves nothing written.
        Ledger.Ledger.Fund(call, Ledger.LedgerKind.Diamond, PremiumDiamonds(product.type));
        var isAnotherPlayers = call.Db.Execute(
            $"""
            INSERT INTO purchases (transaction_id, player_id, product_id, created_at)
            VALUES ({id}, {call.Player.Id}, {product.product}, {call.Now}) ON CONFLICT DO NOTHING
            """) == 0;
        if (isAnotherPlayers) return Status.RESULT_ERROR_NO_OP;

        Mailbox.Send(call, "MailPurchase", ProductGoods.Of(product.type).Select(goods => new MailGoods(goods.Kind, goods.Count)));
        GuildMissions.GuildMissionsFeature.CountKept(call, GuildMissions.GuildMissionsFeature.Purchase);
        return Reply.Ok;
    }
}
