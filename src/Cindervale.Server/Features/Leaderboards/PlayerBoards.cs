using Cindervale.Server.Features.Boards;
using Cindervale.Server.Features.Saves;

namespace Cindervale.Server.Features.Leaderboards;

/// <summary>The boards of players' standing, and the saved keys they are fed from.</summary>
public static class PlayerBoards
{
    public const string LevelKey = "Level", StageKey = "BestStage", HardestKey = "DungeonNormalBestStage";
    public const string LevelRankKey = "LevelRank", WorldBossKey = "WorldBossAttackedHp0", ArenaKey = "PVPPoint";

    public static readonly Board Level = Board.OfPlayers("level");
    public static readonly Board Stage = Board.OfPlayers("stage");
    public static readonly Board Hardest = Board.OfPlayers("hardest");

    /// <summary>Arena points, which the arena's fights post.</summary>
    public static readonly Board Arena = Board.OfPlayers("arena");

    /// <summary>The boards a saved key feeds, each with the least score that counts as a standing at all.</summary>
    private static readonly (string Key, Board Board, double Least)[] Fed = [(LevelKey, Level, 1), (StageKey, Stage, 0), (HardestKey, Hardest, 0)];

    /// <summary>The day's damage to the world boss, which starts again each day.</summary>
    public static Board WorldBoss(Calendar calendar) => Board.OfPlayers($"worldboss-{calendar.DayNumber}");

    /// <summary>Posts what changed among the keys the boards read. A key that is absent or broken posts nothing.</summary>
    public static void Post(Db db, long playerId, string country, Func<string, double?> saved, IEnumerable<string> changed, DateTimeOffset now)
    {
        var keys = changed.ToHashSet();
        foreach (var (key, board, least) in Fed)
            if (keys.Contains(key) && saved(key) is { } score && score >= least)
                Boards.Boards.Post(db, board, playerId, Math.Truncate(score), country, now);
        if (keys.Contains(WorldBossKey) && saved(WorldBossKey) is > 0 and var damage)
            Boards.Boards.Post(db, WorldBoss(new Calendar(now)), playerId, damage, country, now);
    }

    /// <summary>A number of the stored save, or null when it has none.</summary>
    public static double? Number(StoredSave save, string key) => save[key] is null ? null : save.Number(key, double.NaN) is var number && double.IsFinite(number) ? number : null;
}
