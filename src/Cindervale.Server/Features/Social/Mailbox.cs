namespace Cindervale.Server.Features.Social;

/// <summary>A mail that is still in its box.</summary>
public sealed record StoredMail(
    int Id, string? CommonId, string Title, DropItemType Kind, double Count, int Index, DateTimeOffset? ExpiresAt)
{
    public string Type => CommonId is null ? Mail.User : Mail.Common;
}

/// <summary>One player's mail. A title that is a term of the game is shown in the player's language.</summary>
public readonly struct Mailbox(Db db, long playerId, DateTimeOffset now)
{
    /// <summary>A box shows its newest mails, so that neither its list nor a claim of all of it grows without end.</summary>
    public const int MaxShown = 500;

    public static Mailbox Of(Call call) => new(call.Db, call.Player.Id, call.Now);

    /// <summary>Sends the calling player goods that never expire.</summary>
    public static void Send(Call call, string title, params IEnumerable<MailGoods> goods) => Of(call).Put(title, goods);

    /// <summary>Makes one mail for each amount and one for each copy of an item.</summary>
    public void Put(string title, IEnumerable<MailGoods> goods, DateTimeOffset? expiresAt = null, string? commonId = null)
    {
        foreach (var one in goods)
        {
            if (!one.CanBeMailed) throw new ArgumentException($"{one} cannot be mailed.", nameof(goods));

            var (mails, count, index) = Mail.IsItem(one.Kind, one.Index) ? ((int)one.Count, 1, one.Index) : (1, one.Count, 0);
            for (var i = 0; i < mails; i++)
            {
                db.Execute(
                    $"""
                    INSERT INTO mails (player_id, common_id, title, kind, count, item_index, created_at, expires_at)
                    VALUES ({playerId}, {commonId}, {title}, {one.Kind}, {count}, {index}, {now}, {expiresAt})
                    """);
            }
        }
    }

    /// <summary>Newest first.</summary>
    public List<StoredMail> Waiting() => db.List<StoredMail>(
        $"""
        SELECT id, common_id, title, kind, count, item_index, expires_at FROM mails
        WHERE player_id = {playerId} AND taken_at IS NULL AND (expires_at IS NULL OR expires_at > {now})
        ORDER BY created_at DESC, id LIMIT {MaxShown}
        """);

    public int CountWaiting() => db.First<int>(
        $"""
        SELECT count(*) FROM (SELECT 1 FROM mails
            WHERE player_id = {playerId} AND taken_at IS NULL AND (expires_at IS NULL OR expires_at > {now}) LIMIT {MaxShown})
        """);

    /// <summary>The mails whose goods are on their way to the game.</summary>
    internal List<int> Claimed() =>
        db.List<int>($"SELECT id FROM mails WHERE player_id = {playerId} AND taken_at IS NULL AND claimed_at IS NOT NULL");

    internal bool HasReceived(string commonId) =>
        db.First<bool>($"SELECT TRUE FROM mails WHERE player_id = {playerId} AND common_id = {commonId} LIMIT 1");

    /// <summary>
    /// The reply may be lost, so the mail stays, and no longer expires, until <see cref="Take"/>. Says whether this was the first
    /// claim of it.
    /// </summary>
    internal bool Claim(StoredMail mail) =>
        db.Execute($"UPDATE mails SET claimed_at = {now}, expires_at = NULL WHERE id = {mail.Id} AND claimed_at IS NULL") == 1;

    /// <summary>The goods of these claimed mails have arrived for good.</summary>
    internal void Take(IReadOnlyCollection<int> ids)
    {
        if (ids.Count == 0) return;
        db.Execute(
            $"""
            UPDATE mails SET taken_at = {now} WHERE player_id = {playerId} AND claimed_at IS NOT NULL AND taken_at IS NULL
            AND id IN (SELECT value FROM json_each({ids.ToJsonArray(id => id)}))
            """);
    }
}
