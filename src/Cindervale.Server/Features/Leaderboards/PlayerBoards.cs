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
    private static readonly (string Key, Board Board, double Least)[] Fed = [(LevelKey, Level, 1), (StageKey, Stage, 1), (HardestKey, Hardest, 1)];

    /// <summary>The saved keys that <see cref="Post"/> reads.</summary>
    public static IReadOnlyCollection<string> Keys { get; } = [.. Fed.Select(fed => fed.Key), WorldBossKey];

    /// <summary>The day's damage to the world boss, which starts again each day.</summary>
    public static Board WorldBoss(Calendar calendar) => Board.OfPlayers($"worldboss-{calendar.DayNumber}");

    /// <summary>Posts what a stored save changed among the keys the boards read. A key that is absent or broken posts nothing.</summary>
    public static void Post(Call call, SaveDelta delta)
    {
        foreach (var (key, board, least) in Fed)
            if (delta.Changed.ContainsKey(key) && Number(call.Save, key) is { } score && score >= least)
                Boards.Boards.Post(call, board, call.Player.Id, score, call.Player.CountryCode);
        if (delta.Changed.ContainsKey(WorldBossKey) && Number(call.Save, WorldBossKey) is > 0 and var damage)
            Boards.Boards.Post(call, WorldBoss(call.Calendar), call.Player.Id, damage, call.Player.CountryCode);
    }

    /// <summary>A number of the stored save, or null when it has none.</summary>
    private static double? Number(StoredSave save, string key) => save.Number(key, double.NaN) is var number && double.IsFinite(number) ? number : null;
}
