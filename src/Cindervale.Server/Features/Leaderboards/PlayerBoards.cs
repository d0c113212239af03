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

    /// <summary>
    /// Past this stage the monsters' life is more than a number holds (near stage 200,900), so no hero clears one beyond; the
    /// hardest dungeon climbs the same curve.
    /// </summary>
    public const double MostStage = 200_000;

    /// <summary>Far beyond any hero's level: one level needs some 10^17 experience there, and a kill brings one level at most.</summary>
    public const double MostLevel = 100_000;

    /// <summary>
    /// A day of fights against the world boss by a hero at <see cref="MostStage"/>: the attack of recorded late play grown by the
    /// monsters' life curve to that stage, with a wide margin.
    /// </summary>
    public const double MostWorldBossDamage = 1e295;

    /// <summary>
    /// The boards a saved key feeds, each with the least and the most score that counts as a standing at all. The stage board is
    /// fed by <see cref="Social.StageBoard"/> and the world boss's by its feature, each once a save.
    /// </summary>
    private static readonly (string Key, Board Board, double Least, double Most)[] Fed =
        [(LevelKey, Level, 1, MostLevel), (HardestKey, Hardest, 1, MostStage)];

    /// <summary>The saved keys that <see cref="Post"/> reads.</summary>
    public static IReadOnlyCollection<string> Keys { get; } = [.. Fed.Select(fed => fed.Key)];

    /// <summary>The day's damage to the world boss, which starts again each day.</summary>
    public static Board WorldBoss(Calendar calendar) => Board.OfPlayers($"worldboss-{calendar.DayNumber}");

    /// <summary>Posts what a stored save changed among the keys the boards read. A key that is absent or broken posts nothing.</summary>
    public static void Post(Call call, SaveDelta delta)
    {
        foreach (var (key, board, least, most) in Fed)
        {
            if (!delta.Changed.ContainsKey(key)) continue;
            // A save beyond what the game reaches is kept, but stands on no board; the game counts a stage or a level whole.
            if (Number(delta.Number(call.Save, key, double.NaN)) is { } score && Math.Truncate(score) is var whole && whole >= least)
            {
                if (whole <= most) Boards.Boards.Post(call, board, call.Player.Id, whole, call.Player.CountryCode);
                else Boards.Boards.Remove(call.Db, board, call.Player.Id);
            }
        }
    }

    /// <summary>A stage of a save as its board may hold it: whole, and null beyond what any hero reaches.</summary>
    public static double? BoardStage(double stage) => Math.Truncate(stage) is var whole && whole <= MostStage ? whole : null;

    /// <summary>A number as the save stores it, or null when it holds none.</summary>
    private static double? Number(double stored) => double.IsFinite(stored) ? stored : null;
}
