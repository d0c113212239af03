using System.Globalization;
using System.Text.RegularExpressions;
using Cindervale.Server.Features.Boards;
using Cindervale.Server.Features.CastleWar;

namespace Cindervale.Server.Features.Operator;

/// <summary>
/// The operator's verdict on an account: struck, it can no longer sign in, leaves every board and the totals its guild and team
/// had of it, and earns no prize until it is restored, when its rows come back as they stood.
/// </summary>
public static partial class Strikes
{
    /// <summary>Whether a token is one of those a strike ended.</summary>
    public static bool EndedByStrike(Db db, string tokenHash) =>
        db.First<bool>($"SELECT EXISTS (SELECT 1 FROM struck_sessions WHERE token_hash = {tokenHash})");

    public static bool IsStruck(Db db, long playerId) =>
        db.First<bool>($"SELECT EXISTS (SELECT 1 FROM struck_accounts WHERE player_id = {playerId})");

    /// <summary>
    /// The account an operator names: its number, or the support id the game shows the player. Anything else names none, so that
    /// nothing typed reaches a statement but as a bound value.
    /// </summary>
    public static long? Find(Db db, string named)
    {
        var text = named.Trim();
        if (text.Length is > 0 and <= 18 && text.All(char.IsAsciiDigit))
            return db.First<long?>($"SELECT id FROM players WHERE id = {long.Parse(text, CultureInfo.InvariantCulture)}");
        return SupportId().IsMatch(text.ToUpperInvariant())
            ? db.First<long?>($"SELECT id FROM players WHERE support_id = {text.ToUpperInvariant()}")
            : null;
    }

    /// <summary>Strikes an account; false for one already struck. The house players are the server's own and are never struck.</summary>
    public static bool Strike(Call call, long playerId)
    {
        var db = call.Db;
        if (HousePlayers.HousePlayers.IsHouse(db, playerId)) throw new InvalidOperationException("A house player is the server's own.");
        if (IsStruck(db, playerId)) return false;

        db.Execute($"INSERT INTO struck_accounts (player_id, struck_at) VALUES ({playerId}, {call.Now})");
        // Nothing more of its game's runs: its next request is told why, and so is its sign-in.
        db.Execute($"INSERT OR IGNORE INTO struck_sessions (token_hash, player_id) SELECT token_hash, player_id FROM sessions WHERE player_id = {playerId}");
        db.Execute($"DELETE FROM sessions WHERE player_id = {playerId}");

        var rows = db.List<(string Board, double Score, string Country, long Stamp)>(
            $"SELECT board, score, country, stamp FROM board_scores WHERE owner_id = {playerId} AND board NOT GLOB 'guild:*'");
        foreach (var (board, score, country, stamp) in rows)
        {
            db.Execute(
                $"INSERT INTO struck_rows (player_id, board, score, country, stamp) VALUES ({playerId}, {board}, {score}, {country}, {stamp})");
            Boards.Boards.Remove(db, new Board(board), playerId);
            if (GuildShare(board) is var (guildBoard, guildId)) AddToGuild(db, guildBoard, guildId, -score, call.Now);
        }

        TeamTotals(db, playerId, -1);
        // What its rows would have paid is paid to nobody: the days and seasons it stood on are settled as they are.
        SettleOwed(call, playerId);
        return true;
    }

    /// <summary>Restores a struck account; false for one that is not struck.</summary>
    public static bool Restore(Call call, long playerId)
    {
        var db = call.Db;
        if (!IsStruck(db, playerId)) return false;

        // A prize whose time came while it was struck stays unpaid.
        SettleOwed(call, playerId);
        foreach (var (board, score, country, stamp) in db.List<(string Board, double Score, string Country, long Stamp)>(
            $"SELECT board, score, country, stamp FROM struck_rows WHERE player_id = {playerId}"))
        {
            Boards.Boards.Post(db, new Board(board), playerId, score, country, DateTimeOffset.FromUnixTimeMilliseconds(stamp));
            if (GuildShare(board) is var (guildBoard, guildId)) AddToGuild(db, guildBoard, guildId, score, call.Now);
        }

        TeamTotals(db, playerId, 1);
        db.Execute($"DELETE FROM struck_rows WHERE player_id = {playerId}");
        db.Execute($"DELETE FROM struck_sessions WHERE player_id = {playerId}");
        db.Execute($"DELETE FROM struck_accounts WHERE player_id = {playerId}");
        return true;
    }

