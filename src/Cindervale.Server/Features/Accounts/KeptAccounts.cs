namespace Cindervale.Server.Features.Accounts;

/// <summary>An account as the game that owns the server's folder may be shown it.</summary>
public sealed record KeptAccount(long Id, string Name, int Level, int Stage);

/// <summary>
/// What the game that owns this server's folder may do with the accounts in it: when its sign-in record is lost, it can find them
/// again and give one to its new sign-in. Never reached by a request.
/// </summary>
internal static class KeptAccounts
{
    private const int MaxListed = 10;

    public static bool Opens(Db db, string loginType, string loginId) =>
        db.First<bool>($"SELECT TRUE FROM players WHERE login_hash = {Sessions.Hash($"{loginType}:{loginId}")}");

    /// <summary>The players' own accounts that this sign-in does not open, the furthest first.</summary>
    public static List<KeptAccount> Besides(Db db, string loginType, string loginId) => db.List<KeptAccount>(
        $"""
        SELECT id, coalesce(name, ''),
            coalesce(CAST((SELECT value FROM saves WHERE player_id = players.id AND key = 'Level') ->> '$' AS INTEGER), 1) AS level,
            coalesce(CAST((SELECT value FROM saves WHERE player_id = players.id AND key = 'BestStage') ->> '$' AS INTEGER), 0) AS stage
        FROM players WHERE NOT house AND login_hash <> {Sessions.Hash($"{loginType}:{loginId}")}
        ORDER BY stage DESC, level DESC, id LIMIT {MaxListed}
        """);

    /// <summary>From now on the account opens with this sign-in only; a device still signed in to it is told so.</summary>
    public static void GiveTo(Db db, long playerId, string loginType, string loginId)
    {
        db.Execute($"UPDATE players SET login_hash = {Sessions.Hash($"{loginType}:{loginId}")} WHERE id = {playerId} AND NOT house");
        db.Execute($"UPDATE sessions SET is_live = FALSE WHERE player_id = {playerId}");
    }
}
