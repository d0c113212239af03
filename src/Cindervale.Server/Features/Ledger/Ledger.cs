using Cindervale.Server.Features.Saves;

namespace Cindervale.Server.Features.Ledger;

/// <summary>
/// The server's own count, per account and kind, of what pays for a shared fight or a server-drawn prize. It holds what the server
/// granted and what the kind's rates let grow since, less what it was asked to spend; a save's figure lowers it, never raises it.
/// Every call runs in the request's own transaction, through <see cref="Call.Db"/>, so a refused request leaves it as it was.
/// </summary>
public static class Ledger
{
    /// <summary>What the player may spend now: the count grown to this moment and lowered to the stored save's figure.</summary>
    public static double Held(Call call, LedgerKind kind)
    {
        var row = Current(call, kind);
        return row.Held + row.Daily;
    }

    /// <summary>Adds what the server itself hands out: mail, purchases, its own draws.</summary>
    public static void Grant(Call call, LedgerKind kind, double amount)
    {
        if (!(amount > 0)) return;
        var row = Current(call, kind);
        Store(call, kind, row with { Held = Math.Min(row.Held + amount, double.MaxValue) });
    }

    /// <summary>Takes <paramref name="amount"/> if the player holds it; else writes nothing and answers false.</summary>
    public static bool TrySpend(Call call, LedgerKind kind, double amount)
    {
        var row = Current(call, kind);
        if (!(amount >= 0) || row.Held + row.Daily < amount) return false;
        if (amount == 0) return true;

        // The held count goes first, so that its refill starts again; the day's allowance stays for what the game grants unseen.
        var fromHeld = Math.Min(Math.Max(row.Held, 0), amount);
        Store(call, kind, row with { Held = row.Held - fromHeld, Daily = row.Daily - (amount - fromHeld) });
        return true;
    }

    /// <summary>Lowers the count to a figure the save reports, with the kind's slack; a figure above it changes nothing.</summary>
    public static void Lower(Call call, LedgerKind kind, double saved)
    {
        var row = Current(call, kind, clampToSave: false);
        if (Lowered(row, kind, saved) is { } lowered) Store(call, kind, lowered);
    }

    private static Row Current(Call call, LedgerKind kind, bool clampToSave = true)
    {
        var now = call.Now.ToUnixTimeSeconds();
        var today = call.Calendar.DayNumber;
        var row = call.Db.First<Row>(
            $"SELECT held, stamp, day, daily FROM ledger WHERE player_id = {call.Player.Id} AND kind = {kind.Name}");
        row = row is null
            ? Grown(new Row(kind.Start, call.Player.CreatedAt.ToUnixTimeSeconds(), today, kind.PerDay), kind, now)
            : Grown(row, kind, now) with { Day = today, Daily = row.Day < today ? kind.PerDay : row.Daily };
        if (clampToSave && kind.SaveKey is { } key && Lowered(row, kind, call.Save.Number(key, double.NaN)) is { } lowered)
            row = lowered;
        return row;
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
        REPLACE INTO ledger (player_id, kind, held, stamp, day, daily)
        VALUES ({call.Player.Id}, {kind.Name}, {row.Held}, {row.Stamp}, {row.Day}, {row.Daily})
        """);

    private sealed record Row(double Held, long Stamp, long Day, double Daily);
}
