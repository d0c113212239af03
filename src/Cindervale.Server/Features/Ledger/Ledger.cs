using Cindervale.Server.Features.Events;
using Cindervale.Server.Features.Saves;
using Cindervale.Server.Features.Shop;

namespace Cindervale.Server.Features.Ledger;

/// <summary>
/// The server's own count, per account and kind, of what pays for a shared fight or a server-drawn prize. Two parts: what the player
/// holds by the server's word (its start, its refill, what the server granted, lowered to each save's figure but never below a grant
/// the save has not seen), and the budget of what the game can have paid unseen by the account's age, less what was drawn from it.
/// A save's rise draws on the budget, a save's fall lowers only the held part, and a spend takes the held part first. Only a shared
/// server refuses by them. Every call runs in the request's own transaction, through <see cref="Call.Db"/>, so a refused request
/// leaves it as it was.
/// </summary>
public static class Ledger
{
    /// <summary>What the player may spend now: the held count grown to this moment, and the budget left.</summary>
    public static double Held(Call call, LedgerKind kind)
    {
        var row = Current(call, kind);
        return row.Held + Left(call, kind, row);
    }

    /// <summary>What the account's age has earned of the kind unseen and not yet drawn.</summary>
    public static double Budget(Call call, LedgerKind kind) => Left(call, kind, Current(call, kind));

    /// <summary>
    /// Adds what the server itself hands out: mail, purchases, its own draws. Until a stored save names <paramref name="booking"/>
    /// (by default the request's own id, which the game books with the reply's settlement), no save lowers the count below it.
    /// </summary>
    public static void Grant(Call call, LedgerKind kind, double amount, string? booking = null)
    {
        if (!(amount > 0)) return;
        var row = Current(call, kind);
        Store(call, kind, row with { Held = Math.Min(row.Held + amount, double.MaxValue) });
        if ((booking ?? call.Envelope.RequestId) is not { Length: > 0 } seenBy) return;
        call.Db.Execute(
            $"""
            INSERT INTO ledger_grants (player_id, booking, kind, amount) VALUES ({call.Player.Id}, {seenBy}, {kind.Name}, {amount})
            ON CONFLICT DO UPDATE SET amount = min(amount + excluded.amount, {double.MaxValue})
            """);
    }

    /// <summary>What a mail's grant waits for: its receipt in a stored save.</summary>
    public static string MailBooking(int mailId) => $"mail {mailId}";

    /// <summary>What the server granted of the kind that no stored save has yet shown it saw.</summary>
    public static double Unseen(Call call, LedgerKind kind) => call.Db.First<double>(
        $"SELECT total(amount) FROM ledger_grants WHERE player_id = {call.Player.Id} AND kind = {kind.Name}");

    /// <summary>
    /// Takes a price the server charges itself (a retry's) from its count and from the figure of the stored save, or writes nothing
    /// and answers false when either is short. Until a stored save names the request as settled, every save that writes the figure
    /// has the price taken again (<see cref="TakeUnseenCharges"/>), since the game's figure holds it only once it has heard the yes.
    /// </summary>
    public static bool Charge(Call call, LedgerKind kind, double amount)
    {
        if (kind.SaveKey is not { } key || !TrySpend(call, kind, amount) || !call.Save.TryTake(key, amount, kind.Start)) return false;
        if (!(amount > 0)) return true;

        // A request that names itself is booked by that name; one that does not is held by the stored save alone until a sign-in.
        var booking = call.Envelope.RequestId is { Length: > 0 } id ? id : $"charge {Guid.NewGuid():N}";
        call.Db.Execute(
            $"""
            INSERT INTO ledger_charges (player_id, booking, kind, amount) VALUES ({call.Player.Id}, {booking}, {kind.Name}, {amount})
            ON CONFLICT DO UPDATE SET amount = min(amount + excluded.amount, {double.MaxValue})
            """);
        return true;
    }

    /// <summary>
    /// A save has just written the kind's figure: what the server charged that this save has not seen is not in it, so it is taken
    /// from the stored figure again. Answers the figure as it now stands.
    /// </summary>
    public static double TakeUnseenCharges(Call call, LedgerKind kind, double saved)
    {
        if (kind.SaveKey is not { } key) return saved;
        var seen = Seen(call);
        var unseen = call.Db.List<(string, double)>(
                $"SELECT booking, amount FROM ledger_charges WHERE player_id = {call.Player.Id} AND kind = {kind.Name}")
            .Where(charge => !seen.Contains(charge.Item1)).Sum(charge => charge.Item2);
        return unseen > 0 ? call.Save.TakeUpTo(key, unseen, kind.Start) : saved;
    }

