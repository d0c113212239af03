using System.Collections.Frozen;
using Cindervale.Game.Features.GuildBattle.CastleWar;
using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Net;

/// <summary>
/// A reply as its settlement hears it: with the keys that were sent, what was noted beside them, and whether a screen waits for it.
/// <paramref name="IsAtSignIn"/> tells a reply settled as the save comes in at a sign-in: that save was stored after the server
/// answered, so whatever the server wrote into the stored save is in it already.
/// </summary>
public sealed record Settling(ServerReply Reply, JsonNode Keys, JsonObject Note, bool IsAwaited, bool IsAtSignIn = false)
{
    /// <summary>What the settlement paid, handed on with the reply to the screen that waits for it (<see cref="ServerReply.Settled{T}"/>).</summary>
    public object? Handed { get; private set; }

    /// <summary>Hands <paramref name="paid"/> to the waiting screen, and answers true: the settlement changed the save.</summary>
    public bool Hand(object paid)
    {
        Handed = paid;
        return true;
    }
}

/// <summary>
/// What the reply of a resent request changes in the player's state, by its path: a price given back when the server refused what it
/// buys, or taken once the server has taken it from the stored save, a prize it let the player have. It runs whoever waits, so a reply that comes after a restart is settled too. What a screen
/// makes of the reply stays with the request, and is gone after a restart.
/// </summary>
/// <remarks>
/// Each answers whether it changed the save: such a reply is kept until a stored save has booked it. One that changed nothing there,
/// or only sent on what it owes (which then waits in the outbox itself), is done with at once.
/// </remarks>
public static class Settlements
{
    private static readonly FrozenDictionary<string, Func<Settling, bool>> ByPath = new Dictionary<string, Func<Settling, bool>>
    {
        [Paths.CreateGuild] = settling => Net.Paid.Settle(settling) | TakenAsSent(settling) | Features.Guild.GuildFounding.Settle(settling),
        [Paths.EditGuild] = settling => Net.Paid.Settle(settling) | TakenAsSent(settling),
        [Paths.SetResearchData] = settling => Net.Paid.Settle(settling) | TakenAsSent(settling),
        [Paths.SetGuildBossChallengeCount] = settling => Features.GuildBattle.OpenedFights.SettleRaidStart(settling) | Features.GuildBattle.OpenedFights.NoteKept(settling) | Net.Paid.Settle(settling) | TakenByServer(settling),
        [Paths.SetGuildPVPInitDamage] = settling => Features.GuildBattle.OpenedFights.SettleCastleStart(settling) | Features.GuildBattle.OpenedFights.NoteKept(settling) | Net.Paid.Settle(settling) | TakenByServer(settling),
        [Paths.SetGuildBossChest1] = PayPrize,
        [Paths.SetGuildBossChest2] = PayPrize,
        [Paths.SetGuildPVPFreeDiamond] = PayPrize,
        [Paths.SetArtifactMileageData] = PayPrize,
        [Paths.SetGuildBossDamage] = settling => Features.GuildBattle.OpenedFights.SettleRaidReport() | GrantPrize(settling),
        [Paths.SetGuildMissionReward] = PayMissionChest,
        [Paths.SetEventQuestChestLog] = PayPrize,
        [Paths.SetTeamRushData] = PayPrize,
        [Paths.SetGuildPVPDamage] = settling => Features.GuildBattle.OpenedFights.SettleCastleReport(settling) | EnhanceStones.Settle(settling),
        [Paths.SetWantedItemExtractionCount] = Features.Wanted.Rules.WantedGear.SettleTry,
        [Paths.SetWantedBossIndex] = settling => Net.Paid.Settle(settling) | RefundIfRefused(settling) | CountIfTaken(settling) | Features.Wanted.Rules.WantedGear.SettleResult(settling),
        [Paths.SetNecklaceAdventurePrev] = settling => Net.Paid.Settle(settling) | RefundIfRefused(settling) | Features.NecklaceAdventure.NecklaceEntries.Settle(settling) | CountIfTaken(settling),
        [Paths.SetCastleKeyShopLog] = settling => Net.Paid.Settle(settling) | RefundIfRefused(settling) | PayPrize(settling),
        [Paths.SetNecklaceAdventureChestPoint] = Features.NecklaceAdventure.NecklaceChest.Settle,
        [Paths.SetTeamRushStart] = settling => Net.Paid.Settle(settling) | Features.Pvp.TeamRush.TeamRushRun.SettleStart(settling),
        [Paths.SetTeamRushChest] = settling => Net.Paid.Settle(settling) | Features.Pvp.TeamRush.TeamRushChest.Settle(settling),
        [Paths.SetPetAdventureBox] = settling => Features.Guild.PetAdventure.PetAdventureHaul.SettleNow(settling, isPaymentSettled: Net.Paid.Settle(settling)) | Features.Guild.PetAdventure.AdventureBoxes.Settle(settling),
    }.ToFrozenDictionary();

