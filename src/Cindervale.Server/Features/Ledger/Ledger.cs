using Cindervale.Server.Features.Saves;

namespace Cindervale.Server.Features.Ledger;

/// <summary>
/// The server's own count, per account and kind, of what pays for a shared fight or a server-drawn prize. Two parts: what the player
/// holds by the server's word (its start, its refill, what the server granted, lowered to each save's figure), and the budget of
/// what the game can have paid unseen by the account's age, less what was drawn from it. A save's rise draws on the budget, a
/// save's fall lowers only the held part, and a spend takes the held part first. Every call runs in the request's own transaction,
/// through <see cref="Call.Db"/>, so a refused request leaves it as it was.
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

    /// <summary>Adds what the server itself hands out: mail, purchases, its own draws.</summary>
    public static void Grant(Call call, LedgerKind kind, double amount)
    {
        if (!(amount > 0)) return;
        var row = Current(call, kind);
        Store(call, kind, row with { Held = Math.Min(row.Held + amount, double.MaxValue) });
    }

    /// <summary>
    /// Adds to the budget what a purchase the server recorded lets the game pay unseen, as a premium pass's rows: it is drawn as its
    /// rewards are claimed and show in the saves.
    /// </summary>
    public static void Fund(Call call, LedgerKind kind, double amount)
    {
        if (!(amount > 0)) return;
        var row = Current(call, kind);
        Store(call, kind, row with { Claimed = (row.Claimed ?? 0) - amount });
    }

    /// <summary>Takes <paramref name="amount"/> if the player holds it; else writes nothing and answers false.</summary>
    public static bool TrySpend(Call call, LedgerKind kind, double amount)
    {
        var row = Current(call, kind);
        var left = Left(call, kind, row);
        if (!(amount >= 0) || row.Held + left < amount) return false;
        if (amount == 0) return true;

        // The held count goes first, so that its refill starts again; the budget stays for what the game pays unseen.
        var fromHeld = Math.Min(Math.Max(row.Held, 0), amount);
        Store(call, kind, row with { Held = row.Held - fromHeld, Claimed = (row.Claimed ?? 0) + (amount - fromHeld) });
        return true;
    }

    /// <summary>
    /// Follows a figure the save reports: a fall lowers the held count to it, with the kind's slack; a rise is believed as far as
    /// the budget holds it, and draws on it, so what was earned unseen and not yet claimed is never lost by a low save.
    /// </summary>
    public static void Lower(Call call, LedgerKind kind, double saved)
    {
        if (!double.IsFinite(saved)) return;
        var row = Current(call, kind, clampToSave: false);
        if (Lowered(row, kind, saved) is { } lowered)
        {
            Store(call, kind, lowered);
        }
        else if (saved > row.Held && Left(call, kind, row) is var left and > 0)
        {
            var drawn = Math.Min(saved - row.Held, left);
            Store(call, kind, row with { Held = row.Held + drawn, Claimed = (row.Claimed ?? 0) + drawn });
        }
    }

    /// <summary>What the game can have paid the account unseen by now, from the kind's table of incomes.</summary>
    public static double Earned(Call call, LedgerKind kind) => kind.EarnedBy(Lived.Between(call.Player.CreatedAt, call.Now, kind.EmptiedWeekly));

    private static double Left(Call call, LedgerKind kind, Row row) => Math.Max(Earned(call, kind) - (row.Claimed ?? 0), 0);

    private static Row Current(Call call, LedgerKind kind, bool clampToSave = true)
    {
        var now = call.Now.ToUnixTimeSeconds();
        var calendar = call.Calendar;
        var row = call.Db.First<Row>(
            $"SELECT held, stamp, day, claimed FROM ledger WHERE player_id = {call.Player.Id} AND kind = {kind.Name}");
        if (row is not null && !(kind.EmptiedWeekly && row.Day / 7 < calendar.WeekIndex))
        {
            // A row kept from before the budget: what its age earned until its next write counts as drawn. Its held count already
            // follows every save, and what the server granted since the last one stays above that save's figure until the next.
            return Grown(row, kind, now) with { Day = calendar.DayNumber, Claimed = row.Claimed ?? Earned(call, kind) };
        }

        // A first row counts from the account's start, and a week the game empties starts the count again; either begins at what
        // the stored save holds, if that is less.
        var from = row is null ? call.Player.CreatedAt.ToUnixTimeSeconds() : now;
        var fresh = Grown(new Row(kind.Start, from, calendar.DayNumber, 0), kind, now);
        return clampToSave && kind.SaveKey is { } key && Lowered(fresh, kind, call.Save.Number(key, double.NaN)) is { } lowered ? lowered : fresh;
    }

    private static Row Grown(Row row, LedgerKind kind, long now)
    {
        if (row.Held >= kind.RefillCap || now <= row.Stamp) return row with { Stamp = Math.Max(row.Stamp, now) };
        var grown = row.Held + kind.PerHour * (now - row.Stamp) / 3600.0;
        return row with { Held = Math.Min(grown, kind.RefillCap), Stamp = now };
    }

    private static Row? Lowered(Row row, LedgerKind kind, double saved)
    {
        var bound = Math.Max(saved, 0) + kind.Slack;
        return double.IsFinite(saved) && row.Held > bound ? row with { Held = bound } : null;
    }

    private static void Store(Call call, LedgerKind kind, Row row) => call.Db.Execute(
        $"""
        REPLACE INTO ledger (player_id, kind, held, stamp, day, claimed)
        VALUES ({call.Player.Id}, {kind.Name}, {row.Held}, {row.Stamp}, {row.Day}, {row.Claimed})
        """);

    private sealed record Row(double Held, long Stamp, long Day, double? Claimed);
}
