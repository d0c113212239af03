using Cindervale.Server.Features.Boards;
using Cindervale.Server.Features.HousePlayers;
using Cindervale.Server.Features.Saves;
using Cindervale.Server.Features.WorldBoss;

namespace Cindervale.Server.Features.Leaderboards;

/// <summary>
/// The boards of levels, stages, the hardest dungeon, arena points and the world boss, over all players and by country. The
/// scores come from stored saves and fights, never from what a board request says.
/// </summary>
public sealed class LeaderboardsFeature : Feature
{
    public override Endpoint[] Endpoints =>
    [
        new(Paths.GetLeaderboardAll, GetLeaderboardAll) { ReadsOnly = true },
        new(Paths.GetLeaderboardWorldBoss, GetLeaderboardWorldBoss) { ReadsOnly = true },
        new(Paths.GetLeaderboardPVP, GetLeaderboardPVP) { ReadsOnly = true },
    ];

    public override IReadOnlyCollection<string> SaveKeys => PlayerBoards.Keys;

    public override void OnSaveStored(Call call, SaveDelta delta) => PlayerBoards.Post(call, delta);

    public override void AddToSignIn(Call call, JsonObject userData) => AddRank(call, userData);

    /// <summary>Rows posted before the boards were bounded: what no hero reaches leaves its board, and arena points stand at the bound.</summary>
    public override void OnServerStarted(Call call)
    {
        var db = call.Db;
        foreach (var (board, most) in new[] { (PlayerBoards.Level, PlayerBoards.MostLevel), (PlayerBoards.Stage, PlayerBoards.MostStage), (PlayerBoards.Hardest, PlayerBoards.MostStage) })
            foreach (var owner in db.List<long>($"SELECT owner_id FROM board_scores WHERE board = {board.Name} AND neg_score < {-most}"))
                Boards.Boards.Remove(db, board, owner);
        foreach (var (board, owner) in db.List<(string, long)>(
            $"SELECT board, owner_id FROM board_scores WHERE board GLOB 'worldboss-*' AND score > {PlayerBoards.MostWorldBossDamage}"))
            Boards.Boards.Remove(db, new Board(board), owner);
        foreach (var (owner, country) in db.List<(long, string)>(
            $"SELECT owner_id, country FROM board_scores WHERE board = {PlayerBoards.Arena.Name} AND neg_score < {-(double)int.MaxValue}"))
            Boards.Boards.Post(db, PlayerBoards.Arena, owner, int.MaxValue, country, call.Now);
    }

    public override void AddToSaveReply(Call call, JsonObject userData) => AddRank(call, userData);

    /// <summary>The profile's place: the one on the stage board.</summary>
    private static void AddRank(Call call, JsonObject userData) =>
        userData["leaderboardRank"] = BoardEntries.MyRank(call.Db, PlayerBoards.Stage, call.Player.Id) ?? "0";

    /// <summary>The house players brought up to today, with their guilds, so that no row of theirs reads without one.</summary>
    public override void OnServerDay(Call call)
    {
        HousePlayers.HousePlayers.Keep(call);
        Guild.HouseGuilds.EnsureSeeded(call);
    }

    private static Reply GetLeaderboardAll(Call call)
    {
        JsonObject boards = [];
        AddBoard(call, boards, PlayerBoards.Level, "userLevel", ("leaderboardLevel", "levelMyRank"), ("leaderboardLevelLocal", "levelLocalMyRank"));
        AddBoard(call, boards, PlayerBoards.Stage, "userStage", ("leaderboardStage", "stageMyRank"), ("leaderboardStageLocal", "stageLocalMyRank"));
        AddBoard(call, boards, PlayerBoards.Hardest, "userHardestStage",
            ("leaderboardHardestStage", "hardestMyRank"), ("leaderboardHardestStageLocal", "hardestLocalMyRank"));
        return new Reply { ["leaderboard"] = boards };
    }

    private static Reply GetLeaderboardPVP(Call call)
    {
        JsonObject boards = [];
        AddBoard(call, boards, PlayerBoards.Arena, "userPVPPoint", ("leaderboardPVP", "pvpMyRank"), ("leaderboardPVPLocal", "pvpLocalMyRank"));
        return new Reply { ["leaderboard"] = boards };
    }

    private static Reply GetLeaderboardWorldBoss(Call call)
    {
        var board = PlayerBoards.WorldBoss(call.Calendar);
        var all = Boards.Boards.Count(call.Db, board);
        var boards = new JsonObject
        {
            ["leaderboardWorldBoss"] = BoardEntries.Top(call.Db, board, "score", more: (row, entry) =>
                entry["reward"] = WorldBossFeature.GoldFor(row.Rank, TopRate(row.Rank, all)).AsText()),
            ["leaderboardWorldBossLocal"] = BoardEntries.Top(call.Db, board, "score", BoardEntries.LocalCountry(call)),
            ["worldBossMyRank"] = BoardEntries.MyRank(call.Db, board, call.Player.Id),
            ["worldBossLocalMyRank"] = BoardEntries.MyRank(call.Db, board, call.Player.Id, BoardEntries.LocalCountry(call)),
        };
        if (Boards.Boards.Standing(call.Db, board, call.Player.Id) is { } mine) boards["worldBossMyRankRate"] = TopRate(mine.Rank, all);
        return new Reply { ["leaderboard"] = boards };
    }

    /// <summary>The share of players at or ahead of a place, in whole percents from 1.</summary>
    private static int TopRate(int rank, int all) => 100 * (rank - 1) / Math.Max(1, all) + 1;

    /// <summary>Adds a board's list and the player's place on it, over all countries and over the one the game names.</summary>
    private static void AddBoard(
        Call call, JsonObject boards, Board board, string scoreKey, (string List, string MyRank) global, (string List, string MyRank) local)
    {
        var country = BoardEntries.LocalCountry(call);
        boards[global.List] = BoardEntries.Top(call.Db, board, scoreKey);
        boards[global.MyRank] = BoardEntries.MyRank(call.Db, board, call.Player.Id);
        boards[local.List] = BoardEntries.Top(call.Db, board, scoreKey, country);
        boards[local.MyRank] = BoardEntries.MyRank(call.Db, board, call.Player.Id, country);
    }
}