    public static Func<Settling, bool>? Of(string path) => ByPath.GetValueOrDefault(path);

    // What a paid request's refusal gives back beside its price, by its path, for one that never left (Paid.AlsoGivenBack).
    private static readonly FrozenDictionary<string, Action<JsonObject>> UnsentByPath = new Dictionary<string, Action<JsonObject>>
    {
        [Paths.SetPetAdventureBox] = note => Features.Guild.PetAdventure.PetAdventureHaul.GiveBack(note),
    }.ToFrozenDictionary();

    /// <summary>What gives back the rest of a payment whose request never left, from that request's note; none for most paths.</summary>
    public static Action<JsonObject>? UnsentOf(string path) => UnsentByPath.GetValueOrDefault(path);

    extension(Request request)
    {
        /// <summary>The payment taken for it (<see cref="Net.Paid"/>), settled by its answer; none when it costs nothing.</summary>
        public Request Paid(Payment? payment) => payment is null ? request : request.Note("payment", payment.ToJson());

        /// <summary>The prize that the settlement pays once the server has let the player have it.</summary>
        public Request Paying(DropItemType kind, double count) => request.Note("prize", kind.ToString()).Note("count", count);
    }

    private static double Price(Settling settling) => settling.Note.Double("price", 0);

    // A letter kept from a build that charged on the reply still has its price to take.
    private static bool TakenAsSent(Settling settling) =>
        settling.Note.Has("taken") ? RefundIfRefused(settling) : ChargeOnceTaken(settling);

    // A letter kept from a build that paid before it sent has its price to give back if refused.
    private static bool TakenByServer(Settling settling) =>
        settling.Note.Has("byServer") ? ChargeOnceTaken(settling) : RefundIfRefused(settling);

    // The server takes the price from the stored save: a save that came in after it holds the charge already.
    private static bool ChargeOnceTaken(Settling settling)
    {
        if (!settling.Reply.IsOk || settling.IsAtSignIn && settling.Note.Has("byServer") || Features.GuildBattle.OpenedFights.WasOpen(settling)) return false;
        if (Price(settling) is not (> 0 and var price) || !GameData.Instance.Diamonds.TrySpend(price)) return false;

        UiScript.Current?.SetDiamondCount();
        return true;
    }

    // A letter kept from a build before payments (Paid) notes its price so. With nobody waiting to say why, as after a restart,
    // the refund says it itself, in a box that waits to be read.
    private static bool RefundIfRefused(Settling settling)
    {
        var prices = PricesOf(settling.Note);
        if (settling.Reply.IsOk || prices.Count == 0) return false;

        foreach (var (currency, price) in prices)
        {
            GameData.Instance.Purse(currency).Refund(price);
            UiScript.Current?.SetCount(currency);
        }
        if (!settling.IsAwaited && !PopupController.IsNull())
            PopupController.Instance.ShowMessage(prices is [var (one, amount)]
                ? Loc.Format("MessagePriceReturned", one.CountedName(amount), $"{amount:N0}")
                : Loc.Format("MessagePricesReturned", Returned(prices)));
        return true;
    }

