using System.Security.Cryptography;
using System.Text;

namespace Cindervale.Server.Features.Accounts;

/// <summary>
/// A sign-in, and whose. Only a player's latest is live; the few before it are remembered for a while, so that a game still running on
/// them is told at its next request that the account went elsewhere.
/// </summary>
internal sealed record Session(Player Player, bool IsLive);

/// <summary>Hands out session tokens and recognises them.</summary>
internal static class Sessions
{
    private const int TokenDigits = 64;
    private static readonly TimeSpan Memory = TimeSpan.FromDays(365);

    /// <summary>
    /// The replaced sign-ins kept for each player, and for how long: a running game asks within minutes, and one of a player's few
    /// devices left asleep for longer signs in anew when it wakes.
    /// </summary>
    public const int ReplacedKept = 8;

    private static readonly TimeSpan ReplacedMemory = TimeSpan.FromDays(30);

    /// <summary>Credentials are long and random, so a plain hash is enough to make a stolen database useless for signing in.</summary>
    public static string Hash(string credential) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(credential)));

    public static Session? Find(Db db, Envelope envelope) => envelope.TokenHash is not { } hash ? null : db.First<Found>(
        $"""
        SELECT p.id, p.name, p.country_code, p.support_id, p.created_at, s.is_live FROM sessions s JOIN players p ON p.id = s.player_id
        WHERE s.token_hash = {hash}
        """) is { } found ? new Session(new Player(found.Id, found.Name, found.CountryCode, found.SupportId, found.CreatedAt), found.IsLive) : null;

    /// <summary>The player a token was issued to, live or replaced; null for a token the server never issued or no longer keeps.</summary>
    public static long? PlayerOf(Db db, string tokenHash) => db.First<long?>($"SELECT player_id FROM sessions WHERE token_hash = {tokenHash}");

    /// <summary>Whether the session is live, without its player; null for none.</summary>
    public static bool? IsLive(Db db, Envelope envelope) =>
        envelope.TokenHash is not { } hash ? null : db.First<bool?>($"SELECT is_live FROM sessions WHERE token_hash = {hash}");

    public static string Open(Call call, string deviceId)
    {
        var (db, player, token) = (call.Db, call.Player.Id, RandomNumberGenerator.GetHexString(TokenDigits));
        db.Execute($"DELETE FROM receipts WHERE player_id = {player} AND created_at < {call.Now - Memory}");
        db.Execute($"DELETE FROM request_order WHERE player_id = {player}");
        db.Execute($"UPDATE sessions SET is_live = FALSE WHERE player_id = {player} AND is_live");
        // The one just replaced is among those kept.
        db.Execute(
            $"""
            DELETE FROM sessions WHERE player_id = {player} AND (created_at < {call.Now - ReplacedMemory} OR token_hash IN (
                SELECT token_hash FROM sessions WHERE player_id = {player} ORDER BY sign_in DESC, created_at DESC LIMIT -1 OFFSET {ReplacedKept}))
            """);
        db.Execute(
            $"""
            INSERT INTO sessions (token_hash, player_id, device_hash, is_live, created_at, sign_in)
            VALUES ({Hash(token)}, {player}, {Hash(deviceId)}, TRUE, {call.Now},
                (SELECT coalesce(max(sign_in), 0) + 1 FROM sessions WHERE player_id = {player}))
            """);
        return token;
    }

    private sealed record Found(long Id, string? Name, string CountryCode, string SupportId, DateTimeOffset CreatedAt, bool IsLive);
}