    /// <summary>The struck accounts, the latest first.</summary>
    public static List<(long Id, string? Name, string SupportId, DateTimeOffset StruckAt)> All(Db db) =>
        db.List<(long, string?, string, DateTimeOffset)>(
            $"""
            SELECT p.id, p.name, p.support_id, s.struck_at FROM struck_accounts s JOIN players p ON p.id = s.player_id
            ORDER BY s.struck_at DESC, p.id
            """);

    /// <summary>
    /// The guild total a member's row is a share of: the war's and each castle's damage and the raid's, which a member's board of
    /// the guild's own holds.
    /// </summary>
    private static (Board Board, long GuildId)? GuildShare(string board)
    {
        var match = MemberBoard().Match(board);
        if (!match.Success) return null;
        var guildId = long.Parse(match.Groups["guild"].Value, CultureInfo.InvariantCulture);
        return (Board.OfGuilds(match.Groups["total"].Value), guildId);
    }

    private static void AddToGuild(Db db, Board board, long guildId, double amount, DateTimeOffset at)
    {
        if (db.First<(double Score, string Country)?>($"SELECT score, country FROM board_scores WHERE board = {board.Name} AND owner_id = {guildId}")
            is not var (score, country)) return;
        Boards.Boards.Post(db, board, guildId, Math.Max(0, score + amount), country, at);
    }

    /// <summary>Takes the account's kills and place out of every season's team totals, or gives them back.</summary>
    private static void TeamTotals(Db db, long playerId, int sign) => db.Execute(
        $"""
        UPDATE team_rush_teams SET
            kills = max(0, kills + {sign} * (SELECT m.kills FROM team_rush_members m
                WHERE m.player_id = {playerId} AND m.season = team_rush_teams.season AND m.team = team_rush_teams.team)),
            members = max(0, members + {sign})
        WHERE EXISTS (SELECT 1 FROM team_rush_members m
            WHERE m.player_id = {playerId} AND m.season = team_rush_teams.season AND m.team = team_rush_teams.team)
        """);

    /// <summary>
    /// Marks what its rows were owed as paid: the world boss's days and the team rush's seasons before today's, the raid of last
    /// week and the castle war once it has closed.
    /// </summary>
    private static void SettleOwed(Call call, long playerId)
    {
        var (db, calendar) = (call.Db, call.Calendar);
        db.Execute($"UPDATE world_boss_scores SET is_settled = 1 WHERE player_id = {playerId} AND day < {calendar.DayNumber}");
        db.Execute($"UPDATE team_rush_members SET is_reported = 1 WHERE player_id = {playerId} AND season < {calendar.WeekIndex}");
        db.Execute(
            $"""
            INSERT INTO guild_boss_rewards (player_id, week, claimed_at) SELECT {playerId}, {calendar.WeekIndex - 1}, {call.Now}
            WHERE NOT EXISTS (SELECT 1 FROM guild_boss_rewards WHERE player_id = {playerId} AND week = {calendar.WeekIndex - 1})
            """);
        if (CastleWarPhase.At(call) is { IsOpen: false } phase)
            db.Execute($"UPDATE castle_war_players SET result_seen_war = {phase.War} WHERE player_id = {playerId}");
    }

    [GeneratedRegex("^[23456789ABCDEFGHJKLMNPQRSTUVWXYZ]{12}$")]
    private static partial Regex SupportId();

    // castle-{war}-guild-{id}, castle-{war}-{castle}-guild-{id} and guild-boss-{week}-guild-{id}, each a share of its guild's total.
    [GeneratedRegex(@"^(?<total>castle-\d+(-\d+)?|guild-boss-\d+)-guild-(?<guild>\d+)$")]
    private static partial Regex MemberBoard();
}
