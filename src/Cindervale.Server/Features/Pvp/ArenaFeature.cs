using System.Globalization;
using Cindervale.Server.Features.Accounts;
using Cindervale.Server.Features.Boards;
using Cindervale.Server.Features.Leaderboards;
using Cindervale.Server.Features.Ledger;
using Ranks = Cindervale.Server.Features.Boards.Boards;
using Cindervale.Server.Features.Saves;

namespace Cindervale.Server.Features.Pvp;

/// <summary>
/// The arena: an opponent near the player's points, or a recorded stand-in when nobody is near, the record of each fight, and the
/// points board. The fight is decided on the phone, so its outcome is taken once, for an opponent this server served, and the board
/// reads only the points in the save.
/// </summary>
public sealed class ArenaFeature : Feature
{
    public const string PointsKey = "PVPPoint";

    /// <summary>How many places above and below the player an opponent is drawn from.</summary>
    private const int Reach = 5;

    private const int BoxSize = 30;

    /// <summary>Opponents kept as served to a player; a fight is only ever settled against one of the latest.</summary>
    private const int ServedKept = 10;

    public static readonly Board Points = Board.OfPlayers("arena");

    public override Endpoint[] Endpoints =>
    [
        new(Paths.GetPVPOpponent, GetPVPOpponent),
        new(Paths.SetUserBattleBox, SetUserBattleBox),
        new(Paths.LoadUserBattleBox, LoadUserBattleBox),
    ];

    public override IReadOnlyCollection<string> SaveKeys => [PointsKey];

    // A player's first save enlists it.
    public override bool HasSaveWork(Call call) => Ranks.ScoreOf(call.Db, Points, call.Player.Id) is null;

    public override void OnSaveStored(Call call, SaveDelta delta)
    {
        // Every account that has saved stands on the board, so that it can be matched; its points are those of its save.
        if (delta.Changed.ContainsKey(PointsKey) || Ranks.ScoreOf(call.Db, Points, call.Player.Id) is null)
            Ranks.Post(call, Points, call.Player.Id, StoredPoints(call, call.Player.Id), call.Player.CountryCode);
    }

    public override void AddToSignIn(Call call, JsonObject userData) => AddRank(call, userData);

    public override void AddToSaveReply(Call call, JsonObject userData)
    {
        if (call.Params.Has("getPVPRank")) AddRank(call, userData);
    }

    private static void AddRank(Call call, JsonObject userData)
    {
        // Shared by a tie, as the board's list numbers it, so the tier on the profile is the one on the board.
        if (Ranks.Standing(call.Db, Points, call.Player.Id) is { } mine) userData["pvpRank"] = mine.Rank.AsText();
    }

    private static Reply GetPVPOpponent(Call call)
    {
        _ = call.Params.Int("userPVPPoint");
        Enlist(call);
        var me = call.Player.Id;
        var place = Ranks.Find(call.Db, Points, me)!;
        var near = Ranks.Top(call.Db, Points, 2 * Reach + 1, Math.Max(0, place.Rank - 1 - Reach)).Where(row => row.OwnerId != me).ToList();
        foreach (var row in near.OrderBy(_ => call.Random.Next()))
        {
            if (Opponent.Read(call.Db, row.OwnerId) is { } opponent) return Served(call, row.OwnerId, opponent);
        }

        // Nobody near, as on a shared server without house players: a recorded build fills in, so there is always a fight.
        return StandIns.Near(call, place.Score) is var (id, standIn) ? Served(call, id, standIn) : Status.RESULT_ERROR_NO_OP;
    }

    private static Reply Served(Call call, long opponentId, JsonObject opponent)
    {
        var me = call.Player.Id;
        call.Db.Execute($"INSERT INTO arena_served (player_id, opponent_id, served_at) VALUES ({me}, {opponentId}, {call.Now})");
        // Asking again and again must not grow the table without end.
        call.Db.Execute(
            $"""
            DELETE FROM arena_served WHERE player_id = {me} AND rowid NOT IN
            (SELECT rowid FROM arena_served WHERE player_id = {me} ORDER BY rowid DESC LIMIT {ServedKept})
            """);
        return new Reply { ["userData"] = opponent };
    }

