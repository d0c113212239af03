namespace Cindervale.Game.State;

/// <summary>
/// Where a grant comes from, which every grant must say: a kind the server counts is paid either from its row of
/// <see cref="Incomes"/>, so the server's budget holds it, or by the server's own word (mail, purchases, its draws, the settled
/// replies), which the server has counted as it granted. A price given back is no grant: it goes through <see cref="Purse.Refund"/>.
/// </summary>
public readonly record struct Granted
{
    private enum Way { Unnamed, Row, Server, Purchase, Refill, Uncounted }

    private readonly Way way;

    private Granted(Way way, Income? row) => (this.way, Row) = (way, row);

    /// <summary>The row the game pays it from, if it is one of the game's own incomes.</summary>
    public Income? Row { get; }

    /// <summary>The server handed it out and counted it so.</summary>
    public static Granted ByServer { get; } = new(Way.Server, null);

    /// <summary>A premium row, paid from what its purchase, which the server recorded, put in the server's budget.</summary>
    public static Granted ByPurchase { get; } = new(Way.Purchase, null);

    /// <summary>The kind's own refill up to its cap, which the server's count grows by itself.</summary>
    public static Granted Refill { get; } = new(Way.Refill, null);

    /// <summary>A kind the server does not count (coins, stones, items); a counted kind is refused this way.</summary>
    public static Granted Uncounted { get; } = new(Way.Uncounted, null);

    public static implicit operator Granted(Income row) => new(Way.Row, row);

    /// <summary>The row of the grant's own kind among <paramref name="rows"/>, for a grant whose kind varies; uncounted if none.</summary>
    public static Granted OfKind(DropItemType kind, params ReadOnlySpan<Income> rows)
    {
        foreach (var row in rows)
            if (row.Kind == kind) return row;
        return Uncounted;
    }

    /// <summary>True if a grant of <paramref name="kind"/> may come this way.</summary>
    public bool Names(DropItemType kind) =>
        !Incomes.Counts(kind) || way is Way.Server or Way.Purchase or Way.Refill || (way == Way.Row && Row!.Kind == kind);

    /// <summary>Refuses a grant of a counted kind that names neither its row nor the server: the server could never count it.</summary>
    public void Check(DropItemType kind)
    {
        if (!Names(kind))
            throw new InvalidOperationException(way == Way.Row
                ? $"A grant of {kind} names the row of {Row!.Kind}: \"{Row.What}\"."
                : $"A grant of {kind} names no income row.");
    }
}
