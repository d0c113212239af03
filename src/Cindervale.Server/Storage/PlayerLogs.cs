using System.Runtime.CompilerServices;

namespace Cindervale.Server.Storage;

/// <summary>
/// What a player's logs and receipts keep in bytes, beside their bounds of lines and age: a line is small, but a hundred accounts of
/// one address at every log's bound of lines held gigabytes. While a shared server's disk is short of its margin, each keeps less, as
/// a save may grow an account only so far then, so that the accounts' logs do not take what is left.
/// </summary>
internal static class PlayerLogs
{
    /// <summary>What each of an account's logs, and its receipts, keeps while the disk is short.</summary>
    public const long BytesWhileDiskShort = 64 * 1024;

    /// <summary>The log's own bound, or the tighter one while the disk is short.</summary>
    public static long Bound(Call call, long bytes) => call.IsDiskShort() ? Math.Min(bytes, BytesWhileDiskShort) : bytes;

    /// <summary>
    /// Drops the player's oldest lines of <paramref name="table"/>, oldest by the columns of <paramref name="order"/>, past
    /// <paramref name="bytes"/> of <paramref name="size"/>; the newest always stays. The names are the callers' own, never a request's.
    /// </summary>
    public static void KeepWithin(Call call, string table, string[] order, string size, long playerId, long bytes)
    {
        var (columns, newestFirst) = (string.Join(", ", order), string.Join(", ", order.Select(column => $"{column} DESC")));
        call.Db.Execute(FormattableStringFactory.Create(
            $$"""
            DELETE FROM {{table}} WHERE player_id = {0} AND ({{columns}}) IN (
                SELECT {{columns}} FROM (
                    SELECT {{columns}}, row_number() OVER kept AS line, sum({{size}}) OVER kept AS held FROM {{table}} WHERE player_id = {0}
                    WINDOW kept AS (ORDER BY {{newestFirst}} ROWS UNBOUNDED PRECEDING))
                WHERE line > 1 AND held > {1})
            """,
            playerId, Bound(call, bytes)));
    }
}