    /// <summary>Every price noted as taken, by purse; none when nothing was.</summary>
    public static IReadOnlyList<(DropItemType Currency, double Price)> PricesOf(JsonObject note)
    {
        if (note["prices"] is not JsonObject prices)
            return note.Double("price", 0) is > 0 and var price ? [(CurrencyOf(note), price)] : [];

        return [.. prices.Select(each => (Currency: Enum.TryParse<DropItemType>(each.Key, out var kind) ? kind : (DropItemType?)null, Price: prices.Double(each.Key, 0)))
            .Where(each => each.Currency is { } kind && GameData.Instance.FindPurse(kind) is not null && each.Price > 0)
            .Select(each => (each.Currency!.Value, each.Price))];
    }

    /// <summary>What came back, as one line: "1 Guardian Key, 4,000 Diamonds".</summary>
    public static string Returned(IEnumerable<(DropItemType Currency, double Price)> prices) =>
        string.Join(", ", prices.Where(each => each.Price > 0).Select(each => Loc.Format("PriceAmount", each.Currency.CountedName(each.Price), $"{each.Price:N0}")));

    // A letter kept from a build before payments counts its quest on the yes, so that a refusal counts nothing.
    private static bool CountIfTaken(Settling settling)
    {
        if (settling.Reply.IsOk && Enum.TryParse<EventQuestType>(settling.Note.Text("quest", ""), out var quest) && settling.Note.Int("questCount", 0) is > 0 and var count)
            UiScript.CountEventQuest(quest, count);
        return false;
    }

    /// <summary>What the noted price was paid in: diamonds unless the note names another purse.</summary>
    public static DropItemType CurrencyOf(JsonObject note) =>
        Enum.TryParse<DropItemType>(note.Text("currency", ""), out var kind) && GameData.Instance.FindPurse(kind) is not null ? kind : DropItemType.Diamond;

    /// <summary>The prize that the server drew and answered, or else the one noted as the request left; null when there is none.</summary>
    public static ChestPrize? PrizeOf(ServerReply reply, JsonObject note)
    {
        if (DrawnPrize.Of(reply.Json) is { } drawn) return new ChestPrize(drawn.Kind, drawn.Count);
        var (kind, count) = (note.Text("prize", ""), note.Double("count", 0));
        return Enum.TryParse<DropItemType>(kind, out var prize) && Enum.IsDefined(prize) && count > 0 ? new ChestPrize(prize, count) : null;
    }

    // What no banner lands: credited in full at once.
    private static bool GrantPrize(Settling settling)
    {
        if (!settling.Reply.IsOk || PrizeOf(settling.Reply, settling.Note) is not { } prize) return false;

        RewardCredit.Grant(prize.Kind, prize.Count, Granted.ByServer);
        return !RewardCredit.IsReported(prize.Kind);
    }

    // The server's draw, coins counted in hours of earning as the chest shows them.
    private static bool PayMissionChest(Settling settling)
    {
        if (!settling.Reply.IsOk || Features.Guild.Missions.PopupMissionChest.FromReply(settling.Reply) is not { } prize) return false;

        if (settling.IsAwaited) RewardCredit.Reserve(prize.Kind, prize.Count, Granted.ByServer);
        else RewardCredit.Grant(prize.Kind, prize.Count, Granted.ByServer);
        return !RewardCredit.IsReported(prize.Kind);
    }

    // A screen that waits lands the prize through its banner; with none, it is credited in full at once.
    private static bool PayPrize(Settling settling)
    {
        if (!settling.Reply.IsOk || PrizeOf(settling.Reply, settling.Note) is not { } prize) return false;

        if (settling.IsAwaited) RewardCredit.Reserve(prize.Kind, prize.Count, Granted.ByServer);
        else RewardCredit.Grant(prize.Kind, prize.Count, Granted.ByServer);
        return !RewardCredit.IsReported(prize.Kind);
    }
}
