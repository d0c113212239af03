using Cindervale.Game.Features.Guild;
using Cindervale.Game.Features.GuildBattle;
using Cindervale.Game.Features.Shop;

namespace Cindervale.Game.Net;

/// <summary>
/// What a player pays for something the server may refuse: what it takes from each purse, the use of a shop offer's day it spends,
/// and what it counts for (event quests, a guild mission) once the server has taken it, or as it is paid. Its id goes into the save
/// in the same step, so a save that comes in at a sign-in tells by itself whether it holds the payment.
/// </summary>
public sealed record Payment(string Id)
{
    public IReadOnlyList<(DropItemType Currency, double Price)> Prices { get; init; } = [];

    /// <summary>Counted on the server's yes, so a refused one counts nothing.</summary>
    public IReadOnlyList<(EventQuestType Quest, int Count)> Quests { get; init; } = [];

    /// <summary>Counted as it is paid, whatever follows, and taken back only if the server refuses.</summary>
    public IReadOnlyList<(EventQuestType Quest, int Count)> QuestsAsPaid { get; init; } = [];

    public GuildMission? Mission { get; init; }

    /// <summary>The shop offer whose use of the day this spends, by its type.</summary>
    public DropItemType? DayUse { get; init; }

    /// <summary>
    /// Its prices are the server's to take, from its own count and the stored save, since it keeps the count they are paid from: the
    /// game takes them only on its yes, and a save that came in after that yes holds them already.
    /// </summary>
    public bool IsChargedByServer { get; init; }

    public Payment Counting(EventQuestType quest, int count = 1) => count > 0 ? this with { Quests = [.. Quests, (quest, count)] } : this;

    public Payment CountingAsPaid(EventQuestType quest, int count) => count > 0 ? this with { QuestsAsPaid = [.. QuestsAsPaid, (quest, count)] } : this;

    public Payment Counting(GuildMission mission) => this with { Mission = mission };

    public Payment UsingDayOf(DropItemType offer) => this with { DayUse = offer };

    public JsonObject ToJson()
    {
        var prices = new JsonObject();
        foreach (var (currency, price) in Prices) prices[$"{currency}"] = price;
        return new JsonObject
        {
            ["id"] = Id,
            ["prices"] = prices,
            ["quests"] = QuestsJson(Quests),
            ["questsAsPaid"] = QuestsJson(QuestsAsPaid),
            ["mission"] = Mission?.ToString(),
            ["dayUse"] = DayUse?.ToString(),
            ["byServer"] = IsChargedByServer,
        };
    }

    /// <summary>The payment a letter's note holds, or null for none (a letter of an older build, or a damaged note).</summary>
    public static Payment? Of(JsonObject note)
    {
        if (note["payment"] is not JsonObject json || json.Text("id", "") is not { Length: > 0 } id) return null;

        return new Payment(id)
        {
            Prices = [.. (json["prices"] as JsonObject ?? []).Select(each => (Kind: Parse<DropItemType>(each.Key), Price: (json["prices"] as JsonObject)!.Double(each.Key, 0)))
                .Where(each => each.Kind is { } kind && GameData.Instance.FindPurse(kind) is not null && each.Price > 0)
                .Select(each => (each.Kind!.Value, each.Price))],
            Quests = QuestsOf(json["quests"]),
            QuestsAsPaid = QuestsOf(json["questsAsPaid"]),
            Mission = Parse<GuildMission>(json.Text("mission", "")),
            DayUse = Parse<DropItemType>(json.Text("dayUse", "")),
            IsChargedByServer = json["byServer"]?.GetValueKind() == System.Text.Json.JsonValueKind.True,
        };
    }

    private static JsonObject QuestsJson(IEnumerable<(EventQuestType Quest, int Count)> quests)
    {
        var json = new JsonObject();
        foreach (var (quest, count) in quests) json[$"{quest}"] = count;
        return json;
    }

    private static (EventQuestType, int)[] QuestsOf(JsonNode? json) => json is JsonObject quests
        ? [.. quests.Select(each => (Quest: Parse<EventQuestType>(each.Key), Count: quests.Int(each.Key, 0)))
            .Where(each => each.Quest is not null && each.Count > 0).Select(each => (each.Quest!.Value, each.Count))]
        : [];

    private static T? Parse<T>(string text) where T : struct, Enum => Enum.TryParse<T>(text, out var value) && Enum.IsDefined(value) ? value : null;
}

/// <summary>
/// The one way to pay for what the server may refuse. The price is taken and noted in the save in one step, and the request goes
/// into the outbox with that save, held until a save holding it is stored; only then does it leave, resent until it is answered
/// (<c>.Paid(payment)</c> on it). Its settlement books the answer once: a yes keeps what was paid and counts its quests and mission,
/// a refusal gives back what the stored save paid and undoes what the payment counted.
/// </summary>
public static class Paid
{
    /// <summary>The payments taken and not yet settled, as the save holds them.</summary>
    private static string[] PaidLetters
    {
        get => Saved.Text().Split(',', StringSplitOptions.RemoveEmptyEntries);
        set => Saved.Set(string.Join(',', value));
    }