    /// <summary>Gives the caller, and any house player not yet on the board, their row from the points in their save.</summary>
    private static void Enlist(Call call)
    {
        if (Ranks.ScoreOf(call.Db, Points, call.Player.Id) is null)
            Ranks.Post(call, Points, call.Player.Id, StoredPoints(call, call.Player.Id), call.Player.CountryCode);
        var missing = call.Db.List<(long Id, string Country)>(
            $"""
            SELECT id, country_code FROM players WHERE house = 1
            AND NOT EXISTS (SELECT 1 FROM board_scores WHERE board = {Points.Name} AND owner_id = players.id)
            """);
        foreach (var (id, country) in missing) Ranks.Post(call, Points, id, StoredPoints(call, id), country);
    }

    /// <summary>
    /// The points of a save as the game holds them, a whole number of 32 bits, and no more than every fight of the account's days
    /// won could bring; a save beyond stands at the bound. The house players' are their recorded play's.
    /// </summary>
    private static double StoredPoints(Call call, long playerId)
    {
        var points = new StoredSave(call.Db, playerId).Number(PointsKey);
        if (double.IsNaN(points)) return 0;
        var (isHouse, createdAt) = call.Db.First<(bool, DateTimeOffset)>($"SELECT house = 1, created_at FROM players WHERE id = {playerId}");
        var most = isHouse ? int.MaxValue : Math.Min(int.MaxValue, AgeBounds.MostArenaPointsAt(Lived.Between(createdAt, call.Now, false).Days));
        return Math.Clamp(Math.Truncate(points), 0, most);
    }

    private static Reply SetUserBattleBox(Call call)
    {
        var opponent = call.Params.Long("opId");
        var (attack, isWin) = (call.Params.DoubleText("opAttack"), call.Params.Int("isWin", 0, 1));
        _ = (call.Params.Text("opName", 200), call.Params.DoubleText("myAttack"));
        var served = call.Db.First<long?>(
            $"""
            SELECT rowid FROM arena_served WHERE player_id = {call.Player.Id} AND opponent_id = {opponent} AND NOT is_settled
            ORDER BY served_at DESC LIMIT 1
            """);
        if (served is null) return Status.RESULT_ERROR_NO_OP;

        call.Db.Execute($"UPDATE arena_served SET is_settled = 1 WHERE rowid = {served}");
        // The guild mission counts fights fought, and an opponent served is only one that may be.
        GuildMissions.GuildMissionsFeature.CountKept(call, GuildMissions.GuildMissionsFeature.Arena);
        var name = StandIns.NameOf(opponent) ?? call.Db.First<string>($"SELECT name FROM players WHERE id = {opponent}") ?? "";
        call.Db.Execute(
            $"""
            INSERT INTO arena_fights (player_id, op_name, op_attack, is_win, created_at)
            VALUES ({call.Player.Id}, {name}, {(double.IsFinite(attack) ? Math.Max(0, attack) : 0)}, {isWin}, {call.Now})
            """);
        call.Db.Execute(
            $"""
            DELETE FROM arena_fights WHERE player_id = {call.Player.Id} AND id NOT IN
            (SELECT id FROM arena_fights WHERE player_id = {call.Player.Id} ORDER BY id DESC LIMIT {BoxSize})
            """);
        return Reply.Ok;
    }

    private static Reply LoadUserBattleBox(Call call)
    {
        var fights = call.Db.List<(string Name, double Attack, int IsWin, DateTimeOffset At)>(
            $"SELECT op_name, op_attack, is_win, created_at FROM arena_fights WHERE player_id = {call.Player.Id} ORDER BY id DESC");
        return new Reply
        {
            ["listBattleBox"] = new JsonArray([.. fights.Select(fight => (JsonNode)new JsonObject
            {
                ["opName"] = fight.Name,
                ["totalAttack"] = fight.Attack.ToString("R", CultureInfo.InvariantCulture),
                ["isWin"] = fight.IsWin.AsText(),
                ["createDate"] = fight.At.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
            })]),
        };
    }
}