    /// <summary>
    /// The save handed out at a sign-in holds every charge, and the game plays on from it: from then on its figures hold them.
    /// </summary>
    public static void ChargesSeen(Call call) => call.Db.Execute($"DELETE FROM ledger_charges WHERE player_id = {call.Player.Id}");

    /// <summary>
    /// The stored save names what it holds: the resent requests it settled and the mails it has the goods of. Their grants and
    /// charges are seen, and from now on its figures may lower the grants and hold the charges.
    /// </summary>
    public static void Acknowledge(Call call)
    {
        var pending = call.Db.List<string>(
            $"""
            SELECT booking FROM ledger_grants WHERE player_id = {call.Player.Id}
            UNION SELECT booking FROM ledger_charges WHERE player_id = {call.Player.Id}
            """);
        if (pending.Count == 0) return;

        var seen = Seen(call);
        foreach (var booking in pending.Where(seen.Contains))
        {
            call.Db.Execute($"DELETE FROM ledger_grants WHERE player_id = {call.Player.Id} AND booking = {booking}");
            call.Db.Execute($"DELETE FROM ledger_charges WHERE player_id = {call.Player.Id} AND booking = {booking}");
        }
    }

    private static HashSet<string> Seen(Call call) =>
    [
        .. Text(call.Save[Wire.SettledLettersKey]).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries),
        .. (Mail.SplitIds(Text(call.Save[Mail.ReceiptsKey])) ?? []).Select(MailBooking),
    ];

    private static string Text(JsonNode? stored) => stored is JsonValue value && value.TryGetValue<string>(out var text) ? text : "";

    /// <summary>
    /// Adds to the budget what the game pays by the server's leave but into the save: a premium pass's rows of a recorded purchase,
    /// a wanted sale the server checked. It is drawn as the saves show it.
    /// </summary>
    public static void Fund(Call call, LedgerKind kind, double amount)
    {
        if (!(amount > 0)) return;
        var row = Current(call, kind);
        Store(call, kind, row with { Claimed = (row.Claimed ?? 0) - amount });
    }

    /// <summary>
    /// Takes <paramref name="amount"/> if the player holds it; else writes nothing and answers false. A server inside the game takes
    /// whatever is asked, as far as the count goes.
    /// </summary>
    public static bool TrySpend(Call call, LedgerKind kind, double amount)
    {
        var row = Current(call, kind);
        var left = Left(call, kind, row);
        // Inside the game its one player shares nothing with anyone: no budget refuses it there.
        if (!(amount >= 0) || (call.IsShared && row.Held + left < amount)) return false;
        if (amount == 0) return true;

        // The held count goes first, so that its refill starts again; the budget stays for what the game pays unseen.
        var fromHeld = Math.Min(Math.Max(row.Held, 0), amount);
        var fromBudget = Math.Min(amount - fromHeld, left);
        Store(call, kind, row with { Held = row.Held - fromHeld, Claimed = (row.Claimed ?? 0) + fromBudget });
        return true;
    }

    /// <summary>
    /// Follows a figure the save reports: a fall lowers the held count to it, with the kind's slack and what the server granted
    /// that the save has not seen; a rise is believed as far as the budget holds it, and draws on it, so what was earned unseen and
    /// not yet claimed is never lost by a low save.
    /// </summary>
    public static void Lower(Call call, LedgerKind kind, double saved)
    {
        if (!double.IsFinite(saved)) return;
        var row = Current(call, kind, clampToSave: false);
        if (Lowered(row, kind, saved, Unseen(call, kind)) is { } lowered)
        {
            Store(call, kind, lowered);
        }
        else if (saved > row.Held && Left(call, kind, row) is var left and > 0)
        {
            var drawn = Math.Min(saved - row.Held, left);
            Store(call, kind, row with { Held = row.Held + drawn, Claimed = (row.Claimed ?? 0) + drawn });
        }
    }

    /// <summary>
    /// What the game can have paid the account unseen by now, from the kind's table of incomes: a mini-game's prizes only on the
    /// days the server's own calendar ran its event.
    /// </summary>
    public static double Earned(Call call, LedgerKind kind)
    {
        var (first, today) = (new Calendar(call.Player.CreatedAt).DayNumber, new Calendar(call.Now).DayNumber);
        var events = call.Config.Get<EventConfig>().DaysOfEachGame(Math.Min(first, today), today);
        return kind.EarnedBy(Lived.Between(call.Player.CreatedAt, call.Now, kind.EmptiedWeekly), events);
    }

    /// <summary>
    /// What a row kept from before its count adds to the budget once: for diamonds, the account's recorded purchases (a premium
    /// pass's rows, which the game pays unseen); for chest keys, the runs it could have been granted before they were counted,
    /// whose records are gone with their seasons.
    /// </summary>
    public static double Funded(Call call, LedgerKind kind, long countedFrom)
    {
        if (kind == LedgerKind.ChestKey) return RunKeysBefore(call.Player.CreatedAt, DateTimeOffset.FromUnixTimeSeconds(countedFrom));
        return kind == LedgerKind.Diamond
            ? call.Db.List<string>($"SELECT product_id FROM purchases WHERE player_id = {call.Player.Id}")
                .Sum(product => Products.Find(product) is { } found ? PurchasesFeature.PremiumDiamonds(found.type) : 0)
            : 0;
    }

    /// <summary>The chest keys of every run the tickets an account could hold between those moments would pay for.</summary>
    public static double RunKeysBefore(DateTimeOffset created, DateTimeOffset until)
    {
        if (until <= created) return 0;
        var tickets = LedgerKind.TeamRushTicket;
        var most = tickets.Start + (tickets.PerHour * (until - created).TotalHours) + tickets.EarnedBy(Lived.Between(created, until, false));
        return Math.Floor(most) * TeamRushChestTable.KeysPerRun;
    }

    private static double Left(Call call, LedgerKind kind, Row row) => Math.Max(Earned(call, kind) - (row.Claimed ?? 0), 0);

    private static Row Current(Call call, LedgerKind kind, bool clampToSave = true)
    {
        var now = call.Now.ToUnixTimeSeconds();
        var calendar = call.Calendar;
        var row = call.Db.First<Row>(
            $"SELECT held, stamp, day, claimed FROM ledger WHERE player_id = {call.Player.Id} AND kind = {kind.Name}");
        if (row is not null && !(kind.EmptiedWeekly && row.Day / 7 < calendar.WeekIndex))
        {
            // A row kept from before the budget has drawn nothing yet: its days count as any account's, and every purchase recorded
            // before funds it as one recorded now would. Its stamp, once grown, is lost: what it funds is read first.
            return Grown(row, kind, now) with { Day = calendar.DayNumber, Claimed = row.Claimed ?? -Funded(call, kind, row.Stamp) };
        }

        // A first row counts from the account's start, and a week the game empties starts the count again; either begins at what
        // the stored save holds, if that is less.
        var from = row is null ? call.Player.CreatedAt.ToUnixTimeSeconds() : now;
        var fresh = Grown(new Row(kind.Start, from, calendar.DayNumber, 0), kind, now);
        return clampToSave && kind.SaveKey is { } key && Lowered(fresh, kind, call.Save.Number(key, double.NaN), 0) is { } lowered ? lowered : fresh;
    }

    private static Row Grown(Row row, LedgerKind kind, long now)
    {
        if (row.Held >= kind.RefillCap || now <= row.Stamp) return row with { Stamp = Math.Max(row.Stamp, now) };
        var grown = row.Held + kind.PerHour * (now - row.Stamp) / 3600.0;
        return row with { Held = Math.Min(grown, kind.RefillCap), Stamp = now };
    }

    // What the server granted and the save has not seen is not in its figure: it stays above it.
    private static Row? Lowered(Row row, LedgerKind kind, double saved, double unseen)
    {
        var bound = Math.Max(saved, 0) + kind.Slack + unseen;
        return double.IsFinite(saved) && row.Held > bound ? row with { Held = bound } : null;
    }

    private static void Store(Call call, LedgerKind kind, Row row) => call.Db.Execute(
        $"""
        REPLACE INTO ledger (player_id, kind, held, stamp, day, claimed)
        VALUES ({call.Player.Id}, {kind.Name}, {row.Held}, {row.Stamp}, {row.Day}, {row.Claimed})
        """);

    private sealed record Row(double Held, long Stamp, long Day, double? Claimed);
}