    /// <summary>
    /// Each payment by its id, with the installation whose outbox holds its request and whether it is given back should that request
    /// never leave, so that a sign-in there can settle it.
    /// </summary>
    private static JsonObject PaidPayments
    {
        get => (Saved.Text() is { Length: > 0 } text ? ParsedOrNull(text) : null) ?? [];
        set => Saved.Set(value.Count == 0 ? "" : value.ToJsonString());
    }

    // Past this many, the oldest are payments no installation will settle (one that never signs in again, a build before this one).
    private const int Kept = 64;

    public static Payment Of(params (DropItemType Currency, double Price)[] prices) =>
        new(Guid.NewGuid().ToString("N")) { Prices = [.. prices.Where(each => each.Price > 0)] };

    /// <summary>A payment whose prices the server takes itself (<see cref="Payment.IsChargedByServer"/>).</summary>
    public static Payment ChargedByServer(params (DropItemType Currency, double Price)[] prices) => Of(prices) with { IsChargedByServer = true };

    public static bool CanAfford(Payment payment) => payment.Prices.All(each => GameData.Instance.Purse(each.Currency).CanAfford(each.Price));

    /// <summary>
    /// Takes the payment and notes it in the save, or takes nothing and answers false when a purse is short. One the server charges
    /// is only checked and noted: its answer takes it.
    /// </summary>
    public static bool TryTake(Payment payment) => TryTake(payment, returnedUnsent: false);

    private static bool TryTake(Payment payment, bool returnedUnsent)
    {
        if (!CanAfford(payment)) return false;

        if (!payment.IsChargedByServer) Apply(payment, taken: true);
        string[] held = [.. PaidLetters.TakeLast(Kept - 1), payment.Id];
        PaidLetters = held;
        var known = PaidPayments;
        foreach (var gone in known.Select(each => each.Key).Where(id => !held.Contains(id)).ToList()) known.Remove(gone);
        known[payment.Id] = new JsonObject
        {
            ["payment"] = payment.ToJson(),
            ["device"] = Installation,
            ["returned"] = returnedUnsent,
        };
        PaidPayments = known;
        return true;
    }

    // Not the sign-in's own id, which is a credential: a mark of this installation alone.
    private static string Installation => LoginData.InstallId("PaidInstallation");

    /// <summary>
    /// Notes beside a payment what else its request's note holds that a refusal gives back (what the game drew into the save as it
    /// was paid), so that a sign-in finding the request never left gives that back with the price (<see cref="Settlements.UnsentOf"/>).
    /// </summary>
    public static void AlsoGivenBack(Payment payment, string path, JsonObject note)
    {
        var known = PaidPayments;
        if (known[payment.Id] is not JsonObject entry) return;
        entry["unsent"] = new JsonObject { ["path"] = path, ["note"] = note.DeepClone() };
        PaidPayments = known;
    }

    /// <summary>Whether the save in hand holds the payment of this id, taken and not yet settled.</summary>
    public static bool Holds(string id) => PaidLetters.Contains(id);

    /// <summary>
    /// The whole path, for every price the server may refuse: takes the payment and, in the same step, notes in the save what
    /// <paramref name="note"/> notes (a fight's start) and puts what <paramref name="send"/> sends, which shows its own wait and whose
    /// request notes the payment, into the outbox held for it; then stores a save that holds both, and only then lets the request
    /// leave. A restart after that save sends it, one before it drops it. A short purse says so; a save that fails gives everything
    /// back, <paramref name="undo"/> takes the note back, the wait ends with the no-reply notice. Either calls <paramref name="unpaid"/>.
    /// </summary>
    public static void Buy(Payment payment, Action send, Action? unpaid = null, Action? note = null, Action? undo = null)
    {
        if (!TryTake(payment, returnedUnsent: true))
        {
            PopupController.Instance.ShowMessage(Loc.Get(ShortOf(payment) == DropItemType.Diamond ? "MessageNotEnoughDiamond" : "MessageNotEnoughTicket"));
            unpaid?.Invoke();
            return;
        }

        note?.Invoke();
        PopupController.Instance.ShowIndicator(true);
        var outbox = NetworkHelper.Instance.Outbox;
        outbox.Hold(payment.Id, send);
        CustomPrefab.Instance.SaveDataBlocking(() => outbox.Release(payment.Id), () =>
        {
            outbox.Drop(payment.Id);
            GiveBack(payment);
            undo?.Invoke();
            PopupController.Instance.EndPaidWaits();
            ServerNotices.NoReply();
            unpaid?.Invoke();
        });
    }

    /// <summary>Puts back a payment whose request will never leave.</summary>
    public static void GiveBack(Payment payment)
    {
        if (!PaidLetters.Contains(payment.Id)) return;
        Forget(payment.Id);
        if (!payment.IsChargedByServer) Apply(payment, taken: false);
    }

    /// <summary>
    /// At a sign-in, once the outbox has settled what it held: a payment of this installation whose request is in none of
    /// <paramref name="sent"/> never left from here and never will. A bought one is given back, and says so in a box; one taken as a
    /// duel began, whose result went with the closed game, stays spent, as that duel does. Another installation's payment is left for
    /// its own outbox, which may have sent it.
    /// </summary>
    public static void SettleUnsent(IReadOnlySet<string> sent)
    {
        var known = PaidPayments;
        foreach (var id in PaidLetters.Where(id => !sent.Contains(id)))
        {
            if (known[id] is not JsonObject entry || entry.Text("device", "") != Installation
                || Payment.Of(entry) is not { } payment) continue;

            if (entry["returned"]?.GetValueKind() != System.Text.Json.JsonValueKind.True)
            {
                Forget(id);
                continue;
            }

            GiveBack(payment);
            if (entry["unsent"] is JsonObject unsent && unsent["note"] is JsonObject note && Settlements.UnsentOf(unsent.Text("path", "")) is { } giveBack)
                giveBack(note);
            if (!payment.IsChargedByServer) SayReturned(payment);
        }
    }

    private static void Forget(string id)
    {
        PaidLetters = [.. PaidLetters.Where(held => held != id)];
        if (PaidPayments is var known && known.Remove(id)) PaidPayments = known;
    }

    /// <summary>
    /// A paid request answered. The save in hand tells whether it holds the payment: after a sign-in it is the stored one, which may
    /// have been stored before the payment was. A yes on a save without it takes it then; a refusal gives back only what it holds.
    /// </summary>
    public static bool Settle(Settling settling)
    {
        if (Payment.Of(settling.Note) is not { } payment) return false;
        if (payment.IsChargedByServer) return SettleCharged(settling, payment);

        var isHeld = PaidLetters.Contains(payment.Id);
        if (isHeld) Forget(payment.Id);
        // A save of this run always holds its payments: one it no longer holds here was settled already.
        if (!isHeld && !settling.IsAtSignIn) return false;
        if (settling.Reply.IsOk)
        {
            if (!isHeld) Apply(payment, taken: true, isForced: true);
            Counted(payment);
            return true;
        }

        if (!isHeld) return false;
        Apply(payment, taken: false);
        if (!settling.IsAwaited) SayReturned(payment);
        return true;
    }

    // With no screen waiting, as after a restart, what came back says so itself, in a box that waits to be read.
    private static void SayReturned(Payment payment)
    {
        if (PopupController.IsNull() || payment.Prices.Count == 0) return;
        PopupController.Instance.ShowMessage(payment.Prices is [var (one, amount)]
            ? Loc.Format("MessagePriceReturned", one.CountedName(amount), $"{amount:N0}")
            : Loc.Format("MessagePricesReturned", Settlements.Returned(payment.Prices)));
    }

    // The server took it from the stored save as it said yes, so a save that came in at a sign-in holds it; in this run the game
    // takes what is there, once, as the letter is settled once. A refusal took nothing, and nor did a yes that found its fight
    // open already, paid for by the opening that opened it.
    private static bool SettleCharged(Settling settling, Payment payment)
    {
        var isHeld = PaidLetters.Contains(payment.Id);
        if (isHeld) Forget(payment.Id);
        if (!settling.Reply.IsOk || OpenedFights.WasOpen(settling)) return isHeld;
        if (!settling.IsAtSignIn) Apply(payment, taken: true, isForced: true);
        Counted(payment);
        return true;
    }

    // A mission a payment counts is counted by the server as it says yes; the game's own count of it only shows it at once, and
    // its report cannot raise the server's past the game's total. So a yes heard at a sign-in, before any missions are in, is
    // left to the server's count, which the missions bring when they load.
    private static void Counted(Payment payment)
    {
        foreach (var (quest, count) in payment.Quests) UiScript.CountEventQuest(quest, count);
        if (payment.Mission is { } mission) UiScript.Current?.SetGuildMissionIndex(mission);
    }

    private static JsonObject? ParsedOrNull(string text)
    {
        try
        {
            return JsonNode.Parse(text) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private static DropItemType ShortOf(Payment payment) =>
        payment.Prices.FirstOrDefault(each => !GameData.Instance.Purse(each.Currency).CanAfford(each.Price)).Currency;

    // Taking and giving back are one step each, so a save holds all of a payment or none of it. A yes heard on a save that never
    // held the payment takes what is there: the server has taken it already.
    private static void Apply(Payment payment, bool taken, bool isForced = false)
    {
        var uses = taken ? 1 : -1;
        foreach (var (currency, price) in payment.Prices)
        {
            var purse = GameData.Instance.Purse(currency);
            if (taken && isForced) purse.Live = Math.Max(0, purse.Live - price);
            else if (taken) purse.TrySpend(price);
            else purse.Refund(price);
            UiScript.Current?.SetCount(currency);
        }

        foreach (var (quest, count) in payment.QuestsAsPaid) UiScript.CountEventQuest(quest, uses * count);
        if (payment.DayUse is { } offer) TicketOffer.Of(offer)?.UseOfTheDay(uses);
    }
}
